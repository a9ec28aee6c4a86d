/*
 * Reads a level record and the background and path pieces it names as raw JSON, and adds what it
 * finds to the caller's fault list. Check opens the record, tests its own fields, then follows the
 * names in "quad" and "paths" to the pieces, whose readers write to that same list. Helpers that
 * return null have given up on one part only, so the remaining checks still run. The result is a
 * LevelShape when the tracks were readable, even if other faults were found, so a caller must look
 * at the list for the verdict. LevelSetAudit passes the shape on to GeometryAudit.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using MarbleChain.Chain;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Level.Audit;

/// <summary>
/// Checks one level record and the pieces it names, field by field: types, ranges, the named background
/// and path piece present and well formed, the path count, and the score against the star marks. Every
/// fault is collected; a record that cannot be read at all is one fault, never an exception.
/// </summary>
public static class RecordAudit
{
    /// <summary>
    /// The names handed to OnlyKnown for the record's top level; a new field has to be added here
    /// as well as checked in Check.
    /// </summary>
    private static readonly string[] LevelFields =
        { "speed", "numPaths", "maxSameBalls", "sameBallCoef", "itemConfig", "attacks", "shooterType", "cannonPosition", "quad", "paths", "score" };

    /// <summary>The smallest full bar we accept: below it a single explosion of three fills the first star.</summary>
    public const int MinScore = 500;

    /// <summary>Checks level <paramref name="level"/>; returns its shape for the geometry checks when the tracks could be read.</summary>
    public static LevelShape? Check(IResourceProvider resources, int level, List<LevelFault> faults)
    {
        string name = LevelLoader.Prefix + level.ToString(CultureInfo.InvariantCulture);
        string file = LevelLoader.FileOf(name);
        var r = Open(resources, name, file, faults);
        // Open has already added the fault, so the null goes back without another one.
        if (r == null) return null;

        r.OnlyKnown(LevelFields);
        // The first figure after each name equals the field's initial value in Attacks (0.5, 1, 4,
        // 200, 2000); keep the two in step. The path count and the score are kept because later
        // checks compare against them.
        r.Number("speed", 0.5f, 0.1f, 3f);
        int numPaths = r.Int("numPaths", 1, 1, LevelLoader.MaxPaths);
        r.Int("maxSameBalls", 4, 1, 50);
        r.Int("sameBallCoef", 200, 0, 100_000);
        int score = r.Int("score", 2000, MinScore, 10_000_000);
        CheckStars(r, score);
        // The whole block is optional: a record without it gets no fault.
        if (r.Object.TryGetProperty("itemConfig", out var items) && r.Child(items, "itemConfig") is { } ir)
        {
            ir.OnlyKnown("maxItems", "randomCoef", "minExplodeBalls", "gapTime");
            ir.Int("maxItems", 5, 0, 100);
            ir.Number("randomCoef", 30, 0, 99);
            ir.Int("minExplodeBalls", 4, 1, 100);
            ir.Number("gapTime", 11, 0, 3600);
        }
        CheckWaves(r);
        var shooter = ShooterType(r);
        // An unreadable cannon counts as the origin so that the tracks are still read and their
        // geometry checked; geometry faults about the cannon then refer to (0, 0).
        var cannon = r.Vector("cannonPosition", required: true) ?? Vector3.Zero;

        CheckBackground(resources, r, PieceName(r, "quad"));
        var tracks = ReadTracks(resources, r, PieceName(r, "paths"), numPaths);
        return tracks == null ? null : new LevelShape(file, tracks, shooter, cannon);
    }

    /// <summary>
    /// Tests the marks as fractions of the bar, then as scores. The cast drops the fraction: at a
    /// score of 500, marks of 0.300 and 0.301 would give 150 and 150.5, both 150, and so a fault.
    /// </summary>
    private static void CheckStars(RecordReader r, int score)
    {
        var marks = LevelHud.StarThresholds;
        for (int i = 0; i < marks.Length; i++)
        {
            bool ascending = i == 0 || marks[i] > marks[i - 1];
            if (marks[i] <= 0 || marks[i] > 1 || !ascending)
                r.Fault("score", $"star mark {i + 1} at {marks[i]} of the bar must lie above the one before and within the bar");
        }
        // Stars are whole points: a bar so short that two marks fall on one score gives two stars at once.
        for (int i = 1; i < marks.Length; i++)
            if ((int)(marks[i] * score) == (int)(marks[i - 1] * score))
                r.Fault("score", $"{score} is too small: star marks {i} and {i + 1} fall on the same score");
    }

    /// <summary>
    /// A wave is either listed marble by marble in listBalls or random with a count from ballFrom
    /// to ballTo, and each kind gets its own checks.
    /// </summary>
    private static void CheckWaves(RecordReader r)
    {
        if (!r.Object.TryGetProperty("attacks", out var list))
        {
            r.Fault("attacks", "is missing");
            return;
        }
        // The kind must be tested first, because GetArrayLength throws on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            r.Fault("attacks", $"must be a list of at least one wave, not {RecordReader.Kind(list)}");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index moves on before the result is tested, so a wave skipped here still uses up
            // its number and later faults name the right entry.
            if (r.Child(item, $"attacks[{i++}]") is not { } w) continue;
            w.OnlyKnown("listBalls", "ballFrom", "ballTo", "delay", "numHidden", "numBlack");
            string? listed = w.String("listBalls", required: false);
            w.Number("delay", 0, 0, 120);
            // A blank listBalls counts as a random wave. A listed wave stops after its tokens, so
            // its count fields are not range checked.
            if (!string.IsNullOrWhiteSpace(listed))
            {
                CheckTokens(w, listed);
                continue;
            }
            int from = w.Int("ballFrom", 0, 1, 400);
            if (!w.Has("ballFrom")) w.Fault("ballFrom", "is missing: a random wave (no listBalls) needs at least 1 marble");
            int to = w.Int("ballTo", 0, 1, 400);
            if (to < from) w.Fault("ballTo", $"{to} is below ballFrom {from}");
            // At most one fewer than ballTo: 20 marbles allow up to 19 hidden. Math.Max keeps the
            // upper bound at 0 when ballTo is 0, where it would otherwise be -1.
            w.Int("numHidden", 0, 0, Math.Max(0, to - 1));
            w.Int("numBlack", 0, 0, Math.Max(0, to - 1));
        }
    }

    /// <summary>An unknown token is legal (a random colour) but almost always a typo, such as "H" for "h".</summary>
    private static void CheckTokens(RecordReader w, string listed)
    {
        // Tokens are counted from 1 in the message, unlike the zero-based attacks[...] places.
        var tokens = BallList.Split(listed);
        for (int k = 0; k < tokens.Length; k++)
            if (BallList.TypeOf(tokens[k]) == null)
                w.Fault("listBalls", $"token {k + 1} \"{tokens[k]}\" is no marble (use 1-5, h or b); the game would draw a random colour");
    }

    /// <summary>
    /// Takes a member's exact name or its whole number. A missing field means Rotate without a
    /// fault; a bad one is a fault but also yields Rotate, so the geometry checks can go on.
    /// </summary>
    private static BallShooter.Type ShooterType(RecordReader r)
    {
        if (!r.Object.TryGetProperty("shooterType", out var v)) return BallShooter.Type.Rotate;
        // TryParse also accepts numerals, so IsDefined drops values without a member and the digit
        // test refuses a quoted "1". Reading the first character is sound only after TryParse,
        // which fails on an empty string.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<BallShooter.Type>(v.GetString(), false, out var t) && Enum.IsDefined(t)
            && !char.IsDigit(v.GetString()![0]))
            return t;
        // TryGetInt32 is false for a number such as 1.5, which then falls through to the fault.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Enum.IsDefined((BallShooter.Type)n)) return (BallShooter.Type)n;
        r.Fault("shooterType", $"must be \"Rotate\", \"Up\", \"Down\" or \"TopDown\", not {RecordReader.Kind(v)}");
        return BallShooter.Type.Rotate;
    }

    /// <summary>
    /// Returns a name fit to be appended to a folder, or null, on which the piece checks return at
    /// once. Separators and dots are refused, so "a/b" and "a.json" are faults.
    /// </summary>
    private static string? PieceName(RecordReader r, string field)
    {
        string? name = r.String(field, required: true);
        if (name == null) return null;
        // The length test is needed because All is true for an empty string.
        if (name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return name;
        r.Fault(field, $"\"{name}\" must be a plain name of letters, digits, '_' and '-'");
        return null;
    }

    private static void CheckBackground(IResourceProvider resources, RecordReader level, string? name)
    {
        if (name == null) return;
        var r = Piece(resources, level, "quad", "backgrounds/", name);
        if (r == null) return;
        r.OnlyKnown("position", "style", "tint", "music");
        r.Vector("position", required: true);
        r.String("style", required: true);
        // The music is optional, so its name is tested only when one could be read.
        if (r.String("music", required: false) is { } music && !LevelLoader.MusicTypeOf(music, out _))
            r.Fault("music", $"\"{music}\" is no level track (use {string.Join(", ", LevelLoader.LevelTracks)})");
        if (r.Has("tint")) BackgroundTint(r);
    }

    private static void BackgroundTint(RecordReader r)
    {
        var tint = r.Vector("tint", required: false);
        // One fault covers all three channels; (255, 128, 0) gives a single report.
        if (tint is { } t && (t.X is < 0 or > 1 || t.Y is < 0 or > 1 || t.Z is < 0 or > 1))
            r.Fault("tint", "each of red, green and blue must lie from 0 to 1");
    }

    /// <summary>
    /// Reads every list before deciding, so one run reports the bad nodes of all paths. Returns
    /// null unless each node was usable, because a track with gaps would give misleading geometry
    /// faults.
    /// </summary>
    private static List<IReadOnlyList<Vector3>>? ReadTracks(IResourceProvider resources, RecordReader level, string? name, int numPaths)
    {
        if (name == null) return null;
        var r = Piece(resources, level, "paths", "paths/", name);
        if (r == null) return null;
        r.OnlyKnown("position", "paths");
        // The piece's position is added to each node: (1, 2, 0) under a position of (0.5, -1, 0)
        // becomes (1.5, 1, 0).
        var origin = r.Vector("position", required: true) ?? Vector3.Zero;
        if (!r.Object.TryGetProperty("paths", out var lists) || lists.ValueKind != JsonValueKind.Array)
        {
            r.Fault("paths", "must be a list of node lists [[[x, y, z], ...], ...]");
            return null;
        }
        var tracks = new List<IReadOnlyList<Vector3>>();
        bool whole = true;
        foreach (var list in lists.EnumerateArray())
        {
            string place = $"paths[{tracks.Count}]";
            var nodes = new List<Vector3>();
            // The flag is not cleared here; the empty node list fails the count below, which
            // clears it.
            if (list.ValueKind != JsonValueKind.Array) r.Fault(place, $"must be a list of nodes, not {RecordReader.Kind(list)}");
            else
                foreach (var node in list.EnumerateArray())
                    if (r.VectorOf(node, $"{place}[{nodes.Count}]") is { } p) nodes.Add(p + origin);
                    else whole = false;
            if (nodes.Count < 2)
            {
                r.Fault(place, $"has {nodes.Count} usable nodes; a path needs at least 2");
                whole = false;
            }
            // Short lists are added too, so the count and the paths[...] index keep matching the
            // piece.
            tracks.Add(nodes);
        }
        // The fault goes to the level, which holds numPaths. A mismatch alone does not stop the
        // geometry: with numPaths 2 and three good lists, all three are returned.
        if (tracks.Count != numPaths)
            level.Fault("numPaths", $"is {numPaths}, but {r.File} holds {tracks.Count} paths");
        // An empty outer list leaves the flag true, so zero tracks needs its own test.
        if (!whole || tracks.Count is 0 or > LevelLoader.MaxPaths) return null;
        var smoothed = new List<IReadOnlyList<Vector3>>();
        foreach (var t in tracks) smoothed.Add(Paths.GetSmoothPoints(t, Paths.Smooth));
        return smoothed;
    }

    /// <summary>
    /// A piece that does not exist is the level's fault, under the field that names it; malformed
    /// text is reported against the piece.
    /// </summary>
    private static RecordReader? Piece(IResourceProvider resources, RecordReader level, string field, string folder, string name)
    {
        string file = LevelLoader.FileOf(folder + name);
        string? text = resources.LoadText(folder + name);
        if (text == null)
        {
            level.Fault(field, $"names \"{name}\", but there is no {file}");
            return null;
        }
        // A piece's own faults are reported under its file, in the same list as the level's.
        var r = Parse(file, text, level.Faults);
        return r == null ? null : new RecordReader(file, r.Value, level.Faults);
    }

    /// <summary>
    /// The empty place makes LevelFault print just the file and the message.
    /// </summary>
    private static RecordReader? Open(IResourceProvider resources, string name, string file, List<LevelFault> faults)
    {
        string? text = resources.LoadText(name);
        if (text == null)
        {
            faults.Add(new LevelFault(file, "", "no such level record"));
            return null;
        }
        var root = Parse(file, text, faults);
        return root == null ? null : new RecordReader(file, root.Value, faults);
    }

    /// <summary>
    /// Returns the root object, or null after adding one fault. Nesting deeper than 16 also raises
    /// JsonException and is reported as malformed.
    /// </summary>
    private static JsonElement? Parse(string file, string text, List<LevelFault> faults)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            // The clone is required: the document is disposed on return, and its own elements
            // cannot be read after that.
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc.RootElement.Clone();
            faults.Add(new LevelFault(file, "", $"must hold one JSON object {{ ... }}, not {RecordReader.Kind(doc.RootElement)}"));
        }
        catch (JsonException e)
        {
            faults.Add(new LevelFault(file, $"line {e.LineNumber + 1}", "malformed JSON"));
        }
        return null;
    }
}
