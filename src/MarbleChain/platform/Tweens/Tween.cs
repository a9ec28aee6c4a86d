using System.Numerics;
using MarbleChain.Level.Score;

namespace MarbleChain.Platform.Tweens;

/// <summary>One running tween. It belongs to its target object and stops when that object goes.</summary>
public sealed class Tween
{
    internal enum Kind : byte { Value, Move, Path, Scale }

    internal Kind TweenKind;
    internal GameObject Target = null!;
    internal float Duration;
    internal float Elapsed;
    internal float From, To;
    internal Vector3 FromV, ToV;
    internal Vector3[]? Waypoints;
    internal float[]? Lengths;
    internal Ease Ease = Ease.Linear;
    internal Action<float>? OnStep;
    internal Action? OnDone;
    internal bool UseRealTime;

    public bool IsRunning { get; internal set; } = true;

    public GameObject Owner => Target;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween OnUpdate(Action<float> step) { OnStep = step; return this; }

    public Tween OnComplete(Action done) { OnDone = done; return this; }

    /// <summary>Runs on real time, so it keeps moving while game time stands still (dialogs).</summary>
    public Tween IgnoreTimeScale() { UseRealTime = true; return this; }

    public void Stop() => IsRunning = false;
}
