using MarbleChain.Platform;

namespace MarbleChain.Level;

/// <summary>The level being played is the world's own: <c>world.Level</c>.</summary>
public static class WorldLevel
{
    extension(World world)
    {
        /// <summary>The level being played in this world, or null outside a level.</summary>
        public LevelSession? Level => LevelSession.Of(world);
    }
}
