using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level;

/// <summary>The shipped levels: numbered from 1 without gaps, so the set ends at the first missing record.</summary>
public static class LevelSet
{
    /// <summary>A bound on the search, far above any level set we ship.</summary>
    public const int MaxLevels = 500;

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
