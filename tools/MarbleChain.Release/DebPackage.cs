namespace MarbleChain.Release;

/// <summary>The .deb: a control file for the laid-out tree, then dpkg-deb builds it with every file owned by root.</summary>
public static class DebPackage
{
    public static string Control(string version, long installedKilobytes) =>
        Texts.Get("control", ("VERSION", Versions.Debian(version)), ("INSTALLED_KB", installedKilobytes.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The installed size as dpkg counts it: each file's size in kibibytes, rounded up.</summary>
    public static long InstalledKilobytes(string root)
    {
        long total = 0;
        foreach (var path in Archives.Walk(root))
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null || Directory.Exists(path)) total += 1;
            else total += (info.Length + 1023) / 1024;
        }
        return total;
    }

    public static void Build(string dpkgDeb, string root, string version, string file)
    {
        string control = Path.Combine(root, "DEBIAN", "control");
        Staging.WriteText(control, Control(version, InstalledKilobytes(root)));
        File.SetUnixFileMode(Path.Combine(root, "DEBIAN"), Staging.FolderMode);
        File.SetUnixFileMode(control, Staging.FileMode);
        var run = ProcessRun.Start(dpkgDeb, ["--root-owner-group", "-Zxz", "--build", root, file]);
        if (run.ExitCode != 0) throw new ReleaseException($"dpkg-deb could not build {Path.GetFileName(file)}:\n{run.Output.TrimEnd()}");
    }
}
