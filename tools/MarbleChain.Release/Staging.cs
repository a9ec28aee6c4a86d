namespace MarbleChain.Release;

/// <summary>Laying out the folders the archives are made from: copies, and the modes every file ends up with.</summary>
public static class Staging
{
    public const UnixFileMode FolderMode = (UnixFileMode)0b111_101_101;   // rwxr-xr-x
    public const UnixFileMode FileMode = (UnixFileMode)0b110_100_100;     // rw-r--r--
    public const UnixFileMode ProgramMode = FolderMode;                    // rwxr-xr-x

    /// <summary>Copies <paramref name="from"/>'s tree into <paramref name="to"/>, leaving out the top-level entries <paramref name="skip"/> names.</summary>
    public static void CopyTree(string from, string to, Func<string, bool>? skip = null)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.GetFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            if (skip?.Invoke(name) == true) continue;
            string target = Path.Combine(to, name);
            if (Directory.Exists(entry)) CopyTree(entry, target);
            else File.Copy(entry, target, overwrite: true);
        }
    }

    /// <summary>Folders rwxr-xr-x, the named programs too, every other file rw-r--r--, whatever the build or the umask left.</summary>
    public static void SetModes(string root, IReadOnlySet<string> programs)
    {
        File.SetUnixFileMode(root, FolderMode);
        foreach (var path in Archives.Walk(root).Skip(1))
        {
            if (new FileInfo(path).LinkTarget != null) continue;
            if (Directory.Exists(path)) File.SetUnixFileMode(path, FolderMode);
            else File.SetUnixFileMode(path, programs.Contains(Path.GetFileName(path)) ? ProgramMode : FileMode);
        }
    }

    /// <summary>Writes a text file with Unix line ends (as given) in UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
