/*
 * Answers a request for a level's record with a LevelLoadException.
 */
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level;

/// <summary>Placeholder until the level record lands.</summary>
public static class LevelLoader
{
    /// <summary>
    /// Never returns; level 7 puts Describe("levels/Level_7") in the message, without checking the
    /// number's range.
    /// </summary>
    public static Attacks Load(IResourceProvider resources, int level) =>
        throw new LevelLoadException($"{resources.Describe("levels/Level_" + level)}: no such level record");
}
