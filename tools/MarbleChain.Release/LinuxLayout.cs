namespace MarbleChain.Release;

/// <summary>
/// The Linux archives' trees. The portable folder (the tar.gz): the game under "marble-chain" with its content
/// and baked art, the icon, a desktop entry and the players' README. The package (the .deb): the same game in
/// /opt/marble-chain, "marble-chain" on the path, the desktop entry, the icon at every hicolor size.
/// </summary>
public static class LinuxLayout
{
    public const string Program = Names.Package;
    public const string InstallFolder = "opt/" + Names.Package;

    private static readonly IReadOnlySet<string> Programs = new HashSet<string> { Program, "createdump" };

    public static string DesktopEntry() => Texts.Get("marble-chain.desktop", ("EXEC", Program), ("ICON", Names.IconName));

    public static string Readme(string version) => Texts.Get("README-linux.txt", ("VERSION", version));

    /// <summary>Lays out <c>marble-chain-VERSION/</c> under <paramref name="staging"/> and returns it.</summary>
    public static string Portable(string publish, ReleaseInputs inputs, string staging)
    {
        string top = Path.Combine(staging, $"{Names.Package}-{inputs.Version}");
        inputs.LayGame(publish, Target.Linux.PublishedProgram, top, Program, top);
        File.Copy(inputs.IconPng(256), Path.Combine(top, Names.IconName + ".png"), overwrite: true);
        Staging.WriteText(Path.Combine(top, Names.Package + ".desktop"), DesktopEntry());
        Staging.WriteText(Path.Combine(top, Names.PlayersReadme), Readme(inputs.Version));
        Staging.SetModes(top, Programs);
        return top;
    }

    /// <summary>Lays out the package's tree (without its control file) under <paramref name="staging"/> and returns it.</summary>
    public static string Package(string publish, ReleaseInputs inputs, string staging)
    {
        string root = Path.Combine(staging, "deb");
        string opt = Path.Combine(root, InstallFolder);
        inputs.LayGame(publish, Target.Linux.PublishedProgram, opt, Program, opt);
        string bin = Path.Combine(root, "usr", "bin");
        Directory.CreateDirectory(bin);
        // /usr/bin and /opt are separate trees, so the link is absolute; the program finds its files through it.
        File.CreateSymbolicLink(Path.Combine(bin, Program), "/" + InstallFolder + "/" + Program);
        Staging.WriteText(Path.Combine(root, "usr", "share", "applications", Names.Package + ".desktop"), DesktopEntry());
        foreach (int size in Names.HicolorSizes)
        {
            string apps = Path.Combine(root, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.Copy(inputs.IconPng(size), Path.Combine(apps, Names.IconName + ".png"), overwrite: true);
        }
        Staging.WriteText(Path.Combine(root, "usr", "share", "doc", Names.Package, "README"), Readme(inputs.Version));
        Staging.SetModes(root, Programs);
        return root;
    }
}
