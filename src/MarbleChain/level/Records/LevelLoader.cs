using System.Globalization;
using System.Numerics;
using System.Text.Json;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;

namespace MarbleChain.Level.Records;

/// <summary>
/// Reads level records: "levels/Level_" + N, a JSON object holding the fields of <see cref="Attacks"/> by
/// their names. <c>quad</c> and <c>paths</c> name a background ("backgrounds/NAME") and a path piece
/// ("paths/NAME"). Absent fields keep the defaults of a new record, except the ones a level cannot do
/// without: the waves, the two pieces, and the cannon position of a rotating cannon. Every fault throws
/// one <see cref="LevelLoadException"/> whose message starts with the file it is in.
/// </summary>
public static class LevelLoader
{
    public const string Prefix = "levels/Level_";

    /// <summary>At most this many paths fit the <see cref="Chain.Paths"/> holder.</summary>
    public const int MaxPaths = 2;

    // Limits far above any real level, so that a damaged or hostile file is refused before it can take
    // the game's memory: the file's size first, then the counts the game would allocate for.
    public const long MaxFileBytes = 4L * 1024 * 1024;
    public const int MaxWaves = 1000;
    public const int MaxMarblesPerWave = 10_000;
    public const int MaxNodesPerPath = 100_000;
    public const int MaxNameLength = 64;

    // The field is about 7 by 11 units. Far beyond it, single-precision positions lose the small steps
    // a marble moves by each frame, and the chain stops advancing while the frame waits on it.
    public const float MaxCoordinate = 1000;
    public const float MaxPathLength = 10_000;

    public static Attacks Load(IResourceProvider resources, int level) => Load(resources, level, out _);

    /// <summary>Loads level <paramref name="level"/> and hands back the record's text as read, so a caller that names its version reads it once.</summary>
    public static Attacks Load(IResourceProvider resources, int level, out string text)
    {
        string name = Prefix + level.ToString(CultureInfo.InvariantCulture);
        string file = FileOf(name);
        text = LoadCapped(resources, name, file) ?? throw new LevelLoadException($"{file}: no such level record");
        var r = JsonFields.Parse(file, text);

        var a = new Attacks();
        a.speed = r.Number("speed", a.speed);
        a.numPaths = r.Int("numPaths", a.numPaths);
        if (a.numPaths is < 1 or > MaxPaths) throw r.Fault($"{r.Label("numPaths")} must be 1 or 2, not {a.numPaths}");
        a.maxSameBalls = r.Int("maxSameBalls", a.maxSameBalls);
        a.sameBallCoef = r.Int("sameBallCoef", a.sameBallCoef);
        a.score = r.Int("score", a.score);
        if (r.TryObject("itemConfig", out var items)) a.itemConfig = ReadItems(items);
        ReadWaves(r, a.attacks);
        if (r.TryGet("shooterType", out var st)) a.shooterType = ShooterTypeOf(r, st);
        // Only a rotating cannon is moved to this position; the others stay where the scene put them.
        if (a.shooterType == BallShooter.Type.Rotate || r.TryGet("cannonPosition", out _))
            a.cannonPosition = r.Vector("cannonPosition");

        (a.quad, a.music) = LoadBackground(resources, r, PieceName(r, "quad"));
        var (pathsTemplate, count, pathsFile) = LoadPaths(resources, r, PieceName(r, "paths"));
        if (count != a.numPaths)
            throw r.Fault($"numPaths is {a.numPaths}, but {pathsFile} holds {Plural(count, "path")}");
        a.paths = pathsTemplate;
        return a;
    }

    /// <summary>
    /// What a level is played on: its record's text followed by the texts of the background and path pieces
    /// it names, as read. A replay keeps the hash of this, so a track that changed refuses an old replay as
    /// surely as a changed record does; a piece that cannot be read adds only its name.
    /// </summary>
    public static string VersionOf(IResourceProvider resources, string recordText)
    {
        var version = new System.Text.StringBuilder(recordText);
        try
        {
            using var doc = JsonDocument.Parse(recordText);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return recordText;
            foreach (var (field, folder) in new[] { ("quad", "backgrounds/"), ("paths", "paths/") })
            {
                if (!doc.RootElement.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String) continue;
                string name = v.GetString()!;
                if (name.Length == 0 || name.Length > MaxNameLength || !name.All(IsNameChar)) continue;
                version.Append('\n').Append(folder).Append(name).Append('\n');
                if (resources.SizeOf(folder + name) <= MaxFileBytes) version.Append(resources.LoadText(folder + name));
            }
        }
        catch (JsonException)
        {
            // A record that is no JSON is its own version; loading it refuses it anyway.
        }
        return version.ToString();
    }

    /// <summary>The numbers N of the files levels/Level_N.json under a content folder, in ascending order.</summary>
    public static List<int> LevelNumbers(string contentRoot)
    {
        var numbers = new List<int>();
        string folder = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(folder)) return numbers;
        foreach (var path in Directory.EnumerateFiles(folder, "Level_*.json"))
        {
            string digits = Path.GetFileNameWithoutExtension(path)["Level_".Length..];
            if (digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, out int n)) numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>How messages name a resource: the file it is read from, relative to the game folder.</summary>
    public static string FileOf(string resourceName) => "content/" + resourceName + ".json";

    private static ItemConfig ReadItems(JsonFields r)
    {
        var c = new ItemConfig();
        c.maxItems = r.Int("maxItems", c.maxItems);
        c.randomCoef = r.Number("randomCoef", c.randomCoef);
        c.minExplodeBalls = r.Int("minExplodeBalls", c.minExplodeBalls);
        c.gapTime = r.Number("gapTime", c.gapTime);
        return c;
    }

    private static void ReadWaves(JsonFields r, List<Attack> into)
    {
        var list = r.RequiredArray("attacks");
        if (list.GetArrayLength() > MaxWaves)
            throw r.Fault($"{r.Label("attacks")} holds {list.GetArrayLength()} waves; a level has at most {MaxWaves}");
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string path = $"attacks[{i++}]";
            var w = r.ObjectOf(item, path);
            var wave = new Attack();
            wave.listBalls = w.String("listBalls", wave.listBalls);
            wave.ballFrom = w.Int("ballFrom", wave.ballFrom);
            wave.ballTo = w.Int("ballTo", wave.ballTo);
            wave.delay = w.Number("delay", wave.delay);
            wave.numHidden = w.Int("numHidden", wave.numHidden);
            wave.numBlack = w.Int("numBlack", wave.numBlack);
            if (!wave.IsRandom && TokenCount(wave.listBalls) > MaxMarblesPerWave)
                throw w.Fault($"{w.Label("listBalls")} lists {TokenCount(wave.listBalls)} marbles; a wave has at most {MaxMarblesPerWave}");
            if (wave.IsRandom && wave.ballTo > MaxMarblesPerWave)
                throw w.Fault($"{w.Label("ballTo")} is {wave.ballTo}; a wave has at most {MaxMarblesPerWave} marbles");
            if (wave.IsRandom)
            {
                // The spawner counts a random wave down to zero; starting there it would never end.
                if (wave.ballFrom < 1)
                    throw w.Fault($"{path} is a random wave (no listBalls), so {w.Label("ballFrom")} must be at least 1, not {wave.ballFrom}");
                if (wave.ballTo < wave.ballFrom)
                    throw w.Fault($"{w.Label("ballTo")} ({wave.ballTo}) must not be below ballFrom ({wave.ballFrom})");
            }
            into.Add(wave);
        }
        if (into.Count == 0) throw r.Fault($"{r.Label("attacks")} must hold at least one wave");
    }

    // Names by value, written out: asking the enum for them goes through reflection, the slowest step
    // of a first level in a fresh process. A test checks them against the enums.
    internal static readonly (BallShooter.Type Type, string Name)[] ShooterNames =
        [(BallShooter.Type.Rotate, nameof(BallShooter.Type.Rotate)), (BallShooter.Type.Up, nameof(BallShooter.Type.Up)), (BallShooter.Type.Down, nameof(BallShooter.Type.Down)),
         (BallShooter.Type.TopDown, nameof(BallShooter.Type.TopDown))];

    internal static readonly string[] LevelTrackNames =
        [nameof(Music.Type.Main1), nameof(Music.Type.Main2), nameof(Music.Type.Main3), nameof(Music.Type.Main4)];

    private static BallShooter.Type ShooterTypeOf(JsonFields r, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!;
            foreach (var (t, name) in ShooterNames)
                if (string.Equals(name, s, StringComparison.Ordinal)) return t;
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
        {
            foreach (var (t, _) in ShooterNames)
                if ((int)t == n) return t;
        }
        throw r.Fault($"{r.Label("shooterType")} must be \"Rotate\", \"Up\", \"Down\" or \"TopDown\" (or 0, 1, 2, 3), not {JsonFields.Kind(v)}");
    }

    private static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";

    private static (Template, Music.Type) LoadBackground(IResourceProvider resources, JsonFields level, string name)
    {
        var r = Piece(resources, level, "quad", "backgrounds/", name);
        var music = Music.Type.None;
        if (r.TryGet("music", out var m) && !MusicTypeOf(r.StringOf(m, r.Label("music")), out music))
            throw r.Fault($"{r.Label("music")} must name a level track ({string.Join(", ", LevelTracks)}), not \"{PrintableName(m.GetString()!)}\"");
        return (LevelPieces.Background(name, r.Vector("position"), r.RequiredString("style")), music);
    }

    /// <summary>The tracks a background piece may name for its levels.</summary>
    public static readonly Music.Type[] LevelTracks = { Music.Type.Main1, Music.Type.Main2, Music.Type.Main3, Music.Type.Main4 };

    public static bool MusicTypeOf(string name, out Music.Type type)
    {
        for (int i = 0; i < LevelTracks.Length; i++)
            if (string.Equals(LevelTrackNames[i], name, StringComparison.Ordinal))
            {
                type = LevelTracks[i];
                return true;
            }
        type = Music.Type.None;
        return false;
    }

    private static string PrintableName(string s) => s.Length <= 40 && s.All(c => !char.IsControl(c)) ? s : "...";

    private static (Template Template, int Count, string File) LoadPaths(IResourceProvider resources, JsonFields level, string name)
    {
        var r = Piece(resources, level, "paths", "paths/", name);
        var position = r.Vector("position");
        var lists = r.RequiredArray("paths");
        var nodes = new List<IReadOnlyList<Vector3>>();
        foreach (var list in lists.EnumerateArray())
        {
            string label = $"field 'paths[{nodes.Count}]'";
            if (list.ValueKind != JsonValueKind.Array)
                throw r.Fault($"{label} must be a list of nodes [[x, y, z], ...], not {JsonFields.Kind(list)}");
            if (list.GetArrayLength() > MaxNodesPerPath)
                throw r.Fault($"{label} has {list.GetArrayLength()} nodes; a path has at most {MaxNodesPerPath}");
            var path = new List<Vector3>();
            foreach (var node in list.EnumerateArray())
                path.Add(r.VectorOf(node, $"field 'paths[{nodes.Count}][{path.Count}]'"));
            if (path.Count < 2) throw r.Fault($"{label} has {Plural(path.Count, "node")}; a path needs at least 2");
            double length = 0;
            for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
            if (length > MaxPathLength)
                throw r.Fault($"{label} is {length.ToString("0", CultureInfo.InvariantCulture)} units long; a path is at most {MaxPathLength.ToString(CultureInfo.InvariantCulture)}");
            nodes.Add(path);
        }
        if (nodes.Count == 0) throw r.Fault($"{r.Label("paths")} holds no path");
        if (nodes.Count > MaxPaths) throw r.Fault($"{r.Label("paths")} holds {nodes.Count} paths; a level has at most {MaxPaths}");
        return (LevelPieces.Track(name, position, nodes), nodes.Count, FileOf("paths/" + name));
    }

    private static JsonFields Piece(IResourceProvider resources, JsonFields level, string field, string folder, string name)
    {
        string file = FileOf(folder + name);
        string text = LoadCapped(resources, folder + name, file)
            ?? throw level.Fault($"{level.Label(field)} names \"{name}\", but there is no {file}");
        return JsonFields.Parse($"{file} (named by {level.File})", text);
    }

    /// <summary>
    /// A piece is named by a plain file name, so a level record can never make the game read a file
    /// outside its own content folder.
    /// </summary>
    private static string PieceName(JsonFields r, string field)
    {
        string name = r.RequiredString(field);
        if (name.Length == 0 || name.Length > MaxNameLength || !name.All(IsNameChar))
            throw r.Fault($"{r.Label(field)} must be a plain name of up to {MaxNameLength} letters, digits, '_' and '-' (no folders, no \"..\"), not \"{PrintableText.Of(name)}\"");
        return name;
    }

    /// <summary>The text of a content file, refused when the file is over <see cref="MaxFileBytes"/> before any of it is read.</summary>
    private static string? LoadCapped(IResourceProvider resources, string name, string file)
    {
        long size = resources.SizeOf(name);
        if (size > MaxFileBytes)
            throw new LevelLoadException($"{file}: {size} bytes is too large; a content file has at most {MaxFileBytes} bytes");
        return resources.LoadText(name);
    }

    /// <summary>How many marbles a written-out list stands for, counted as <see cref="BallList.Split"/> cuts it.</summary>
    private static int TokenCount(string listBalls)
    {
        var trimmed = listBalls.AsSpan().Trim();
        int count = 1;
        foreach (char c in trimmed)
            if (char.IsWhiteSpace(c)) count++;
        return count;
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-';
}
