/*
 * Wraps one JSON object together with its file name, its place in that file and a shared fault
 * list. RecordAudit makes a reader for each document, and Child makes one for a nested object,
 * adding to the same list under a longer prefix. The reading methods note a wrong kind and return
 * the fallback or null, so callers can go on; an absent field is silent unless it is required.
 */
using System.Numerics;
using System.Text.Json;

namespace MarbleChain.Level.Audit;

/// <summary>
/// Reads the fields of one JSON object for the audit: unlike the game's loader it never stops at the first
/// fault but notes each one and goes on with a stand-in value, so one run lists everything wrong.
/// </summary>
internal sealed class RecordReader
{
    private readonly string _file;
    /// <summary>
    /// Ends in a dot for a nested object, such as "attacks[2].", so that Place gives
    /// attacks[2].delay; it is empty at the root.
    /// </summary>
    private readonly string _prefix;
    private readonly List<LevelFault> _faults;

    public RecordReader(string file, JsonElement obj, List<LevelFault> faults, string prefix = "")
    {
        _file = file;
        Object = obj;
        _faults = faults;
        _prefix = prefix;
    }

    public JsonElement Object { get; }

    public string File => _file;

    /// <summary>Where this reader notes its faults.</summary>
    public List<LevelFault> Faults => _faults;

    public string Place(string field) => _prefix + field;

    public void Fault(string field, string message) => _faults.Add(new LevelFault(_file, Place(field), message));

    /// <summary>
    /// True even when the value is null or of the wrong kind.
    /// </summary>
    public bool Has(string field) => Object.TryGetProperty(field, out _);

    /// <summary>Names every field that is not one of <paramref name="known"/>: a misspelt field would silently keep its default.</summary>
    public void OnlyKnown(params string[] known)
    {
        foreach (var p in Object.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) Fault(p.Name, $"unknown field (known: {string.Join(", ", known)})");
    }

    public float Number(string field, float fallback, float min, float max)
    {
        if (!Object.TryGetProperty(field, out var v)) return fallback;
        // The kind is tested first because TryGetDouble throws on anything but a number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Fault(field, $"must be a number, not {Kind(v)}");
            return fallback;
        }
        // A value out of range is noted, yet it is returned as read, not replaced by the fallback.
        if (d < min || d > max) Fault(field, $"{d} is out of range {min} to {max}");
        return (float)d;
    }

    public int Int(string field, int fallback, int min, int max)
    {
        if (!Object.TryGetProperty(field, out var v)) return fallback;
        // A fraction such as 2.5, or a value beyond the int range such as 3000000000, fails
        // TryGetInt32 and is reported as no whole number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            Fault(field, $"must be a whole number, not {Kind(v)}");
            return fallback;
        }
        if (n < min || n > max) Fault(field, $"{n} is out of range {min} to {max}");
        return n;
    }

    public string? String(string field, bool required)
    {
        if (!Object.TryGetProperty(field, out var v))
        {
            if (required) Fault(field, "is missing");
            return null;
        }
        // A JSON null is not a string, so it is a fault even for an optional field.
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Fault(field, $"must be a string, not {Kind(v)}");
        return null;
    }

    public Vector3? Vector(string field, bool required)
    {
        if (!Object.TryGetProperty(field, out var v))
        {
            if (required) Fault(field, "is missing");
            return null;
        }
        return VectorOf(v, field);
    }

    public Vector3? VectorOf(JsonElement v, string place)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var c = new float[3];
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                // Leaving the loop early keeps i below 3, so [1, "a", 3] stops with i at 1 and
                // ends in the fault below.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) break;
                c[i++] = (float)d;
            }
            if (i == 3) return new Vector3(c[0], c[1], c[2]);
        }
        Fault(place, $"must be a point [x, y, z] of three numbers, not {Kind(v)}");
        return null;
    }

    public RecordReader? Child(JsonElement v, string place)
    {
        if (v.ValueKind == JsonValueKind.Object) return new RecordReader(_file, v, _faults, _prefix + place + ".");
        Fault(place, $"must be an object {{ ... }}, not {Kind(v)}");
        return null;
    }

    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(v.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// A string of 41 characters becomes its first 40 and three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
