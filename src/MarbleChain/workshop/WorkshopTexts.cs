/*
 * Turns a workshop level into three JSON texts. Each is built by handing Write a lambda that fills
 * an already opened root object. The record names the other two pieces through
 * WorkshopResources.PiecesName, the name WorkshopResources serves them under, so writer and
 * overlay must agree on it. Only the background text also depends on shipped content, and it falls
 * back to defaults when that content gives nothing usable. No state changes between calls, so the
 * texts can be produced in any order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;
using MarbleChain.Shooter;

namespace MarbleChain.Workshop;

/// <summary>
/// Writes a <see cref="WorkshopLevel"/> out as the texts the game's loader reads: the level record, the
/// path piece and the background piece. The same level always gives the same bytes (fixed order, invariant
/// numbers), so a checksum over them names the level's content.
/// </summary>
public static class WorkshopTexts
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>
    /// The bar comes from the argument, not from level.Score, so one level can be written with
    /// another bar without being changed.
    /// </summary>
    public static string Record(WorkshopLevel level, int scoreBar) => Write(w =>
    {
        w.WriteNumber("speed", level.Speed);
        // Counted from the same list that Paths writes out, which keeps the number equal to the
        // arrays in the path piece.
        w.WriteNumber("numPaths", level.Paths.Count);
        w.WriteNumber("maxSameBalls", level.MaxSameBalls);
        w.WriteNumber("sameBallCoef", level.RepeatWeight);
        w.WriteStartObject("itemConfig");
        w.WriteNumber("maxItems", level.Pickups.maxItems);
        w.WriteNumber("randomCoef", level.Pickups.randomCoef);
        w.WriteNumber("minExplodeBalls", level.Pickups.minExplodeBalls);
        w.WriteNumber("gapTime", level.Pickups.gapTime);
        w.WriteEndObject();
        w.WriteStartArray("attacks");
        foreach (var wave in level.Waves)
        {
            w.WriteStartObject();
            // A wave carries either its listed balls or a random range, never both.
            if (!wave.IsRandom) w.WriteString("listBalls", wave.listBalls);
            else
            {
                w.WriteNumber("ballFrom", wave.ballFrom);
                w.WriteNumber("ballTo", wave.ballTo);
                // Zero counts are left out: numHidden 0 with numBlack 2 writes only numBlack after
                // the range.
                if (wave.numHidden != 0) w.WriteNumber("numHidden", wave.numHidden);
                if (wave.numBlack != 0) w.WriteNumber("numBlack", wave.numBlack);
            }
            if (wave.delay != 0) w.WriteNumber("delay", wave.delay);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteString("shooterType", ShooterName(level.Cannon));
        WritePoint(w, "cannonPosition", level.CannonPosition.X, level.CannonPosition.Y);
        w.WriteString("quad", WorkshopResources.PiecesName);
        w.WriteString("paths", WorkshopResources.PiecesName);
        w.WriteNumber("score", scoreBar);
    });

    public static string Paths(WorkshopLevel level) => Write(w =>
    {
        // The piece sits at the origin, so the nodes' coordinates are written without any offset.
        WritePoint(w, "position", 0, 0);
        w.WriteStartArray("paths");
        foreach (var path in level.Paths)
        {
            w.WriteStartArray();
            foreach (var n in path)
            {
                w.WriteStartArray();
                w.WriteNumberValue(n.X);
                w.WriteNumberValue(n.Y);
                w.WriteNumberValue(0);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
    });

    /// <summary>
    /// The shipped background's place and style, with the level's music (or the background's own). An
    /// unknown background name is written as it is, so the loader refuses it with its own message.
    /// </summary>
    public static string Background(WorkshopLevel level, IResourceProvider shipped)
    {
        var (position, style, music) = ShippedBackground(shipped, level.Background);
        // The level's choice wins over the shipped track. A choice that TrackName doesn't know
        // gives null, and then no music entry is written.
        if (level.Music != UI.Audio.Music.Type.None) music = TrackName(level.Music);
        return Write(w =>
        {
            WritePoint(w, "position", position.X, position.Y, position.Z);
            w.WriteString("style", style ?? level.Background);
            if (music != null) w.WriteString("music", music);
        });
    }

    /// <summary>
    /// Throws InvalidOperationException for a type missing from LevelLoader.ShooterNames, so each
    /// cannon a level can have needs an entry there.
    /// </summary>
    public static string ShooterName(BallShooter.Type type) =>
        LevelLoader.ShooterNames.First(n => n.Type == type).Name;

    public static string? TrackName(UI.Audio.Music.Type music)
    {
        // The two arrays are matched by index, so their order must stay in step.
        for (int i = 0; i < LevelLoader.LevelTracks.Length; i++)
            if (LevelLoader.LevelTracks[i] == music) return LevelLoader.LevelTrackNames[i];
        return null;
    }

    private static (System.Numerics.Vector3 Position, string? Style, string? Music) ShippedBackground(IResourceProvider shipped, string name)
    {
        // Checked before loading, so an unlisted name is never used to build a resource name.
        if (!WorkshopLevel.Backgrounds.Contains(name)) return (new(0, 0, 10), null, null);
        try
        {
            string? text = shipped.LoadText("backgrounds/" + name);
            if (text == null) return (new(0, 0, 10), null, null);
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var position = new System.Numerics.Vector3(0, 0, 10);
            if (root.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 3)
            {
                // An element that is no number counts as 0: [1, "a", 3] gives (1, 0, 3). An array
                // of another length leaves the default (0, 0, 10).
                var c = p.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : 0).ToArray();
                position = new(c[0], c[1], c[2]);
            }
            string? style = root.TryGetProperty("style", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            string? music = root.TryGetProperty("music", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
            return (position, style, music);
        }
        catch (JsonException)
        {
            // Malformed JSON gives the same defaults as an unlisted name; the null style makes
            // Background write the level's own background name.
            return (new(0, 0, 10), null, null);
        }
    }

    private static void WritePoint(Utf8JsonWriter w, string name, float x, float y, float z = 0)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer buffers, and disposing it flushes to the stream, so this block must close
        // before ToArray or the text would be cut short.
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    internal static string Invariant(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
