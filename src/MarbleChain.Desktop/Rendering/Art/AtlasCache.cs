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
        try
        {
            // Read straight into the pixels, checksummed on the way: the file is never held twice.
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (stream.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || !head[..8].SequenceEqual(Magic)) return null;
            ulong expected = BitConverter.ToUInt64(head[8..]);
            var reader = new HashedReader(stream);
            var atlas = Parse(reader);
            if (!reader.AtEnd || reader.Hash != expected) return null;
            if (!ReadOnly) MarkUsed();
            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private AtlasPixels Parse(HashedReader reader)
    {
        if (reader.Text(Key.Length) != Key) throw new InvalidDataException("another build's atlas");
        int width = reader.Int(), height = reader.Int(), mipmaps = reader.Int(), count = reader.Int();
        if (width <= 0 || width > 8192 || height <= 0 || height > 8192 || count < 0 || count > 4096) throw new InvalidDataException("bad sizes");
        if (mipmaps != 1 && mipmaps != MipChain.Levels(width, height)) throw new InvalidDataException("bad mipmap count");
        int pixelCount = mipmaps == 1 ? width * height : MipChain.TotalPixels(width, height);
        var rects = new Rectangle[count];
        for (int i = 0; i < count; i++) rects[i] = new Rectangle(reader.Float(), reader.Float(), reader.Float(), reader.Float());
        var pixels = new Color[pixelCount];
        reader.Read(MemoryMarshal.AsBytes(pixels.AsSpan()));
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
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                // Written straight from the pixels; the checksum, known only at the end, goes in its place after.
                stream.Write(Magic);
                stream.Write(new byte[8]);
                var hash = new XxHash64();
                Serialise(atlas, bytes =>
                {
                    hash.Append(bytes);
                    stream.Write(bytes);
                });
                stream.Position = Magic.Length;
                stream.Write(BitConverter.GetBytes(hash.GetCurrentHashAsUInt64()));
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

    private delegate void ByteSink(ReadOnlySpan<byte> bytes);

    private void Serialise(AtlasPixels atlas, ByteSink write)
    {
        var number = new byte[4];
        void Int(int v) { BitConverter.TryWriteBytes(number, v); write(number); }
        void Float(float v) { BitConverter.TryWriteBytes(number, v); write(number); }
        write(System.Text.Encoding.ASCII.GetBytes(Key));
        Int(atlas.Width);
        Int(atlas.Height);
        Int(atlas.Mipmaps);
        Int(atlas.Rects.Length);
        foreach (var r in atlas.Rects)
        {
            Float(r.X);
            Float(r.Y);
            Float(r.Width);
            Float(r.Height);
        }
        write(MemoryMarshal.AsBytes(atlas.Pixels.AsSpan()));
    }
}

/// <summary>Reads the stored form front to back, checksumming what it reads; running past its end is a bad file, not a crash.</summary>
internal sealed class HashedReader(Stream stream)
{
    private readonly XxHash64 _hash = new();
    private readonly byte[] _small = new byte[256];

    public ulong Hash => _hash.GetCurrentHashAsUInt64();

    public bool AtEnd => stream.ReadByte() < 0;

    public void Read(Span<byte> into)
    {
        if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length) throw new InvalidDataException("cut short");
        _hash.Append(into);
    }

    private ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0 || count > _small.Length) throw new InvalidDataException("bad length");
        var span = _small.AsSpan(0, count);
        Read(span);
        return span;
    }

    public int Int() => BitConverter.ToInt32(Bytes(4));

    public float Float() => BitConverter.ToSingle(Bytes(4));

    public string Text(int length) => System.Text.Encoding.ASCII.GetString(Bytes(length));
}
