using System.Runtime;
using System.Text;

namespace MarbleChain.Platform.App;

/// <summary>
/// Most of a start is the runtime compiling the code it meets for the first time, one method after the
/// other on the main thread. The runtime can note which methods a start compiled and, at the next start,
/// compile them on another core ahead of use (while the window opens, while a level is built). The list
/// lives in the cache directory, one per program and folder it runs from; the runtime checks it against
/// the program it was made for, so a list from another build, or one cut short or damaged, is only passed
/// over and written anew at exit. A directory that cannot be written costs only that speed. A program
/// compiled ahead of time has nothing to compile, and this does nothing there.
/// </summary>
public static class StartupCompiles
{
    /// <summary>Lists of the same program kept beside the current one: the other folders it was run from last.</summary>
    public const int KeepOthers = 7;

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
        string name = ListName(program, AppContext.BaseDirectory);
        string list = Path.Combine(dir, name);
        // A list is added only on a folder's first run (later runs write over their own), and only then
        // may the folder hold one too many: the other starts do not spend time reading it.
        if (!File.Exists(list)) CacheLocation.Prune(dir, file => IsListOf(program, file), list, KeepOthers);
        ProfileOptimization.SetProfileRoot(dir);
        ProfileOptimization.StartProfile(name);
    }

    /// <summary>
    /// The list's file name: the program and a hash of its folder. Two builds of one program (a branch's and
    /// main's, a tool's and the tests' copy of it) would otherwise each throw the other's list away at every run.
    /// </summary>
    public static string ListName(string program, string folder)
    {
        // FNV-1a over the path's UTF-8 bytes: stable from run to run (a string's own hash is not), and it
        // needs no hashing code loaded before the window opens.
        ulong hash = 0xcbf29ce484222325;
        foreach (byte b in Encoding.UTF8.GetBytes(Path.GetFullPath(folder)))
            hash = (hash ^ b) * 0x100000001b3;
        return $"{program}-{hash:x16}.jitprofile";
    }

    /// <summary>Whether a file is one of this program's lists, for any folder, or the one earlier builds kept under its bare name.</summary>
    public static bool IsListOf(string program, string file) =>
        file == program + ".jitprofile" || CacheLocation.IsKeyedName(file, program + "-", ".jitprofile");
}
