using MarbleChain.Chain;

namespace MarbleChain.Level;

/// <summary>Placeholder until the level record lands.</summary>
public sealed class SphereType
{
    public Sphere.Type type;
    public int number;
}
