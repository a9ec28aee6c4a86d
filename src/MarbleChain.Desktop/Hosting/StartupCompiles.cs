using System.Runtime;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Most of a start is the runtime compiling the code it meets for the first time, one method after the
/// other on the main thread. The runtime can note which methods a start compiled and, at the next start,
/// compile them on another core ahead of use while the window opens. The list lives in the cache
/// directory; the runtime checks it against the program it was made for, so a list from another build,
/// or one cut short or damaged, is only passed over and written anew at exit. A directory that cannot
/// be written costs only that speed.
/// </summary>
public static class StartupCompiles
{
    public const string FileName = "startup.jitprofile";

    public static void Begin()
    {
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
        ProfileOptimization.StartProfile(FileName);
    }
}
