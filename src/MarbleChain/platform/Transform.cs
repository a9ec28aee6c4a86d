using System.Numerics;

namespace MarbleChain.Platform;

/// <summary>
/// Position, rotation (a quaternion) and scale of a scene object, relative to its parent.
/// World-space properties walk the parent chain; the chains in this game are one or two deep.
/// </summary>
public sealed class Transform
{
    private Transform? _parent;
    // Most objects never have a child: they share one empty list, never written, until their first.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform> _children = NoChildren;
    // The list's count kept here as well: every move asks whether there are children, and the list is
    // another object to fetch.
    private int _childCount;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    // This transform and all above it change nothing, so world and local space agree below it (the
    // common case for holders). Kept up to date on every change rather than walked for on every read:
    // marbles read and write their world position several times a frame. Only children read it, so a
    // transform without children (every marble and shadow) leaves it alone until it gains one.
    private bool _identityChain = true;

    private void Changed()
    {
        if (_childCount > 0) RefreshChain();
    }

    private void RefreshChain()
    {
        bool isIdentity = _localPosition == Vector3.Zero && _localRotation == Quaternion.Identity && _localScale == Vector3.One;
        bool now = isIdentity && (_parent == null || _parent._identityChain);
        if (now == _identityChain) return;
        _identityChain = now;
        foreach (var child in _children) child.RefreshChain();
    }

    /// <summary>Whether world values equal local ones, so the parent chain can be skipped.</summary>
    private bool LocalIsWorld => _parent == null || _parent._identityChain;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The same list without the interface, for walks that run every frame.</summary>
    internal List<Transform> ChildList => _children;

    public Vector3 Position
    {
        get => LocalIsWorld ? _localPosition : _parent!.TransformPoint(_localPosition);
        set => LocalPosition = LocalIsWorld ? value : _parent!.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => LocalIsWorld ? _localRotation : Quaternion.Normalize(_parent!.Rotation * _localRotation);
        set => LocalRotation = LocalIsWorld ? value : Quaternion.Normalize(Quaternion.Inverse(_parent!.Rotation) * value);
    }

    /// <summary>Product of the scales up the chain (no shear: the game never scales non-uniformly under rotation).</summary>
    public Vector3 LossyScale => LocalIsWorld ? _localScale : _parent!.LossyScale * _localScale;

    /// <summary>Rotation as Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Rotates by Euler degrees about the world axes, on top of the current orientation.</summary>
    public void RotateWorld(Vector3 eulerDegrees)
    {
        if (eulerDegrees == Vector3.Zero) return;
        Rotation = Quaternion.Normalize(Euler.ToQuaternion(eulerDegrees) * Rotation);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * LocalScale, LocalRotation) + LocalPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(Div(p.X, LocalScale.X), Div(p.Y, LocalScale.Y), Div(p.Z, LocalScale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Re-parents, keeping the world position and rotation when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        _parent?.RemoveChild(this);
        _parent = parent;
        if (parent != null)
        {
            if (parent._children == NoChildren) parent._children = new List<Transform>();
            parent._children.Add(this);
            // Its first child: it kept no account of its own while it had none.
            if (++parent._childCount == 1) parent.RefreshChain();
        }
        RefreshChain();
        GameObject.RefreshActiveChain();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
        }
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    private void RemoveChild(Transform child)
    {
        if (_children.Remove(child)) _childCount--;
    }

    internal void DetachFromParent()
    {
        _parent?.RemoveChild(this);
        _parent = null;
        RefreshChain();
        GameObject.RefreshActiveChain();
    }
}
