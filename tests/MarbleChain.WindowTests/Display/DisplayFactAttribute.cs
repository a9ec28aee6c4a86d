namespace MarbleChain.WindowTests.Display;

/// <summary>A test that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }
}
