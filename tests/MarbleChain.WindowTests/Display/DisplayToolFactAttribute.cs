namespace MarbleChain.WindowTests.Display;

/// <summary>A test that needs an X display and a program of the display's own (xprop, say); skipped, with the reason, without either.</summary>
public sealed class DisplayToolFactAttribute : FactAttribute
{
    public DisplayToolFactAttribute(string tool)
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
        else if (!OnPath(tool)) Skip = $"{tool} is not installed";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));
}
