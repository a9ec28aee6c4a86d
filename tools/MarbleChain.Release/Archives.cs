using System.Formats.Tar;
using System.IO.Compression;

namespace MarbleChain.Release;

/// <summary>
/// The archive formats the players get, written from a staged folder: its files and folders in name order,
/// with the Unix modes they have on disk (so the game stays executable when unpacked), owned by root.
/// </summary>
public static class Archives
{
    /// <summary>A gzip-compressed tar holding <paramref name="folder"/> itself as its top entry.</summary>
    public static void TarGz(string folder, string file)
    {
        using var output = File.Create(file);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Gnu);
        var top = Path.GetDirectoryName(Path.GetFullPath(folder))!;
        foreach (var path in Walk(folder))
        {
            string name = Path.GetRelativePath(top, path).Replace('\\', '/');
            var info = new FileInfo(path);
            bool isDirectory = Directory.Exists(path) && info.LinkTarget == null;
            var type = info.LinkTarget != null ? TarEntryType.SymbolicLink : isDirectory ? TarEntryType.Directory : TarEntryType.RegularFile;
            var entry = new GnuTarEntry(type, isDirectory ? name + "/" : name)
            {
                Mode = Mode(path),
                ModificationTime = File.GetLastWriteTimeUtc(path),
                Uid = 0, Gid = 0, UserName = "root", GroupName = "root",
            };
            if (type == TarEntryType.SymbolicLink) entry.LinkName = info.LinkTarget!;
            using var data = type == TarEntryType.RegularFile ? File.OpenRead(path) : null;
            if (data != null) entry.DataStream = data;
            tar.WriteEntry(entry);
        }
    }

    /// <summary>A zip of what <paramref name="folder"/> holds (not the folder itself), keeping each entry's Unix mode.</summary>
    public static void Zip(string folder, string file)
    {
        using var output = File.Create(file);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var path in Walk(folder).Skip(1))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            bool isDirectory = Directory.Exists(path);
            var entry = zip.CreateEntry(isDirectory ? name + "/" : name, isDirectory ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
            // The high half holds the Unix file type and mode, which unzip and macOS's Archive Utility restore.
            entry.ExternalAttributes = ((isDirectory ? 0x4000 : 0x8000) | (int)Mode(path)) << 16;
            entry.LastWriteTime = File.GetLastWriteTime(path);
            if (isDirectory) continue;
            using var source = File.OpenRead(path);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }

    private static UnixFileMode Mode(string path) => File.GetUnixFileMode(path);

    /// <summary>The folder, then everything under it, depth first in ordinal name order; links are not followed.</summary>
    public static IEnumerable<string> Walk(string folder)
    {
        yield return folder;
        if (new FileInfo(folder).LinkTarget != null) yield break;
        var children = Directory.GetFileSystemEntries(folder);
        Array.Sort(children, StringComparer.Ordinal);
        foreach (var child in children)
        {
            if (Directory.Exists(child) && new FileInfo(child).LinkTarget == null)
                foreach (var inner in Walk(child)) yield return inner;
            else yield return child;
        }
    }
}
