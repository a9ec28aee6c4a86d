namespace MarbleChain.Platform;

/// <summary>
/// One named stage of the frame (see <see cref="FrameStages"/>): what it does to the world, and in which
/// frames it runs. A frame the advertisement holds runs only the stages marked for it.
/// </summary>
public sealed class FrameStage
{
    internal FrameStage(string name, Action<World> run, bool whilePlaying = true, bool whileHeld = false, bool afterFrame = false)
    {
        Name = name;
        Run = run;
        WhilePlaying = whilePlaying;
        WhileHeld = whileHeld;
        AfterFrame = afterFrame;
    }

    public string Name { get; }

    /// <summary>Runs in an ordinary frame.</summary>
    public bool WhilePlaying { get; }

    /// <summary>Runs in a frame that a full-window advertisement holds.</summary>
    public bool WhileHeld { get; }

    /// <summary>Runs once the frame itself is over (<see cref="World.IsStepping"/> is false again).</summary>
    public bool AfterFrame { get; }

    internal Action<World> Run { get; }

    internal bool RunsIn(bool held) => held ? WhileHeld : WhilePlaying;

    public override string ToString() => Name;
}
