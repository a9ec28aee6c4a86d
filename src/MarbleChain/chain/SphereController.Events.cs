namespace MarbleChain.Chain;

/// <summary>
/// What a path tells the level. The chain raises these and reaches no further up: the level's owner turns
/// explosions into points, and the level controller turns them into praise and pickups, counts the falls and
/// the cleared paths. Listeners attach when the level controller makes the path. Each event is raised where
/// the path used to call the level itself, so what follows happens in the same order as it always did.
/// </summary>
public partial class SphereController
{
    /// <summary>A run exploded.</summary>
    public event Action<Explosion>? exploded;

    /// <summary>A pusher left at the front of the path (or right behind another pusher) was blown up for its bonus.</summary>
    public event Action<SphereController, Sphere>? pusherExploded;

    /// <summary>A marble other than a pusher or trace marble fell into the path's hole.</summary>
    public event Action<SphereController, Sphere>? marbleFell;

    /// <summary>The path is clear: its list is empty and its last wave is out.</summary>
    public event Action<SphereController>? pathCleared;

    /// <summary>A chain began to roll back to close a gap; the marble is its head.</summary>
    public event Action<SphereController, Sphere>? reversed;

    internal void RaiseFell(Sphere marble) => marbleFell?.Invoke(this, marble);

    private void RaiseCleared() => pathCleared?.Invoke(this);
}
