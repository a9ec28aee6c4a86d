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
/// clearest), inside the screen. The hint stays hidden until the tracks exist to be measured.
/// </summary>
public sealed class GuidePlacement : Component
{
    /// <summary>Distance from a path's centre line that the text keeps free: the track's half width (0.31) and its rim.</summary>
    public const float TrackClearance = 0.38f;

    /// <summary>Distance from the cannon's centre that the text keeps free: its body and the loaded marble as it turns.</summary>
    public const float CannonClearance = 0.66f;

    /// <summary>Heights above and below the cannon, nearest first, a tenth of a unit apart.</summary>
    private static readonly float[] Heights = MakeHeights();

    /// <summary>Sideways shifts tried at each height, nearest first.</summary>
    private static readonly float[] Shifts = { 0, 0.4f, -0.4f, 0.8f, -0.8f };

    public Guide? guide;
    public FollowObject? follow;
    public TextRenderer? text;

    private bool _placed;

    protected internal override void LateUpdate()
    {
        if (guide == null || !guide.IsContentVisible)
        {
            _placed = false;
            return;
        }
        if (_placed || follow?.target == null) return;
        var paths = Paths.instance;
        bool ready = paths.IsAlive() && paths.waypoints[0].Count > 1;
        if (text != null) text.Visible = ready;
        if (!ready) return;
        var offset = Choose(follow.target.Transform.Position, paths);
        follow.offset = new Vector3(offset.X, offset.Y, 0);
        _placed = true;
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

    private Vector2 Choose(Vector3 cannon, Paths paths)
    {
        var half = TextHalfSize();
        var camera = UICamera.instance;
        float limitX = camera.IsAlive() ? camera.width - 0.1f : 3.5f;
        float limitY = camera.IsAlive() ? camera.height - 0.9f : 5.5f;
        var best = new Vector2(0, Heights[0]);
        float bestClearance = float.MinValue;
        foreach (float dy in Heights)
        {
            foreach (float dx in Shifts)
            {
                var centre = new Vector2(cannon.X + dx, cannon.Y + dy);
                if (MathF.Abs(centre.Y) > limitY || MathF.Abs(centre.X) + half.X > limitX) continue;
                var fromCannon = Vector2.Max(Vector2.Abs(new Vector2(cannon.X, cannon.Y) - centre) - half, Vector2.Zero).Length();
                if (fromCannon < CannonClearance) continue;
                float clearance = Clearance(centre, half, paths);
                if (clearance >= TrackClearance) return new Vector2(dx, dy);
                if (clearance > bestClearance) (best, bestClearance) = (new Vector2(dx, dy), clearance);
            }
        }
        return best;
    }

    private Vector2 TextHalfSize()
    {
        if (text == null) return new Vector2(2, 0.2f);
        float height = text.Height;
        float width = World.UI.Measurer.Measure(text.Text, height * 100) / 100;
        return new Vector2(width * 0.5f, height * 0.6f);
    }

    /// <summary>The least distance from the text's box to any path, sampled every 0.1 units along each path.</summary>
    public static float Clearance(Vector2 centre, Vector2 half, Paths paths)
    {
        float least = float.MaxValue;
        foreach (var line in paths.waypoints)
        {
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var a = new Vector2(line[i].X, line[i].Y);
                var b = new Vector2(line[i + 1].X, line[i + 1].Y);
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector2.Lerp(a, b, k / (float)steps);
                    var outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
                    least = MathF.Min(least, outside.Length());
                }
            }
        }
        return least;
    }
}
