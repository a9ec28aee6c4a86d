using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.UI.Screen;

namespace MarbleChain.Level.Tutorial;

/// <summary>
/// Puts a hint's text beside the cannon where it covers no track: each time the hint comes up it tries
/// places above and below the cannon, nearest first, and takes the first clear of every path (else the
/// clearest), inside the screen and clear of the heads-up display. The hint stays hidden until the tracks
/// exist to be measured; while it shows, it is kept inside the window as the cannon slides about.
/// </summary>
public sealed class GuidePlacement : Component, ILateStep
{
    /// <summary>Distance from a path's centre line that the text keeps free: the track's half width (0.31) and its rim.</summary>
    public const float TrackClearance = 0.38f;

    /// <summary>Distance from the cannon's centre that the text keeps free: its body and the loaded marble as it turns.</summary>
    public const float CannonClearance = 0.66f;

    /// <summary>Band along the window's top kept for the score header, the falls-left pill and the coin counter.</summary>
    public const float TopReserve = 1.75f;

    /// <summary>Band along the window's bottom kept for the booster footer.</summary>
    public const float BottomReserve = 1.3f;

    /// <summary>Gap kept between the hint and the field's sides.</summary>
    public const float SideMargin = 0.1f;

    /// <summary>Heights above and below the cannon, nearest first, a tenth of a unit apart.</summary>
    private static readonly float[] Heights = MakeHeights();

    /// <summary>Sideways shifts tried at each height, nearest first.</summary>
    private static readonly float[] Shifts = { 0, 0.4f, -0.4f, 0.8f, -0.8f };

    public Guide? guide;
    public FollowObject? follow;
    public TextRenderer? text;

    private bool _placed;
    private Vector2 _offset, _half;

    public void LateUpdate()
    {
        if (guide == null || !guide.IsContentVisible)
        {
            _placed = false;
            return;
        }
        if (!_placed)
        {
            if (follow?.target == null) return;
            var paths = Paths.instance;
            bool ready = paths.IsAlive() && paths.waypoints[0].Count > 1;
            if (text != null) text.Visible = ready;
            if (!ready) return;
            _half = TextHalfSize();
            _offset = Choose(follow.target.Transform.Position, paths, _half);
            _placed = true;
        }
        Keep();
    }

    /// <summary>The cannon may slide to a side: the hint goes with it only as far as the window allows.</summary>
    private void Keep()
    {
        if (!follow!.target.IsAlive()) return;
        var cannon = follow.target!.Transform.Position;
        var (min, max) = Area(_half);
        var at = new Vector2(cannon.X + _offset.X, cannon.Y + _offset.Y);
        at = new Vector2(Fit(at.X, min.X, max.X), Fit(at.Y, min.Y, max.Y));
        follow.offset = new Vector3(at.X - cannon.X, at.Y - cannon.Y, 0);
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
    }

    // Where the room is smaller than the hint, its middle.
    private static float Fit(float value, float min, float max) => min <= max ? Math.Clamp(value, min, max) : (min + max) * 0.5f;

    /// <summary>
    /// The least and most centre a hint of this half size may take: inside the field's width and the
    /// window's height, off the display's bands.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Area(Vector2 half)
    {
        var camera = UICamera.instance;
        bool alive = camera.IsAlive();
        float sides = (alive ? camera.width : 3.6f) - SideMargin;
        float visible = alive ? camera.cam.OrthographicSize : 6.4f;
        var min = new Vector2(-sides + half.X, -visible + BottomReserve + half.Y);
        var max = new Vector2(sides - half.X, visible - TopReserve - half.Y);
        return (min, max);
    }

    private static float[] MakeHeights()
    {
        var heights = new float[2 * 26];
        for (int i = 0; i < 26; i++)
        {
            heights[2 * i] = 0.7f + 0.1f * i;
            heights[2 * i + 1] = -(0.7f + 0.1f * i);
        }
        return heights;
    }

    private static Vector2 Choose(Vector3 cannon, Paths paths, Vector2 half)
    {
        var (min, max) = Area(half);
        // Up to 260 places are tried against the same paths: their sample points are laid out once.
        var track = new TrackSamples(paths);
        var best = new Vector2(0, Heights[0]);
        float bestClearance = float.MinValue;
        foreach (float dy in Heights)
        {
            foreach (float dx in Shifts)
            {
                var centre = new Vector2(cannon.X + dx, cannon.Y + dy);
                if (centre.X < min.X || centre.X > max.X || centre.Y < min.Y || centre.Y > max.Y) continue;
                var fromCannon = Vector2.Max(Vector2.Abs(new Vector2(cannon.X, cannon.Y) - centre) - half, Vector2.Zero).Length();
                if (fromCannon < CannonClearance) continue;
                // A place that can be neither taken nor the best so far needs no exact distance.
                float clearance = track.Clearance(centre, half, MathF.Min(bestClearance, MathF.BitDecrement(TrackClearance)));
                if (clearance >= TrackClearance) return new Vector2(dx, dy);
                if (clearance > bestClearance) (best, bestClearance) = (new Vector2(dx, dy), clearance);
            }
        }
        return best;
    }

    private Vector2 TextHalfSize()
    {
        if (text == null) return new Vector2(2, 0.2f);
        return text.HalfExtent(World.UI.Measurer.Measure(text.Text, text.Height * 100) / 100);
    }

    /// <summary>
    /// The least distance from the text's box to any path, sampled every 0.1 units along each path; it
    /// stops early, with a distance at most <paramref name="giveUpAt"/>, once one comes that close.
    /// </summary>
    public static float Clearance(Vector2 centre, Vector2 half, Paths paths, float giveUpAt = float.MinValue) =>
        new TrackSamples(paths).Clearance(centre, half, giveUpAt);

    /// <summary>
    /// The points every 0.1 units along the paths (each segment's ends included), in runs of a few
    /// consecutive points with the box around each run. The least distance is the same whichever order
    /// the points are visited in, so the run nearest the text is measured first: its distance rules out
    /// almost every other run by its box alone.
    /// </summary>
    private sealed class TrackSamples
    {
        private const int RunLength = 16;

        private readonly Vector2[] _points;
        private readonly Vector2[] _runMid, _runReach;
        private readonly float[] _bound;

        public TrackSamples(Paths paths)
        {
            // Counted first, then laid straight into their array: no growing list copied over and over.
            int count = 0;
            foreach (var line in paths.waypoints)
                for (int i = 0; i + 1 < line.Count; i++) count += Steps(line, i) + 1;
            _points = new Vector2[count];
            int at = 0;
            foreach (var line in paths.waypoints)
            {
                for (int i = 0; i + 1 < line.Count; i++)
                {
                    var a = new Vector2(line[i].X, line[i].Y);
                    var b = new Vector2(line[i + 1].X, line[i + 1].Y);
                    int steps = Steps(line, i);
                    for (int k = 0; k <= steps; k++) _points[at++] = Vector2.Lerp(a, b, k / (float)steps);
                }
            }
            int runs = (_points.Length + RunLength - 1) / RunLength;
            _runMid = new Vector2[runs];
            _runReach = new Vector2[runs];
            _bound = new float[runs];
            for (int r = 0; r < runs; r++)
            {
                var run = Run(r);
                Vector2 lo = run[0], hi = run[0];
                foreach (var p in run)
                {
                    lo = Vector2.Min(lo, p);
                    hi = Vector2.Max(hi, p);
                }
                _runMid[r] = (lo + hi) * 0.5f;
                _runReach[r] = (hi - lo) * 0.5f;
            }
        }

        private static int Steps(List<Vector3> line, int i)
        {
            var a = new Vector2(line[i].X, line[i].Y);
            var b = new Vector2(line[i + 1].X, line[i + 1].Y);
            return Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
        }

        private ReadOnlySpan<Vector2> Run(int r)
        {
            int from = r * RunLength;
            return _points.AsSpan(from, Math.Min(RunLength, _points.Length - from));
        }

        public float Clearance(Vector2 centre, Vector2 half, float giveUpAt)
        {
            int nearest = -1;
            for (int r = 0; r < _bound.Length; r++)
            {
                // No point of a run is nearer than its box.
                _bound[r] = Vector2.Max(Vector2.Abs(_runMid[r] - centre) - (_runReach[r] + half), Vector2.Zero).Length();
                if (nearest < 0 || _bound[r] < _bound[nearest]) nearest = r;
            }
            float least = float.MaxValue;
            if (nearest < 0) return least;
            least = Least(Run(nearest), centre, half, least);
            if (least <= giveUpAt) return least;
            for (int r = 0; r < _bound.Length; r++)
            {
                // A run whose box is already farther than the nearest point so far cannot lower it (the margin covers rounding).
                if (r == nearest || _bound[r] > least * 1.0001f + 1e-4f) continue;
                least = Least(Run(r), centre, half, least);
                if (least <= giveUpAt) return least;
            }
            return least;
        }

        private static float Least(ReadOnlySpan<Vector2> run, Vector2 centre, Vector2 half, float least)
        {
            foreach (var p in run)
            {
                var outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
                least = MathF.Min(least, outside.Length());
            }
            return least;
        }
    }
}
