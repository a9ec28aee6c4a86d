using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Scenes;
using MarbleChain.Shooter;

namespace MarbleChain.Level.Audit;

/// <summary>
/// The geometry of a level as a player sees it on every supported screen: each track enters from out of
/// sight and, once in the play field, stays in it and in view with a marble's margin, the hole included;
/// the layout rules of <see cref="LevelGeometry"/> hold over the visible stretch; no track in view runs
/// under an interface control; a turning cannon's swing
/// clears every track; a sliding cannon's whole line clears every track, and every track lies on the side
/// it fires to.
/// </summary>
public static class GeometryAudit
{
    public const float Radius = Sphere.RADIUS;

    /// <summary>Centre to the loaded marble's far edge (0.42 + 0.26), plus a marble on the track (0.26) and a little air.</summary>
    public const float SwingReach = 1.0f;

    /// <summary>The sliding cannon's half size plus half a track: its body must never sit on a track.</summary>
    public const float LineClearance = 0.9f;

    public static void Check(LevelShape level, List<LevelFault> faults, IReadOnlyList<VisibleArea>? screens = null)
    {
        screens ??= VisibleArea.Supported;
        var visible = new List<IReadOnlyList<Vector3>>();
        for (int p = 0; p < level.Tracks.Count; p++)
        {
            var track = level.Tracks[p];
            string place = $"path {p}";
            var first = track[0];
            foreach (var screen in screens)
                if (!screen.Hides(first, Radius))
                {
                    faults.Add(new(level.File, place, $"starts in sight at {Show(first)} on a {screen.Screen} screen; start beyond ±{screen.HalfWidth + Radius:0.00} across or ±{screen.HalfHeight + Radius:0.00} up and down so marbles roll in"));
                    break;
                }
            int entry = FirstInField(track);
            if (entry < 0)
            {
                faults.Add(new(level.File, place, "never enters the play field"));
                visible.Add(track);
                continue;
            }
            CheckBends(level, place, track, faults);
            var shown = new List<Vector3>();
            for (int i = entry; i < track.Count; i++) shown.Add(track[i]);
            visible.Add(shown);
            foreach (var screen in screens)
            {
                int out_ = shown.FindIndex(w => !screen.Contains(w, Radius));
                if (out_ < 0) continue;
                bool hole = out_ == shown.Count - 1;
                faults.Add(new(level.File, place, $"{(hole ? "its hole" : "it")} leaves the view at {Show(shown[out_])} on a {screen.Screen} screen (keep within ±{screen.HalfWidth - Radius:0.00} across and ±{screen.HalfHeight - Radius:0.00} up and down)"));
                break;
            }
        }

        CheckControls(level, faults, screens);

        foreach (var problem in LevelGeometry.Check(visible, level.Shooter, level.Cannon))
            faults.Add(new(level.File, "tracks", problem));

        if (level.Shooter == BallShooter.Type.Rotate) CheckSwing(level, visible, faults);
        else CheckLine(level, visible, faults, screens);
    }

    private static void CheckSwing(LevelShape level, List<IReadOnlyList<Vector3>> tracks, List<LevelFault> faults)
    {
        var c = Flat(level.Cannon);
        for (int p = 0; p < tracks.Count; p++)
        {
            var (d, near) = Segments.Nearest(tracks[p], c, c);
            // Nearer than the layout rule's clearance is already reported above.
            if (d >= SwingReach || d < LevelGeometry.CannonClearance) continue;
            faults.Add(new(level.File, "cannonPosition", $"the cannon's swing at {Show(level.Cannon)} reaches path {p} near {Show(near)} ({d:0.00} away, it needs {SwingReach})"));
        }
    }

    private static void CheckLine(LevelShape level, List<IReadOnlyList<Vector3>> tracks, List<LevelFault> faults, IReadOnlyList<VisibleArea> screens)
    {
        float y = level.Cannon.Y;
        float reach = 0;
        foreach (var s in screens) reach = MathF.Max(reach, s.HalfWidth);
        var left = new Vector2(-reach, y);
        var right = new Vector2(reach, y);
        bool up = BallShooter.SlideDirection(level.Shooter).Y > 0;
        for (int p = 0; p < tracks.Count; p++)
        {
            var (d, near) = Segments.Nearest(tracks[p], left, right);
            if (d < LineClearance)
                faults.Add(new(level.File, "cannonPosition", $"the {level.Shooter} cannon's line at y = {y:0.00} passes {d:0.00} from path {p} near {Show(near)} (it needs {LineClearance})"));
            foreach (var w in tracks[p])
            {
                if (up ? w.Y > y : w.Y < y) continue;
                faults.Add(new(level.File, "cannonPosition", $"path {p} at {Show(w)} lies {(up ? "below" : "above")} the {level.Shooter} cannon's line at y = {y:0.00}, where no shot reaches it"));
                break;
            }
        }
    }

    /// <summary>
    /// No part of a track in view, its drawn width or its hole, lies under an interface control on any
    /// supported screen: marbles there are hidden or cannot be aimed at. One fault per track and control,
    /// naming the screens it happens on.
    /// </summary>
    private static void CheckControls(LevelShape level, List<LevelFault> faults, IReadOnlyList<VisibleArea> screens)
    {
        const float halfTrack = TrackView.DrawnWidth / 2, halfHole = TrackView.HoleSize / 2;
        for (int p = 0; p < level.Tracks.Count; p++)
        {
            var track = level.Tracks[p];
            var found = new List<(string Control, bool Hole, Vector2 At, List<string> Screens)>();
            foreach (var screen in screens)
                foreach (var control in screen.Controls)
                {
                    if (control.Within(screen.HalfWidth, screen.HalfHeight) is not { } shown) continue;
                    var end = Flat(track[^1]);
                    bool isHole = shown.DistanceTo(end) < halfHole;
                    var at = isHole ? end : Under(track, shown, halfTrack);
                    if (at == null) continue;
                    int known = found.FindIndex(f => f.Control == control.Name && f.Hole == isHole);
                    if (known < 0) found.Add((control.Name, isHole, at.Value, new List<string> { screen.Screen }));
                    else if (!found[known].Screens.Contains(screen.Screen)) found[known].Screens.Add(screen.Screen);
                }
            foreach (var (control, hole, at, on) in found)
            {
                string where = on.Count == screens.Count ? "on every supported screen" : $"on {string.Join(", ", on)} screens";
                faults.Add(new(level.File, $"path {p}", $"{(hole ? "its hole" : "it")} lies under {control} near {Show(at)} {where} (keep the track's {TrackView.DrawnWidth:0.00} and the hole's {TrackView.HoleSize:0.00} across clear of it)"));
            }
        }
    }

    /// <summary>
    /// Where the track's drawn width reaches into the box, or null: the first point of its centre line in
    /// the box, else the point nearest the box.
    /// </summary>
    private static Vector2? Under(IReadOnlyList<Vector3> track, ScreenControl box, float halfWidth)
    {
        Vector2? best = null;
        float nearest = halfWidth;
        for (int i = 0; i + 1 < track.Count && nearest > 0; i++)
        {
            var a = Flat(track[i]);
            var b = Flat(track[i + 1]);
            if (box.DistanceTo(a, b) >= nearest) continue;
            for (int k = 0; k <= 8 && nearest > 0; k++)
            {
                var q = Vector2.Lerp(a, b, k / 8f);
                float d = box.DistanceTo(q);
                if (d >= nearest && best != null) continue;
                (best, nearest) = (q, MathF.Min(d, nearest));
            }
        }
        return best;
    }

    /// <summary>The tightest bend a marble rolls round without visibly jumping, world units of radius.</summary>
    public const float MinBendRadius = 0.3f;

    /// <summary>A kink: two segments meeting at an angle too sharp for their length. Reports the first of each track.</summary>
    private static void CheckBends(LevelShape level, string place, IReadOnlyList<Vector3> track, List<LevelFault> faults)
    {
        for (int i = 1; i + 1 < track.Count; i++)
        {
            var a = Flat(track[i] - track[i - 1]);
            var b = Flat(track[i + 1] - track[i]);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-5f || lb < 1e-5f) continue;
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f));
            // Turning by this angle over the shorter segment is a bend of this radius.
            if (angle < 0.2f || MathF.Min(la, lb) / angle >= MinBendRadius) continue;
            faults.Add(new(level.File, place, $"bends sharply at {Show(track[i])}: {angle * 180 / MathF.PI:0}° within {MathF.Min(la, lb):0.00} (keep bends to a radius of {MinBendRadius} or more, so marbles do not jump)"));
            return;
        }
    }

    private static int FirstInField(IReadOnlyList<Vector3> track)
    {
        for (int i = 0; i < track.Count; i++)
            if (MathF.Abs(track[i].X) <= LevelGeometry.FieldHalfWidth && track[i].Y >= LevelGeometry.FieldBottom && track[i].Y <= LevelGeometry.FieldTop)
                return i;
        return -1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    internal static string Show(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00})";

    internal static string Show(Vector2 v) => $"({v.X:0.00}, {v.Y:0.00})";
}
