namespace MarbleChain.Platform.Routines;

/// <summary>A running cooperative routine. It belongs to its host and ends with it.</summary>
public sealed class Routine
{
    internal Routine(Component host, IEnumerator<Wait> body)
    {
        Host = host;
        Body = body;
    }

    public Component Host { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal long StartedFrame;

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; its enumerator is disposed so pending <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Body.Dispose();
    }
}
