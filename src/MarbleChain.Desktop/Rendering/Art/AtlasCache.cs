using System.IO.Hashing;
using System.Runtime.InteropServices;
using MarbleChain.Platform.App;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// Keeps the baked atlas on disk between runs, so a start reads it instead of generating every picture.
/// A file is named by a key made from the builds of the code that paints the art, so a new build never
/// reads an old file; it also carries a checksum of its contents, so a file that is cut short, altered or
/// otherwise not what was written is refused and the atlas is baked again. A directory that cannot be
/// read or written costs only the time of baking.
/// </summary>
public sealed class AtlasCache
{
    private static readonly byte[] Magic = "MCATLAS4"u8.ToArray();
    private const int HeaderBytes = 8 + 8;

    /// <summary>Atlases of other builds kept beside this one's: switching between a few builds does not paint again each time.</summary>
    public const int KeepOthers = 2;

    /// <summary>A temporary file this old is what a save that never finished left behind.</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    private readonly string _directory;
    private readonly string? _fileName;

    /// <param name="fileName">The file's name, when not the one made from the key (the key is still checked inside).</param>
    public AtlasCache(string directory, string key, string? fileName = null)
    {
        _directory = directory;
        Key = key;
        _fileName = fileName;
    }

    public string Key { get; }

    public string FilePath => Path.Combine(_directory, _fileName ?? $"atlas-{Key}.bin");

    /// <summary>Only read, never touched: the atlas shipped in the game's install folder.</summary>
    public bool ReadOnly { get; init; }

    /// <summary>
    /// The user's cache directory ($XDG_CACHE_HOME/marble-chain, else ~/.cache/marble-chain), keyed by the
    /// game's own builds and the atlas size; null when there is no home to keep it in.
    /// </summary>
    public static AtlasCache? ForThisBuild(int size)
    {
        string? directory = MarbleChain.Platform.App.CacheLocation.Directory(Environment.GetEnvironmentVariable);
        if (directory == null) return null;
        var producer = new XxHash64();
        producer.Append(typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        producer.Append(typeof(MarbleChain.Platform.Rgba).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        producer.Append(BitConverter.GetBytes(size));
        return new AtlasCache(directory, Convert.ToHexStringLower(producer.GetCurrentHash()));
    }

    /// <summary>The stored atlas, or null when there is none or it is not exactly what was written.</summary>
    public AtlasPixels? TryLoad()
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (file.Length < HeaderBytes || !file.AsSpan(0, 8).SequenceEqual(Magic)) return null;
        var payload = file.AsSpan(HeaderBytes);
        if (BitConverter.ToUInt64(file, 8) != XxHash64.HashToUInt64(payload)) return null;
        try
        {
            var atlas = Parse(payload);
            if (!ReadOnly) MarkUsed();
            return atlas;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private AtlasPixels Parse(ReadOnlySpan<byte> payload)
    {
        var reader = new SpanReader(payload);
        if (reader.Text(Key.Length) != Key) throw new InvalidDataException("another build's atlas");
        int width = reader.Int(), height = reader.Int(), mipmaps = reader.Int(), count = reader.Int();
        if (width <= 0 || width > 8192 || height <= 0 || height > 8192 || count < 0 || count > 4096) throw new InvalidDataException("bad sizes");
        if (mipmaps != 1 && mipmaps != MipChain.Levels(width, height)) throw new InvalidDataException("bad mipmap count");
        int pixelCount = mipmaps == 1 ? width * height : MipChain.TotalPixels(width, height);
        var rects = new Rectangle[count];
        for (int i = 0; i < count; i++) rects[i] = new Rectangle(reader.Float(), reader.Float(), reader.Float(), reader.Float());
        var pixels = new Color[pixelCount];
        reader.Bytes(pixelCount * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        if (!reader.AtEnd) throw new InvalidDataException("trailing bytes");
        return new AtlasPixels(width, height, pixels, rects, mipmaps);
    }

    /// <summary>Stores the atlas (written to a temporary file, then renamed over). Failure only costs the next start its time.</summary>
    public bool TrySave(AtlasPixels atlas, out string? problem)
    {
        problem = null;
        string temp = FilePath + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_directory);
            var payload = Serialise(atlas);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Magic);
                stream.Write(BitConverter.GetBytes(XxHash64.HashToUInt64(payload)));
                stream.Write(payload);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            PruneOthers();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try { File.Delete(temp); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Each build bakes its own atlas (16 MB at full size), so a new one removes all but the few other
    /// builds' atlases used last, and temporary files of saves that never finished. Only files named and
    /// begun as this class writes them are removed.
    /// </summary>
    public void PruneOthers()
    {
        CacheLocation.Prune(_directory, name => CacheLocation.IsKeyedName(name, "atlas-", ".bin"), FilePath, KeepOthers, isOurs: BeginsAsAnAtlas);
        CacheLocation.Prune(_directory, IsTemporary, null, keepOthers: 0, minAge: AbandonedAfter, isOurs: BeginsAsAnAtlas);
    }

    // "atlas-KEY.bin.PID.tmp", as TrySave names it.
    private static bool IsTemporary(string name)
    {
        int bin = name.IndexOf(".bin.", StringComparison.Ordinal);
        return bin > 0 && CacheLocation.IsKeyedName(name[..(bin + 4)], "atlas-", ".bin") && name.EndsWith(".tmp", StringComparison.Ordinal)
            && name.Length > bin + 9 && name.AsSpan(bin + 5, name.Length - bin - 9).IndexOfAnyExcept("0123456789") < 0;
    }

    // Any version of the format: the magic's first seven bytes, "MCATLAS". An empty temporary file is a save cut off at once.
    private static bool BeginsAsAnAtlas(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> head = stackalloc byte[7];
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return read == 0 ? path.EndsWith(".tmp", StringComparison.Ordinal) : read == head.Length && head.SequenceEqual(Magic.AsSpan(0, 7));
    }

    /// <summary>Notes the atlas as used now, so that pruning by another build keeps it among the last used.</summary>
    private void MarkUsed()
    {
        try
        {
            File.SetLastWriteTimeUtc(FilePath, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private byte[] Serialise(AtlasPixels atlas)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        w.Write(System.Text.Encoding.ASCII.GetBytes(Key));
        w.Write(atlas.Width);
        w.Write(atlas.Height);
        w.Write(atlas.Mipmaps);
        w.Write(atlas.Rects.Length);
        foreach (var r in atlas.Rects)
        {
            w.Write(r.X);
            w.Write(r.Y);
            w.Write(r.Width);
            w.Write(r.Height);
        }
        w.Write(MemoryMarshal.AsBytes(atlas.Pixels.AsSpan()));
        w.Flush();
        return buffer.ToArray();
    }
}

/// <summary>Reads the stored form front to back; running past its end is a bad file, not a crash.</summary>
file ref struct SpanReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _at;

    public readonly bool AtEnd => _at == _data.Length;

    public ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0 || count > _data.Length - _at) throw new InvalidDataException("cut short");
        var span = _data.Slice(_at, count);
        _at += count;
        return span;
    }

    public int Int() => BitConverter.ToInt32(Bytes(4));

    public float Float() => BitConverter.ToSingle(Bytes(4));

    public string Text(int length) => System.Text.Encoding.ASCII.GetString(Bytes(length));
}
