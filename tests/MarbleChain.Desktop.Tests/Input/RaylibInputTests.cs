using MarbleChain.Desktop.Input;
using MarbleChain.Platform.Input;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    private static Func<int> Queue(params KeyboardKey[] keys)
    {
        var pending = new Queue<int>(Array.ConvertAll(keys, k => (int)k));
        return () => pending.Count > 0 ? pending.Dequeue() : 0;
    }

    /// <summary>
    /// Raylib's queue holds every press of a drawn frame, even one released within it; each reaches the
    /// next world frame once, and unmapped keys are passed over.
    /// </summary>
    [Fact]
    public void EveryQueuedPressReachesTheNextWorldFrameOnce()
    {
        var input = new RaylibInput();
        input.LatchQueuedKeys(Queue(KeyboardKey.Escape, KeyboardKey.F12, KeyboardKey.Kp3, KeyboardKey.Escape));
        Assert.False(input.KeyPressed(Key.Escape));

        input.BeginStep();
        Assert.True(input.KeyPressed(Key.Escape));
        Assert.True(input.KeyPressed(Key.Digit3));
        Assert.False(input.KeyPressed(Key.P));
        input.EndStep();

        // A drawn frame that runs two world frames: the press belongs to the first only.
        input.LatchQueuedKeys(Queue(KeyboardKey.P));
        input.BeginStep();
        Assert.True(input.KeyPressed(Key.P));
        input.EndStep();
        input.BeginStep();
        Assert.False(input.KeyPressed(Key.P));
        Assert.False(input.KeyPressed(Key.Escape));
        input.EndStep();
    }

    /// <summary>
    /// While a name is typed, W A S D, digits and space only type (no focus moves, no booster fires); the
    /// arrows, Enter, Escape and Tab still steer; a backspace is '\b' in the typed text, which lives one world frame.
    /// </summary>
    [Fact]
    public void TypingANameTypesOnlyWhileTheArrowsAndEnterStillSteer()
    {
        var input = new RaylibInput { TextEntry = true };
        input.LatchQueuedKeys(Queue(KeyboardKey.W, KeyboardKey.A, KeyboardKey.One, KeyboardKey.Space, KeyboardKey.Backspace, KeyboardKey.Down, KeyboardKey.Enter));
        input.LatchTypedText(Chars("wa1 "));
        input.BeginStep();
        foreach (var key in new[] { Key.Up, Key.Left, Key.Digit1, Key.Space }) Assert.False(input.KeyPressed(key), key.ToString());
        Assert.True(input.KeyPressed(Key.Down));
        Assert.True(input.KeyPressed(Key.Enter));
        Assert.Equal("\bwa1 ", input.TypedText);
        input.EndStep();
        Assert.Equal("", input.TypedText);

        input.TextEntry = false;
        input.LatchQueuedKeys(Queue(KeyboardKey.A));
        input.BeginStep();
        Assert.True(input.KeyPressed(Key.Left));
        input.EndStep();
    }

    private static Func<int> Chars(string text)
    {
        int i = 0;
        return () => i < text.Length ? text[i++] : 0;
    }

    /// <summary>Pads as a test wants them: plugged into slots, buttons down or just pressed, sticks leaning.</summary>
    private sealed class FakePads : IGamepads
    {
        public readonly string?[] Names = new string?[4];
        public readonly HashSet<(int, GamepadButton)> Down = new(), Pressed = new();
        public readonly Dictionary<(int, GamepadAxis), float> Axes = new();
        public int Slots => 4;
        public bool IsAvailable(int pad) => Names[pad] != null;
        public string Name(int pad) => Names[pad]!;
        public bool IsDown(int pad, GamepadButton button) => Down.Contains((pad, button));
        public bool IsPressed(int pad, GamepadButton button) => Pressed.Contains((pad, button));
        public float Axis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault((pad, axis));
    }

    /// <summary>
    /// A pad plugged in during play is taken up at the next poll, and one pulled out is let go with all it
    /// held; a press is latched for the next world frame like a key's. The log hears of both.
    /// </summary>
    [Fact]
    public void APadPluggedInIsTakenUpAndOnePulledOutLetsGoOfEverything()
    {
        var pads = new FakePads();
        var input = new RaylibInput(pads);
        var said = new List<string>();
        input.PadChanged += said.Add;
        input.ReadPad();
        Assert.False(input.PadConnected);

        pads.Names[2] = "Pad\nwith a newline";
        pads.Down.Add((2, GamepadButton.RightFaceDown));
        pads.Pressed.Add((2, GamepadButton.RightFaceDown));
        pads.Axes[(2, GamepadAxis.LeftX)] = 0.3f;
        pads.Axes[(2, GamepadAxis.LeftY)] = -0.5f;
        input.ReadPad();
        input.BeginStep();
        Assert.True(input.PadConnected);
        Assert.True(input.KeyHeld(Key.PadA) && input.KeyPressed(Key.PadA));
        Assert.False(input.KeyHeld(Key.PadB));
        // The stick's y points up in the game, and readings come in steps of 1/256.
        Assert.Equal(new System.Numerics.Vector2(MathF.Round(0.3f * 256) / 256, 0.5f), input.PadStick);
        input.EndStep();

        pads.Pressed.Clear();
        input.ReadPad();
        input.BeginStep();
        Assert.True(input.KeyHeld(Key.PadA));
        Assert.False(input.KeyPressed(Key.PadA));
        input.EndStep();

        pads.Names[2] = null;
        input.ReadPad();
        input.BeginStep();
        Assert.False(input.PadConnected);
        Assert.False(input.KeyHeld(Key.PadA));
        Assert.Equal(System.Numerics.Vector2.Zero, input.PadStick);
        Assert.Equal(2, said.Count);
        Assert.StartsWith("Gamepad connected: ", said[0]);
        Assert.Equal("Gamepad disconnected.", said[1]);
    }

    [Fact]
    public void APadThatSendsNonsenseIsPassedOnAsItIsForTheGameToMakeSenseOf()
    {
        var pads = new FakePads();
        pads.Names[0] = "Broken";
        pads.Axes[(0, GamepadAxis.LeftX)] = float.NaN;
        pads.Axes[(0, GamepadAxis.LeftY)] = -40f;
        var input = new RaylibInput(pads);
        input.ReadPad();
        Assert.True(float.IsNaN(input.PadStick.X));
        Assert.Equal(40f, input.PadStick.Y);
        Assert.Equal(System.Numerics.Vector2.Zero, ((MarbleChain.Platform.Input.IInput)input).Stick());
    }

    [Fact]
    public void AGameKeyIsHeldWhileAnyOfItsPhysicalKeysIsDown()
    {
        var input = new RaylibInput(new FakePads());
        var down = new HashSet<KeyboardKey> { KeyboardKey.A, KeyboardKey.RightShift, KeyboardKey.W };
        input.ReadHeldKeys(down.Contains);
        Assert.True(input.KeyHeld(Key.Left) && input.KeyHeld(Key.Shift) && input.KeyHeld(Key.Up));
        Assert.False(input.KeyHeld(Key.Right) || input.KeyHeld(Key.Down) || input.KeyHeld(Key.Escape));
        input.ReadHeldKeys(_ => false);
        Assert.False(input.KeyHeld(Key.Left));
    }

    [Fact]
    public void EveryPhysicalKeyLeadsBackToItsGameKey()
    {
        foreach (var key in Enum.GetValues<Key>())
            foreach (var physical in KeyMap.KeysFor(key))
            {
                Assert.True(KeyMap.TryGetGameKey(physical, out var back));
                Assert.Equal(key, back);
            }
        Assert.False(KeyMap.TryGetGameKey(KeyboardKey.F12, out _));
    }
}
