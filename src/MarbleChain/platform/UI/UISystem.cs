using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// The interface's input and drawing order. Once a frame, before any per-frame step, it finds the
/// topmost graphic under the pointer and delivers presses, drags and clicks to the button or scroll view
/// that holds it; so a button's click runs before the game reads the same pointer, and
/// <see cref="IsPointerOverUI"/> already tells the shooter to hold its fire. A press that began on the
/// interface keeps the pointer counted as over it until release. A press on a scroll view that moves
/// more than <see cref="DragThreshold"/> screen pixels becomes a drag and cancels the button press.
/// </summary>
public sealed class UISystem
{
    public const float DragThreshold = 12f;

    /// <summary>Design pixels a scroll view moves per wheel notch.</summary>
    public const float WheelStep = 120f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UIDrawItem> _items = new();
    private UIScrollView? _pressScroll;
    private bool _pressActive, _pressOnUI, _dragging;
    private Vector2 _pressPos, _lastPos;

    internal UISystem(World world)
    {
        _world = world;
        Focus = new FocusSystem(world);
    }

    /// <summary>The keys' and the gamepad's focus over the buttons.</summary>
    public FocusSystem Focus { get; }

    public ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    public UIButton? HoveredButton { get; private set; }
    public UIButton? PressedButton { get; private set; }

    /// <summary>The topmost graphic under the pointer in the latest interface step.</summary>
    public Graphic? PointerTarget { get; private set; }

    public bool IsPointerOverUI => PointerTarget != null || (_pressActive && _pressOnUI);

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Forgets every canvas, control and press: the world has ended.</summary>
    internal void Clear()
    {
        _canvases.Clear();
        _sorted.Clear();
        _items.Clear();
        _checkItems?.Clear();
        _pressScroll = null;
        _pressActive = _pressOnUI = _dragging = false;
        HoveredButton = null;
        PressedButton = null;
        PointerTarget = null;
    }

    private const int RehitFrames = 6;
    private Vector2 _lastHitPos = new(float.NaN, float.NaN);
    private int _framesSinceHit;

    internal void Step()
    {
        StepPointer();
        Focus.Step();
    }

    private void StepPointer()
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        // Hit-testing walks every control; a pointer that has not moved and is not pressed finds what
        // it found last frame, so the walk is redone only then, and a few times a second for
        // controls that came or went under a still pointer.
        if (input.PointerPressed || input.PointerReleased || pos != _lastHitPos || ++_framesSinceHit >= RehitFrames)
        {
            _lastHitPos = pos;
            _framesSinceHit = 0;
            PointerTarget = HitTest(pos);
            HoveredButton = FindUp<UIButton>(PointerTarget, interactableOnly: true);
        }

        if (input.WheelDelta != 0 && !_dragging)
        {
            // Turning the wheel up shows what lies above: the content moves down.
            var wheeled = FindUp<UIScrollView>(PointerTarget, interactableOnly: false);
            if (wheeled != null)
            {
                wheeled.Velocity = Vector2.Zero;
                wheeled.ScrollBy(new Vector2(0, -input.WheelDelta * WheelStep));
            }
        }

        if (input.PointerPressed)
        {
            _pressActive = true;
            _pressOnUI = PointerTarget != null;
            PressedButton = HoveredButton;
            _pressScroll = FindUp<UIScrollView>(PointerTarget, interactableOnly: false);
            _pressPos = _lastPos = pos;
            _dragging = false;
        }
        if (!_pressActive) return;

        if (input.PointerHeld)
        {
            if (_pressScroll.IsAlive() && !_dragging && Vector2.Distance(pos, _pressPos) > DragThreshold)
            {
                _dragging = true;
                PressedButton = null;
                _pressScroll!.BeginDrag();
                _lastPos = _pressPos;
            }
            if (_dragging && _pressScroll.IsAlive()) _pressScroll!.Drag(ToCanvasDelta(_pressScroll, pos - _lastPos), _world.Clock.UnscaledDeltaTime);
            _lastPos = pos;
            return;
        }

        // Released (possibly in the frame it went down).
        var clicked = PressedButton;
        if (_dragging && _pressScroll.IsAlive()) _pressScroll!.EndDrag();
        _pressActive = _dragging = false;
        _pressScroll = null;
        PressedButton = null;
        if (clicked.IsAlive() && clicked == HoveredButton) clicked!.Click();
    }

    private static Vector2 ToCanvasDelta(UIScrollView view, Vector2 screenDelta)
    {
        var canvas = view.GameObject.GetComponent<UIRect>()?.Canvas;
        float s = canvas?.ScreenScale ?? 1f;
        return new Vector2(screenDelta.X / s, -screenDelta.Y / s);
    }

    private static T? FindUp<T>(Graphic? from, bool interactableOnly) where T : Component
    {
        if (from == null) return null;
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (interactableOnly && c is UIButton { Interactable: false }) return null;
            return c;
        }
        return null;
    }

    // What the last walk was made under: the interface's change count and the view that sizes canvases.
    private int _changes;
    private (int Changes, int Width, int Height, float CameraSize) _collectedUnder = (-1, 0, 0, 0);
    private List<UIDrawItem>? _checkItems;

    /// <summary>
    /// Something that can move, show or hide a control changed: a rectangle, a canvas, an enabled or
    /// active flag, the tree, or a control was added or destroyed. The next hit test walks the controls again.
    /// </summary>
    internal void Changed() => _changes++;

    /// <summary>Counts the changes of <see cref="Changed"/>: equal counts, the same controls in the same places.</summary>
    internal int ChangeCount => _changes;

    /// <summary>
    /// What every place in the interface is laid out under: the change count and the view that sizes
    /// canvases. While it stays equal, a control's <see cref="UIRect.Box"/> stays where it was.
    /// </summary>
    internal (int Changes, int Width, int Height, float CameraSize) LayoutKey =>
        (_changes, _world.Screen.Width, _world.Screen.Height, _world.MainCamera?.OrthographicSize ?? -1f);

    /// <summary>Tests: every hit test that reuses the last walk also walks afresh and throws if the two differ.</summary>
    internal bool CheckReusedWalk { get; set; }

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        // The autoplayer (and a moving mouse) hit-tests every frame while the controls mostly stand still:
        // the walk is redone only when something in the interface or the view changed since the last one.
        var key = LayoutKey;
        if (key != _collectedUnder)
        {
            Collect(_items);
            _collectedUnder = key;
        }
        else if (CheckReusedWalk)
        {
            Collect(_checkItems ??= new List<UIDrawItem>());
            if (!SamePlaces(_checkItems, _items))
                throw new InvalidOperationException($"The reused interface walk is stale ({_items.Count} items kept, {_checkItems.Count} found).");
        }
        // The walk lists each canvas's graphics together: the point is turned into a canvas's units once.
        Canvas? canvas = null;
        Vector2 p = default;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Graphic.RaycastTarget) continue;
            if (item.Canvas != canvas)
            {
                canvas = item.Canvas;
                p = canvas.ScreenToCanvas(screen);
            }
            if (item.Box.Contains(p) && item.Clip.Contains(p)) return item.Graphic;
        }
        return null;
    }

    // Alpha is left out: it fades whole dialogs every frame and never changes what the pointer hits.
    private static bool SamePlaces(List<UIDrawItem> a, List<UIDrawItem> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Graphic != b[i].Graphic || a[i].Box != b[i].Box || a[i].Clip != b[i].Clip || a[i].Canvas != b[i].Canvas) return false;
        return true;
    }

    /// <summary>Every visible graphic, back to front: canvases by sorting order then creation, each tree parent before children.</summary>
    public void Collect(List<UIDrawItem> into)
    {
        into.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled) _sorted.Add(c);
        // Few canvases: an insertion sort that allocates nothing.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        foreach (var canvas in _sorted)
        {
            var rect = canvas.GameObject.GetComponent<UIRect>()!;
            var (box, scale) = rect.Layout();
            var everything = new CanvasBox(-1e6f, -1e6f, 2e6f, 2e6f);
            Visit(canvas.Transform, canvas, box, scale, rect.Alpha, everything, into);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.CreationOrder < b.CreationOrder;

    private static void Visit(Transform t, Canvas canvas, CanvasBox box, float scale, float alpha, CanvasBox clip, List<UIDrawItem> into)
    {
        // This walk runs whenever the pointer moves: each object's components are scanned once, by
        // concrete type, instead of once per kind asked for.
        var comps = t.GameObject.ComponentList;
        UIScrollView? scroll = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g)
            {
                if (g.IsActiveAndEnabled) into.Add(new UIDrawItem(g, box, clip, alpha, canvas));
            }
            else if (scroll == null && c is UIScrollView s) scroll = s;
        }
        if (scroll != null && scroll.IsActiveAndEnabled) clip = clip.Intersect(box);

        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.GameObject;
            if (!cgo.ActiveSelf || cgo.IsDestroyed) continue;
            UIRect? r = null;
            bool ownCanvas = false;
            var cc = cgo.ComponentList;
            for (int k = 0; k < cc.Count; k++)
            {
                var c = cc[k];
                if (c is Canvas) ownCanvas = true;
                else if (r == null && c is UIRect rect) r = rect;
            }
            // A canvas inside another is drawn in its own turn.
            if (ownCanvas) continue;
            if (r == null)
            {
                Visit(child, canvas, box, scale, alpha, clip, into);
                continue;
            }
            var (cbox, cscale) = r.Place(box, scale);
            Visit(child, canvas, cbox, cscale, alpha * r.Alpha, clip, into);
        }
    }
}
