using System.Numerics;

namespace MarbleChain.Chain;

/// <summary>A run of marbles that exploded on a path: the marbles in chain order, how many, and where.</summary>
public readonly struct Explosion
{
    public Explosion(SphereController path, List<Sphere> marbles)
    {
        Path = path;
        Marbles = marbles;
    }

    public SphereController Path { get; }

    /// <summary>The exploded marbles, in chain order (a marble listed twice is counted twice, as the score counts it).</summary>
    public List<Sphere> Marbles { get; }

    public int Count => Marbles.Count;

    /// <summary>The middle marble's place: where a bonus flies from and a pickup appears.</summary>
    public Vector3 Place => Marbles[Count / 2].Transform.Position;

    /// <summary>The points the explosion scores.</summary>
    public int Points => SphereController.ExplosionScore(Count);
}
