/*
 * Covers replays from recording to file to playback. ReplayTests plays levels with the Autoplayer
 * and watches the result in a second game; ReplayWatchTests and ReplayComfortTests check that
 * watching swaps in other input and settings and hands the player's own back. ReplayFileTests
 * needs no play for most of its cases: it takes the hand-built Sample, damages or copies its text,
 * and checks what Parse, Load and CheckAgainst accept or refuse. Current scene objects are reached
 * through statics such as MainController.instance, so a test reads what it needs from one game
 * before starting the next.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Level.Map;
using MarbleChain.Level.Replays;

namespace MarbleChain.Tests.Level.Replays;

public class ReplayTests
{
    /// <summary>
    /// 21,600 frames, or six minutes of play at 60 frames a second.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 6;

    /// <summary>
    /// Input, sound, settings and log are all stand-alone test objects, so two games made here
    /// differ at the start by their seed alone. The world is made current last, once its scenes are
    /// registered.
    /// </summary>
    private static World NewGame(int seed)
    {
        GameState.Init();
        var world = TestWorlds.Track(new World(seed, new ScriptedInput(), new RecordingAudioDevice(), settings: new MemorySettingsStore(), log: new MemoryLog()));
        GameScenes.Register(world);
        world.MakeCurrent();
        return world;
    }

    /// <summary>What a level ended with: outcome, score, falls, and every marble left on the paths.</summary>
    private static string Final(MainController main) =>
        $"{(main.isWin ? "won" : "lost")} {(int)(main.progress?.Current ?? 0)} falls {main.numBallFallHoles} | "
        + string.Join(" | ", main.sphereControllers.Select(c => string.Join(' ', c.spheres.Select(s => $"{s.type}@{s.position.X:F4},{s.position.Y:F4}"))));

    /// <summary>
    /// The pattern does not match a null instance, so this also waits while no level has been built
    /// yet.
    /// </summary>
    private static MainController RunToTheEnd(World world)
    {
        world.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, MaxFrames);
        return MainController.instance!;
    }

    [Theory]
    [InlineData(1, 3, "\n")]
    [InlineData(2, 4, "\r\n")]
    public void AnAutoplayedLevelPlaysBackExactly(int level, int seed, string lineEnd)
    {
        var world = NewGame(seed);
        world.Scenes.SceneLoaded += index =>
        {
            // The handler runs once the scene is built, so the controller already exists and the
            // Autoplayer is there before the level's first frame.
            if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent<Autoplayer>();
        };
        LevelController.SetCurrentLevel(level);
        world.Scenes.LoadScene(LevelScene.Index);
        world.Step();
        // Some play first, so the level starts with a clock and random source well under way.
        var main = RunToTheEnd(world);
        string recorded = Final(main);
        var replay = main.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        // Won and Score are stored in the replay beside the frames, so they are checked against
        // the live level separately from the playback.
        Assert.Equal((main.isWin, (int)main.progress!.Current), (replay.Won, replay.Score));

        // Watched in another game, from its file; a file copied through Windows has CR LF line ends.
        using var dir = new TempDirectory();
        string file = Path.Combine(dir.Path, "copy.mcreplay");
        File.WriteAllText(file, replay.Write().Replace("\n", lineEnd));
        var watching = NewGame(seed + 100);
        // The different seed and 30 steps put this game's random state and clock out of line with
        // the recorded ones. Playback can match only if it restores both from the replay.
        watching.Step(30);
        var input = ReplayPlayback.Start(watching, ReplayPlayback.LoadFor(watching, file));
        // MainController.instance is static, so polling it before the new scene has loaded could
        // find the finished controller of the first game. This step comes first for that reason.
        watching.Step();
        var again = RunToTheEnd(watching);
        Assert.Equal(recorded, Final(again));
        // The recorder component is present in a watched level too, but it must hold no replay, so
        // that watching does not make a new recording.
        Assert.Null(again.GameObject.GetComponent<ReplayRecorder>()!.replay);
        Assert.False(input.Finished && again.status != MainController.Status.Completed);
    }
}

/// <summary>
/// Follows the player's route through the dialogs: finish a level, click Watch, see the same score
/// again, and continue to the map with the original settings object and input back in place.
/// </summary>
public class ReplayWatchTests
{
    [Fact]
    public void TheCompletionDialogOffersTheReplayAndWatchingLeavesThePlayersOwnSettingsAlone()
    {
        var game = new MarbleChain.Tests.UI.GameFixture(MarbleChain.Scenes.MapScene.Index);
        var own = game.World.Settings;
        game.World.Scenes.SceneLoaded += index =>
        {
            // Watching loads the level scene again and raises this event a second time. The input
            // is a ReplayInput by then, so the check keeps a second player from adding its shots
            // to the recorded ones.
            if (index == LevelScene.Index && game.World.Input is ScriptedInput) MainController.instance!.GameObject.AddComponent<Autoplayer>();
        };
        LevelController.SetCurrentLevel(1);
        game.World.Scenes.LoadScene(LevelScene.Index);
        game.Step();
        game.World.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 6);
        int score = (int)MainController.instance!.progress!.Current;
        game.StepSeconds(1);

        // Counted just before the click, so a higher count afterwards proves a save caused by
        // starting to watch, not the one that may follow completion.
        int saves = ((MemorySettingsStore)own).SaveCount;
        game.Click(game.Named("Watch"));
        game.Step();
        Assert.IsType<ReplayInput>(game.World.Input);
        // The level's result is saved before the watching swaps in its copy.
        Assert.True(((MemorySettingsStore)own).SaveCount > saves);
        // A watched level runs on a different settings object, so nothing it changes there reaches
        // the player's own.
        Assert.NotSame(own, game.World.Settings);
        game.World.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 6);
        // The score was read before watching began, because the watched level replaces the
        // controller that held it.
        Assert.Equal(score, (int)MainController.instance!.progress!.Current);
        game.StepSeconds(1);
        // The watched level's completion offers no replay of the replay.
        Assert.DoesNotContain(game.World.Objects, o => o.IsAlive() && o.Name == "Watch" && o.ActiveInHierarchy);

        ((MarbleChain.UI.Dialogs.CompleteDialog)MarbleChain.UI.Dialogs.DialogController.instance.current!).OnContinueClick();
        game.StepSeconds(2);
        Assert.Equal(MarbleChain.Scenes.MapScene.Index, game.World.Scenes.ActiveSceneIndex);
        // The same object must come back, not an equal copy, since later changes have to land in
        // the store the player's game began with.
        Assert.Same(own, game.World.Settings);
        Assert.IsType<ScriptedInput>(game.World.Input);
    }
}

public class ReplayComfortTests
{
    /// <summary>A replay recorded in English, with reduced motion off, is watched in the watcher's German and with the watcher's reduced motion.</summary>
    [Fact]
    public void AReplayIsWatchedInTheWatchersLanguageAndComforts()
    {
        try
        {
            var game = new MarbleChain.Tests.UI.GameFixture(LevelScene.Index);
            game.Step(120);
            // Taken from a level still in play, after 120 frames, and before the language and
            // motion options change. The replay therefore carries the recorder's choices, and
            // those set below belong to the watcher.
            var replay = MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!;
            var own = game.World.Settings;
            MarbleChain.UI.Options.PlayerOptions.Of(game.World).SetLanguage("de");
            MarbleChain.UI.Options.PlayerOptions.Of(game.World).SetReducedMotion(true);

            ReplayPlayback.Start(game.World, replay);
            game.Step(3);
            Assert.IsType<ReplayInput>(game.World.Input);
            // The label shows that the chosen language reaches text built for the watched level,
            // not just the option's stored value.
            Assert.Equal("Lochtreffer übrig: 5", game.Named("FallsLeft").GetComponent<MarbleChain.Platform.UI.UIText>()!.Text);
            Assert.True(MarbleChain.UI.Options.PlayerOptions.Of(game.World).ReducedMotion);

            ReplayPlayback.EndWatching(game.World);
            Assert.Same(own, game.World.Settings);
            Assert.Equal("de", MarbleChain.UI.Options.PlayerOptions.Of(game.World).ChosenLanguage);
        }
        finally
        {
            // The language in use is static and outlives this world, so it is put back even when
            // an assertion fails; otherwise later tests would read German labels.
            MarbleChain.Platform.Text.Strings.Use(MarbleChain.Platform.Text.Strings.English);
        }
    }
}

/// <summary>
/// Checks the replay text and its rules without playing a level where it can: round trips, damage,
/// line ends, run storage, matching a replay to its level, and which replays are kept on disk.
/// </summary>
public class ReplayFileTests
{
    /// <summary>
    /// Builds a new replay on each use, so a test may change its copy. The data is chosen for
    /// awkward cases: a key with a space, a text value with a line break, whole and fractional
    /// numbers, and two equal frames followed by a different one.
    /// </summary>
    private static Replay Sample() => new()
    {
        Level = 2,
        RecordHash = Replay.HashOf("{ \"speed\": 1 }"),
        RandomState = (1, 2, 3, 4),
        Clock = (12.5, 13.25, 750, 1f),
        Settings = [KeyValuePair.Create("a", SettingValue.Of(3)), KeyValuePair.Create("b c", SettingValue.Of(0.25f)), KeyValuePair.Create("d", SettingValue.Of("x\ny"))],
        Frames = [new(false, false, false, 1.5f, 2, 0, 540, 960), new(false, false, false, 1.5f, 2, 0, 540, 960), new(true, true, false, 100.25f, 200, 1 << 3, 540, 960)],
        Score = 1234,
        Won = true,
    };

    [Fact]
    public void AReplayReadsBackAsWrittenWithRunsOfEqualFramesWrittenOnce()
    {
        var text = Sample().Write();
        var back = Replay.Parse(text);
        // Comparing the written text covers each field that Write puts out, without needing Replay
        // to define equality.
        Assert.Equal(Sample().Write(), back.Write());
        Assert.Equal(3, back.Frames.Count);
        // Three frames give two "f" lines: one for the run of two equal frames and one for the
        // third.
        Assert.Equal(2, text.Split('\n').Count(l => l.StartsWith("f ", StringComparison.Ordinal)));
        Assert.Equal("x\ny", back.Settings[2].Value.Text);
    }

    public static TheoryData<string, string> Damaged()
    {
        // The edits leave the old checksum in place, so a changed level or score is caught by it.
        // The format 7 case must still be reported as another format, which means the format is
        // checked before the checksum.
        string good = Sample().Write();
        return new()
        {
            { good[..(good.Length / 2)], "cut short" },
            { good.Replace("outcome won 1234", "outcome won 9999"), "checksum" },
            { good.Replace("level 2", "level 3"), "checksum" },
            { "hello\nworld\n", "not a Marble Chain replay" },
            { "", "not a Marble Chain replay" },
            { good.Replace(Replay.Magic + " 1", Replay.Magic + " 7"), "another format" },
            { "\0\u0001binary", "not a Marble Chain replay" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    [MemberData(nameof(DamagedCopies))]
    public void ADamagedReplayIsRefusedInOneLine(string text, string reason)
    {
        var e = Assert.Throws<ReplayException>(() => Replay.Parse(text));
        Assert.Contains(reason, e.Message);
        // The binary case puts control characters in the input, and the message must not carry
        // them through to a terminal or log.
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    /// <summary>Copies with Windows line ends read as the replay they are, and are refused for what is wrong with them, not for their line ends.</summary>
    public static TheoryData<string, string> DamagedCopies()
    {
        // One carriage return before a line feed counts as part of the line end. In the "\r\r\n"
        // case the extra one stays in the line's content, so the checksum no longer matches.
        string crlf = Sample().Write().Replace("\n", "\r\n");
        return new()
        {
            { crlf.Replace("outcome won 1234", "outcome won 9999"), "checksum" },
            { crlf.Replace("level 2\r\n", "level 2\r\r\n"), "checksum" },
            { crlf.Replace(Replay.Magic + " 1", Replay.Magic + " 7"), "another format (7); this game reads formats 1 and 2" },
            { crlf.Replace(Replay.Magic + " 1", Replay.Magic + " 1\u001b[2J"), "its first line \"MARBLE-CHAIN-REPLAY 1\\u001B[2J\" cannot be read" },
            { crlf[..(crlf.Length / 2)], "cut short" },
        };
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n\r\n")]
    public void ACopyWithWindowsLineEndsIsTheSameReplay(string ends)
    {
        // Splitting text that ends in a line feed leaves an empty last piece, which also gains a
        // line end in the mixed case; [..^1] cuts the final character off again.
        string text = Sample().Write();
        // Every line end, or only some of them, as a copy through another tool leaves them.
        string copy = ends == "\r\n" ? text.Replace("\n", "\r\n") : string.Join("", text.Split('\n').Select((l, i) => l + (i % 2 == 0 ? "\n" : "\r\n")))[..^1];
        var back = Replay.Parse(copy);
        // Writing the parsed copy gives back the plain line feed text, so line ends are a matter
        // of reading and do not become part of the replay.
        Assert.Equal(text, back.Write());
        Assert.Equal("x\ny", back.Settings[2].Value.Text);
    }

    [Fact]
    public void AMissingFileIsNamedOnOnePrintableLine()
    {
        using var dir = new TempDirectory();
        // The file name itself holds a line break and an escape code, and the message has to name
        // it with both written out as visible text.
        var e = Assert.Throws<ReplayException>(() => Replay.Load(Path.Combine(dir.Path, "two\nlines\u001b[31m.mcreplay")));
        Assert.Contains("two\\nlines\\u001B[31m.mcreplay", e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Theory]
    [InlineData("-5")]
    [InlineData("2147483647")] // past any level's length, and an overflow if added to the frames before it
    public void AWellFormedButImpossibleLineIsRefusedNotTrusted(string run)
    {
        // Checksum recomputed, as a careful hand-editor would: the content itself must still make sense.
        string good = Sample().Write();
        string body = good[..good.IndexOf("end ", StringComparison.Ordinal)].Replace("f 1 3 100.25 200 8 540 960", $"f {run} 3 100.25 200 8 540 960");
        // Repeats the checksum rule of the format: SHA-256 over everything before the "end" line,
        // cut to its first 32 hex digits in lower case. If Write changes that rule, this must
        // follow, or the test would meet the checksum error instead of the one it expects.
        var sum = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(body)))[..32].ToLowerInvariant();
        var e = Assert.Throws<ReplayException>(() => Replay.Parse(body + "end " + sum + "\n"));
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void FramesKeptAsRunsReadBackFrameByFrameInAnyOrder()
    {
        var a = new ReplayFrame(false, false, false, 1, 2, 0, 540, 960);
        var b = a with { Held = true };
        var c = b with { X = 5 };
        // What seldom changes (keys, stick, pad, screen) changing with the pointer, and back again.
        var d = c with { Keys = 4, HeldKeys = 1L << 40, Width = 720, StickX = 0.5f, Pad = true, Released = true };
        // Keeps d's keys, stick, pad and width while the pointer's part changes, so the two kinds
        // of field are seen to vary apart from each other.
        var e = d with { Y = -3, Held = false, Pressed = true };
        var frames = new ReplayFrames { a, a };
        frames.Add(b, 3);
        frames.Add(b);
        // Adding a frame zero times must leave no trace: no frame in the list and no empty run
        // between b and the next a.
        frames.Add(c, 0);
        frames.Add(a);
        frames.Add(c, 2);
        frames.Add(d);
        frames.Add(e, 2);
        frames.Add(b);
        ReplayFrame[] expected = [a, a, b, b, b, b, a, c, c, d, e, e, b];

        Assert.Equal(expected, frames);
        // Neighbouring equal frames join into one run however they were added, so b added three
        // times and then once gives (b, 4). Equal frames that are apart stay apart: a and b each
        // appear again later as runs of one.
        Assert.Equal([(a, 2), (b, 4), (a, 1), (c, 2), (d, 1), (e, 2), (b, 1)], frames.Runs());
        // Forward as playback reads, backward and scattered as a restart or a seek would.
        var order = Enumerable.Range(0, expected.Length).ToList();
        // The scattered list holds each of the 13 indices once, with jumps in both directions, so
        // a read must not depend on which frame was read before it.
        foreach (var indices in new[] { order, Enumerable.Reverse(order).ToList(), [4, 0, 8, 12, 3, 10, 6, 1, 9, 7, 11, 2, 5] })
            foreach (int i in indices) Assert.Equal(expected[i], frames[i]);
        Assert.Equal(b, frames[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => frames[expected.Length]);
        Assert.Throws<ArgumentOutOfRangeException>(() => frames[-1]);
    }

    [Theory]
    [InlineData(3, "of level 2, not level 3")]
    [InlineData(2, "another version of level 2")]
    public void AReplayOfAnotherLevelOrRecordIsRefused(int level, string reason)
    {
        // The record hash differs in both cases, yet asking for level 3 reports the level. The
        // level number is therefore compared before the hash.
        var e = Assert.Throws<ReplayException>(() => Sample().CheckAgainst(level, Replay.HashOf("{ \"speed\": 2 }")));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>A replay names the version of the level it was played on: its record and the pieces it names.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("paths/p", false)]
    [InlineData("backgrounds/b", false)]
    public void AReplayIsRefusedWhenTheLevelsRecordOrPiecesChangedSince(string changed, bool accepted)
    {
        using var dir = new TempDirectory();
        var resources = new MemoryResources()
            .Add("backgrounds/b", "{ 'position': [0, 0, 10], 'style': 'meadow' }")
            .Add("paths/p", "{ 'position': [0, 0, 0], 'paths': [[[-4.2, 7.5, 0], [-4.2, 5, 0], [-4.2, 3.5, 0], [-3, 2, 0], [-2, 2, 0], [0, 2, 0], [2, 2, 0]]] }")
            .Add("levels/Level_1", "{ 'attacks': [ { 'ballFrom': 10, 'ballTo': 12 } ], 'cannonPosition': [0, -2, 0], 'quad': 'b', 'paths': 'p' }");
        var world = new World(resources: resources, log: new MemoryLog());
        LevelScene.Build(world, 1);
        // Thirty frames are enough, because the recorder offers its replay while the level is
        // still running.
        world.Step(30);
        string file = Path.Combine(dir.Path, "level_1.mcreplay");
        File.WriteAllText(file, MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!.Write());

        // Moves the chosen piece slightly, for example its position from [0, 0, 10] to [0, 0.5,
        // 10]. The JSON stays valid and the level can still load, so the refusal comes from the
        // version check and not from a broken file.
        if (changed.Length > 0) resources.Add(changed, resources.LoadText(changed)!.Replace("0, 0", "0, 0.5"));

        var watching = new World(resources: resources, log: new MemoryLog());
        if (accepted) Assert.Equal(1, ReplayPlayback.LoadFor(watching, file).Level);
        else Assert.Contains("another version of level 1", Assert.Throws<ReplayException>(() => ReplayPlayback.LoadFor(watching, file)).Message);
    }

    /// <summary>
    /// Keep writes the last replay on each call and compares scores for the best. With 1234 and
    /// then 10, the last file holds 10 and the best still holds 1234.
    /// </summary>
    [Fact]
    public void TheLastReplayIsAlwaysKeptAndTheBestOnlyWhenItScoresHigher()
    {
        using var dir = new TempDirectory();
        var world = new World(log: new MemoryLog()) { ReplayDirectory = dir.Path };
        var first = Sample();
        ReplayRecorder.Keep(world, first);
        var worse = Sample();
        worse.Score = 10;
        ReplayRecorder.Keep(world, worse);
        Assert.Equal(10, Replay.Load(ReplayRecorder.LastPath(dir.Path, 2)).Score);
        Assert.Equal(1234, Replay.Load(ReplayRecorder.BestPath(dir.Path, 2)).Score);

        // A best file that cannot be read has no score to beat, so the next replay takes its
        // place, even one of 10 points, and Keep must not throw.
        File.WriteAllText(ReplayRecorder.BestPath(dir.Path, 2), "damaged");
        ReplayRecorder.Keep(world, worse);
        Assert.Equal(10, Replay.Load(ReplayRecorder.BestPath(dir.Path, 2)).Score);
        Assert.Contains("There is no replay file", Assert.Throws<ReplayException>(() => Replay.Load(Path.Combine(dir.Path, "none"))).Message);
    }
}
