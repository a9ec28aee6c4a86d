using System.Text;

namespace MarbleChain.Platform.Logs;

/// <summary>
/// A console writer that also puts each line printed into the log file: what the window library, the
/// host and any other part of the program print reaches the file without each being told of it. The
/// log's own lines, printed by <see cref="FileLog"/>, are in the file already and are not copied again.
/// </summary>
public sealed class ConsoleCopy : TextWriter
{
    private readonly TextWriter _console;
    private readonly LogFile _file;
    private readonly StringBuilder _line = new();

    public ConsoleCopy(TextWriter console, LogFile file)
    {
        _console = console;
        _file = file;
    }

    public override Encoding Encoding => _console.Encoding;

    public override void Write(char value)
    {
        _console.Write(value);
        if (!LogFile.Echoing) Take(value);
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        _console.Write(value);
        if (LogFile.Echoing) return;
        foreach (char c in value) Take(c);
    }

    public override void WriteLine(string? value)
    {
        _console.WriteLine(value);
        if (LogFile.Echoing) return;
        if (value != null) foreach (char c in value) Take(c);
        Take('\n');
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void Flush() => _console.Flush();

    private void Take(char c)
    {
        if (c == '\r') return;
        if (c != '\n')
        {
            _line.Append(c);
            return;
        }
        _file.Write(_line.ToString());
        _line.Clear();
    }
}
