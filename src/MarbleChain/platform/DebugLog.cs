namespace MarbleChain.Platform;

/// <summary>The platform's debug log: diagnostic lines for maintainers, never shown to the player.</summary>
public interface IDebugLog
{
    void Log(string line);
}

public sealed class ConsoleLog : IDebugLog
{
    public void Log(string line) => Console.Error.WriteLine(line);
}

/// <summary>Keeps the lines, so tests can check what was logged.</summary>
public sealed class MemoryLog : IDebugLog
{
    public List<string> Lines { get; } = new();

    public void Log(string line) => Lines.Add(line);
}
