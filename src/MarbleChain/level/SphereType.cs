using MarbleChain.Chain;

namespace MarbleChain.Level;

/// <summary>
/// A colour and how many marbles of it are on the field. A class, not a struct: the chain code
/// counts <see cref="number"/> up and down in place on the shared list's records.
/// </summary>
public sealed class SphereType
{
    public SphereType(Sphere.Type type, int number = 0)
    {
        this.type = type;
        this.number = number;
    }

    public Sphere.Type type;
    public int number;

    public override string ToString() => $"{type} x{number}";
}
