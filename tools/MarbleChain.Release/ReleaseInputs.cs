namespace MarbleChain.Release;

/// <summary>What every archive is made from besides its system's build: the version, the exported icon files, the baked art.</summary>
public sealed record ReleaseInputs(string Version, string IconFolder, string ArtFile)
{
    public string IconPng(int size) => Path.Combine(IconFolder, Names.IconPng(size));
    public string Ico => Path.Combine(IconFolder, Names.IconName + ".ico");
    public string Icns => Path.Combine(IconFolder, Names.IconName + ".icns");

    /// <summary>Copies the build into <paramref name="to"/> (all but <paramref name="skip"/>'s top-level entries) under its player-facing program name, with the baked art beside its content.</summary>
    public void LayGame(string publish, string program, string to, string programName, string resources, Func<string, bool>? skip = null)
    {
        Staging.CopyTree(publish, to, skip);
        File.Move(Path.Combine(to, program), Path.Combine(to, programName), overwrite: true);
        string art = Path.Combine(resources, Names.ArtFolder);
        Directory.CreateDirectory(art);
        File.Copy(ArtFile, Path.Combine(art, Path.GetFileName(ArtFile)), overwrite: true);
    }
}
