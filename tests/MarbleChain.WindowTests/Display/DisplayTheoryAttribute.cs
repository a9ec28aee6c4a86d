namespace MarbleChain.WindowTests.Display;

/// <summary>A table of cases that need an X display; skipped, with the reason, where none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }
}
