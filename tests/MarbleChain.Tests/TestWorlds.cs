using MarbleChain.Platform;

namespace MarbleChain.Tests;

/// <summary>
/// The worlds the fixtures made for the test that runs now, ended when it is over (see
/// <see cref="EndTestWorldsAttribute"/>): a thousand tests of whole levels leave nothing behind in the run.
/// </summary>
public static class TestWorlds
{
    private static readonly List<World> Made = new();

    public static World Track(World world)
    {
        Made.Add(world);
        return world;
    }

    /// <summary>Ends them in the order they were made.</summary>
    public static void EndAll()
    {
        try
        {
            foreach (var world in Made) world.End();
        }
        finally
        {
            Made.Clear();
        }
    }
}
