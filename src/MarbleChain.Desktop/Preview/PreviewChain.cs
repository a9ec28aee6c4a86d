using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Preview;

/// <summary>
/// Rolls a row of marbles along a polyline at a steady speed with a pusher behind them, turning each
/// ball by the distance it travels, like a chain on its way to the hole. Balls that reach the end
/// start again from the beginning.
/// </summary>
public sealed class PreviewChain : Component, IFrameStep
{
    public const float Spacing = 0.52f;
    public const float Radius = 0.26f;

    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float _head;

    public float Speed { get; set; } = 1.1f;
    public List<Transform> Marbles { get; } = new();
    public List<Transform> Shadows { get; } = new();
    public Transform? Pusher { get; set; }
    public Vector3 ShadowOffset { get; set; } = new(0.05f, -0.07f, 1f);

    public float Length => _lengths.Length == 0 ? 0 : _lengths[^1];

    public void SetPath(Vector3[] points)
    {
        _points = points;
        _lengths = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        _head = Marbles.Count * Spacing;
    }

    protected override void Start() => Place(0);

    public void Update() => Place(Speed * Time.DeltaTime);

    private void Place(float advance)
    {
        if (Length <= 0) return;
        _head += advance;
        for (int i = 0; i < Marbles.Count; i++)
        {
            var (pos, dir) = At(_head - i * Spacing);
            var t = Marbles[i];
            t.Position = pos;
            // Rolling on the board behind it: the axis lies in the board, across the direction of travel.
            if (advance > 0)
            {
                var axis = new Vector3(dir.Y, -dir.X, 0);
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, advance / Radius) * t.Rotation);
            }
            if (i < Shadows.Count) Shadows[i].Position = pos + ShadowOffset;
        }
        if (Pusher != null)
        {
            var (pos, dir) = At(_head - (Marbles.Count - 1) * Spacing - 0.42f);
            Pusher.Position = pos + new Vector3(0, 0, -0.1f);
            float degrees = MathF.Atan2(-dir.X, dir.Y) * (180f / MathF.PI);
            Pusher.EulerAngles = new Vector3(0, 0, degrees);
        }
    }

    private (Vector3 Position, Vector3 Direction) At(float s)
    {
        float length = Length;
        s %= length;
        if (s < 0) s += length;
        int i = Array.BinarySearch(_lengths, s);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, _points.Length - 1);
        float seg = _lengths[i] - _lengths[i - 1];
        float f = seg > 0 ? (s - _lengths[i - 1]) / seg : 0;
        var a = _points[i - 1];
        var b = _points[i];
        var dir = b - a;
        dir = dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Vector3.UnitY;
        return (Vector3.Lerp(a, b, f), dir);
    }
}
