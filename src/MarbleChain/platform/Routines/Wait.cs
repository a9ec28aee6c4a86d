namespace MarbleChain.Platform.Routines;

/// <summary>What a routine waits for before it resumes. A struct, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, GameSeconds, RealSeconds, Until }

    internal readonly Kind WaitKind;
    internal readonly float Amount;
    internal readonly Func<bool>? Condition;

    private Wait(Kind kind, float amount, Func<bool>? condition)
    {
        WaitKind = kind;
        Amount = amount;
        Condition = condition;
    }

    /// <summary>Resume in the next frame's routine phase, whether or not game time runs.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed (never in the same frame).</summary>
    public static Wait Seconds(float seconds) => new(Kind.GameSeconds, seconds, null);

    /// <summary>Resume once this many real seconds have passed, even while game time stands still.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}
