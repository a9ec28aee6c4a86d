using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Scenes;

/// <summary>
/// Draws the tracks of the path holder it sits on: per path a line along the smoothed waypoints and the
/// hole at the last one, as children, so they leave with the holder. It reads its own holder rather than
/// <see cref="Paths.instance"/>, which a newer copy may already have taken over.
/// </summary>
public sealed class TrackView : Component
{
    public const string TrackStyle = "track";
    public const string HoleSprite = "hole";

    /// <summary>World units; a marble is 0.52 across.</summary>
    public const float TrackWidth = 0.62f;

    /// <summary>The outline round the channel, the widest band drawn solid, as a share of <see cref="TrackWidth"/>.</summary>
    public const float OutlineScale = 1.17f;

    /// <summary>How wide the track shows on the screen, world units.</summary>
    public const float DrawnWidth = TrackWidth * OutlineScale;

    public const float HoleSize = 0.9f;

    /// <summary>Larger z is farther: the track lies behind the hole, and both behind the marbles at z = 0.</summary>
    public const float TrackZ = 5f;

    public const float HoleZ = 4f;

    // Start, not Awake: by then every component of the copy has woken, so the holder's waypoints are there.
    protected internal override void Start()
    {
        var paths = GameObject.GetComponent<Paths>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' has a track view but no Paths component.");
        var origin = Transform.Position;
        for (int i = 0; i < paths.waypoints.Length; i++)
        {
            var waypoints = paths.waypoints[i];
            if (waypoints.Count < 2) continue;

            var track = World.CreateObject("Track " + i, Transform);
            track.Transform.Position = new Vector3(origin.X, origin.Y, TrackZ);
            var points = new Vector3[waypoints.Count];
            for (int k = 0; k < points.Length; k++) points[k] = waypoints[k] - origin;
            var line = track.AddComponent<LineRenderer>();
            line.Style = TrackStyle;
            line.Width = TrackWidth;
            line.Points = points;

            var end = waypoints[^1];
            var hole = World.CreateObject("Hole " + i, Transform);
            hole.Transform.Position = new Vector3(end.X, end.Y, HoleZ);
            var sprite = hole.AddComponent<SpriteRenderer>();
            sprite.Sprite = HoleSprite;
            sprite.Size = new Vector2(HoleSize);
        }
    }
}
