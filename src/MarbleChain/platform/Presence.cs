namespace MarbleChain.Platform;

/// <summary>The one presence test of the game: a destroyed object or component counts as none.</summary>
public static class Presence
{
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? component) =>
        component != null && !component.IsDestroyed;
}
