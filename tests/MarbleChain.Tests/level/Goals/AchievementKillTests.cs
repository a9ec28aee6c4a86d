using MarbleChain.Level.Goals;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Tests.Persistence;

namespace MarbleChain.Tests.Level.Goals;

/// <summary>
/// An achievement's reward goes through the purchase ledger's steps, so it is tested as the purchases are:
/// the game is killed just before and just after each flush of the settings store, then a fresh process
/// starts over the same folder. Whatever the step, every achievement the disk says is reached is paid,
/// and its coins are in the balance exactly once; a further start changes nothing.
/// </summary>
public sealed class AchievementKillTests : IDisposable
{
    private const int Balance = 100;

    private readonly TempDirectory _template = new();
    private readonly List<TempDirectory> _runs = new();

    public void Dispose()
    {
        _template.Dispose();
        foreach (var run in _runs) run.Dispose();
    }

    private static Achievement Named(World world, string id) => Achievements.Find(AchievementList.Of(world), id)!;

    /// <summary>
    /// A folder left by an earlier run: a balance of 100; "chain-2" reached and paid long ago; "three-stars"
    /// credited (its coins are in the 100, its mark on disk) but not yet recorded paid; and figures on disk
    /// that reach "first-win", "combo-5" and "combo-9" whose progress was never raised (killed right after
    /// the level's figures were flushed).
    /// </summary>
    private void LeaveEarlierRun()
    {
        var (world, _, _) = new PurchaseKills().Start(_template.Path);
        var stats = PlayerStatistics.Load(world);
        stats.Add(Measure.Wins);
        stats.Add(Measure.ThreeStarWins);
        stats.Best(Measure.BestCombo, 9);
        stats.Best(Measure.BestChain, 2);
        stats.Save();
        CPlayerPrefs.SetInt(Achievements.ProgressKey(Named(world, "chain-2")), 2);
        CPlayerPrefs.SetBool(Achievements.PaidKey(Named(world, "chain-2")), true);
        CPlayerPrefs.SetInt(Achievements.ProgressKey(Named(world, "three-stars")), 1);
        CPlayerPrefs.SetString(Achievements.MARKS, Named(world, "three-stars").Receipt.TransactionId);
        CurrencyController.SetBalance(Balance);
    }

    private string CopyOfTemplate()
    {
        var run = new TempDirectory();
        _runs.Add(run);
        foreach (string file in Directory.GetFiles(_template.Path, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(run.Path, Path.GetRelativePath(_template.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return run.Path;
    }

    /// <summary>Paid before the runs under test: their coins are in the template's balance already.</summary>
    private static readonly string[] PaidBefore = ["chain-2", "three-stars"];

    private static void AssertSettled(string root, string what, int least)
    {
        var kills = new PurchaseKills();
        var (world, _, _) = kills.Start(root);
        AchievementRecovery.Run(world);
        var list = AchievementList.Of(world);
        var reached = list.Where(Achievements.IsReached).ToList();
        Assert.All(reached, a => Assert.True(Achievements.IsPaid(a), $"{what}: {a.Id} reached, not paid"));
        int owed = reached.Where(a => !PaidBefore.Contains(a.Id)).Sum(a => a.Reward);
        Assert.True(owed >= least, $"{what}: only {owed} coins owed");
        Assert.True(Balance + owed == CurrencyController.GetBalance(), $"{what}: balance {CurrencyController.GetBalance()}, not {Balance + owed}");
        Assert.False(CPlayerPrefs.HasKey(Achievements.MARKS), what);

        var again = new PurchaseKills();
        var (next, _, _) = again.Start(root);
        AchievementRecovery.Run(next);
        Assert.Equal(Balance + owed, CurrencyController.GetBalance());
        Assert.DoesNotContain("after a settings flush", again.Steps);
    }

    /// <summary>The start that settles the earlier run, killed at each of its steps.</summary>
    [Fact]
    public void AStartKilledAtAnyStepPaysEveryReachedAchievementOnce()
    {
        LeaveEarlierRun();
        var clean = new PurchaseKills();
        var (world, _, _) = clean.Start(CopyOfTemplate());
        AchievementRecovery.Run(world);
        Assert.Equal(Balance + 5 + 10 + 40, CurrencyController.GetBalance());
        Assert.True(clean.Steps.Count >= 6, string.Join(", ", clean.Steps));
        for (int step = 1; step <= clean.Steps.Count; step++)
        {
            string root = CopyOfTemplate();
            var kills = new PurchaseKills(step);
            var (dying, _, _) = kills.Start(root);
            Assert.False(PurchaseKills.Survives(() => AchievementRecovery.Run(dying)));
            AssertSettled(root, $"killed {clean.Steps[step - 1]} (step {step})", 55);
        }
    }

    /// <summary>
    /// Reached in play, as the level's tracker reaches it: the figures rise, the progress follows and is
    /// flushed, and the reward is paid as the level is left; killed at each step. What the disk then holds is paid once, whatever reached it.
    /// </summary>
    [Fact]
    public void AnAchievementReachedInPlayAndKilledAtAnyStepIsPaidOnce()
    {
        LeaveEarlierRun();
        void Play(World world)
        {
            AchievementRecovery.Run(world);
            var stats = PlayerStatistics.Load(world);
            stats.Best(Measure.BestChain, 4);
            stats.Save();
            var list = AchievementList.Of(world);
            Achievements.Announce(world, Achievements.Advance(list, stats));
            CPlayerPrefs.Save();
            Achievements.Settle(world);
        }

        var clean = new PurchaseKills();
        var (world, _, _) = clean.Start(CopyOfTemplate());
        Play(world);
        Assert.Equal(Balance + 55 + 30, CurrencyController.GetBalance());
        for (int step = 1; step <= clean.Steps.Count; step++)
        {
            string root = CopyOfTemplate();
            var kills = new PurchaseKills(step);
            var (dying, _, _) = kills.Start(root);
            Assert.False(PurchaseKills.Survives(() => Play(dying)));
            AssertSettled(root, $"killed {clean.Steps[step - 1]} (step {step})", 0);
        }
    }

    /// <summary>A reward whose credit cannot reach the disk stays owed, and is paid once when it can.</summary>
    [Fact]
    public void ARewardThatCannotBeSavedIsPaidOnceItCanBe()
    {
        using var dir = new TempDirectory();
        string profile = dir.Combine("profile");
        File.WriteAllText(profile, "a file where the settings folder should be");
        var log = new MemoryLog();
        var world = TestWorlds.Track(new World(settings: new MarbleChain.Platform.Settings.FileSettingsStore(profile, log), log: log));
        var stats = PlayerStatistics.Load(world);
        stats.Add(Measure.Wins);
        var list = AchievementList.Of(world);
        Achievements.Reward(world, list, Achievements.Advance(list, stats));
        var first = Named(world, "first-win");
        Assert.True(Achievements.IsReached(first));
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 5, CurrencyController.GetBalance());
        Assert.Contains(log.Lines, l => l.Contains("stay pending"));
        // Owed, not paid: the mark keeps a second look from crediting it again.
        Achievements.Settle(world);
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 5, CurrencyController.GetBalance());
        Assert.False(Achievements.IsPaid(first));
        Assert.True(CPlayerPrefs.HasKey(Achievements.MARKS));

        File.Delete(profile);
        Achievements.Settle(world);
        Assert.True(Achievements.IsPaid(first));
        Assert.False(CPlayerPrefs.HasKey(Achievements.MARKS));
        var next = TestWorlds.Track(new World(settings: new MarbleChain.Platform.Settings.FileSettingsStore(profile, log), log: log));
        AchievementRecovery.Run(next);
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 5, CurrencyController.GetBalance());
        Assert.True(Achievements.IsPaid(Named(next, "first-win")));
    }
}
