using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MarbleChain.Level.Records;
using MarbleChain.UI.Audio;

namespace MarbleChain.Workshop;

/// <summary>
/// One workshop level as a self-contained file: the format's name and version, the level's name, its
/// background and music, its level record exactly as the game reads it, and the control nodes of its
/// paths; with a passed check, the check's verdict and figures and a checksum over the level and the
/// figures together (see <see cref="WorkshopVerdicts"/>). Every file, the player's own or a downloaded
/// one, is read by <see cref="WorkshopFiles.Read"/> with the same limits.
/// </summary>
public sealed record WorkshopFile(WorkshopLevel Level, WorkshopCheckResult? Check = null)
{
    /// <summary>Names the format in the file, so a stray JSON file is told apart from a level.</summary>
    public const string Format = "marble-chain-workshop-level";

    /// <summary>The version this build writes; it reads this one and none newer.</summary>
    public const int Version = 1;

    /// <summary>Far above any level drawn by hand (a few kilobytes), far below what could take the game's memory.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public const string Extension = ".json";

    /// <summary>The file's text: the same file always gives the same bytes.</summary>
    public string ToText()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("name", Level.Name);
            w.WriteString("background", Level.Background);
            if (WorkshopTexts.TrackName(Level.Music) is { } music) w.WriteString("music", music);
            w.WritePropertyName("record");
            using (var record = JsonDocument.Parse(Level.RecordText())) record.RootElement.WriteTo(w);
            w.WritePropertyName("paths");
            using (var paths = JsonDocument.Parse(Level.PathsText())) paths.RootElement.GetProperty("paths").WriteTo(w);
            if (Check is { Verdict: WorkshopVerdict.Fair } check && check.IsOf(Level)) WorkshopVerdicts.Write(w, Level, check);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Reads a file's text, checked as a downloaded file: the format and version, every field's type and
    /// range, the shape bounds (<see cref="WorkshopLimits"/>), then the game's own loader over the
    /// record. A fault refuses the whole file with one line naming the field; a verdict that does not
    /// match the level is dropped (<see cref="WorkshopRead.VerdictMismatch"/>), never believed.
    /// </summary>
    public static WorkshopRead Parse(string text, string source, Platform.Resources.IResourceProvider shipped)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxFileBytes)
            return WorkshopRead.Refused($"{source}: the file is larger than {MaxFileBytes / 1024} KB; a workshop level is a few KB");
        try
        {
            var r = JsonFields.Parse(source, text);
            string format = r.RequiredString("format");
            if (format != Format) throw r.Fault($"{r.Label("format")} is \"{Platform.PrintableText.Of(format, 40)}\", not \"{Format}\": this is no workshop level");
            int version = r.Int("version", 0);
            if (version < 1 || version > Version)
                throw r.Fault($"{r.Label("version")} is {version}; this game reads workshop levels of version 1 to {Version} (a newer game made it?)");
            var level = ReadLevel(r);
            if (WorkshopLimits.FirstFault(level) is { } bound) return WorkshopRead.Refused($"{source}: {bound}");
            // The game's own reader, with all its limits, has the last word on the record.
            level.Load(shipped);
            var (check, mismatch) = WorkshopVerdicts.Read(r, level);
            return new WorkshopRead(new WorkshopFile(level, check), null, mismatch);
        }
        catch (LevelLoadException e)
        {
            return WorkshopRead.Refused(OneLine(e.Message));
        }
    }

    private static WorkshopLevel ReadLevel(JsonFields r)
    {
        var level = new WorkshopLevel { Name = r.String("name", "") };
        if (level.Name.Length > WorkshopLevel.MaxNameLength) level.Name = level.Name[..WorkshopLevel.MaxNameLength];
        level.Background = r.RequiredString("background");
        if (!WorkshopLevel.Backgrounds.Contains(level.Background))
            throw r.Fault($"{r.Label("background")} must be one of {string.Join(", ", WorkshopLevel.Backgrounds)}, not \"{Platform.PrintableText.Of(level.Background, 40)}\"");
        if (r.TryGet("music", out var m))
        {
            string name = r.StringOf(m, r.Label("music"));
            if (!LevelLoader.MusicTypeOf(name, out var music))
                throw r.Fault($"{r.Label("music")} must name a level track ({string.Join(", ", LevelLoader.LevelTrackNames)}), not \"{Platform.PrintableText.Of(name, 40)}\"");
            level.Music = music;
        }
        if (!r.TryObject("record", out var rec)) throw r.Fault($"{r.Label("record")} is missing");
        level.Speed = rec.Number("speed", level.Speed);
        level.MaxSameBalls = rec.Int("maxSameBalls", level.MaxSameBalls);
        level.RepeatWeight = rec.Int("sameBallCoef", level.RepeatWeight);
        level.Score = rec.Int("score", level.Score);
        if (rec.TryObject("itemConfig", out var items))
            level.Pickups = new ItemConfig
            {
                maxItems = items.Int("maxItems", level.Pickups.maxItems),
                randomCoef = items.Number("randomCoef", level.Pickups.randomCoef),
                minExplodeBalls = items.Int("minExplodeBalls", level.Pickups.minExplodeBalls),
                gapTime = items.Number("gapTime", level.Pickups.gapTime),
            };
        var waves = rec.RequiredArray("attacks");
        if (waves.GetArrayLength() > WorkshopLimits.MaxWaves)
            throw rec.Fault($"{rec.Label("attacks")} holds {waves.GetArrayLength()} waves; a workshop level has at most {WorkshopLimits.MaxWaves}");
        int i = 0;
        level.Waves.Clear();
        foreach (var item in waves.EnumerateArray())
        {
            var w = rec.ObjectOf(item, $"record.attacks[{i++}]");
            level.Waves.Add(new Attack
            {
                listBalls = w.String("listBalls", ""),
                ballFrom = w.Int("ballFrom", 0),
                ballTo = w.Int("ballTo", 0),
                delay = w.Number("delay", 0),
                numHidden = w.Int("numHidden", 0),
                numBlack = w.Int("numBlack", 0),
            });
        }
        level.Cannon = ShooterOf(rec);
        var c = rec.Vector("cannonPosition");
        level.CannonPosition = new Vector2(c.X, c.Y);
        var lists = r.RequiredArray("paths");
        if (lists.GetArrayLength() is < 1 or > LevelLoader.MaxPaths)
            throw r.Fault($"{r.Label("paths")} holds {lists.GetArrayLength()} paths; a level has 1 or 2");
        int numPaths = rec.Int("numPaths", lists.GetArrayLength());
        if (numPaths != lists.GetArrayLength())
            throw rec.Fault($"{rec.Label("numPaths")} is {numPaths}, but the file holds {lists.GetArrayLength()} paths");
        foreach (var list in lists.EnumerateArray())
        {
            int p = level.Paths.Count;
            if (list.ValueKind != JsonValueKind.Array)
                throw r.Fault($"field 'paths[{p}]' must be a list of nodes [[x, y, 0], ...], not {JsonFields.Kind(list)}");
            // Counted before a node is read: a hostile list of millions is refused at once.
            if (list.GetArrayLength() > WorkshopLimits.MaxNodes)
                throw r.Fault($"field 'paths[{p}]' has {list.GetArrayLength()} nodes; a path has at most {WorkshopLimits.MaxNodes}");
            var nodes = new List<Vector2>();
            foreach (var node in list.EnumerateArray())
            {
                var v = r.VectorOf(node, $"field 'paths[{p}][{nodes.Count}]'");
                nodes.Add(new Vector2(v.X, v.Y));
            }
            level.Paths.Add(nodes);
        }
        return level;
    }

    private static Shooter.BallShooter.Type ShooterOf(JsonFields rec)
    {
        string name = rec.String("shooterType", "Rotate");
        foreach (var (type, n) in LevelLoader.ShooterNames)
            if (n == name) return type;
        throw rec.Fault($"{rec.Label("shooterType")} must be \"Rotate\", \"Up\", \"Down\" or \"TopDown\", not \"{Platform.PrintableText.Of(name, 40)}\"");
    }

    /// <summary>The first line of a message, cut short: a refusal is one line.</summary>
    internal static string OneLine(string message)
    {
        int cut = message.IndexOfAny(['\n', '\r']);
        string line = cut >= 0 ? message[..cut] : message;
        return line.Length <= 240 ? line : line[..240] + "...";
    }

    /// <summary>The SHA-256 of the level's content as the game reads it: record, path piece, background and music.</summary>
    public static string ContentHash(WorkshopLevel level)
    {
        string content = level.RecordText() + "\n" + level.PathsText() + "\n" + level.Background + "\n" + (WorkshopTexts.TrackName(level.Music) ?? "");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(content)));
    }
}

/// <summary>What reading a file gave: the file, or the one line that refused it; and whether a verdict it carried was dropped as not matching.</summary>
public sealed record WorkshopRead(WorkshopFile? File, string? Refusal, bool VerdictMismatch = false)
{
    public static WorkshopRead Refused(string line) => new(null, WorkshopFile.OneLine(line));
}
