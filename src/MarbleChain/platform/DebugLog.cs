namespace MarbleChain.Platform;

/// <summary>The platform's debug log: diagnostic lines for maintainers, never shown to the player.</summary>
public interface IDebugLog
{
    void Log(string line);

    /// <summary>A chatty line (a service's every event): kept wherever the log is kept, but not printed
    /// on the console unless the player asked for verbose output.</summary>
    void Detail(string line) => Log(line);
}

public sealed class ConsoleLog : IDebugLog
{
    public ConsoleLog(bool verbose = false) => Verbose = verbose;

    /// <summary>Whether detail lines reach the console too.</summary>
    public bool Verbose { get; set; }

    public void Log(string line) => Console.Error.WriteLine(line);

    public void Detail(string line)
    {
        if (Verbose) Log(line);
    }
}

/// <summary>Keeps the lines, so tests can check what was logged; detail lines are kept among them.</summary>
public sealed class MemoryLog : IDebugLog
{
    public List<string> Lines { get; } = new();

    public void Log(string line) => Lines.Add(line);
}
