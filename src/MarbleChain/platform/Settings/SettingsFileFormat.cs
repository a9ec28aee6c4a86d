using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace MarbleChain.Platform.Settings;

/// <summary>
/// The settings file: one JSON object whose members are the keys, each holding a typed entry,
/// e.g. <c>{ "coins": { "type": "string", "value": "xjpW..." }, "Ads": { "type": "int", "value": 0 } }</c>.
/// Finite floats are JSON numbers in their shortest round-trip text; NaN and the infinities are strings.
/// A string that is not well-formed UTF-16 (a lone surrogate) cannot pass through UTF-8 unchanged,
/// so it is written as type "utf16" with its code units in Base64.
/// </summary>
internal static class SettingsFileFormat
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";
    private const string Utf16Type = "utf16";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong and nothing is added.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingValue> into, out string problem)
    {
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        // The JSON reader checks the structure, not the bytes inside names and strings.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            problem = "not valid UTF-8 text";
            return false;
        }
        var read = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is a JSON {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(member.Value, out var value, out string entryProblem))
                {
                    problem = $"entry \"{PrintableText.Of(member.Name)}\": {entryProblem}";
                    return false;
                }
                read[member.Name] = value;
            }
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A name or string the reader cannot turn into text.
            problem = "unreadable text: " + e.Message;
            return false;
        }
        foreach (var (key, value) in read) into[key] = value;
        problem = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out SettingValue value, out string problem)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var v))
        {
            problem = "expected an object with \"type\" and \"value\"";
            return false;
        }
        string? typeName = type.GetString();
        problem = $"the value does not fit type \"{PrintableText.Of(typeName ?? "")}\"";
        switch (typeName)
        {
            case IntType when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            case FloatType when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                value = SettingValue.Of(f);
                return true;
            case FloatType when v.ValueKind == JsonValueKind.String
                && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                value = SettingValue.Of(g);
                return true;
            case StringType when v.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(v.GetString()!);
                return true;
            case Utf16Type when v.ValueKind == JsonValueKind.String && TryDecodeUtf16(v.GetString()!, out string s):
                value = SettingValue.Of(s);
                return true;
            case IntType or FloatType or StringType or Utf16Type:
                return false;
            default:
                problem = $"unknown type \"{PrintableText.Of(typeName ?? "")}\"";
                return false;
        }
    }

    /// <summary>The file's bytes. Keys that are not well-formed UTF-16 cannot be written and are passed to <paramref name="skipped"/>.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values, Action<string> skipped)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (string key in keys)
            {
                if (!IsWellFormed(key)) { skipped(key); continue; }
                var value = values[key];
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingValue.Type.Int:
                        w.WriteString("type", IntType);
                        w.WriteNumber("value", value.Int);
                        break;
                    case SettingValue.Type.Float:
                        w.WriteString("type", FloatType);
                        if (float.IsFinite(value.Float)) w.WriteNumber("value", value.Float);
                        else w.WriteString("value", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        string text = value.Text!;
                        if (IsWellFormed(text))
                        {
                            w.WriteString("type", StringType);
                            w.WriteString("value", text);
                        }
                        else
                        {
                            w.WriteString("type", Utf16Type);
                            w.WriteString("value", Convert.ToBase64String(MemoryMarshal.AsBytes(text.AsSpan())));
                        }
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static bool TryDecodeUtf16(string base64, out string text)
    {
        text = "";
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException) { return false; }
        if (bytes.Length % 2 != 0) return false;
        text = new string(MemoryMarshal.Cast<byte, char>(bytes));
        return true;
    }

    /// <summary>Whether every surrogate is part of a pair, i.e. the text survives UTF-8 unchanged.</summary>
    public static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }
}
