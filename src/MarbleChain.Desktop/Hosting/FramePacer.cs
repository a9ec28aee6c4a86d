namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Turns real time between drawn frames into a number of fixed world frames of 1/60 s. Time left over
/// carries to the next drawn frame; after a stall at most <see cref="MaxStepsPerFrame"/> frames run and
/// the rest of the backlog is dropped, so the game slows down instead of spiralling.
/// </summary>
public sealed class FramePacer
{
    public const int MaxStepsPerFrame = 5;
    public const double Step = 1.0 / 60.0;

    // Frame times from a vsynced display jitter around 1/60 s; without slack a 59.99 Hz frame would
    // sometimes run no step and the next one two.
    private const double Slack = 0.002;

    private double _pending;

    /// <summary>Real seconds carried over: below one step, and a little below zero after a step taken early.</summary>
    public double Pending => _pending;

    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0)) return 0;
        _pending += realSeconds;
        int due = (int)((_pending + Slack) / Step);
        if (due > MaxStepsPerFrame)
        {
            _pending = 0;
            return MaxStepsPerFrame;
        }
        // A step taken up to the slack early is paid back by the next frames, so no time is gained.
        _pending -= due * Step;
        return due;
    }
}
