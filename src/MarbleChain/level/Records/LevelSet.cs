using System.Globalization;
using System.Text.Json;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.Text;

namespace MarbleChain.Level.Records;

/// <summary>The shipped levels: numbered from 1 without gaps, so the set ends at the first missing record.</summary>
public static class LevelSet
{
    /// <summary>A bound on the search, far above any level set we ship.</summary>
    public const int MaxLevels = 500;

    /// <summary>
    /// The worlds of a set of <paramref name="count"/> levels: runs of consecutive levels on the same
    /// background, named after it. A record that cannot be read stays in the world before it.
    /// </summary>
    public static List<LevelWorld> Worlds(IResourceProvider resources, int count)
    {
        var worlds = new List<LevelWorld>();
        for (int level = 1; level <= count; level++)
        {
            string? background = BackgroundOf(resources.LoadText(LevelLoader.Prefix + level.ToString(CultureInfo.InvariantCulture)));
            if (worlds.Count > 0 && (background == null || background == worlds[^1].Background))
                worlds[^1] = worlds[^1] with { Last = level };
            else
                worlds.Add(new LevelWorld(worlds.Count + 1, level, level, background ?? ""));
        }
        return worlds;
    }

    private static string? BackgroundOf(string? record)
    {
        if (record == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(record);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("quad", out var q) && q.ValueKind == JsonValueKind.String
                ? q.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static int Count(IResourceProvider resources)
    {
        int n = 0;
        while (n < MaxLevels && resources.LoadText(LevelLoader.Prefix + (n + 1).ToString(CultureInfo.InvariantCulture)) != null) n++;
        return n;
    }

    /// <summary>
    /// The level to play for a stored number: itself when its record exists, level 1 below the set and
    /// the last level above it, saying so in the log. The stored number is left as it is.
    /// </summary>
    public static int Playable(int stored, int count, IDebugLog log)
    {
        if (stored >= 1 && stored <= count) return stored;
        int level = stored < 1 || count < 1 ? 1 : count;
        log.Log($"Level {stored} has no record; playing level {level}.");
        return level;
    }
}

/// <summary>One world of the map: its number, its first and last level, and the background its levels share.</summary>
public sealed record LevelWorld(int Number, int First, int Last, string Background)
{
    /// <summary>The name shown on the map: the background's, from the string table where it has one, else capitalised ("dunes" is "Dunes").</summary>
    public string Name => Background.Length == 0 ? Strings.Format("map.world", Number)
        : Strings.Has("map.world." + Background) ? Strings.Get("map.world." + Background)
        : char.ToUpperInvariant(Background[0]) + Background[1..].Replace('-', ' ');
}
