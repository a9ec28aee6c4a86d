namespace MarbleChain.Platform;

/// <summary>
/// The game clock. Every frame is a fixed step of 1/60 s of real time; game time advances by that step
/// times <see cref="TimeScale"/> (0 while the pause dialog is open). Time is kept in double precision so
/// that long runs and frame-exact delays do not drift, and exposed as float where the game reads it.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 1f / 60f;

    /// <summary>Tolerance when comparing game times: float steps of 1/60 s never add up exactly.</summary>
    public const double Epsilon = 1e-6;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds covered by the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public float Time => (float)TimeExact;

    public double TimeExact { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the world started (advances while game time stands still).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames stepped so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Puts the clock where it stood at another moment: a replay resumes its level's clock, so every time compares alike.</summary>
    public void Restore(double time, double unscaledTime, long frame, float timeScale)
    {
        TimeExact = time;
        UnscaledTime = unscaledTime;
        Frame = frame;
        TimeScale = timeScale;
    }

    /// <summary>A frame in which the application is held: real time passes, game time does not.</summary>
    internal void AdvanceHeld()
    {
        Frame++;
        UnscaledDeltaTime = FixedStep;
        UnscaledTime += FixedStep;
        DeltaTime = 0;
    }

    internal void Advance()
    {
        Frame++;
        UnscaledDeltaTime = FixedStep;
        UnscaledTime += FixedStep;
        DeltaTime = FixedStep * TimeScale;
        TimeExact += (double)FixedStep * TimeScale;
    }
}
