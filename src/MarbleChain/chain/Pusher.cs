using MarbleChain.Platform.Animation;
using MarbleChain.Services;

namespace MarbleChain.Chain;

/// <summary>
/// The vehicle at the rear of every wave. It moves like a chain marble but faces along the path instead
/// of rolling, and turns its wheels at the chain's speed.
/// </summary>
public sealed class Pusher : Sphere
{
    public Animator? anim1;
    public Animator? anim2;

    public Pusher() => type = Type.Pusher;

    /// <summary>No shadow and no spin: only the wheels follow the chain's speed.</summary>
    public override void Update()
    {
        if (controller == null) return;
        float s = isPausing ? 0 : speed;
        float playback = controller.defaultSpeed == 0 ? 0 : s / controller.defaultSpeed;
        if (anim1 != null) anim1.Speed = playback;
        if (anim2 != null) anim2.Speed = playback;
    }

    /// <summary>Faces the next waypoint ahead, even while moving backward.</summary>
    public override void UpdateRotation(float speed)
    {
        if (controller == null || pathIndex < 0) return;
        var wp = waypoints;
        if (pathIndex + 1 >= wp.Count) return;
        Transform.LookAt2D(wp[pathIndex + 1]);
    }
}
