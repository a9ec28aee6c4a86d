namespace MarbleChain.Release;

/// <summary>The programs the release runs besides the game's own build, found on the PATH before any work starts.</summary>
public static class RequiredTools
{
    /// <summary>Each tool, and where a maintainer gets it.</summary>
    public static readonly (string Name, string Where)[] All =
    [
        ("dotnet", "the .NET 10 SDK (see the README's Set up)"),
        ("dpkg-deb", "Debian's dpkg (on Debian and Ubuntu it is always there; elsewhere install the dpkg package)"),
    ];

    /// <summary>The full path of a program on <paramref name="path"/> (PATH's folders), or null.</summary>
    public static string? Find(string name, string? path)
    {
        foreach (var folder in (path ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue; // a relative PATH entry would depend on where the command is run
            string full = Path.Combine(folder, name);
            if (File.Exists(full) && (File.GetUnixFileMode(full) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return full;
        }
        return null;
    }

    /// <summary>Every tool's path by name; throws naming each one that is missing.</summary>
    public static IReadOnlyDictionary<string, string> Locate(Func<string, string?> find)
    {
        var found = new Dictionary<string, string>();
        var missing = new List<string>();
        foreach (var (name, where) in All)
        {
            if (find(name) is { } path) found[name] = path;
            else missing.Add($"{name} is missing: it comes with {where}.");
        }
        if (missing.Count > 0) throw new ReleaseException("The release cannot be made here: " + string.Join(" ", missing));
        return found;
    }
}
