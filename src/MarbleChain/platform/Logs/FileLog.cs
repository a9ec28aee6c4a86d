namespace MarbleChain.Platform.Logs;

/// <summary>
/// The debug log of a run with a log file: every line, detail lines included, goes to the file, and on to
/// the console log, which prints what it prints (detail lines only when verbose).
/// </summary>
public sealed class FileLog : IDebugLog
{
    public FileLog(IDebugLog console, LogFile file)
    {
        Console = console;
        File = file;
    }

    public IDebugLog Console { get; }
    public LogFile File { get; }

    public void Log(string line)
    {
        File.Write(line);
        bool was = LogFile.Echoing;
        LogFile.Echoing = true;
        try { Console.Log(line); }
        finally { LogFile.Echoing = was; }
    }

    public void Detail(string line)
    {
        File.Write(line);
        bool was = LogFile.Echoing;
        LogFile.Echoing = true;
        try { Console.Detail(line); }
        finally { LogFile.Echoing = was; }
    }
}
