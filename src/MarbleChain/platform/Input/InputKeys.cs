namespace MarbleChain.Platform.Input;

/// <summary>The keys that mean the same thing wherever the game reads them.</summary>
public static class InputKeys
{
    /// <summary>The back key: Escape, or B on a gamepad.</summary>
    public static bool BackPressed(this IInput input) => input.KeyPressed(Key.Escape) || input.KeyPressed(Key.PadB);

    /// <summary>The answer key: Enter, or A on a gamepad.</summary>
    public static bool ConfirmPressed(this IInput input) => input.KeyPressed(Key.Enter) || input.KeyPressed(Key.PadA);

    /// <summary>
    /// The gamepad's stick as the game may use it: a stick that sends nonsense (not a number, or beyond its
    /// range) reads as resting or as pushed to its edge, and a small lean inside <paramref name="deadZone"/>
    /// reads as resting; past it the lean counts from 0 again, so the stick still reaches every speed.
    /// </summary>
    public static System.Numerics.Vector2 Stick(this IInput input, float deadZone = 0.25f)
    {
        var v = input.PadStick;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return default;
        // Components too large to square still say which way the stick leans.
        float largest = Math.Max(Math.Abs(v.X), Math.Abs(v.Y));
        if (largest > 1f) v /= largest;
        float length = v.Length();
        if (length <= deadZone) return default;
        float lean = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return v / length * lean;
    }
}
