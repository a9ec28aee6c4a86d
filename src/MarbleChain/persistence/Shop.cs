using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Services;

namespace MarbleChain.Persistence;

/// <summary>
/// The shop's coin packs and its daily video chest. The packs are bought through the platform's purchase
/// service by product name and credited by the product name the service reports. The chest may be used
/// five times a day; its count and date are kept in the platform store in plain text.
/// </summary>
public sealed class Shop : Component
{
    public const string KEY_ACOUNT = "KEYACOUNT";
    public const string KEY_LAST_DATE_TIME = "LastDateTime";
    public const int MAX_CHEST_USES = 5;

    /// <summary>Coins credited for each product the service can report.</summary>
    public static readonly IReadOnlyDictionary<string, int> ProductCoins = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["pack099"] = 20,
        ["pack199"] = 50,
        ["pack299"] = 110,
        ["pack399"] = 250,
        ["pack599"] = 500,
    };

    public DateTime LastDateTime;
    public int Acount;
    public GameObject? chestButton;

    private IPurchaseService? _service;

    protected internal override void OnEnable()
    {
        _service = World.Purchases;
        _service.PurchaseCompleted += OnPurchaseCompleted;
        _service.PurchaseFailed += PurchaseFailedHandler;
    }

    protected internal override void OnDisable()
    {
        if (_service == null) return;
        _service.PurchaseCompleted -= OnPurchaseCompleted;
        _service.PurchaseFailed -= PurchaseFailedHandler;
        _service = null;
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void Start()
    {
        Acount = World.Settings.GetInt(KEY_ACOUNT, 0);
        Load();
        if (CUtils.LocalClock().Day != LastDateTime.Day)
        {
            Acount = 0;
            SaveAcount();
        }
        ShowChest();
    }

    // The handler names are the shop's buttons; each buys the pack the shop's layout puts under it.
    public void Purchasepack099() => Buy("pack199");
    public void Purchasepack199() => Buy("pack299");
    public void Purchasepack399() => Buy("pack399");
    public void Purchasepack599() => Buy("pack599");
    public void PurchasepackRemoveAds() => Buy("pack099");

    private void Buy(string product) => World.Purchases.Purchase(product);

    /// <summary>Credits a completed purchase once: the ledger turns a receipt seen before into nothing.</summary>
    private void OnPurchaseCompleted(PurchaseReceipt receipt) => PurchaseLedger.Redeem(World.Purchases, receipt);

    /// <summary>Adds the coins of the product; any other product name changes nothing.</summary>
    public static void PurchaseCompletedHandler(string product)
    {
        if (!ProductCoins.TryGetValue(product, out int coins)) return;
        CurrencyController.SetBalance(CurrencyController.Add(CurrencyController.GetBalance(), coins));
    }

    public void PurchaseFailedHandler(string product) => World.Log.Log("The purchase of product " + product + " has failed.");

    /// <summary>
    /// Asks for a rewarded video. A chest use is counted only when a video was shown, so a player is not
    /// charged a use for a video that never came; the reward itself comes from the advertising controller.
    /// </summary>
    public void WatchVideoAds()
    {
        if (AdmobController.instance?.ShowRewardBasedVideo() == true) HideButtonWatch();
    }

    /// <summary>One chest use: counted and dated, and the chest goes at the fifth of the day.</summary>
    public void HideButtonWatch()
    {
        Acount++;
        SaveAcount();
        LastDateTime = CUtils.LocalClock();
        Save();
        ShowChest();
    }

    private void ShowChest() => chestButton?.SetActive(Acount < MAX_CHEST_USES);

    /// <summary>The stored date of the latest chest use; the zero date (the 1st) when none is stored or it cannot be read.</summary>
    public void Load()
    {
        LastDateTime = default;
        var store = World.Settings;
        if (!store.HasKey(KEY_LAST_DATE_TIME)) return;
        string text = store.GetString(KEY_LAST_DATE_TIME, "");
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
            LastDateTime = date;
        else
            World.Log.Log($"The chest's stored date '{text}' cannot be read; it counts as none.");
    }

    /// <summary>Flushed too: a count on disk without its date would read as a new day and hand out uses again.</summary>
    public void Save()
    {
        World.Settings.SetString(KEY_LAST_DATE_TIME, LastDateTime.ToString("D", CultureInfo.CurrentCulture));
        World.Settings.Save();
    }

    public void SaveAcount()
    {
        World.Settings.SetInt(KEY_ACOUNT, Acount);
        World.Settings.Save();
    }
}
