namespace MarbleChain.Platform.App;

/// <summary>
/// A scene's say over the window's close button: a scene with something to lose (the workshop's unsaved
/// level) keeps one as its world's part and asks the player instead. The window closes when there is no
/// guard or the guard lets it; quitting from the game's own question is never held.
/// </summary>
public sealed class CloseGuard
{
    private readonly Func<bool> _holds;

    /// <param name="holds">Called when the player closes the window: true keeps the window open (the scene asks first).</param>
    public CloseGuard(Func<bool> holds) => _holds = holds;

    /// <summary>Whether the window must stay open for now; the world's guard, if it has one, is asked.</summary>
    public static bool Holds(World world) => world.Part<CloseGuard>() is { } guard && guard._holds();
}
