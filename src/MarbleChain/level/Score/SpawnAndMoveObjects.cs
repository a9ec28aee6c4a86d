using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Tweens;

namespace MarbleChain.Level.Score;

/// <summary>
/// Sends <see cref="quality"/> copies of a template one after another along the caller's waypoints, at a
/// speed in world units per second. Each copy is told "OnMoveComplete" when it arrives (see <see cref="IMoveComplete"/>).
/// </summary>
public sealed class SpawnAndMoveObjects : Component
{
    public Template? template;
    public int quality = 1;

    /// <summary>Seconds between copies.</summary>
    public float gapTime = 0.08f;

    public float speed = 7f;
    public Ease ease = Ease.Linear;

    public readonly List<Vector3> waypoints = new();

    public void SetWaypoints(params Vector3[] points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
    }

    /// <summary>Starts the copies along the waypoints as they are now.</summary>
    public void Spawn()
    {
        if (template == null || waypoints.Count == 0) return;
        StartRoutine(Run(template, waypoints.ToArray()));
    }

    private IEnumerator<Wait> Run(Template prototype, Vector3[] path)
    {
        for (int i = 0; i < quality; i++)
        {
            var copy = World.Instantiate(prototype, path[0], Quaternion.Identity);
            World.Tweens.MovePathAtSpeed(copy, path, speed).SetEase(ease).OnComplete(() => OnMoveComplete(copy));
            if (i + 1 < quality) yield return Wait.Seconds(gapTime);
        }
    }

    private static void OnMoveComplete(GameObject copy)
    {
        // By index: walking the read-only list through its interface would allocate an enumerator.
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMoveComplete receiver) receiver.OnMoveComplete();
    }
}
