using System.Numerics;

namespace MarbleChain.Platform.Tweens;

/// <summary>
/// Moves objects, scales them and tweens values over time. Tweens are stepped once per frame after the
/// routines; a tween whose target was destroyed or deactivated is dropped without its completion call.
/// </summary>
public sealed class TweenService
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenService(World world) => _world = world;

    public int Count => _tweens.Count;

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public Tween Value(GameObject target, float from, float to, float time, Action<float> onUpdate) =>
        Add(new Tween { TweenKind = Tween.Kind.Value, Target = target, From = from, To = to, Duration = time, OnStep = onUpdate });

    public Tween MoveTo(GameObject target, Vector3 position, float time) =>
        Add(new Tween { TweenKind = Tween.Kind.Move, Target = target, FromV = target.Transform.Position, ToV = position, Duration = time });

    /// <summary>Moves at <paramref name="speed"/> world units per second to <paramref name="position"/>.</summary>
    public Tween MoveToAtSpeed(GameObject target, Vector3 position, float speed) =>
        MoveTo(target, position, speed <= 0 ? 0 : Vector3.Distance(target.Transform.Position, position) / speed);

    /// <summary>Moves along the waypoints (from the current position) in <paramref name="time"/> seconds.</summary>
    public Tween MovePath(GameObject target, IReadOnlyList<Vector3> waypoints, float time)
    {
        var pts = new Vector3[waypoints.Count + 1];
        pts[0] = target.Transform.Position;
        for (int i = 0; i < waypoints.Count; i++) pts[i + 1] = waypoints[i];
        var lengths = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        return Add(new Tween { TweenKind = Tween.Kind.Path, Target = target, Waypoints = pts, Lengths = lengths, Duration = time });
    }

    public Tween MovePathAtSpeed(GameObject target, IReadOnlyList<Vector3> waypoints, float speed)
    {
        var tween = MovePath(target, waypoints, 0);
        tween.Duration = speed <= 0 ? 0 : tween.Lengths![^1] / speed;
        return tween;
    }

    public Tween ScaleTo(GameObject target, Vector3 scale, float time) =>
        Add(new Tween { TweenKind = Tween.Kind.Scale, Target = target, FromV = target.Transform.LocalScale, ToV = scale, Duration = time });

    /// <summary>Stops every tween on the object, without completion calls.</summary>
    public void StopAll(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.IsRunning = false;
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.IsRunning && t.Target == target) return true;
        return false;
    }

    /// <summary>Tweens started so far (benchmarks tell the frames that start one from those that do not).</summary>
    public int Started { get; private set; }

    private Tween Add(Tween tween)
    {
        Started++;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Drops every tween without its completion call: the world has ended.</summary>
    internal void Clear()
    {
        foreach (var t in _tweens) t.IsRunning = false;
        _tweens.Clear();
    }

    internal void Step()
    {
        var clock = _world.Clock;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning) continue;
            if (!t.Target.ActiveInHierarchy)
            {
                t.IsRunning = false;
                continue;
            }
            t.Elapsed += t.UseRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            // Frame steps of 1/60 s never sum exactly: a tween due within float noise ends this frame.
            float k = t.Duration <= 0 || t.Elapsed >= t.Duration - (float)GameClock.Epsilon ? 1 : t.Elapsed / t.Duration;
            Apply(t, Easing.Apply(t.Ease, k));
            if (k >= 1 && t.IsRunning)
            {
                t.IsRunning = false;
                t.OnDone?.Invoke();
            }
        }
        _tweens.RemoveAll(static t => !t.IsRunning);
    }

    private static void Apply(Tween t, float e)
    {
        switch (t.TweenKind)
        {
            case Tween.Kind.Value:
                t.OnStep?.Invoke(t.From + (t.To - t.From) * e);
                break;
            case Tween.Kind.Move:
                t.Target.Transform.Position = Vector3.Lerp(t.FromV, t.ToV, e);
                t.OnStep?.Invoke(e);
                break;
            case Tween.Kind.Scale:
                t.Target.Transform.LocalScale = Vector3.Lerp(t.FromV, t.ToV, e);
                t.OnStep?.Invoke(e);
                break;
            case Tween.Kind.Path:
                t.Target.Transform.Position = PointOnPath(t.Waypoints!, t.Lengths!, e);
                t.OnStep?.Invoke(e);
                break;
        }
    }

    private static Vector3 PointOnPath(Vector3[] pts, float[] lengths, float e)
    {
        float total = lengths[^1];
        if (total <= 0) return pts[^1];
        float d = e * total;
        for (int i = 1; i < pts.Length; i++)
        {
            if (d <= lengths[i])
            {
                float seg = lengths[i] - lengths[i - 1];
                return seg <= 0 ? pts[i] : Vector3.Lerp(pts[i - 1], pts[i], (d - lengths[i - 1]) / seg);
            }
        }
        return pts[^1];
    }
}
