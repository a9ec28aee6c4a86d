using System.Numerics;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Draws a track as a walker does: straight runs and turns of a given radius, so the heading never jumps
/// and the smoothed track has no kink. Points come every <see cref="Step"/> world units.
/// </summary>
public sealed class Turtle
{
    public const float Step = 0.3f;

    private readonly List<Vector2> _points = new();
    private Vector2 _at;
    private float _heading;

    /// <summary>Starts at <paramref name="at"/> heading <paramref name="degrees"/> (0 is right, 90 up).</summary>
    public Turtle(Vector2 at, float degrees)
    {
        _at = at;
        _heading = degrees * MathF.PI / 180f;
        _points.Add(at);
    }

    public Vector2 At => _at;

    public Turtle Forward(float length)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / Step));
        var dir = new Vector2(MathF.Cos(_heading), MathF.Sin(_heading));
        var from = _at;
        for (int i = 1; i <= n; i++) Add(from + dir * (length * i / n));
        return this;
    }

    /// <summary>Runs straight until y reaches <paramref name="y"/> (the heading must point that way).</summary>
    public Turtle ToY(float y) => Forward(MathF.Abs((y - _at.Y) / MathF.Sin(_heading)));

    public Turtle ToX(float x) => Forward(MathF.Abs((x - _at.X) / MathF.Cos(_heading)));

    /// <summary>Turns by <paramref name="degrees"/> (positive is left) on a radius going from <paramref name="radius"/> to <paramref name="endRadius"/>.</summary>
    public Turtle Turn(float degrees, float radius, float? endRadius = null)
    {
        float r1 = endRadius ?? radius;
        float sweep = MathF.Abs(degrees) * MathF.PI / 180f;
        float length = sweep * (radius + r1) / 2;
        int n = Math.Max(2, (int)MathF.Ceiling(length / (Step / 4)));
        float sign = MathF.Sign(degrees);
        // Fine steps, thinned below: walking a curve of changing radius in small pieces keeps it exact.
        var last = _points[^1];
        for (int i = 1; i <= n; i++)
        {
            float r = radius + (r1 - radius) * (i - 0.5f) / n;
            float dTheta = sweep / n;
            float chord = r * dTheta;
            _heading += sign * dTheta / 2;
            _at += new Vector2(MathF.Cos(_heading), MathF.Sin(_heading)) * chord;
            _heading += sign * dTheta / 2;
            if (Vector2.Distance(_at, last) >= Step * 0.999f || i == n)
            {
                _points.Add(_at);
                last = _at;
            }
        }
        return this;
    }

    public List<Vector2> Points => _points;

    private void Add(Vector2 p)
    {
        _at = p;
        _points.Add(p);
    }
}
