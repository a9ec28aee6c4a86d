using System.Text.Json;

namespace MarbleChain.Persistence;

/// <summary>
/// The promotion list: <c>{ "promotes": [ { "type", "package", "featureUrl", "featureWidth",
/// "featureHeight", "message", "rewardType", "rewardValue" } ] }</c>, enumerations as numbers. The text
/// comes from outside the game, so it is read with care: a text that is not such an object is refused
/// whole, an entry with a wrong or hostile field is skipped, and each refusal is one log line.
/// </summary>
public sealed class Promotes
{
    /// <summary>More would be a mistake or an attack: a quit dialog shows one.</summary>
    public const int MaxEntries = 32;

    /// <summary>The longest list text accepted, in characters.</summary>
    public const int MaxTextLength = 64 * 1024;

    public const int MaxTextField = 300;

    /// <summary>The dialog shows the picture at a few hundred pixels.</summary>
    public const int MaxPictureSide = 2048;

    public List<Promote> promotes { get; set; } = new();

    /// <summary>Entries of the text that were not read (refused or past the cap).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int Skipped { get; private set; }

    /// <summary>The list in <paramref name="data"/>, or null (with one log line) when the text is refused whole.</summary>
    /// <remarks>With <paramref name="baseUri"/>, a relative picture address is taken relative to it (a feed's own address).</remarks>
    public static Promotes? Parse(string? data, Action<string> log, Uri? baseUri = null)
    {
        if (string.IsNullOrWhiteSpace(data))
        {
            log("Promotion list refused: it is empty.");
            return null;
        }
        if (data.Length > MaxTextLength)
        {
            log($"Promotion list refused: {data.Length} characters is more than {MaxTextLength}.");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            log("Promotion list refused: not valid JSON (" + e.Message + ").");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("promotes", out var array) || array.ValueKind != JsonValueKind.Array)
            {
                log("Promotion list refused: it is not an object with a \"promotes\" array.");
                return null;
            }
            var list = new Promotes();
            int index = 0;
            foreach (var entry in array.EnumerateArray())
            {
                if (index == MaxEntries)
                {
                    log($"Promotion list: only the first {MaxEntries} of {array.GetArrayLength()} entries are read.");
                    list.Skipped += array.GetArrayLength() - MaxEntries;
                    break;
                }
                string? why = TryRead(entry, baseUri, out var promote);
                if (why == null) list.promotes.Add(promote!);
                else
                {
                    log($"Promotion {index} skipped: {why}.");
                    list.Skipped++;
                }
                index++;
            }
            return list;
        }
    }

    private static string? TryRead(JsonElement e, Uri? baseUri, out Promote? promote)
    {
        promote = null;
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        if (!Int(e, "type", out int type) || !Enum.IsDefined((PromoteType)type)) return "\"type\" is not a promotion type";
        if (!Text(e, "package", out string package) || !IsPackageName(package)) return "\"package\" is not a package name";
        if (!Text(e, "featureUrl", out string url)) return "\"featureUrl\" is not a text";
        if (baseUri != null && url.Length <= MaxTextField && !Uri.TryCreate(url, UriKind.Absolute, out _) && Uri.TryCreate(baseUri, url, out var resolved))
            url = resolved.AbsoluteUri;
        string? badUrl = CheckPictureAddress(url);
        if (badUrl != null) return badUrl;
        if (!Int(e, "featureWidth", out int width) || width is < 1 or > MaxPictureSide) return "\"featureWidth\" is not a picture width";
        if (!Int(e, "featureHeight", out int height) || height is < 1 or > MaxPictureSide) return "\"featureHeight\" is not a picture height";
        string message = "";
        if (e.TryGetProperty("message", out var m) && m.ValueKind != JsonValueKind.Null)
        {
            if (m.ValueKind != JsonValueKind.String) return "\"message\" is not a text";
            message = m.GetString()!;
            if (message.Length > MaxTextField || HasControl(message)) return "\"message\" is too long or has control characters";
        }
        if (!Int(e, "rewardType", out int rewardType) || !Enum.IsDefined((RewardType)rewardType)) return "\"rewardType\" is not a reward type";
        int rewardValue = 0;
        if (e.TryGetProperty("rewardValue", out var v) && !(v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out rewardValue) && rewardValue >= 0))
            return "\"rewardValue\" is not a whole number of coins";
        promote = new Promote
        {
            type = (PromoteType)type, package = package, featureUrl = url, featureWidth = width, featureHeight = height,
            message = message, rewardType = (RewardType)rewardType, rewardValue = rewardValue,
        };
        return null;
    }

    /// <summary>
    /// Why a picture address may not be used, or null. Web addresses are fine, and a file address only
    /// names this machine. (The cache names its files itself, so the address need not name a file.)
    /// </summary>
    public static string? CheckPictureAddress(string url)
    {
        if (url.Length > MaxTextField || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "\"featureUrl\" is not an absolute address";
        if (uri.Scheme is not ("http" or "https" or "file")) return $"\"featureUrl\" has the scheme '{uri.Scheme}'";
        if (uri.IsFile && (uri.IsUnc || !(uri.Host.Length == 0 || uri.IsLoopback))) return "\"featureUrl\" names a file on another machine";
        return null;
    }

    /// <summary>Letters, digits, '.', '_' and '-': it becomes part of a settings key and a store address.</summary>
    public static bool IsPackageName(string name)
    {
        if (name.Length is 0 or > 200) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    private static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c) && c != '\n') return true;
        return false;
    }

    private static bool Int(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    private static bool Text(JsonElement e, string name, out string value)
    {
        value = "";
        if (!e.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString()!;
        return true;
    }

    /// <summary>The list as text in its own format.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, PromotesJson.Default.Promotes);
}

/// <summary>The list's writer, generated at build time so that it needs no reflection at run time.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(Promotes))]
internal sealed partial class PromotesJson : System.Text.Json.Serialization.JsonSerializerContext;
