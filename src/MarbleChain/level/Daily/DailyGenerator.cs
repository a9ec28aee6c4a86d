using System.Globalization;
using System.Text;
using System.Text.Json;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Daily;

/// <summary>
/// Makes a day's level from the date alone: each draw of a day takes the track, cannon and background of
/// one of the shipped levels past the teaching ones, and draws its own chains on it (speed, waves, colour
/// runs, hidden and black marbles, pickups). Nothing but the day's number, the draw's number and
/// <see cref="DayRandom.Salt"/> goes into the draws, so every player gets the same level on the same date.
/// The score bar comes from the strong simulated player's game when the level is vetted (see
/// <see cref="IDailyTrial"/>); <see cref="FirstScore"/> stands in until then.
/// </summary>
public static class DailyGenerator
{
    /// <summary>The teaching levels, which keep their tracks for teaching, are left out.</summary>
    public const int FirstTrackLevel = 4;

    /// <summary>How many draws a day may take before it gives up (each refused one takes the next).</summary>
    public const int MaxDraws = 16;

    public static int FirstScore(int marbles) => Math.Max(Audit.RecordAudit.MinScore, marbles * 100 / 50 * 50);

    /// <summary>Draw <paramref name="draw"/> of <paramref name="day"/>, with the score bar <paramref name="score"/> (null: <see cref="FirstScore"/>).</summary>
    public static string Draw(IResourceProvider content, DateOnly day, int draw, int? score = null)
    {
        var r = DayRandom.Of(day.DayNumber, draw);
        int levels = LevelSet.Count(content);
        if (levels < FirstTrackLevel) throw new LevelLoadException("content/levels: too few levels to take a daily track from");
        int from = r.Range(FirstTrackLevel, levels);
        var track = TrackOf(content, from);
        int paths = track.Paths;
        float speed = r.Range(0.4f, 0.72f) * (paths == 2 ? 0.85f : 1f);
        float share = paths == 2 ? 0.6f : 1f;
        int waveCount = r.Range(paths == 2 ? 1 : 2, paths == 2 ? 3 : 4);
        float delay = r.Range(3f, 6f);
        int hidden = r.Range(0, 3);
        bool black = paths == 1 && speed >= 0.5f && r.Chance(0.35f);
        int sameCoef = r.Range(300, 1200);
        var waves = new List<string>();
        int marbles = 0;
        for (int i = 0; i < waveCount; i++)
        {
            int size = (int)MathF.Round(r.Range(18f, 30f) * share) + 2 * i;
            marbles += size + 2;
            var w = new StringBuilder($"{{ \"ballFrom\": {size}, \"ballTo\": {size + 4}");
            if (i > 0) w.Append(", \"delay\": ").Append(F(delay));
            if (i > 0 && hidden > 0) w.Append(", \"numHidden\": ").Append(hidden);
            waves.Add(w.Append(" }").ToString());
        }
        if (black)
        {
            waves.Add($"{{ \"listBalls\": \"1 1 2 2 3 3 4 4 b\", \"delay\": {F(delay)} }}");
            marbles += 9;
        }
        var sb = new StringBuilder("{\n");
        sb.Append("  \"speed\": ").Append(F(speed, "0.###")).Append(",\n");
        sb.Append("  \"numPaths\": ").Append(paths).Append(",\n");
        sb.Append("  \"maxSameBalls\": 4,\n");
        sb.Append("  \"sameBallCoef\": ").Append(sameCoef).Append(",\n");
        sb.Append("  \"itemConfig\": { \"maxItems\": 4, \"randomCoef\": 25, \"minExplodeBalls\": 5, \"gapTime\": 12 },\n");
        sb.Append("  \"attacks\": [\n    ").Append(string.Join(",\n    ", waves)).Append("\n  ],\n");
        sb.Append("  \"shooterType\": \"").Append(track.Shooter).Append("\",\n");
        sb.Append("  \"cannonPosition\": ").Append(track.Cannon).Append(",\n");
        sb.Append("  \"quad\": \"").Append(track.Background).Append("\",\n");
        sb.Append("  \"paths\": \"").Append(track.Piece).Append("\",\n");
        sb.Append("  \"score\": ").Append((score ?? FirstScore(marbles)).ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.Append("}\n").ToString();
    }

    /// <summary>The record with its score bar set to <paramref name="score"/>.</summary>
    public static string WithScore(string record, int score)
    {
        const string field = "\"score\": ";
        int at = record.LastIndexOf(field, StringComparison.Ordinal);
        if (at < 0) return record;
        int from = at + field.Length, to = from;
        while (to < record.Length && char.IsAsciiDigit(record[to])) to++;
        return string.Concat(record.AsSpan(0, from), score.ToString(CultureInfo.InvariantCulture), record.AsSpan(to));
    }

    private sealed record Track(int Paths, string Shooter, string Cannon, string Background, string Piece);

    /// <summary>The track, cannon and background of a shipped level, as its record writes them.</summary>
    private static Track TrackOf(IResourceProvider content, int level)
    {
        string name = LevelLoader.Prefix + level.ToString(CultureInfo.InvariantCulture);
        string text = content.LoadText(name) ?? throw new LevelLoadException($"{LevelLoader.FileOf(name)}: no such level record");
        try
        {
            using var doc = JsonDocument.Parse(text);
            var o = doc.RootElement;
            return new Track(o.GetProperty("numPaths").GetInt32(), o.GetProperty("shooterType").GetString()!,
                o.GetProperty("cannonPosition").GetRawText(), o.GetProperty("quad").GetString()!, o.GetProperty("paths").GetString()!);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new LevelLoadException($"{LevelLoader.FileOf(name)}: cannot take a daily track from it ({e.Message})");
        }
    }

    private static string F(float v, string format = "0.##") => MathF.Round(v, 3).ToString(format, CultureInfo.InvariantCulture);
}
