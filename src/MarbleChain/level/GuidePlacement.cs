using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.UI.Screen;

namespace MarbleChain.Level;

/// <summary>
/// Puts a hint's text beside the cannon where it covers no track: each time the hint comes up it tries
/// places above and below the cannon, nearest first, and takes the first clear of every path (else the
/// clearest), inside the screen and clear of the heads-up display. The hint stays hidden until the tracks
/// exist to be measured; while it shows, it is kept inside the window as the cannon slides about.
/// </summary>
public sealed class GuidePlacement : Component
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

    protected internal override void LateUpdate()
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
                float clearance = Clearance(centre, half, paths, MathF.Min(bestClearance, MathF.BitDecrement(TrackClearance)));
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
    public static float Clearance(Vector2 centre, Vector2 half, Paths paths, float giveUpAt = float.MinValue)
    {
        float least = float.MaxValue;
        foreach (var line in paths.waypoints)
        {
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var a = new Vector2(line[i].X, line[i].Y);
                var b = new Vector2(line[i + 1].X, line[i + 1].Y);
                // Every sample lies in the segment's bounding box: a box already farther than the
                // nearest sample so far cannot lower it (the margin covers rounding).
                var mid = (a + b) * 0.5f;
                var reach = Vector2.Abs(b - a) * 0.5f + half;
                float bound = Vector2.Max(Vector2.Abs(mid - centre) - reach, Vector2.Zero).Length();
                if (bound > least * 1.0001f + 1e-4f) continue;
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector2.Lerp(a, b, k / (float)steps);
                    var outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
                    least = MathF.Min(least, outside.Length());
                }
                if (least <= giveUpAt) return least;
            }
        }
        return least;
    }
}
