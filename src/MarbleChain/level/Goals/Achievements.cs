using System.Globalization;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Level.Goals;

/// <summary>
/// The player's achievements: each one's progress in a key of its own in the player's settings store
/// (<see cref="ProgressKey"/>), raised from the player's figures and never lowered. One reached is owed its
/// reward, and the reward is credited through the purchase ledger, so it is paid exactly once wherever the
/// game is killed: the coins and a mark naming the achievement reach the disk in one flush, then the
/// achievement is recorded paid (<see cref="PaidKey"/>), then the mark goes. A start finds any reached
/// achievement not yet recorded paid and settles it the same way (<see cref="Settle"/>).
/// </summary>
public static class Achievements
{
    public const string KEY_PREFIX = "achievement_";
    public const string PAID_SUFFIX = "_paid";
    public const string RECEIPT_PREFIX = "achievement-";

    /// <summary>The ledger's marks for achievements, apart from the purchases' own.</summary>
    public const string MARKS = "achievement_credited";

    /// <summary>Game seconds a toast of a reached achievement stays up.</summary>
    public const float TOAST_SECONDS = 3.5f;

    public static string ProgressKey(Achievement a) => KEY_PREFIX + a.Id;

    public static string PaidKey(Achievement a) => KEY_PREFIX + a.Id + PAID_SUFFIX;

    /// <summary>The stored progress, 0 to the steps (an edited value beyond them reads as reached).</summary>
    public static int Progress(Achievement a) => Math.Clamp(CPlayerPrefs.GetInt(ProgressKey(a), 0), 0, a.Steps);

    public static bool IsReached(Achievement a) => Progress(a) >= a.Steps;

    public static bool IsPaid(Achievement a) => CPlayerPrefs.GetBool(PaidKey(a));

    /// <summary>What the figures say an achievement's progress is.</summary>
    public static int Earned(Achievement a, PlayerStatistics stats) => (int)Math.Min(a.Steps, stats[a.Measure]);

    /// <summary>
    /// Raises each achievement's stored progress to what <paramref name="stats"/> say (in the store; the
    /// flush is the caller's or the reward's) and returns the ones reached by it.
    /// </summary>
    public static List<Achievement> Advance(IReadOnlyList<Achievement> list, PlayerStatistics stats)
    {
        var reached = new List<Achievement>();
        foreach (var a in list)
        {
            int stored = Progress(a), earned = Earned(a, stats);
            if (earned <= stored) continue;
            CPlayerPrefs.SetInt(ProgressKey(a), earned);
            if (earned >= a.Steps) reached.Add(a);
        }
        return reached;
    }

    /// <summary>Says in the log and in a toast that each has been reached.</summary>
    public static void Announce(World world, IReadOnlyList<Achievement> reached)
    {
        foreach (var a in reached)
        {
            world.Log.Log($"Achievement reached: {a.Id} ({a.Reward} coins).");
            if (Toast.instance.IsAlive()) Toast.instance.ShowMessage(ToastText(a), TOAST_SECONDS, high: true);
        }
    }

    /// <summary>
    /// Away from play (at start): says each is reached and pays it once. In a level the tracker only
    /// announces and flushes, and pays when the level is left, so the balance never moves during play.
    /// Returns the coins credited now.
    /// </summary>
    public static int Reward(World world, IReadOnlyList<Achievement> list, IReadOnlyList<Achievement> reached)
    {
        if (reached.Count == 0) return 0;
        Announce(world, reached);
        int coins = 0;
        var record = new AchievementRewards(list);
        var book = BookOf(list);
        foreach (var a in reached)
            if (PurchaseLedger.Redeem(record, a.Receipt, book)) coins += a.Reward;
        if (coins > 0) CurrencyController.onBalanceChanged?.Invoke();
        // A reached achievement without a reward consumes nothing: its progress is flushed here.
        CPlayerPrefs.Save();
        return coins;
    }

    public static string ToastText(Achievement a) => a.Reward > 0
        ? Strings.Format("achievement.toast.reward", Strings.Get(a.Name), a.Reward)
        : Strings.Format("achievement.toast", Strings.Get(a.Name));

    /// <summary>
    /// Every achievement reached but not recorded paid is paid now, once: those reached in the level just
    /// left, and at start those a closed game left unpaid. Returns how many were paid.
    /// </summary>
    public static int Settle(World world)
    {
        var list = AchievementList.Of(world);
        int settled = PurchaseLedger.RedeemPending(new AchievementRewards(list), BookOf(list));
        if (settled > 0)
        {
            world.Log.Log($"Paid {settled} achievement reward(s).");
            CurrencyController.onBalanceChanged?.Invoke();
        }
        return settled;
    }

    /// <summary>The ledger's book for achievements: their own marks, and each pays its reward (one no longer listed pays nothing).</summary>
    public static PurchaseLedger.CreditBook BookOf(IReadOnlyList<Achievement> list) =>
        new(MARKS, id => Find(list, id)?.Reward ?? 0);

    public static Achievement? Find(IReadOnlyList<Achievement> list, string id)
    {
        foreach (var a in list)
            if (a.Id == id) return a;
        return null;
    }

    /// <summary>A short "3 / 5" of the progress, in the invariant culture as the game's other numbers.</summary>
    public static string ProgressText(Achievement a) =>
        Progress(a).ToString(CultureInfo.InvariantCulture) + " / " + a.Steps.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The achievements' side of the ledger: a reached achievement is a completed receipt, and recording it
/// paid consumes it. Both live in the player's settings store, so consuming is a flush of that store.
/// </summary>
public sealed class AchievementRewards : IReceiptRecord
{
    private readonly IReadOnlyList<Achievement> _list;

    public AchievementRewards(IReadOnlyList<Achievement> list) => _list = list;

    public bool Consume(PurchaseReceipt receipt) => Consume([receipt]);

    public bool Consume(IReadOnlyList<PurchaseReceipt> receipts)
    {
        foreach (var r in receipts)
            if (Find(r.TransactionId) is { } a) CPlayerPrefs.SetBool(Achievements.PaidKey(a), true);
        CPlayerPrefs.Save();
        return World.Current.Settings.SaveProblem == null;
    }

    /// <summary>Paid, or no longer listed (nothing of it can be owed).</summary>
    public bool IsConsumed(string transactionId) => Find(transactionId) is not { } a || Achievements.IsPaid(a);

    public IReadOnlyList<PurchaseReceipt> PendingReceipts()
    {
        var pending = new List<PurchaseReceipt>();
        foreach (var a in _list)
            if (Achievements.IsReached(a) && !Achievements.IsPaid(a)) pending.Add(a.Receipt);
        return pending;
    }

    private Achievement? Find(string transactionId) =>
        transactionId.StartsWith(Achievements.RECEIPT_PREFIX, StringComparison.Ordinal)
            ? Achievements.Find(_list, transactionId[Achievements.RECEIPT_PREFIX.Length..])
            : null;
}
