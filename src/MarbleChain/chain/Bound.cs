using MarbleChain.Platform;
using MarbleChain.Platform.Physics;

namespace MarbleChain.Chain;

/// <summary>The play area: a marble in flight that leaves it is removed.</summary>
public sealed class Bound : Component
{
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.IsAlive()) return;
        var marble = other.GameObject.GetComponent<Sphere>();
        if (marble == null || marble.status != Sphere.Status.Flying) return;
        marble.MyDestroy();
    }
}
