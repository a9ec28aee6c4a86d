using System.Text.Json;

namespace MarbleChain.Platform.Text;

/// <summary>
/// One language's texts by key, read from a flat JSON object of strings ("map.title": "Level Map").
/// A table that cannot be read is empty and says why, so the game falls back to English rather than
/// stopping; a value that is not a non-empty string counts as missing.
/// </summary>
public sealed class StringTable
{
    /// <summary>Larger than any table the game ships; a bigger file is not a string table.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly Dictionary<string, string> _texts;

    private StringTable(string file, Dictionary<string, string> texts, string? fault)
    {
        File = file;
        _texts = texts;
        Fault = fault;
    }

    /// <summary>Where the table came from, for log lines.</summary>
    public string File { get; }

    /// <summary>Why the file could not be used (missing, damaged); null when it was read.</summary>
    public string? Fault { get; }

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public static StringTable Missing(string file, string why) => new(file, new(), why);

    public static StringTable Parse(string file, string? json)
    {
        if (json == null) return Missing(file, "the file is missing");
        if (json.Length > MaxBytes) return Missing(file, "the file is too large to be a string table");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Missing(file, "the file is not valid JSON (" + e.Message + ")");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Missing(file, "the file is not a JSON object of texts");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { Length: > 0 } text)
                    texts[entry.Name] = text;
            }
            return new StringTable(file, texts, null);
        }
    }

    /// <summary>Reads a table from a file, never throwing: a file that cannot be read is a table with its fault.</summary>
    public static StringTable Load(string path)
    {
        try
        {
            if (!System.IO.File.Exists(path)) return Missing(path, "the file is missing");
            // A pipe would block the read and a link to a device never end: neither is a table.
            if (!LocalFile.IsRegular(path)) return Missing(path, "it is not a regular file");
            if (new FileInfo(path).Length > MaxBytes) return Missing(path, "the file is too large to be a string table");
            return Parse(path, System.IO.File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            return Missing(path, "the file cannot be read (" + e.Message + ")");
        }
    }
}
