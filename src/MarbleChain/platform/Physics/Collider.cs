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

    // The contact system's per-frame view of the volume, refreshed once per step.
    internal List<Collider> Current = new(4);
    internal List<Collider> Previous = new(4);
    internal int LiveFrame;
    // The last step that found a partner: two steps later both lists are empty and the step need not touch them.
    internal int ContactFrame = int.MinValue / 2;
    internal Volume Shape;

    /// <summary>Offset of the volume's centre from the object's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Two volumes meet only when each one's layer is in the other's mask.</summary>
    public int Layer { get; set; } = 1;

    public int Mask { get; set; } = ~0;

    /// <summary>Presses of the pointer inside the volume reach the object (OnMouseDown, OnMouseUp).</summary>
    public bool IsPointerTarget { get; set; }

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    /// <summary>The volumes touching this one since the last contact step.</summary>
    public IReadOnlyList<Collider> Touching => Current;

    /// <summary>Refreshes <see cref="Shape"/> for this step and writes the same into the contact step's <paramref name="copy"/>.</summary>
    internal void Refresh(int frame, ref Volume copy)
    {
        LiveFrame = frame;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        Extent(MathF.Abs(s.X), MathF.Abs(s.Y), out float radius, out float halfX, out float halfY);
        float x = p.X + Offset.X, y = p.Y + Offset.Y;
        int layer = Layer, mask = Mask;
        // Field by field into both, never a whole volume built and then copied: a wide read of what was
        // just written in narrow pieces waits for the writes to land, and that wait was a fifth of the step.
        Shape.Set(x, y, halfX, halfY, radius, layer, mask);
        copy.Set(x, y, halfX, halfY, radius, layer, mask);
    }

    /// <summary>The volume's extent at this scale: a circle's radius (0 for a box) and its half sizes.</summary>
    private protected abstract void Extent(float scaleX, float scaleY, out float radius, out float halfX, out float halfY);

    /// <summary>Whether a point in world units lies inside the volume (pointer presses).</summary>
    public abstract bool Contains(Vector2 point);

    /// <summary>Overlap of two refreshed volumes; touching edges do not count.</summary>
    internal static bool Overlap(in Volume a, in Volume b)
    {
        float dx = a.CenterX - b.CenterX, dy = a.CenterY - b.CenterY;
        if (a.CircleRadius > 0 && b.CircleRadius > 0)
        {
            float r = a.CircleRadius + b.CircleRadius;
            return dx * dx + dy * dy < r * r;
        }
        if (a.CircleRadius <= 0 && b.CircleRadius <= 0)
            return MathF.Abs(dx) < a.HalfX + b.HalfX && MathF.Abs(dy) < a.HalfY + b.HalfY;
        var (box, circle) = a.CircleRadius <= 0 ? (a, b) : (b, a);
        float nx = Math.Clamp(circle.CenterX, box.CenterX - box.HalfX, box.CenterX + box.HalfX) - circle.CenterX;
        float ny = Math.Clamp(circle.CenterY, box.CenterY - box.HalfY, box.CenterY + box.HalfY) - circle.CenterY;
        return nx * nx + ny * ny < circle.CircleRadius * circle.CircleRadius;
    }

    protected internal override void Awake() => World.Contacts.Add(this);

    protected internal override void OnDestroy() => World.Contacts.NoteGone();

}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    private protected override void Extent(float scaleX, float scaleY, out float radius, out float halfX, out float halfY)
    {
        radius = Radius * MathF.Max(scaleX, scaleY);
        halfX = halfY = radius;
    }

    public override bool Contains(Vector2 point)
    {
        var s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(point, Center) <= r * r;
    }
}

/// <summary>An axis-aligned box (rotation is ignored; the game's boxes are not rotated).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override void Extent(float scaleX, float scaleY, out float radius, out float halfX, out float halfY)
    {
        radius = 0;
        halfX = Size.X * scaleX * 0.5f;
        halfY = Size.Y * scaleY * 0.5f;
    }

    public override bool Contains(Vector2 point)
    {
        var c = Center;
        var s = Transform.LossyScale;
        return MathF.Abs(point.X - c.X) <= Size.X * MathF.Abs(s.X) * 0.5f && MathF.Abs(point.Y - c.Y) <= Size.Y * MathF.Abs(s.Y) * 0.5f;
    }
}

/// <summary>
/// A volume as the contact step sees it this frame: place, extent (a circle has a radius, a box none) and
/// layers, kept together so that testing a pair reads no other object.
/// </summary>
internal struct Volume
{
    public float CenterX, CenterY, HalfX, HalfY, CircleRadius;
    public int Layer, Mask;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Set(float x, float y, float halfX, float halfY, float radius, int layer, int mask)
    {
        CenterX = x;
        CenterY = y;
        HalfX = halfX;
        HalfY = halfY;
        CircleRadius = radius;
        Layer = layer;
        Mask = mask;
    }
}
