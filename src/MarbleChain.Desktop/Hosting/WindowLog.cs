using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Raylib's log, printed as raylib prints it, with one duty more: raylib carries on after its window
/// library fails to open the display or a GL context, and then crashes setting up GL. The display check
/// runs before, but a busy X server can refuse the window's own connection a moment after it accepted
/// the check's; raylib's log line of that failure is the last moment to try again (<see cref="WindowRetry"/>)
/// or stop with the one line and the exit code a missing display gets.
/// </summary>
public static unsafe class WindowLog
{
    private static volatile bool _opening;
    private static string? _lastError;

    public static void Install() => Raylib.SetTraceLogCallback(&Log);

    /// <summary>Between these, a failure to open the window ends the program with <see cref="ExitCodes.NoDisplay"/>.</summary>
    public static void BeginOpening()
    {
        _lastError = null;
        _opening = true;
    }

    public static void EndOpening() => _opening = false;

    /// <summary>Why the window cannot open, when the line says it failed; the window library's last error explains it.</summary>
    public static string? WindowFailure(string line, string? lastError)
    {
        bool failed = line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || line.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal);
        if (!failed) return null;
        const string description = "Description: ";
        int at = lastError?.IndexOf(description, StringComparison.Ordinal) ?? -1;
        string why = at >= 0 ? lastError![(at + description.Length)..].Trim()
            : line.StartsWith("GLFW: ", StringComparison.Ordinal) ? line["GLFW: ".Length..] : line;
        return $"the window library could not open it: {why}";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* text, sbyte* args)
    {
        string line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (_opening)
        {
            if (line.StartsWith("GLFW: Error:", StringComparison.Ordinal)) _lastError = line;
            if (WindowFailure(line, _lastError) is { } why)
            {
                Console.WriteLine(Prefix((TraceLogLevel)level) + line);
                // Returning would let raylib go on into the crash.
                if (WindowRetry.RunAgain() is int code) Environment.Exit(code);
                Console.Error.WriteLine(DisplayCheck.NoDisplay(why));
                Environment.Exit(ExitCodes.NoDisplay);
            }
        }
        Console.WriteLine(Prefix((TraceLogLevel)level) + line);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
