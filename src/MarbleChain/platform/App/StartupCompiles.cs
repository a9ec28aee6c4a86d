using System.Runtime;

namespace MarbleChain.Platform.App;

/// <summary>
/// Most of a start is the runtime compiling the code it meets for the first time, one method after the
/// other on the main thread. The runtime can note which methods a start compiled and, at the next start,
/// compile them on another core ahead of use (while the window opens, while a level is built). The list
/// lives in the cache directory, one per program; the runtime checks it against the program it was made
/// for, so a list from another build, or one cut short or damaged, is only passed over and written anew
/// at exit. A directory that cannot be written costs only that speed. A program compiled ahead of time
/// has nothing to compile, and this does nothing there.
/// </summary>
public static class StartupCompiles
{
    /// <summary>Starts noting, and compiling ahead from the last start's list, for the program that is running.</summary>
    public static void Begin()
    {
        string program = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "program";
        string? dir = CacheLocation.Directory(Environment.GetEnvironmentVariable);
        if (dir == null) return;
        try
        {
            System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(dir);
        ProfileOptimization.StartProfile($"{program}.jitprofile");
    }
}
