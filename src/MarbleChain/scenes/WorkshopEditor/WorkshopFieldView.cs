/*
 * Keeps a picture of the session's level in the world and never edits that level. Start makes the
 * fixed pieces (screen outlines, cannon, slide line, grid); Update then compares the controller's
 * revision with the last one drawn and calls Rebuild when it differs. Rebuild replaces the track
 * each time and the background only when its name changes, while node handles, control lines and
 * fault marks come from lists that grow on demand and whose spare entries are hidden. A change
 * that does not move the revision is therefore not drawn, except the grid, which follows the Shift
 * key directly.
 */
using System.Numerics;
using System.Text.Json;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// Draws the level on the bench at the game's scale: its background, each path's track and hole laid by
/// the game's own path piece (so the smoothing and the track are exactly a level's), the control nodes
/// and the lines between them, the cannon, the screen areas every player sees, the snap grid while it is
/// on, and the last check's faults where they lie. It rebuilds what changed when the controller's
/// revision moves.
/// </summary>
public sealed class WorkshopFieldView : Component, IFrameStep
{
    /// <summary>
    /// Must be set before the first Update, which reads it without a null check.
    /// </summary>
    public WorkshopController controller = null!;

    /// <summary>The areas of the narrowest (9:16) and the widest (3:4) portrait screens, half-extents in world units.</summary>
    public static readonly Vector2[] ScreenAreas = { new(3.6f, 6.4f), new(4.8f, 6.4f) };

    private static readonly Rgba NodeColour = new(255, 248, 230), StartColour = new(120, 230, 120), ChosenColour = new(255, 190, 40);
    private static readonly Rgba LineColour = new(255, 255, 255, 110), AreaColour = new(255, 255, 255, 70), GridColour = new(255, 255, 255, 45);
    private static readonly Rgba FaultColour = new(235, 60, 50);

    /// <summary>
    /// The revision last drawn; the lowest int makes the first Update build the picture even when
    /// the revision is still 0.
    /// </summary>
    private int _seen = int.MinValue;
    private GameObject? _track, _background;
    private string _backgroundName = "";
    /// <summary>
    /// Handles, lines and faults are pools: entries are reused by position at each rebuild, so an
    /// index here is tied to no particular node, path or fault between rebuilds.
    /// </summary>
    private readonly List<SpriteRenderer> _handles = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<(SpriteRenderer Mark, TextRenderer Number)> _faults = new();
    private readonly List<LineRenderer> _grid = new();
    private SpriteRenderer _cannon = null!;
    private LineRenderer _slide = null!;
    private bool _gridShown;

    protected internal override void Start()
    {
        foreach (var area in ScreenAreas) Line("ScreenArea", Rectangle(area), 0.035f, AreaColour, 3);
        var cannon = World.CreateObject("Cannon", Transform);
        _cannon = cannon.AddComponent(new SpriteRenderer { Sprite = "cannon", Size = new Vector2(1.1f), SortOrder = 5 });
        // The points lie at y 0 because PlaceCannon moves the whole line by its transform to the
        // cannon's height.
        _slide = Line("CannonLine", new[] { new Vector3(-WorkshopCamera.FieldHalf.X, 0, 0), new Vector3(WorkshopCamera.FieldHalf.X, 0, 0) }, 0.04f, LineColour, 2);
        // Lines stand two Grid steps apart, centred on nothing but the left edge. The small 1e-3
        // allowance keeps the last line at the far edge when repeated float additions overshoot it
        // slightly.
        for (float x = -WorkshopCamera.FieldHalf.X; x <= WorkshopCamera.FieldHalf.X + 1e-3f; x += PathEditing.Grid * 2)
            _grid.Add(Line("GridX", new[] { new Vector3(x, -WorkshopCamera.FieldHalf.Y, 0), new Vector3(x, WorkshopCamera.FieldHalf.Y, 0) }, 0.02f, GridColour, 2));
        for (float y = -WorkshopCamera.FieldHalf.Y; y <= WorkshopCamera.FieldHalf.Y + 1e-3f; y += PathEditing.Grid * 2)
            _grid.Add(Line("GridY", new[] { new Vector3(-WorkshopCamera.FieldHalf.X, y, 0), new Vector3(WorkshopCamera.FieldHalf.X, y, 0) }, 0.02f, GridColour, 2));
        // Has to follow the loops, since it hides only the lines already in the list.
        ShowGrid(false);
    }

    public void Update()
    {
        // Checked before the revision test, because pressing Shift does not move the revision and
        // the early return would skip it.
        bool snapping = controller.Snapping;
        if (snapping != _gridShown) ShowGrid(snapping);
        if (controller.Revision == _seen) return;
        _seen = controller.Revision;
        Rebuild(controller.session);
    }

    private void ShowGrid(bool on)
    {
        _gridShown = on;
        foreach (var line in _grid) line.Visible = on;
    }

    private void Rebuild(WorkshopSession session)
    {
        var level = session.Level;
        if (_background == null || _backgroundName != level.Background) MakeBackground(level.Background);
        // The track is built anew even for a mere change of selection, since selections move the
        // revision too; during a drag this happens with each change made.
        if (_track != null) Destroy(_track);
        var nodes = level.Paths.ConvertAll(p => (IReadOnlyList<Vector3>)p.ConvertAll(n => new Vector3(n, 0)));
        _track = World.Instantiate(LevelPieces.Track("WorkshopTrack", Vector3.Zero, nodes));

        int handle = 0, line = 0;
        for (int p = 0; p < level.Paths.Count; p++)
        {
            var path = level.Paths[p];
            var points = new Vector3[path.Count];
            for (int i = 0; i < path.Count; i++) points[i] = new Vector3(path[i], 0);
            var l = line < _lines.Count ? _lines[line] : AddLine();
            line++;
            l.Points = points;
            l.Visible = true;
            for (int i = 0; i < path.Count; i++)
            {
                var h = handle < _handles.Count ? _handles[handle] : AddHandle();
                handle++;
                // With nothing selected the pair is (-1, -1), which equals no real index, so no
                // node is drawn as chosen.
                bool chosen = session.SelectedNode == (p, i);
                // The camera stands at z -10, so -0.5 puts nodes just in front of the cannon at
                // -0.4, and fault marks at -1 in front of both.
                h.Transform.Position = new Vector3(path[i], -0.5f);
                // Chosen wins over start: a selected first node loses its start colour and size
                // until the selection moves on.
                h.Tint = chosen ? ChosenColour : i == 0 ? StartColour : NodeColour;
                h.Size = new Vector2(chosen ? 0.34f : i == 0 ? 0.3f : 0.24f);
                // The chosen path's nodes stand out; the other's are fainter.
                if (p != session.SelectedPath && !chosen) h.Tint = h.Tint with { A = 150 };
                h.Visible = true;
            }
        }
        // The counters carry on from where drawing stopped, hiding what a removed node or path, or
        // a smaller level, left over.
        for (; handle < _handles.Count; handle++) _handles[handle].Visible = false;
        for (; line < _lines.Count; line++) _lines[line].Visible = false;

        PlaceCannon(level);
        // Takes CurrentCheck rather than Check, so the marks go once the session no longer counts
        // the result as current, though the check page still lists its faults.
        MarkFaults(session.CurrentCheck);
    }

    private void PlaceCannon(WorkshopLevel level)
    {
        var t = _cannon.Transform;
        t.Position = new Vector3(level.CannonPosition, -0.4f);
        // LookAt2D wants a point, so the target is one unit straight below the cannon for TopDown
        // and one unit above for the other types.
        if (level.Cannon == BallShooter.Type.TopDown) t.LookAt2D(t.Position - Vector3.UnitY);
        else t.LookAt2D(t.Position + Vector3.UnitY);
        // A sliding cannon moves along its line: the line shows where it can go.
        _slide.Visible = level.Cannon != BallShooter.Type.Rotate;
        _slide.Transform.Position = new Vector3(0, level.CannonPosition.Y, 0);
    }

    /// <summary>
    /// Faults without a position are skipped but keep their number: if only the first and third of
    /// three have one, pool entries 0 and 1 show 1 and 3, matching the page's list. There is no
    /// limit of 12 here, so a mark can carry a number that the list only counts in its last line.
    /// </summary>
    private void MarkFaults(WorkshopCheckResult? check)
    {
        int shown = 0;
        if (check != null)
        {
            for (int i = 0; i < check.Faults.Count; i++)
            {
                if (check.Faults[i].At is not { } at) continue;
                var (mark, number) = shown < _faults.Count ? _faults[shown] : AddFault();
                shown++;
                // Moving the mark is enough, as the number is its child and goes along.
                mark.Transform.Position = new Vector3(at, -1f);
                number.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                mark.Visible = number.Visible = true;
            }
        }
        // A null check leaves shown at 0, so this hides the whole pool.
        for (int i = shown; i < _faults.Count; i++) _faults[i].Mark.Visible = _faults[i].Number.Visible = false;
    }

    /// <summary>
    /// The name is remembered together with the new object, which lets Rebuild keep the background
    /// through edits that do not touch it; z 10 places it behind the field.
    /// </summary>
    private void MakeBackground(string name)
    {
        if (_background != null) Destroy(_background);
        _backgroundName = name;
        _background = World.Instantiate(LevelPieces.Background("WorkshopBackground", new Vector3(0, 0, 10), StyleOf(World, name)));
    }

    /// <summary>The picture a shipped background piece names; a piece that cannot be read shows its own name's picture.</summary>
    internal static string StyleOf(World world, string background)
    {
        try
        {
            // The level's own background name is the fallback for a missing text, for JSON that
            // does not parse, and for a style that is absent or not a string.
            string? text = world.Resources.LoadText("backgrounds/" + background);
            if (text == null) return background;
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty("style", out var style) && style.ValueKind == JsonValueKind.String ? style.GetString()! : background;
        }
        catch (JsonException)
        {
            return background;
        }
    }

    /// <summary>
    /// The new line has no points and joins the pool at once; Rebuild gives it the path's points
    /// straight after.
    /// </summary>
    private LineRenderer AddLine()
    {
        var l = Line("ControlLine", Array.Empty<Vector3>(), 0.035f, LineColour, 4);
        _lines.Add(l);
        return l;
    }

    /// <summary>
    /// Position, tint and size are left to Rebuild, which sets them for new and reused handles
    /// alike.
    /// </summary>
    private SpriteRenderer AddHandle()
    {
        var go = World.CreateObject("Node", Transform);
        var s = go.AddComponent(new SpriteRenderer { Sprite = "aim_dot", SortOrder = 10 });
        _handles.Add(s);
        return s;
    }

    private (SpriteRenderer, TextRenderer) AddFault()
    {
        var go = World.CreateObject("Fault", Transform);
        var mark = go.AddComponent(new SpriteRenderer { Sprite = "hole_glow", Size = new Vector2(0.9f), Tint = FaultColour, SortOrder = 20 });
        var label = World.CreateObject("Number", go.Transform);
        // The small step towards the camera holds the number in front of its own mark.
        label.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var number = label.AddComponent(new TextRenderer { Height = 0.32f, Tint = Rgba.White, SortOrder = 21, Backing = FaultColour });
        _faults.Add((mark, number));
        return (mark, number);
    }

    /// <summary>
    /// Lines start at z 1, behind the nodes and cannon. Points are relative to the line's object,
    /// which is what lets PlaceCannon shift the slide line without touching them.
    /// </summary>
    private LineRenderer Line(string name, Vector3[] points, float width, Rgba tint, int order)
    {
        var go = World.CreateObject(name, Transform);
        go.Transform.Position = new Vector3(0, 0, 1);
        return go.AddComponent(new LineRenderer { Points = points, Width = width, Style = "", Tint = tint, SortOrder = order });
    }

    /// <summary>
    /// Four corners and the first one again: the fifth point draws the closing side, from upper
    /// left back to lower left.
    /// </summary>
    private static Vector3[] Rectangle(Vector2 half) => new[]
    {
        new Vector3(-half.X, -half.Y, 0), new Vector3(half.X, -half.Y, 0), new Vector3(half.X, half.Y, 0),
        new Vector3(-half.X, half.Y, 0), new Vector3(-half.X, -half.Y, 0),
    };
}
