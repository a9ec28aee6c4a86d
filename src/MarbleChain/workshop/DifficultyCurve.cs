using System.Globalization;
using System.Text.Json;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Workshop;

/// <summary>One shipped level on the difficulty curve: how often each simulated player wins it, and how long a game lasts.</summary>
public readonly record struct CurvePoint(int Level, float StrongWinRate, float CasualWinRate, float MedianSeconds);

/// <summary>
/// The shipped set's difficulty curve, measured once by the level tool (<c>curve</c>, which plays every level
/// with both simulated players) and shipped as content ("workshop/curve"), so a check places a level on it
/// without playing the forty levels again.
/// </summary>
public static class DifficultyCurve
{
    public const string ResourceName = "workshop/curve";

    /// <summary>The shipped levels' points, first level first; empty (and one line logged by the caller) when the content lacks or garbles them.</summary>
    public static IReadOnlyList<CurvePoint> Shipped(IResourceProvider resources)
    {
        var points = new List<CurvePoint>();
        try
        {
            if (resources.SizeOf(ResourceName) > 1024 * 1024) return points;
            string? text = resources.LoadText(ResourceName);
            if (text == null) return points;
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array) return points;
            foreach (var l in levels.EnumerateArray())
                points.Add(new CurvePoint(l.GetProperty("level").GetInt32(), l.GetProperty("strong").GetSingle(),
                    l.GetProperty("casual").GetSingle(), l.GetProperty("seconds").GetSingle()));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            points.Clear();
        }
        return points;
    }

    /// <summary>The curve file's text for these points, as the level tool writes it.</summary>
    public static string Write(IEnumerable<CurvePoint> points, int gamesPerPlayer)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("{\n  \"gamesPerPlayer\": ").Append(gamesPerPlayer.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"levels\": [\n");
        bool first = true;
        foreach (var p in points)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append(CultureInfo.InvariantCulture, $"    {{ \"level\": {p.Level}, \"strong\": {p.StrongWinRate:0.###}, \"casual\": {p.CasualWinRate:0.###}, \"seconds\": {p.MedianSeconds:0.#} }}");
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The shipped level nearest in difficulty: the casual player's win rate counts most (it is what the
    /// curve is built on), the strong one's breaks near ties. Null when there is no curve.
    /// </summary>
    public static CurvePlace? Place(IReadOnlyList<CurvePoint> shipped, float strongWinRate, float casualWinRate)
    {
        if (shipped.Count == 0) return null;
        var best = shipped.MinBy(p => MathF.Abs(p.CasualWinRate - casualWinRate) + 0.25f * MathF.Abs(p.StrongWinRate - strongWinRate));
        return new CurvePlace(best.Level, casualWinRate, strongWinRate);
    }
}
