using MarbleChain.Persistence;
using MarbleChain.Platform;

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

    /// <summary>Tells the job worker (when the scene has one), opens the game's store page and remembers that the player rated.</summary>
    public static void RateGame()
    {
        var worker = JobWorker.instance;
        if (worker.IsAlive()) worker.onLink2Store?.Invoke();
        OpenStore();
        SetRateGame();
    }

    /// <summary>The game's own store page.</summary>
    public static void OpenStore() => World.Current.App.OpenUrl(StoreLinks.Current.GamePage);

    /// <summary>The store page of another app, e.g. a promoted one.</summary>
    public static void OpenStore(string id) => World.Current.App.OpenUrl(StoreLinks.Current.PageOf(id));

    /// <summary>A desktop game cannot ask which apps are installed, so no app ever is.</summary>
    public static bool IsAppInstalled(string package) => false;
}
