using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Text;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The workshop's hands: the pointer on the field (a click adds a node, a drag moves a node or the cannon,
/// the right button removes a node) and the keys (Delete, Control+Z and Control+Y, F5 to play, Escape to
/// leave, Shift held to snap to the grid). Every change goes through the session's history. The files,
/// the play and the check are in the partial files beside this one.
/// </summary>
public sealed partial class WorkshopController : BaseController, IFrameStep
{
    /// <summary>A press this close to the cannon's middle takes the cannon, world units.</summary>
    public const float CannonGrab = 0.5f;

    public WorkshopSession session = null!;

    private enum Grip { None, Node, Cannon }

    private Grip _grip;
    private int _gripPath, _gripNode;
    private Vector2 _gripOffset;

    public static WorkshopController? instance;

    /// <summary>Shift held: nodes and the cannon snap to the grid, which shows.</summary>
    public bool Snapping => World.Input.KeyHeld(Key.Shift);

    /// <summary>
    /// Moves whenever what the field and panel show changes: the level's revision plus the selections' and
    /// the check's; both only grow (a new session carries the old count on), so neither can hide the other.
    /// </summary>
    public int Revision => session.History.Revision + _selectionRevision;

    private int _selectionRevision;

    protected internal override void Awake()
    {
        base.Awake();
        instance = this;
        GuardTheWindow(World);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    public void Update()
    {
        FollowCheck();
        var input = World.Input;
        bool dialog = DialogController.instance.IsDialogShowing();
        if (dialog || World.Scenes.IsLoadPending)
        {
            EndGrip();
            EndNameEdit();
            return;
        }
        if (EditingName)
        {
            TypeName(input);
            return;
        }
        Keys(input);
        Pointer(input);
    }

    private void Keys(IInput input)
    {
        bool control = input.KeyHeld(Key.Control);
        if (control && input.KeyPressed(Key.Z))
        {
            if (input.KeyHeld(Key.Shift)) Redo();
            else Undo();
        }
        else if (control && input.KeyPressed(Key.Y)) Redo();
        if (input.KeyPressed(Key.Delete)) RemoveSelected();
        if (input.KeyPressed(Key.F5)) Play();
        if (input.BackPressed()) Leave();
    }

    private void Pointer(IInput input)
    {
        var at3 = World.Pointer.WorldPoint;
        var at = new Vector2(at3.X, at3.Y);
        bool onField = !World.IsPointerOverUI() && InField(at);
        if (input.PointerPressed && onField) Press(at);
        if (_grip != Grip.None && input.PointerHeld) DragTo(at);
        if (_grip != Grip.None && !input.PointerHeld) EndGrip();
        if (input.SecondaryPressed && onField)
        {
            var (path, node) = PathEditing.Hit(session.Level.Paths, at);
            if (path >= 0) Remove(path, node);
        }
    }

    private static bool InField(Vector2 p) =>
        MathF.Abs(p.X) <= WorkshopCamera.FieldHalf.X + 0.3f && MathF.Abs(p.Y) <= WorkshopCamera.FieldHalf.Y + 0.3f;

    /// <summary>A press on the field: takes a node or the cannon, or adds a node to the chosen path and takes that.</summary>
    public void Press(Vector2 at)
    {
        var history = session.History;
        var level = session.Level;
        var (path, node) = PathEditing.Hit(level.Paths, at);
        history.BeginGesture();
        if (path >= 0)
        {
            Grab(Grip.Node, path, node, level.Paths[path][node] - at);
            return;
        }
        if (Vector2.Distance(level.CannonPosition, at) <= CannonGrab)
        {
            Grab(Grip.Cannon, -1, -1, level.CannonPosition - at);
            return;
        }
        int target = Math.Clamp(session.SelectedPath, 0, level.Paths.Count - 1);
        var place = PathEditing.Place(at, Snapping);
        int added = -1;
        history.Continue(l => (added = LevelEdits.AddNode(l, target, place)) >= 0);
        if (added < 0)
        {
            history.EndGesture();
            return;
        }
        Grab(Grip.Node, target, added, Vector2.Zero);
    }

    private void Grab(Grip grip, int path, int node, Vector2 offset)
    {
        _grip = grip;
        _gripPath = path;
        _gripNode = node;
        _gripOffset = offset;
        if (grip == Grip.Node) Select(path, node);
    }

    public void DragTo(Vector2 at)
    {
        var place = PathEditing.Place(at + _gripOffset, Snapping);
        if (_grip == Grip.Node) session.History.Continue(l => _gripPath < l.Paths.Count && LevelEdits.MoveNode(l, _gripPath, _gripNode, place));
        else if (_grip == Grip.Cannon) session.History.Continue(l => LevelEdits.MoveCannon(l, place));
    }

    public void EndGrip()
    {
        if (_grip == Grip.None) return;
        _grip = Grip.None;
        session.History.EndGesture();
    }

    public void Select(int path, int node)
    {
        session.SelectedNode = (path, node);
        if (path >= 0) session.SelectedPath = path;
        _selectionRevision++;
    }

    public void SelectPath(int path)
    {
        session.SelectedPath = Math.Clamp(path, 0, session.Level.Paths.Count - 1);
        _selectionRevision++;
    }

    public void SelectWave(int wave)
    {
        session.SelectedWave = Math.Clamp(wave, 0, session.Level.Waves.Count - 1);
        _selectionRevision++;
    }

    /// <summary>One undoable change of the level, from the panel or the keys.</summary>
    public bool Change(Func<WorkshopLevel, bool> edit)
    {
        EndGrip();
        bool changed = session.History.Change(edit);
        session.ClampSelections();
        return changed;
    }

    public void RemoveSelected()
    {
        var (path, node) = session.SelectedNode;
        if (path >= 0) Remove(path, node);
    }

    private void Remove(int path, int node)
    {
        if (Change(l => LevelEdits.RemoveNode(l, path, node))) Select(-1, -1);
        else Toast.instance?.ShowMessage(Strings.Get("workshop.min_nodes"));
    }

    public void Undo()
    {
        EndGrip();
        if (session.History.Undo()) session.ClampSelections();
    }

    public void Redo()
    {
        EndGrip();
        if (session.History.Redo()) session.ClampSelections();
    }

    /// <summary>Back to the start screen; with unsaved changes, only once the player says so.</summary>
    public void Leave()
    {
        EndGrip();
        if (!session.History.Unsaved)
        {
            CUtils.LoadScene(StartScene.Index, true);
            return;
        }
        DialogController.instance.ShowYesNoDialog(Strings.Get("workshop.unsaved_title"), Strings.Get("workshop.unsaved_leave"),
            () => CUtils.LoadScene(StartScene.Index, true), null);
    }

    /// <summary>
    /// The window's close button asks first while the workshop's level has unsaved changes, in the
    /// workshop and while it is being played; yes closes the game.
    /// </summary>
    private static void GuardTheWindow(World world)
    {
        if (world.Part<CloseGuard>() != null) return;
        world.SetPart(new CloseGuard(() =>
        {
            int scene = world.Scenes.ActiveSceneIndex;
            if (scene != WorkshopScene.Index && scene != WorkshopPlay.SceneIndex) return false;
            if (world.Part<WorkshopSession>() is not { History.Unsaved: true }) return false;
            if (DialogController.instance is not { } dialogs) return false;
            dialogs.ShowYesNoDialog(Strings.Get("workshop.unsaved_title"), Strings.Get("workshop.unsaved_quit"), () => world.App.Quit(), null);
            return true;
        }));
    }
}
