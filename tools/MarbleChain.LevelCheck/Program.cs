using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Checks the whole level set: every levels/Level_N.json must load, the numbers must run from 1 without
/// gaps (the map shows one button per level), and every level's smoothed tracks must keep the layout rules.
/// Prints one line per level; exits with 1 when anything is wrong.
/// Usage: MarbleChain.LevelCheck [content folder] (default: the content copied next to the tool).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content"));
        var resources = new ContentResources(root);
        var numbers = LevelLoader.LevelNumbers(root);
        if (numbers.Count == 0)
        {
            Console.WriteLine($"no level records in {Path.Combine(root, "levels")}");
            return 1;
        }

        int bad = 0;
        for (int expected = 1, i = 0; i < numbers.Count; expected++)
        {
            if (numbers[i] != expected)
            {
                Console.WriteLine($"Level_{expected}: missing (levels must be numbered from 1 without gaps)");
                bad++;
                continue;
            }
            i++;
            string? fault = Check(resources, expected, out string summary);
            Console.WriteLine(fault == null ? $"Level_{expected}: ok, {summary}" : $"Level_{expected}: {fault}");
            if (fault != null) bad++;
        }
        Console.WriteLine(bad == 0 ? $"{numbers.Count} levels, all ok" : $"{bad} of {numbers[^1]} levels have problems");
        return bad == 0 ? 0 : 1;
    }

    private static string? Check(IResourceProvider resources, int level, out string summary)
    {
        summary = "";
        Attacks attacks;
        try
        {
            attacks = LevelLoader.Load(resources, level);
        }
        catch (LevelLoadException e)
        {
            return e.Message;
        }

        // The tracks are checked as the game builds them: the path piece placed in a world of its own.
        var world = new World(resources: resources);
        var paths = world.Instantiate(attacks.paths!).GetComponent<Paths>()!;
        var problems = LevelGeometry.Check(attacks, paths);
        if (problems.Count > 0) return string.Join("; ", problems);

        var lengths = new List<string>();
        for (int p = 0; p < attacks.numPaths; p++) lengths.Add(LevelGeometry.ArcLength(paths.waypoints[p]).ToString("0.0"));
        summary = $"{attacks.numPaths} path(s) of {string.Join(" and ", lengths)} units, {attacks.attacks.Count} waves, {attacks.shooterType} cannon";
        return null;
    }
}
