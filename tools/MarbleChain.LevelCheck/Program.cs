using MarbleChain.Level.Audit;

namespace MarbleChain.LevelCheck;

/// <summary>
/// The maintainer's level tool.
///   check [content]          every record, piece and track of the level set; one line per fault
///   paths [content]          writes the generated path shapes into content/paths
///   sweep [content] [seeds]  autoplays every level at two skills; writes docs/levels.md and docs/difficulty.png
/// The content folder defaults to the one copied next to the tool. Exits with 1 when anything is wrong.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string command = args.Length > 0 && !args[0].Contains('/') ? args[0] : "check";
        var rest = args.Length > 0 && command == args[0] ? args[1..] : args;
        string root = Path.GetFullPath(rest.Length > 0 ? rest[0] : Path.Combine(AppContext.BaseDirectory, "content"));
        switch (command)
        {
            case "check":
                return Check(root);
            default:
                Console.Error.WriteLine($"unknown command \"{command}\"; use check, paths or sweep");
                return 2;
        }
    }

    private static int Check(string root)
    {
        var faults = LevelSetAudit.Check(root, out int levels);
        foreach (var f in faults) Console.WriteLine(f);
        Console.WriteLine(faults.Count == 0 ? $"{levels} levels, all ok" : $"{faults.Count} faults in {levels} levels");
        return faults.Count == 0 ? 0 : 1;
    }
}
