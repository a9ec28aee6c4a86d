namespace MarbleChain.Platform.Resources;

/// <summary>
/// The folder holding what the game ships beside its program (the content folder, the baked art): the
/// program's own folder, or in a macOS app bundle, whose program sits in Contents/MacOS, Contents/Resources.
/// </summary>
public static class InstallFolder
{
    /// <summary>Where the running program's shipped files are.</summary>
    public static string Resources { get; } = ResourcesFor(AppContext.BaseDirectory);

    /// <summary>
    /// <paramref name="programFolder"/> itself when it holds the content folder (every build but a bundle's);
    /// the bundle's Resources folder when the program is in a bundle's MacOS folder and the content is there.
    /// </summary>
    public static string ResourcesFor(string programFolder)
    {
        string folder = Path.GetFullPath(programFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (Directory.Exists(Path.Combine(folder, "content")) || Path.GetFileName(folder) != "MacOS") return folder;
        string bundled = Path.Combine(Path.GetDirectoryName(folder)!, "Resources");
        return Directory.Exists(Path.Combine(bundled, "content")) ? bundled : folder;
    }

    /// <summary>The content folder (level records, path pieces, the string tables) the game ships.</summary>
    public static string Content => Path.Combine(Resources, "content");
}
