using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Persistence;

/// <summary>
/// Our other apps: the promotion list (kept under "promotes"), its pictures cached in the data directory,
/// which promotion the quit dialog offers, and the reward for installing a promoted app, paid once.
/// </summary>
public sealed class PromoteController : Component
{
    public const string PROMOTES_KEY = "promotes";
    public const string REWARDED_SUFFIX = "_rewarded";
    public static string REMOVE_ADS_MESSAGE => Strings.Get("toast.ads_removed");

    public static PromoteController instance = null!;

    public List<Promote>? promotes;

    /// <summary>Whether an app is installed. A desktop cannot tell, so none is; tests put a real answer here.</summary>
    public Func<string, bool> isAppInstalled = CUtils.IsAppInstalled;

    /// <summary>
    /// Folders whose files a promotion picture may be read from (a feed on this machine names its own);
    /// any other local picture is refused, so a list from the web cannot read the player's files.
    /// </summary>
    public readonly List<string> localPictureFolders = new();

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        if (promotes == null && CPlayerPrefs.HasKey(PROMOTES_KEY))
            promotes = Promotes.Parse(CPlayerPrefs.GetString(PROMOTES_KEY), World.Log.Log)?.promotes;
        World.App.Resumed += UpdatePromotion;
        UpdatePromotion();
    }

    protected internal override void OnDestroy()
    {
        World.App.Resumed -= UpdatePromotion;
        if (instance == this) instance = null!;
    }

    /// <summary>
    /// Takes a new list: stores it, reads it and starts caching every picture. A text that cannot be read
    /// is refused and changes nothing, so a broken feed does not wipe a good list; entries skipped are
    /// left out of what is stored, so they are not read again at every start.
    /// </summary>
    public void ApplyPromotion(string data)
    {
        var list = Promotes.Parse(data, World.Log.Log);
        if (list == null) return;
        int removed = list.promotes.RemoveAll(p => !MayReadPicture(p));
        CPlayerPrefs.SetString(PROMOTES_KEY, list.Skipped + removed == 0 ? data : list.ToJson());
        CPlayerPrefs.Save();
        promotes = list.promotes;
        foreach (var p in promotes) StartRoutine(CachePicture(p));
    }

    private bool MayReadPicture(Promote p)
    {
        if (!Uri.TryCreate(p.featureUrl, UriKind.Absolute, out var uri) || !uri.IsFile) return true;
        if (IsInLocalFolder(uri.LocalPath)) return true;
        World.Log.Log($"Promotion {p.package} skipped: its picture '{p.featureUrl}' is a local file outside the promotion list's own folder.");
        return false;
    }

    private bool IsInLocalFolder(string path)
    {
        string full = Path.GetFullPath(path);
        foreach (var folder in localPictureFolders)
        {
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            if (full.StartsWith(root, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private IEnumerator<Platform.Routines.Wait> CachePicture(Promote p)
    {
        bool local = Uri.TryCreate(p.featureUrl, UriKind.Absolute, out var uri) && uri.IsFile;
        return CUtils.CachePicture(p.featureUrl, null, allowLocalFiles: local && IsInLocalFolder(uri!.LocalPath));
    }

    /// <summary>The first promotion of that type whose app is not installed and whose picture is cached; none without a list.</summary>
    public Promote? GetPromote(PromoteType type)
    {
        if (promotes == null) return null;
        foreach (var p in promotes)
            if (p.type == type && !isAppInstalled(p.package) && CUtils.IsCacheExists(p.featureUrl)) return p;
        return null;
    }

    /// <summary>What the house advertisements may show: an interstitial promotion, else the quit dialog's.</summary>
    public Promote? GetHouseAdPromote() => GetPromote(PromoteType.Interstitial) ?? GetPromote(PromoteType.QuitGame);

    public List<string> GetPackages()
    {
        var packages = new List<string>();
        if (promotes != null)
            foreach (var p in promotes) packages.Add(p.package);
        return packages;
    }

    /// <summary>Packages whose app is installed and whose reward has not been paid.</summary>
    public List<string> GetInstalledApp()
    {
        var installed = new List<string>();
        foreach (var package in GetPackages())
            if (isAppInstalled(package) && !IsRewarded(package)) installed.Add(package);
        return installed;
    }

    public static bool IsRewarded(string package) => CPlayerPrefs.GetBool(package + REWARDED_SUFFIX);

    public void UpdatePromotion()
    {
        if (promotes == null) return;
        bool removeAdsInstalled = false;
        foreach (var p in promotes)
            if (p.rewardType == RewardType.RemoveAds && isAppInstalled(p.package)) removeAdsInstalled = true;
        if (!removeAdsInstalled) CUtils.SetRemoveAds(false);
        // An app uninstalled since can earn its reward again.
        foreach (var p in promotes)
            if (!isAppInstalled(p.package) && p.rewardType == RewardType.RemoveAds && IsRewarded(p.package))
                CPlayerPrefs.SetBool(p.package + REWARDED_SUFFIX, false);
        Reward(GetInstalledApp());
        CPlayerPrefs.Save();
    }

    public void Reward(List<string> packages)
    {
        foreach (var package in packages) Reward(package);
    }

    /// <summary>
    /// Pays the reward of one app, once: the paid flag and the reward reach the disk in one write, so a
    /// game killed in between has paid nothing and pays at the next start, and never pays twice.
    /// </summary>
    public void Reward(string package)
    {
        if (IsRewarded(package)) return;
        CPlayerPrefs.SetBool(package + REWARDED_SUFFIX, true);
        var promote = promotes?.Find(p => string.Equals(p.package, package, StringComparison.Ordinal));
        if (promote == null)
        {
            CPlayerPrefs.Save();
            return;
        }
        switch (promote.rewardType)
        {
            case RewardType.Currency:
                // Stores the balance with the flag and flushes both.
                CurrencyController.CreditBalance(promote.rewardValue);
                break;
            case RewardType.RemoveAds:
                CUtils.SetRemoveAds(true);
                CPlayerPrefs.Save();
                if (Toast.instance.IsAlive()) Toast.instance.ShowMessage(REMOVE_ADS_MESSAGE, 1.5f);
                break;
            default:
                CPlayerPrefs.Save();
                break;
        }
    }
}
