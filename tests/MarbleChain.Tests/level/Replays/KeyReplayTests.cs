/*
 * Plays a level with scripted keys and a gamepad, writes the recorded replay to a file, and
 * watches it in a second game that must end in the same state. A second test builds frames by hand
 * to pin the two text formats: format 1 for frames of the pointer and pressed keys, format 2 once
 * held keys, stick or pad appear. MainController.instance is static, so the first game's result is
 * taken as text before the second game starts.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Level.Map;
using MarbleChain.Level.Replays;

namespace MarbleChain.Tests.Level.Replays;

/// <summary>A level played from the keyboard and a gamepad is recorded with its held keys and stick, and plays back the same.</summary>
public class KeyReplayTests
{
    private static World NewGame(int seed)
    {
        GameState.Init();
        var world = new World(seed, new ScriptedInput(), new RecordingAudioDevice(), settings: new MemorySettingsStore(), log: new MemoryLog());
        GameScenes.Register(world);
        world.MakeCurrent();
        return world;
    }

    /// <summary>
    /// Sums up the end state as text for comparison. The last shot time is printed with R, which
    /// keeps the exact value, so a shot fired one frame off shows up even if the marbles end alike.
    /// </summary>
    private static string Final(MainController main) =>
        $"{(main.isWin ? "won" : "lost")} {(int)(main.progress?.Current ?? 0)} falls {main.numBallFallHoles} last shot {main.lastShootTime:R} cannon {BallShooter.instance?.Cannon.Rotation} | "
        + string.Join(" | ", main.sphereControllers.Select(c => string.Join(' ', c.spheres.Select(s => $"{s.type}@{s.position.X:F4},{s.position.Y:F4}"))));

    /// <summary>A player on keys and a pad: turning both ways, fine and fast, firing held and tapped, leaning the stick, swapping.</summary>
    private static void Play(ScriptedInput input, int frame)
    {
        // Six phases of 40 frames repeat every 240: left, right with shift, up, stick with PadA,
        // right with up, then nothing held. The taps of Up come every 97 frames and so drift
        // through the phases: frame 97 falls while Up is held, frame 291 while it is not.
        int phase = frame / 40 % 6;
        input.HoldKey(Key.Left, phase == 0);
        input.HoldKey(Key.Right, phase is 1 or 4);
        input.HoldKey(Key.Shift, phase == 1);
        input.HoldKey(Key.Up, phase is 2 or 4);
        input.SetStick(phase == 3 ? new Vector2(0.8f * MathF.Cos(frame * 0.05f), 0.9f) : Vector2.Zero);
        input.HoldKey(Key.PadA, phase == 3);
        if (frame % 240 == 100) input.PressKey(Key.PadX);
        if (frame % 97 == 0) input.PressKey(Key.Up);
    }

    [Fact]
    public void AKeyboardAndPadGamePlaysBackExactly()
    {
        var world = NewGame(5);
        LevelController.SetCurrentLevel(1);
        world.Scenes.LoadScene(LevelScene.Index);
        world.Step();
        var input = (ScriptedInput)world.Input;
        // The cap of 21,600 frames is six minutes at 60 a second. The pattern also matches a null
        // instance, so the loop keeps stepping until a controller exists and has completed.
        for (int f = 0; f < 60 * 60 * 6 && MainController.instance is not { status: MainController.Status.Completed }; f++)
        {
            Play(input, f);
            world.Step();
        }
        var main = MainController.instance!;
        Assert.Equal(MainController.Status.Completed, main.status);
        string recorded = Final(main);
        var replay = main.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        string text = replay.Write();
        Assert.StartsWith(Replay.Magic + " 2\n", text);

        // Another seed and ten extra steps give this game a different random state and clock, so
        // an equal ending has to come from the replay.
        var watching = NewGame(77);
        watching.Step(10);
        using var dir = new TempDirectory();
        string file = Path.Combine(dir.Path, "keys.mcreplay");
        File.WriteAllText(file, text);
        ReplayPlayback.Start(watching, ReplayPlayback.LoadFor(watching, file));
        watching.Step();
        watching.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 6);
        Assert.Equal(recorded, Final(MainController.instance!));
    }

    [Fact]
    public void AReplayOfThePointerAloneKeepsTheFirstFormatAndBothFormatsAreRead()
    {
        var frames = new ReplayFrames();
        frames.Add(new ReplayFrame(true, true, false, 10.5f, 20, 1L << (int)Key.Space, 540, 960), 3);
        var pointer = new Replay { Level = 1, RandomState = (1, 2, 3, 4), Frames = frames };
        string first = pointer.Write();
        Assert.StartsWith(Replay.Magic + " 1\n", first);
        // The fields are run length, flags, pointer x and y, pressed keys as bits, then screen
        // width and height. Two set flags give 3.
        Assert.Contains("\nf 3 3 10.5 20 " + (1 << (int)Key.Space) + " 540 960\n", first);
        Assert.Equal(pointer.Frames[2], Replay.Parse(first).Frames[2]);

        var keys = new ReplayFrames();
        var frame = new ReplayFrame(false, false, false, 1, 2, 1L << (int)Key.PadRight, 540, 960, 1L << (int)Key.PadA | 1L << (int)Key.Shift, 0.25f, float.NaN, Pad: true);
        keys.Add(frame, 2);
        string second = new Replay { Level = 1, RandomState = (1, 2, 3, 4), Frames = keys }.Write();
        Assert.StartsWith(Replay.Magic + " 2\n", second);
        var back = Replay.Parse(second).Frames[1];
        // Record equality compares floats with Equals, which treats NaN as equal to NaN, so the
        // NaN stick value does not spoil this check.
        Assert.Equal(frame, back);
        Assert.True(back.KeyHeld(Key.PadA) && back.KeyHeld(Key.Shift) && back.KeyPressed(Key.PadRight) && !back.KeyHeld(Key.Up));
    }
}
