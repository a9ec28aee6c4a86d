using System.Numerics;

namespace MarbleChain.Platform.Physics;

/// <summary>
/// A trigger volume in the view plane (x, y). Volumes that are disabled, on inactive objects or
/// destroyed take part in no contact; leaving that state is delivered as an exit.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    internal readonly int ColliderId = System.Threading.Interlocked.Increment(ref _nextId);

    /// <summary>Offset of the volume's centre from the object's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Contacts are only looked for between volumes whose masks share a bit.</summary>
    public int Layer { get; set; } = 1;

    public int Mask { get; set; } = ~0;

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    /// <summary>Half extents of the bounding box around <see cref="Center"/>.</summary>
    internal abstract Vector2 HalfExtents { get; }

    internal abstract bool Overlaps(Collider other);

    /// <summary>Whether a point in world units lies inside the volume (pointer presses).</summary>
    public abstract bool Contains(Vector2 point);

    protected internal override void Awake() => World.Contacts.Add(this);

    protected internal override void OnDestroy() => World.Contacts.Remove(this);
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override Vector2 HalfExtents => new(WorldRadius, WorldRadius);

    internal override bool Overlaps(Collider other)
    {
        if (other is CircleCollider c)
        {
            float r = WorldRadius + c.WorldRadius;
            return Vector2.DistanceSquared(Center, c.Center) < r * r;
        }
        return other.Overlaps(this);
    }

    public override bool Contains(Vector2 point)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(point, Center) <= r * r;
    }
}

/// <summary>An axis-aligned box (rotation is ignored; the game's boxes are not rotated).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 HalfExtents
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.5f;
        }
    }

    internal override bool Overlaps(Collider other)
    {
        var a = Center; var ha = HalfExtents;
        if (other is BoxCollider b)
        {
            var cb = b.Center; var hb = b.HalfExtents;
            return MathF.Abs(a.X - cb.X) < ha.X + hb.X && MathF.Abs(a.Y - cb.Y) < ha.Y + hb.Y;
        }
        var c = (CircleCollider)other;
        var cc = c.Center;
        var nearest = Vector2.Clamp(cc, a - ha, a + ha);
        float r = c.WorldRadius;
        return Vector2.DistanceSquared(nearest, cc) < r * r;
    }

    public override bool Contains(Vector2 point)
    {
        var c = Center; var h = HalfExtents;
        return MathF.Abs(point.X - c.X) <= h.X && MathF.Abs(point.Y - c.Y) <= h.Y;
    }
}
