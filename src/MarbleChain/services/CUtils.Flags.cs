using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Services;

public static partial class CUtils
{
    private const string RateGameKey = "rate_game";
    private const string RemoveAdsKey = "remove_ads";
    private const string BuyItemKey = "buy_item";
    private const string LeaderboardScoreKey = "leaderboard_score";
    private const string InitGameKey = "init_game";

    public static void SetRateGame() => CPlayerPrefs.SetBool(RateGameKey, true);
    public static bool IsGameRated() => CPlayerPrefs.GetBool(RateGameKey);

    public static void SetRemoveAds(bool value) => CPlayerPrefs.SetBool(RemoveAdsKey, value);
    public static bool IsAdsRemoved() => CPlayerPrefs.GetBool(RemoveAdsKey);

    /// <summary>Nothing in the game sets this flag; it stays false unless a store build writes it.</summary>
    public static bool IsBuyItem() => CPlayerPrefs.GetBool(BuyItemKey);

    public static int GetLeaderboardScore() => CPlayerPrefs.GetInt(LeaderboardScoreKey);
    public static void SetLeaderboardScore(int value) => CPlayerPrefs.SetInt(LeaderboardScoreKey, value);

    public static void SetInitGame(bool value = true) => CPlayerPrefs.SetBool(InitGameKey, value);
    public static bool IsGameInitialzied() => CPlayerPrefs.GetBool(InitGameKey);

    /// <summary>Shown when a store page cannot be opened (no page set in this build, or no browser).</summary>
    public static string PAGE_NOT_OPENED => Strings.Get("toast.page_not_opened");

    /// <summary>
    /// Tells the job worker (when the scene has one) and opens the game's store page. Only a page that
    /// opened counts as rating the game: a failure is shown to the player, not recorded as a rating.
    /// </summary>
    public static bool RateGame()
    {
        var worker = JobWorker.instance;
        if (worker.IsAlive()) worker.onLink2Store?.Invoke();
        if (!OpenStore()) return false;
        SetRateGame();
        return true;
    }

    /// <summary>The game's own store page; false, with a message to the player, when it cannot be opened.</summary>
    public static bool OpenStore() => OpenPage(StoreLinks.Current.GamePage);

    /// <summary>The store page of another app, e.g. a promoted one.</summary>
    public static bool OpenStore(string id) => OpenPage(StoreLinks.Current.PageOf(id));

    /// <summary>The store page of the maker's other game (the More games button).</summary>
    public static bool OpenOtherAppPage() => OpenPage(StoreLinks.Current.OtherAppPage);

    private static bool OpenPage(string url)
    {
        if (World.Current.App.OpenUrl(url)) return true;
        if (Toast.instance.IsAlive()) Toast.instance.ShowMessage(PAGE_NOT_OPENED, 2.5f);
        return false;
    }

    /// <summary>A desktop game cannot ask which apps are installed, so no app ever is.</summary>
    public static bool IsAppInstalled(string package) => false;
}
