using System.Globalization;
using System.Text;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Endless;

/// <summary>
/// The endless run: one long track, and waves that never stop coming, each a little faster than the last
/// and, every few waves, with one colour more, until the fifth marble falls. The ramp is measured with the
/// simulated players (the level tool's endless sweep): the casual player's median run lasts 4 to 8 minutes,
/// the strong player's at least twice as long.
/// </summary>
public static class EndlessRun
{
    /// <summary>The shipped level whose track, cannon and background the run plays on: the set's longest single track.</summary>
    public const int TrackLevel = 10;

    public const float FirstSpeed = 0.35f, SpeedGrowth = 1.02f, MaxSpeed = 1.6f;
    public const int FirstColours = 3, ColourEvery = 5, FirstSize = 14, SizeGrowth = 1, MaxSize = 26;
    public const float FirstDelay = 9f, DelayStep = 0.2f, MinDelay = 4f;

    /// <summary>Waves written into the record; the run adds the rest as they are needed.</summary>
    public const int WrittenWaves = 3;

    public static float SpeedAt(int wave) => MathF.Min(MaxSpeed, FirstSpeed * MathF.Pow(SpeedGrowth, Math.Max(0, wave)));

    public static int ColoursAt(int wave, int colours) => Math.Min(colours, FirstColours + Math.Max(0, wave) / ColourEvery);

    public static Attack Wave(int wave)
    {
        int size = Math.Min(MaxSize, FirstSize + SizeGrowth * wave);
        return new Attack { ballFrom = size, ballTo = size + 4, delay = wave == 0 ? 0 : MathF.Max(MinDelay, FirstDelay - DelayStep * wave) };
    }

    /// <summary>The run's record: the track level's pieces and cannon, its first waves, and a bar for the score (no stars are given).</summary>
    public static string Record(IResourceProvider content)
    {
        string name = LevelLoader.Prefix + TrackLevel.ToString(CultureInfo.InvariantCulture);
        string? track = content.LoadText(name);
        if (track == null) return "";
        string Field(string field)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(track);
            return doc.RootElement.TryGetProperty(field, out var v) ? v.GetRawText() : "null";
        }
        try
        {
            var sb = new StringBuilder("{\n");
            sb.Append("  \"speed\": ").Append(F(SpeedAt(0))).Append(",\n  \"numPaths\": 1,\n  \"maxSameBalls\": 4,\n  \"sameBallCoef\": 400,\n");
            sb.Append("  \"itemConfig\": { \"maxItems\": 1000, \"randomCoef\": 25, \"minExplodeBalls\": 5, \"gapTime\": 14 },\n  \"attacks\": [\n");
            for (int i = 0; i < WrittenWaves; i++)
            {
                var w = Wave(i);
                sb.Append($"    {{ \"ballFrom\": {w.ballFrom}, \"ballTo\": {w.ballTo}, \"delay\": {F(w.delay)} }}").Append(i < WrittenWaves - 1 ? ",\n" : "\n");
            }
            sb.Append("  ],\n  \"shooterType\": ").Append(Field("shooterType")).Append(",\n  \"cannonPosition\": ").Append(Field("cannonPosition"));
            sb.Append(",\n  \"quad\": ").Append(Field("quad")).Append(",\n  \"paths\": ").Append(Field("paths")).Append(",\n  \"score\": 1000000\n}\n");
            return sb.ToString();
        }
        catch (System.Text.Json.JsonException)
        {
            // The loader names the fault: the run's record reads as broken, as the track level's does.
            return track;
        }
    }

    private static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
