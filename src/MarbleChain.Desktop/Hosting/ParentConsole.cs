using System.Runtime.InteropServices;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// On Windows the game is built as a windowed program, which Windows starts without a console. Started
/// from a command prompt, its help, version and one-line errors should still be read there: the program
/// joins the console of the process that started it, when there is one and its output is not already
/// going to a file or a pipe.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // A redirected stream already has somewhere to go; joining the console would not change that.
        if (HasHandle(StdOutput) && HasHandle(StdError)) return;
        AttachConsole(AttachParentProcess);
    }

    private static bool HasHandle(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
