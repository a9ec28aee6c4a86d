using System.Numerics;
using MarbleChain.Platform.Input;

namespace MarbleChain.Platform.UI;

/// <summary>
/// Menus without a mouse: the arrows, Tab (Shift+Tab back), the d-pad and the stick move a focus over the
/// buttons of the topmost open <see cref="FocusScope"/>, and Enter or A presses the focused one through its
/// own click. The ring shows once the player moves the focus; the first such key only shows where it is.
/// The mouse hides it again. A held direction repeats. Left and Right on a slider move the slider. Steps in
/// the interface phase, after the pointer's clicks, so a key and a click in one frame both count.
/// </summary>
public sealed class FocusSystem
{
    /// <summary>Seconds of real time before a held direction repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    /// <summary>How far one step of the keys moves a slider (of its 0..1).</summary>
    public const float SliderStep = 0.05f;

    /// <summary>Seconds a button pressed from the keys looks pressed.</summary>
    public const float PressLook = 0.12f;

    /// <summary>How far the stick must lean to move the focus.</summary>
    public const float StickLean = 0.5f;

    /// <summary>Design pixels a focused button is kept inside its scroll view's edges (the map's bar covers its top).</summary>
    public const float ScrollMargin = 160f;

    /// <summary>A way to move; <see cref="HeldOver"/>: one held since before the scope came up, which waits for its release.</summary>
    private enum Direction { HeldOver = -2, None = -1, Up, Down, Left, Right }

    private readonly World _world;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<FocusPlace> _places = new();
    private FocusScope? _scope;
    private Vector2 _lastPointer;
    private bool _pointerKnown;
    private Direction _held = Direction.None;
    private double _repeatAt;
    private int _emptyAt = -1;
    private double _retryAt;
    private UIButton? _pressedLook;
    private double _pressedUntil;

    internal FocusSystem(World world)
    {
        _world = world;
        Ring = new FocusRing(world);
    }

    /// <summary>The button the keys would press; null when the topmost scope has none that can take the focus.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>The scope the focus is in.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>The focus ring is showing (the player has moved the focus since last using the mouse).</summary>
    public bool RingShown { get; private set; }

    /// <summary>Enter or A pressed a focused button this frame: whoever answers Enter otherwise leaves it.</summary>
    public bool TookConfirm { get; private set; }

    public FocusRing Ring { get; }

    internal void Add(FocusScope scope) => _scopes.Add(scope);

    internal void Remove(FocusScope scope)
    {
        _scopes.Remove(scope);
        if (_scope == scope) _scope = null;
    }

    /// <summary>Moves the focus to a button by code (it must be in the topmost scope to stay).</summary>
    public void Focus(UIButton button)
    {
        if (!CanFocus(button)) return;
        Focused = button;
        ShowInView(button);
    }

    /// <summary>A button pressed from the keys shows pressed for a moment, as under the pointer.</summary>
    public bool LooksPressed(UIButton button) => button == _pressedLook && _world.Clock.UnscaledTime < _pressedUntil;

    internal void Step()
    {
        TookConfirm = false;
        var input = _world.Input;
        NoticePointer(input);
        var top = TopScope();
        if (top != _scope)
        {
            // Kept even when it cannot take the focus now: a dialog put aside under another hides its buttons with it.
            if (_scope.IsAlive() && Focused.IsAlive()) _scope!.Remembered = Focused;
            _scope = top;
            Focused = null;
            _emptyAt = -1;
            // A direction held into a new scope moves nothing there until pressed again (and a replay, which
            // starts in a scope of its own, sees the same).
            _held = Direction.HeldOver;
            // Where the arrows aim (a level), a ring carried over from a menu would only be in the way.
            if (_scope != null && !_scope.Arrows) RingShown = false;
        }
        if (_scope == null)
        {
            Focused = null;
            Ring.Hide();
            return;
        }
        // A scope with nothing to focus is looked through again once its controls have changed, or a few
        // times a second for a button that became clickable in place.
        double now = _world.Clock.UnscaledTime;
        if (!CanFocus(Focused) && (Focused != null || _emptyAt != _world.UI.ChangeCount || now >= _retryAt))
        {
            Focused = Default(_scope);
            _emptyAt = Focused == null ? _world.UI.ChangeCount : -1;
            _retryAt = now + 0.25;
        }

        var direction = _scope.Arrows ? ReadDirection(input) : Direction.None;
        bool tab = input.KeyPressed(Key.Tab);
        if ((direction != Direction.None || tab) && Focused != null)
        {
            if (!RingShown) RingShown = true;
            else if (tab) MoveInOrder(input.KeyHeld(Key.Shift) ? -1 : 1);
            else if (Focused is UISlider slider && direction is Direction.Left or Direction.Right)
                slider.Nudge(direction == Direction.Left ? -SliderStep : SliderStep);
            else MoveTowards(direction);
        }
        bool confirm = input.KeyPressed(Key.Enter) || (_scope.PadConfirms && input.KeyPressed(Key.PadA));
        if (confirm && Focused != null && (RingShown || _scope.ConfirmsUnseen)) Press(Focused);

        if (RingShown && Focused != null) Ring.Show(Focused);
        else Ring.Hide();
    }

    private void NoticePointer(IInput input)
    {
        var p = input.PointerPosition;
        if (_pointerKnown && (input.PointerPressed || Vector2.DistanceSquared(p, _lastPointer) > 1f)) RingShown = false;
        _pointerKnown = true;
        _lastPointer = p;
    }

    private void Press(UIButton button)
    {
        TookConfirm = true;
        // A slider has nothing to press: the arrows move it.
        if (button is not UISlider) PressFromKeys(button);
    }

    /// <summary>Clicks a button for a key, through its own click, and lets it look pressed for a moment.</summary>
    public void PressFromKeys(UIButton button)
    {
        if (!button.IsAlive()) return;
        _pressedLook = button;
        _pressedUntil = _world.Clock.UnscaledTime + PressLook;
        button.Click();
    }

    /// <summary>The open scope drawn in front: by its canvas's order, then the newer canvas, then the newer scope.</summary>
    private FocusScope? TopScope()
    {
        FocusScope? best = null;
        Canvas? bestCanvas = null;
        for (int i = 0; i < _scopes.Count; i++)
        {
            var s = _scopes[i];
            if (!s.Open) continue;
            var canvas = s.Canvas;
            if (canvas == null) continue;
            if (best == null || InFront(canvas, s, bestCanvas!, best))
            {
                best = s;
                bestCanvas = canvas;
            }
        }
        return best;
    }

    private static bool InFront(Canvas canvas, FocusScope scope, Canvas otherCanvas, FocusScope other)
    {
        if (canvas.SortingOrder != otherCanvas.SortingOrder) return canvas.SortingOrder > otherCanvas.SortingOrder;
        if (canvas != otherCanvas) return canvas.CreationOrder > otherCanvas.CreationOrder;
        return scope.CreationOrder > other.CreationOrder;
    }

    private bool CanFocus(UIButton? b)
    {
        if (!b.IsAlive() || !b!.IsActiveAndEnabled || !b.Interactable || _scope == null) return false;
        var rect = b.GameObject.GetComponent<UIRect>();
        if (rect == null) return false;
        for (var t = b.Transform; t != null; t = t.Parent)
            if (t == _scope.Transform) return true;
        return false;
    }

    private UIButton? Default(FocusScope scope)
    {
        if (CanFocus(scope.Remembered)) return scope.Remembered;
        if (CanFocus(scope.First)) return scope.First;
        Ordered(scope);
        return _places.Count > 0 ? _places[0].Button : null;
    }

    private Direction ReadDirection(IInput input)
    {
        var pressed = Pressed(input);
        var held = pressed != Direction.None ? pressed : Held(input);
        double now = _world.Clock.UnscaledTime;
        if (held == Direction.None)
        {
            _held = Direction.HeldOver;
            return Direction.None;
        }
        if (pressed == Direction.None && _held == Direction.HeldOver) return Direction.None;
        if (pressed != Direction.None || held != _held)
        {
            _held = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }
        if (now + 1e-6 < _repeatAt) return Direction.None;
        // On the beat, not from the frame that saw it: repeats keep their rate whatever the frame rate.
        _repeatAt = Math.Max(_repeatAt + RepeatEvery, now);
        return held;
    }

    private static Direction Pressed(IInput input)
    {
        if (input.KeyPressed(Key.Up) || input.KeyPressed(Key.PadUp)) return Direction.Up;
        if (input.KeyPressed(Key.Down) || input.KeyPressed(Key.PadDown)) return Direction.Down;
        if (input.KeyPressed(Key.Left) || input.KeyPressed(Key.PadLeft)) return Direction.Left;
        if (input.KeyPressed(Key.Right) || input.KeyPressed(Key.PadRight)) return Direction.Right;
        return Direction.None;
    }

    private static Direction Held(IInput input)
    {
        if (input.KeyHeld(Key.Up) || input.KeyHeld(Key.PadUp)) return Direction.Up;
        if (input.KeyHeld(Key.Down) || input.KeyHeld(Key.PadDown)) return Direction.Down;
        if (input.KeyHeld(Key.Left) || input.KeyHeld(Key.PadLeft)) return Direction.Left;
        if (input.KeyHeld(Key.Right) || input.KeyHeld(Key.PadRight)) return Direction.Right;
        var stick = input.Stick();
        if (stick.Length() < StickLean) return Direction.None;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0 ? Direction.Up : Direction.Down;
        return stick.X > 0 ? Direction.Right : Direction.Left;
    }

    private void MoveInOrder(int step)
    {
        Ordered(_scope!);
        if (_places.Count == 0) return;
        int at = IndexOf(Focused);
        int next = at < 0 ? 0 : ((at + step) % _places.Count + _places.Count) % _places.Count;
        Focus(_places[next].Button);
    }

    private void MoveTowards(Direction direction)
    {
        var links = Focused!.GameObject.GetComponent<FocusLinks>();
        var linked = direction switch
        {
            Direction.Up => links?.Up,
            Direction.Down => links?.Down,
            Direction.Left => links?.Left,
            _ => links?.Right,
        };
        if (CanFocus(linked))
        {
            Focus(linked!);
            return;
        }
        Collect(_scope!);
        int at = IndexOf(Focused);
        if (at < 0) return;
        var step = direction switch
        {
            Direction.Up => new Vector2(0, -1),
            Direction.Down => new Vector2(0, 1),
            Direction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        int next = FocusOrder.Nearest(_places, at, step);
        if (next >= 0) Focus(_places[next].Button);
    }

    private int IndexOf(UIButton? button)
    {
        for (int i = 0; i < _places.Count; i++)
            if (_places[i].Button == button) return i;
        return -1;
    }

    /// <summary>The scope's buttons that can take the focus, in Tab's order.</summary>
    private void Ordered(FocusScope scope)
    {
        if (scope.TabOrder is { } order)
        {
            _places.Clear();
            for (int i = 0; i < order.Count; i++)
                if (Place(order[i]) is { } p) _places.Add(p);
            return;
        }
        Collect(scope);
        FocusOrder.Sort(_places);
    }

    private void Collect(FocusScope scope)
    {
        _places.Clear();
        Visit(scope.Transform, scope);
    }

    private void Visit(Transform t, FocusScope root)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // Another scope inside this one keeps its own buttons.
        var inner = go.GetComponent<FocusScope>();
        if (inner != null && inner != root) return;
        var button = go.GetComponent<UIButton>();
        if (button != null && Place(button) is { } p) _places.Add(p);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], root);
    }

    private FocusPlace? Place(UIButton button)
    {
        if (!CanFocus(button)) return null;
        var rect = button.GameObject.GetComponent<UIRect>()!;
        var canvas = rect.Canvas;
        if (canvas == null) return null;
        var place = FocusPlace.Of(button, rect, canvas);
        return place.Max.X - place.Min.X > 0.5f && place.Max.Y - place.Min.Y > 0.5f ? place : null;
    }

    /// <summary>A button in a scroll view is scrolled to, clear of the view's edges.</summary>
    private static void ShowInView(UIButton button)
    {
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            var view = t.GameObject.GetComponent<UIScrollView>();
            if (view == null || !view.IsActiveAndEnabled) continue;
            var rect = button.GameObject.GetComponent<UIRect>();
            if (rect != null) view.ShowInView(rect.Box, ScrollMargin);
            return;
        }
    }
}
