using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Goals;
using MarbleChain.Level.Map;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Tests.UI;

namespace MarbleChain.Tests.Level.Goals;

public sealed class PlayTrackerTests
{
    private const int MaxFrames = 60 * 60 * 6;

    private static World NewGame(int seed, ISettingsStore settings, bool tracking = true)
    {
        GameState.Init();
        var world = TestWorlds.Track(new World(seed, new ScriptedInput(), new RecordingAudioDevice(), settings: settings, log: new MemoryLog()));
        GameScenes.Register(world);
        world.Scenes.SceneLoaded += index =>
        {
            if (index != LevelScene.Index || world.Input is not ScriptedInput) return;
            var main = MainController.instance!;
            main.GameObject.AddComponent<Autoplayer>();
            // Without its level controller the tracker keeps nothing: the game as it was before it.
            if (!tracking) main.GameObject.GetComponent<PlayTracker>()!.main = null;
        };
        world.MakeCurrent();
        return world;
    }

    private static MainController Play(World world, int level)
    {
        LevelController.SetCurrentLevel(level);
        world.Scenes.LoadScene(LevelScene.Index);
        world.Step();
        world.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, MaxFrames);
        return MainController.instance!;
    }

    /// <summary>What a level ended with: outcome, score, falls, and every marble left on the paths.</summary>
    private static string Final(MainController main) =>
        $"{(main.isWin ? "won" : "lost")} {main.score.Score.Value} falls {main.numBallFallHoles} | "
        + string.Join(" | ", main.sphereControllers.Select(c => string.Join(' ', c.spheres.Select(s => $"{s.type}@{s.position.X:F4},{s.position.Y:F4}"))));

    /// <summary>An autoplayed win: every figure follows the play, and what it reached is paid once and said in the log.</summary>
    [Fact]
    public void AWonLevelKeepsTheFiguresAndPaysWhatItReached()
    {
        var settings = new MemorySettingsStore();
        var world = NewGame(3, settings);
        float started = world.Clock.Time;
        var main = Play(world, 1);
        Assert.True(main.isWin);
        float played = world.Clock.Time - started;
        int score = main.score.Score.Value;
        world.Step();
        // Said in a toast that stands high, clear of the completion dialog's buttons.
        var toast = MarbleChain.UI.Widgets.Toast.instance;
        Assert.True(toast.isShowing);
        Assert.StartsWith("Achievement: ", toast.messageTransform!.GetComponent<MarbleChain.Platform.UI.UIText>()!.Text);
        Assert.Equal(MarbleChain.UI.Widgets.Toast.HIGH, toast.GameObject.GetComponent<MarbleChain.Platform.UI.UIRect>()!.AnchorMin.Y);
        world.Step(90);
        // Reached and announced in play, paid only once the level is left: the balance stands still in play.
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY, CurrencyController.GetBalance());
        Assert.Contains(AchievementList.Of(world), a => Achievements.IsReached(a) && !Achievements.IsPaid(a));
        world.Scenes.LoadScene(MapScene.Index);
        world.Step(2);

        var stats = PlayerStatistics.Load(world);
        Assert.Equal(1, stats[Measure.Wins]);
        Assert.Equal(1, stats[Measure.LevelsWon]);
        Assert.Equal(main.numStars, stats[Measure.Stars]);
        Assert.True(stats[Measure.Shots] > 5, $"{stats[Measure.Shots]} shots");
        Assert.InRange(stats[Measure.Hits], 1, stats[Measure.Shots]);
        Assert.InRange(stats[Measure.Explosions], stats[Measure.Hits], stats[Measure.Hits] + stats[Measure.ChainReactions]);
        Assert.True(stats[Measure.MarblesExploded] >= 3 * stats[Measure.Explosions]);
        Assert.True(stats[Measure.BestCombo] >= 1 && stats[Measure.BestChain] >= 1);
        Assert.InRange(stats[Measure.SecondsPlayed], (long)played - 3, (long)played + 1);
        Assert.Equal(score, stats[Measure.TotalScore]);
        Assert.Equal(score, stats[Measure.BestLevelScore]);
        Assert.Equal(score, LevelController.GetBestScore(1));
        Assert.Equal(1, stats[Measure.DaysPlayed]);

        var list = AchievementList.Of(world);
        var reached = list.Where(Achievements.IsReached).ToList();
        Assert.Contains(reached, a => a.Id == "first-win");
        Assert.All(reached, a => Assert.True(Achievements.IsPaid(a), a.Id));
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + reached.Sum(a => a.Reward), CurrencyController.GetBalance());
        var log = (MemoryLog)world.Log;
        Assert.Equal(reached.Count, log.Lines.Count(l => l.StartsWith("Achievement reached:", StringComparison.Ordinal)));
        // Progress short of the steps is kept too.
        Assert.Equal(1, Achievements.Progress(Achievements.Find(list, "levels-10")!));

        // The level played again: the figures add up, nothing is paid twice.
        int balance = CurrencyController.GetBalance();
        long shots = stats[Measure.Shots];
        var again = Play(world, 1);
        world.Scenes.LoadScene(MapScene.Index);
        world.Step(2);
        var after = PlayerStatistics.Load(world);
        Assert.Equal(again.isWin ? 2 : 1, after[Measure.Wins]);
        Assert.True(after[Measure.Shots] > shots);
        int newly = list.Where(Achievements.IsReached).Except(reached).Sum(a => a.Reward);
        Assert.Equal(balance + newly, CurrencyController.GetBalance());
    }

    /// <summary>
    /// A replay recorded without the tracker (as before achievements) and watched with it gives the same
    /// outcome and score; and play with the tracker, which reaches and pays achievements as it goes, is the
    /// same play as without it. Watching pays the watcher nothing and leaves their figures alone.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    public void TheTrackerChangesNothingOfThePlayAndWatchingPaysNothing(int level, int seed)
    {
        var before = NewGame(seed, new MemorySettingsStore(), tracking: false);
        var untracked = Play(before, level);
        string recorded = Final(untracked);
        var replay = untracked.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        Assert.DoesNotContain(AchievementList.Of(before), Achievements.IsReached);

        var tracked = Play(NewGame(seed, new MemorySettingsStore()), level);
        Assert.Equal(recorded, Final(tracked));
        Assert.Contains(AchievementList.Of(tracked.World), Achievements.IsReached);

        var own = new MemorySettingsStore();
        var watching = NewGame(seed + 100, own);
        watching.Step(30);
        var entries = own.Entries.ToList();
        ReplayPlayback.Start(watching, replay);
        watching.Step();
        watching.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, MaxFrames);
        var watched = MainController.instance!;
        Assert.Equal(recorded, Final(watched));
        Assert.False(watched.GameObject.GetComponent<PlayTracker>()!.IsKeeping);
        watching.Step(90);
        ReplayPlayback.EndWatching(watching);
        Assert.Equal(entries, own.Entries.ToList());
    }

    /// <summary>A booster used from the footer, and a pickup hit by a fired marble, are counted by kind.</summary>
    [Fact]
    public void BoostersAndPickupsAreCountedByKind()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(60);
        var tracker = MainController.instance!.GameObject.GetComponent<PlayTracker>()!;
        Utilss.ChangeBoosterNumber(FooterBooster.BACKWARD, 2);
        var footers = new List<FooterBooster>();
        game.World.FindObjectsOfType(footers);
        game.Click(footers.Single(f => f.boosterID == FooterBooster.BACKWARD).GameObject);
        Assert.Equal(1, tracker.Statistics[Measure.BoostersUsed]);
        Assert.Equal(1, tracker.Statistics[Measure.BoosterKinds]);

        game.StepSeconds(4);
        var shooter = BallShooter.instance!;
        var at = shooter.Cannon.Position + new System.Numerics.Vector3(0, 1.6f, -0.3f);
        var index = Array.IndexOf(ItemTexts.Pickups, ItemTemplates.Look.Pause);
        game.World.Instantiate(MonoUtils.instance!.items[index]!, at, System.Numerics.Quaternion.Identity);
        game.Step();
        game.World.StepUntil(() => GameState.IsNormal() && shooter.slots[0].sphere != null, 600);
        shooter.Shoot(at);
        game.World.StepUntil(() => tracker.Statistics[Measure.PickupsHit] > 0, 120);
        Assert.Equal(1, tracker.Statistics[Measure.PickupKinds]);

        // Left before its end, the level keeps what was played of it.
        game.World.Scenes.LoadScene(MapScene.Index);
        game.Step(2);
        var stats = PlayerStatistics.Load(game.World);
        Assert.Equal(1, stats[Measure.BoostersUsed]);
        Assert.Equal(1, stats[Measure.PickupsHit]);
        Assert.Equal(0, stats[Measure.Wins]);
    }
}
