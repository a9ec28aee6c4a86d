using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>Keeps an effect over a moving object in x and y; its own depth stays. Goes when the target goes.</summary>
public sealed class FollowObject : Component, ILateStep
{
    public GameObject? target;
    public Vector3 offset;

    public void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var p = target!.Transform.Position + offset;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
