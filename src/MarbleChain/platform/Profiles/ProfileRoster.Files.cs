using System.Text.Json;

namespace MarbleChain.Platform.Profiles;

// The roster's own small files, each replaced whole.
public sealed partial class ProfileRoster
{
    private readonly record struct Index(string? Last, int Next);

    private Index ReadIndex()
    {
        string path = Path.Combine(Root, IndexFile);
        try
        {
            if (!LocalFile.IsRegular(path) || new FileInfo(path).Length > MaxProfileBytes) return new Index(null, 1);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new Index(null, 1);
            string? last = root.TryGetProperty("last", out var l) && l.ValueKind == JsonValueKind.String && PlayerNames.NumberOf(l.GetString()!) != null ? l.GetString() : null;
            int next = Int(root, "next");
            return new Index(last, next < 1 ? 1 : next);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The folders are the list; only the last player and the next number are lost, and both are found again.
            _log.Log($"'{path}' could not be read ({e.Message}); the players are found from their folders.");
            return new Index(null, 1);
        }
    }

    /// <summary>Whether the roster has ever been set up here (the index is written with the first player).</summary>
    private bool HasIndex => File.Exists(Path.Combine(Root, IndexFile)) || Directory.Exists(Path.Combine(Root, IndexFile));

    private void WriteIndex(string? last, int next)
    {
        Directory.CreateDirectory(Root);
        WriteJson(Path.Combine(Root, IndexFile), w =>
        {
            if (last != null) w.WriteString("last", last);
            w.WriteNumber("next", next);
        });
    }

    private static void WriteProfile(string folder, string name, AvatarLook look, bool named)
    {
        Directory.CreateDirectory(folder);
        WriteJson(Path.Combine(folder, ProfileFile), w =>
        {
            w.WriteString("name", name);
            w.WriteNumber("shape", look.Shape);
            w.WriteNumber("colour", look.Colour);
            if (!named) w.WriteBoolean("named", false);
        });
    }

    private static void WriteJson(string path, Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        WriteWhole(path, buffer.ToArray());
    }

    /// <summary>Writes beside the file, syncs, and renames over it.</summary>
    internal static void WriteWhole(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(path)!;
        string temp = Path.Combine(dir, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = "";
            DurableDirectory.Sync(dir);
        }
        finally
        {
            if (temp.Length > 0) File.Delete(temp);
        }
    }

    /// <summary>An empty folder beside the players' where a new one is filled before its one rename into place.</summary>
    private string NewIncoming()
    {
        string incoming = Path.Combine(Root, IncomingPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(incoming);
        return incoming;
    }

    /// <summary>What a killed start, addition or removal left half-made: never a player yet, or no longer one.</summary>
    private void SweepIncoming()
    {
        if (!Directory.Exists(Root)) return;
        foreach (var dir in Directory.EnumerateDirectories(Root, IncomingPrefix + "*"))
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Log($"'{dir}' could not be removed: {e.Message}"); }
        }
        foreach (var file in Directory.EnumerateFiles(Root, "*.tmp"))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Log($"'{file}' could not be removed: {e.Message}"); }
        }
    }
}
