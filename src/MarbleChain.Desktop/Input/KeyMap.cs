using MarbleChain.Platform.Input;
using Raylib_cs;

namespace MarbleChain.Desktop.Input;

/// <summary>The physical keys behind each of the game's keys, and the gamepad buttons behind the pad's.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above GameKeys: static initializers run in textual order, and Reverse reads this
    /// table.
    /// </summary>
    private static readonly KeyboardKey[][] Map = Build();
    private static readonly Dictionary<KeyboardKey, Key> GameKeys = Reverse();

    public static IReadOnlyList<KeyboardKey> KeysFor(Key key)
    {
        // A value outside the table gives an empty list instead of an index exception.
        int i = (int)key;
        return i >= 0 && i < Map.Length ? Map[i] : Array.Empty<KeyboardKey>();
    }

    /// <summary>The game's key behind a physical key, if it is one of them.</summary>
    /// <summary>The key is a gamepad button, read with the pad rather than the keyboard.</summary>
    public static bool IsPadKey(Key key) => key is >= Key.PadA and <= Key.PadRight;

    /// <summary>The game's key behind a physical key, if it is one of them.</summary>
    public static bool TryGetGameKey(KeyboardKey physical, out Key key) => GameKeys.TryGetValue(physical, out key);

    /// <summary>The pad's buttons as raylib names them (its layout follows an Xbox pad: the lowest face button is A).</summary>
    public static readonly (Key Key, GamepadButton Button)[] PadButtons =
    [
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    private static Dictionary<KeyboardKey, Key> Reverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        // If two game keys listed the same physical key, the later one would win, since the
        // indexer overwrites.
        foreach (var k in Enum.GetValues<Key>())
            foreach (var physical in Map[(int)k]) reverse[physical] = k;
        return reverse;
    }

    private static KeyboardKey[][] Build()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length][];
        foreach (var k in keys)
        {
            map[(int)k] = k switch
            {
                Key.Escape => [KeyboardKey.Escape],
                Key.Space => [KeyboardKey.Space],
                Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
                Key.P => [KeyboardKey.P],
                Key.B => [KeyboardKey.B],
                Key.M => [KeyboardKey.M],
                Key.C => [KeyboardKey.C],
                Key.H => [KeyboardKey.H],
                Key.N => [KeyboardKey.N],
                Key.F1 => [KeyboardKey.F1],
                Key.Digit1 => [KeyboardKey.One, KeyboardKey.Kp1],
                Key.Digit2 => [KeyboardKey.Two, KeyboardKey.Kp2],
                Key.Digit3 => [KeyboardKey.Three, KeyboardKey.Kp3],
                Key.Digit4 => [KeyboardKey.Four, KeyboardKey.Kp4],
                Key.Digit5 => [KeyboardKey.Five, KeyboardKey.Kp5],
                Key.Left => [KeyboardKey.Left, KeyboardKey.A],
                Key.Right => [KeyboardKey.Right, KeyboardKey.D],
                Key.Up => [KeyboardKey.Up, KeyboardKey.W],
                Key.Down => [KeyboardKey.Down, KeyboardKey.S],
                Key.Tab => [KeyboardKey.Tab],
                Key.Shift => [KeyboardKey.LeftShift, KeyboardKey.RightShift],
                Key.Delete => [KeyboardKey.Delete, KeyboardKey.Backspace],
                Key.Z => [KeyboardKey.Z],
                Key.Y => [KeyboardKey.Y],
                Key.Control => [KeyboardKey.LeftControl, KeyboardKey.RightControl],
                Key.F5 => [KeyboardKey.F5],
                // The pad's buttons are no keyboard keys; the pad map has them.
                _ => [],
            };
        }
        return map;
    }
}
