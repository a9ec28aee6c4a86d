using MarbleChain.Platform;

namespace MarbleChain.Scenes;

/// <summary>Builds the level-play scene for one level into a world.</summary>
public static class LevelScene
{
    /// <summary>
    /// Builds level <paramref name="level"/>. A missing or malformed level record throws
    /// <see cref="Level.LevelLoadException"/> with a message naming the file and the fault.
    /// </summary>
    public static void Build(World world, int level)
    {
        throw new NotImplementedException();
    }
}
