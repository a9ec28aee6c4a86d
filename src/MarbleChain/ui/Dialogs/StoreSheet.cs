using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Text;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The local store's sheet over the whole window: it names the pack, its coins and its price, and asks
/// to buy or cancel. A store that cannot sell (switched off) or a purchase that was declined is said
/// plainly on the sheet, which then only closes. Cancel and close report the purchase failed.
/// </summary>
public sealed class StoreSheet : Component, IFrameStep
{
    public static StoreSheet? instance;

    public GameObject? sheet;
    public GameObject? productText, coinsText, priceText, messageText;
    public GameObject? buyButton, cancelButton, cancelLabel;

    public PurchaseRequest? request;
    private LocalStore? _store;

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        _store = World.Purchases as LocalStore;
        if (_store != null) _store.ConfirmRequested += Show;
    }

    public bool IsShowing => sheet is { ActiveSelf: true };

    /// <summary>The back key cancels, as the Cancel (or Close) button does.</summary>
    public void Update()
    {
        if (IsShowing && Platform.Input.InputKeys.BackPressed(World.Input)) OnCancelClick();
    }

    public void Show(PurchaseRequest purchase)
    {
        request = purchase;
        var p = purchase.Product;
        productText.SetText(p.DisplayName);
        coinsText.SetText(Strings.Format("store.coins", p.Coins.ToString(CultureInfo.InvariantCulture)));
        priceText.SetText(p.Price);
        Answered(purchase.Refusal);
        if (purchase.Refusal == null)
        {
            messageText.SetText(Strings.Get("store.note"));
            buyButton?.SetActive(true);
            cancelLabel.SetText(Strings.Get("store.cancel"));
        }
        sheet?.SetActive(true);
    }

    public void OnBuyClick()
    {
        Sound.instance?.PlayButton();
        var purchase = request;
        if (purchase == null) return;
        string? problem = purchase.Buy();
        if (problem == null) Hide();
        else Answered(problem);
    }

    public void OnCancelClick()
    {
        Sound.instance?.PlayButton();
        request?.Cancel();
        Hide();
    }

    /// <summary>After a refusal the sheet shows why and offers only to close.</summary>
    private void Answered(string? problem)
    {
        if (problem == null) return;
        messageText.SetText(InWords(problem));
        buyButton?.SetActive(false);
        cancelLabel.SetText(Strings.Get("store.close"));
    }

    /// <summary>The store's own reasons in the player's language; a reason it has no words for is shown as it came.</summary>
    public static string InWords(string problem) => problem switch
    {
        LocalStore.SwitchedOff => Strings.Get("store.switched_off"),
        LocalStore.Declined => Strings.Get("store.declined"),
        LocalStore.NotSaved => Strings.Get("store.not_saved"),
        _ => problem,
    };

    private void Hide()
    {
        request = null;
        sheet?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (_store != null) _store.ConfirmRequested -= Show;
        request?.Cancel();
        if (instance == this) instance = null;
    }
}
