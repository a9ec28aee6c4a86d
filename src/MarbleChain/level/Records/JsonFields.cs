using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MarbleChain.Level.Records;

/// <summary>
/// One JSON object of a content file, read field by field so that every fault becomes one
/// <see cref="LevelLoadException"/> naming the file and the field. Absent fields take the caller's
/// default; unknown fields are ignored.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _object;
    private readonly string _path;

    private JsonFields(string file, JsonElement obj, string path)
    {
        File = file;
        _object = obj;
        _path = path;
    }

    /// <summary>How messages name the file, e.g. "content/levels/Level_3.json".</summary>
    public string File { get; }

    public static JsonFields Parse(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new LevelLoadException($"{file}: malformed JSON at line {e.LineNumber + 1}: {Reason(e)}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelLoadException($"{file}: must hold one JSON object {{ ... }}, not {Kind(doc.RootElement)}");
            // Cloned so the values outlive the document.
            return new JsonFields(file, doc.RootElement.Clone(), "");
        }
    }

    public LevelLoadException Fault(string what) => new($"{File}: {what}");

    public string Label(string name) => $"field '{_path}{name}'";

    public bool TryGet(string name, out JsonElement value) => _object.TryGetProperty(name, out value);

    /// <summary>The object's field names, in the file's order, for readers that refuse fields they do not know.</summary>
    public IEnumerable<string> Names()
    {
        foreach (var property in _object.EnumerateObject()) yield return property.Name;
    }

    public JsonElement Required(string name) =>
        TryGet(name, out var value) ? value : throw Fault($"{Label(name)} is missing");

    public float Number(string name, float fallback) =>
        TryGet(name, out var v) ? NumberOf(v, Label(name)) : fallback;

    public int Int(string name, int fallback) =>
        TryGet(name, out var v) ? IntOf(v, Label(name)) : fallback;

    public string String(string name, string fallback) =>
        TryGet(name, out var v) ? StringOf(v, Label(name)) : fallback;

    public string RequiredString(string name) => StringOf(Required(name), Label(name));

    public Vector3 Vector(string name) => VectorOf(Required(name), Label(name));

    /// <summary>The nested object, or false when the field is absent.</summary>
    public bool TryObject(string name, out JsonFields fields)
    {
        fields = default;
        if (!TryGet(name, out var v)) return false;
        fields = ObjectOf(v, _path + name);
        return true;
    }

    public JsonElement RequiredArray(string name)
    {
        var v = Required(name);
        return v.ValueKind == JsonValueKind.Array ? v : throw Fault($"{Label(name)} must be a list [ ... ], not {Kind(v)}");
    }

    /// <summary>An element of a list as an object; <paramref name="path"/> names it in messages, e.g. "attacks[2]".</summary>
    public JsonFields ObjectOf(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.Object
            ? new JsonFields(File, v, path + ".")
            : throw Fault($"field '{path}' must be an object {{ ... }}, not {Kind(v)}");

    public float NumberOf(JsonElement v, string label) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw Fault($"{label} must be a number, not {Kind(v)}");

    public int IntOf(JsonElement v, string label) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)
            ? i
            : throw Fault($"{label} must be a whole number, not {Kind(v)}");

    public string StringOf(JsonElement v, string label) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault($"{label} must be a string, not {Kind(v)}");

    public Vector3 VectorOf(JsonElement v, string label)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var xyz = new float[3];
            int k = 0;
            foreach (var c in v.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetSingle(out xyz[k]) || !float.IsFinite(xyz[k])) break;
                k++;
            }
            if (k == 3)
            {
                var at = new Vector3(xyz[0], xyz[1], xyz[2]);
                if (MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z))) > LevelLoader.MaxCoordinate)
                    throw Fault($"{label} is {Kind(v)}; a position lies within ±{LevelLoader.MaxCoordinate.ToString(CultureInfo.InvariantCulture)}");
                return at;
            }
        }
        throw Fault($"{label} must be [x, y, z], three numbers, not {Kind(v)}");
    }

    /// <summary>A short picture of a value for messages: the raw text when short, else its kind.</summary>
    public static string Kind(JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length <= 24 && raw.IndexOfAny(['\n', '\r']) < 0) return Platform.PrintableText.Of(raw);
        return v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a long string",
            _ => "a long value",
        };
    }

    // The reader appends its own "LineNumber: ... | BytePositionInLine: ..." which we state as a line already.
    private static string Reason(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // The reader quotes the text around the fault, which may run on for the rest of the file.
        return Platform.PrintableText.Of((cut >= 0 ? m[..cut] : m).TrimEnd(), 160);
    }
}
