using MarbleChain.Platform;

namespace MarbleChain.UI.Options;

/// <summary>The player's options are the world's own: <c>world.Options</c>.</summary>
public static class WorldOptions
{
    extension(World world)
    {
        /// <summary>The player's options as this world reads them from its settings.</summary>
        public PlayerOptions Options => PlayerOptions.Of(world);
    }
}
