/*
 * Plays the daily challenge and the endless run from choice to completion dialog, with an
 * Autoplayer firing the shots, and checks what each mode stores. NewGame sets up a world with a
 * fixed day and makes it current; Play chooses a mode, loads the level scene and steps until the
 * level is completed. Results are then read from the MainController and from DailyBook or
 * EndlessTable, and the shipped levels' progress must be untouched. The endless test also plays
 * its recording back in a second world and compares the end states.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Daily;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Map;
using MarbleChain.Level.Modes;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Shooter;

namespace MarbleChain.Tests.Level.Modes;

/// <summary>The daily challenge and the endless run played through the game's scenes, as a player reaches them.</summary>
public class ModePlayTests
{
    /// <summary>
    /// A fixed day keeps the daily level and the stored dates the same whenever the tests run.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 3);

    private sealed class FixedClock(DateOnly today) : IDayClock
    {
        public DateOnly Today => today;
    }

    private static World NewGame(int seed, bool autoplay = true)
    {
        GameState.Init();
        var world = TestWorlds.Track(new World(seed, new ScriptedInput(), new RecordingAudioDevice(), ShippedContent.Resources,
            new MemorySettingsStore(), log: new MemoryLog()));
        // Wraps the shipped resources, so world.Resources can later be cast to ModeResources to
        // reach the daily levels.
        ModeResources.Install(world, new InlinePreparer(ShippedContent.Resources, new DailyTrial()), null);
        world.SetPart<IDayClock>(new FixedClock(Day));
        GameScenes.Register(world);
        world.MakeCurrent();
        // The handler goes on before a level is loaded, so each level scene gets its player.
        // Playback turns this off, because there the shots come from the recording.
        if (autoplay)
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent<Autoplayer>();
            };
        return world;
    }

    private static MainController Play(World world, int level, bool practice = false)
    {
        // The choice comes before the load, since the scene is built for the mode chosen.
        PlayModes.Choose(world, level, practice);
        world.Scenes.LoadScene(LevelScene.Index);
        // One step lets the new scene take over. Without it, a second game in the same world could
        // meet the completed controller of the first and stop at once.
        world.Step();
        // Gives up after 40 minutes of game time at 60 frames a second.
        world.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 40);
        return MainController.instance!;
    }

    private static void AssertNoShippedProgress()
    {
        Assert.Equal(1, LevelController.GetUnlockLevel());
        Assert.Equal(1, LevelController.GetCurrentLevel());
        for (int level = 1; level <= 40; level++) Assert.Equal(0, LevelController.GetNumStar(level));
    }

    [Fact]
    public void TheDaysFirstAttemptIsCountedAndTheNextArePracticeWithoutTouchingTheMap()
    {
        var world = NewGame(3);
        var days = ((ModeResources)world.Resources).Days;
        // The day's level has to be prepared before it can be played.
        Assert.Equal(DailyLevels.State.Ready, days.Prepare(Day));
        var first = Play(world, PlayModes.DailyLevel(Day));
        Assert.True(first.countedDaily);
        var counted = DailyBook.Result(Day)!.Value;
        Assert.Equal(first.score.Score, counted.Score);
        // A lost attempt is still the day's counted one, but is stored with no stars, whatever its
        // score would earn.
        Assert.Equal(first.isWin ? first.score.Stars : 0, counted.Stars);

        var again = Play(world, PlayModes.DailyLevel(Day));
        Assert.False(again.countedDaily);
        // The stored result must still be the first attempt's, even if the second scored more.
        Assert.Equal(counted, DailyBook.Result(Day));
        Assert.Equal(1, DailyBook.Streak(Day));

        // Tomorrow's level asked for by date, as --daily does: practice, and the day stays open.
        days.Prepare(Day.AddDays(1));
        var practice = Play(world, PlayModes.DailyLevel(Day.AddDays(1)), practice: true);
        Assert.False(practice.countedDaily);
        Assert.False(DailyBook.Played(Day.AddDays(1)));
        AssertNoShippedProgress();
    }

    [Fact]
    public void AnEndlessRunRampsUpUntilTheFifthFallGoesIntoTheTableAndPlaysBackExactly()
    {
        var world = NewGame(5);
        int most = 0;
        world.Scenes.SceneLoaded += index =>
        {
            // Keeps the highest number of colours seen in the run, to compare with the number due
            // at its last wave.
            if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new ColourWatch { seen = c => most = Math.Max(most, c) });
        };
        var main = Play(world, PlayModes.Endless);
        Assert.False(main.isWin);
        Assert.Equal(MainController.MAX_FALLING_HOLE, main.numBallFallHoles);
        var run = main.endless!;
        // Wave counts from zero, so 3 means that four waves came.
        Assert.True(run.Wave >= 3, $"only {run.Wave + 1} waves came");
        Assert.Equal(EndlessRun.SpeedAt(run.Wave), main.sphereControllers[0].defaultSpeed);
        Assert.Equal(EndlessRun.ColoursAt(run.Wave, 5), most);
        var entry = Assert.Single(EndlessTable.Read());
        Assert.Equal((main.score.Score, run.WavesCleared, Day), (entry.Score, entry.Waves, entry.Day));
        Assert.InRange(entry.Seconds, 60, 40 * 60);
        var dialog = world.FindObjectOfType<MarbleChain.UI.Dialogs.CompleteDialog>()!;
        Assert.Equal(MarbleChain.Platform.Text.Strings.Format("endless.caption", entry.Waves, MainController.Clock(entry.Seconds)), dialog.levelTitle);
        Assert.Equal(0, dialog.continueScene);
        AssertNoShippedProgress();

        var replay = main.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        Assert.Equal(PlayModes.Endless, replay.Level);
        // Puts the end of a game into one string: score, falls, wave, and each marble's type and
        // place to four decimals, so that even a small drift in playback shows.
        string Final(MainController m) => $"{m.score.Score} {m.numBallFallHoles} {m.endless!.Wave} " +
            string.Join(' ', m.sphereControllers[0].spheres.Select(s => $"{s.type}@{s.position.X:F4}"));
        // Taken before the second game is set up, because that one becomes the current world.
        string recorded = Final(main);
        // Seed 99 differs from the recorded game's 5, so the end states can match only if the
        // playback does not depend on the watching game's seed.
        var watching = NewGame(99, autoplay: false);
        watching.Step(10);
        using var dir = new TempDirectory();
        string file = Path.Combine(dir.Path, "endless.mcreplay");
        // Goes through a file, so writing and loading the recording are tested along with the
        // playback.
        File.WriteAllText(file, replay.Write());
        ReplayPlayback.Start(watching, ReplayPlayback.LoadFor(watching, file));
        watching.Step();
        watching.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 40);
        Assert.Equal(recorded, Final(MainController.instance!));
    }

    /// <summary>Notes how many colours the chains and the cannon may draw from, every frame.</summary>
    private sealed class ColourWatch : Component, IFrameStep
    {
        public Action<int> seen = _ => { };

        public void Update() => seen(MonoUtils.instance.spheres.Length);
    }
}
