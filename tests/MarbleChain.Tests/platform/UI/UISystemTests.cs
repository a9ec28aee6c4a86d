/*
 * Runs the canvas interface through rectangles, clicks, scrolling, hit tests, focus scopes,
 * clipping and text width. The constructor builds a fresh world for a test, with a scripted
 * pointer, a screen of fixed size, a camera and one canvas, and small helpers add controls to it.
 * Points are written in canvas coordinates; Screen turns them into pixels, and Pointer feeds them
 * to the world and steps one frame so that the interface reacts. Tests that call HitTest or read a
 * box directly do so without a frame between, so there a change has to show at once.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;

namespace MarbleChain.Tests.Platform.UI;

public class UISystemTests
{
    /// <summary>
    /// The world is given this same object, so a pointer set here is what its next frame reads.
    /// </summary>
    private readonly ScriptedInput _input = new();
    private readonly World _world;
    private readonly Transform _canvas;

    // A 720 × 1280 screen through a camera showing 12.8 units: one design pixel per screen pixel.
    public UISystemTests()
    {
        _world = new World(input: _input, screen: new FixedScreen(720, 1280), log: new MemoryLog());
        _world.CreateObject("Camera").AddComponent(new Camera { OrthographicSize = 6.4f });
        _canvas = Canvas("Canvas", 0);
    }

    /// <summary>
    /// A higher order lies in front: tests put a second canvas at 5 over the shared one at 0.
    /// </summary>
    private Transform Canvas(string name, int order)
    {
        var go = _world.CreateObject(name);
        go.AddComponent(new Canvas { SortingOrder = order });
        return go.Transform;
    }

    /// <summary>
    /// The position is an offset from the parent's centre. The image is what lets the pointer hit
    /// the box: with it switched off, or no longer a raycast target, the hit test passes through
    /// even though the button is still on.
    /// </summary>
    private GameObject Box(string name, Transform parent, Vector2 position, Vector2 size, bool button = true)
    {
        var go = _world.CreateObject(name, parent);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<UIImage>();
        if (button) go.AddComponent<UIButton>();
        return go;
    }

    /// <summary>Canvas point (origin at the centre, y up) to screen pixels on this screen.</summary>
    private static Vector2 Screen(Vector2 canvas) => new(360 + canvas.X, 640 - canvas.Y);

    /// <summary>
    /// One call is one frame, so a click takes two: held, then not held at the same point. Moving
    /// while held makes a drag.
    /// </summary>
    private void Pointer(Vector2 canvas, bool held)
    {
        _input.SetPointer(Screen(canvas), held);
        _world.Step();
    }

    /// <summary>
    /// Third row: the canvas corner (360, 640) moved by (-20, -20) is (340, 620), and taking off
    /// the size 96 leaves (244, 524). Fourth row: the width stretches over 720 and the size of -100
    /// shrinks it to 620, while the bottom is -640 + 40 = -600.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, -360f, -640f, 720f, 1280f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, -40f, -5f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -20f, -20f, 96f, 96f, 244f, 524f, 96f, 96f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 40f, -100f, 80f, -310f, -600f, 620f, 80f)]
    public void RectanglesFollowTheirAnchorsInTheCanvas(float minX, float minY, float maxX, float maxY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var go = _world.CreateObject("R", _canvas);
        // Where both anchors meet on an axis the pivot sits on them, so a box anchored to an edge
        // is placed by that same edge. On a stretched axis the pivot is the middle across and the
        // bottom upwards.
        var r = go.AddComponent(new UIRect
        {
            AnchorMin = new(minX, minY), AnchorMax = new(maxX, maxY), Pivot = new(minX == maxX ? minX : 0.5f, minY == maxY ? minY : 0f),
            AnchoredPosition = new(posX, posY), SizeDelta = new(sizeX, sizeY),
        });

        Assert.Equal(new CanvasBox(x, y, w, h), r.Box);
    }

    [Fact]
    public void TheCanvasCoversTheVisibleAreaAtTheCamerasScale()
    {
        var screen = (FixedScreen)_world.Screen;
        (screen.Width, screen.Height) = (1080, 1920);
        var canvas = _canvas.GameObject.GetComponent<Canvas>()!;

        // The camera still shows 1280 design pixels of height, so the scale is 1920 / 1280 = 1.5
        // and the width 1080 / 1.5 = 720. No frame is stepped after the resize; the values must
        // follow the screen by themselves.
        Assert.Equal(1.5f, canvas.ScreenScale, 4);
        Assert.Equal(new Vector2(720, 1280), canvas.Size);
        Assert.Equal(new Vector2(540, 960), canvas.CanvasToScreen(Vector2.Zero));
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButtonAndOnlyTheTopmostCatchesIt()
    {
        // The large box reaches 150 from the centre and the front one 50, so both lie under the
        // centre but only the large one under x = 120. The side box spans y 200 to 300 and touches
        // neither.
        var below = Box("Below", _canvas, Vector2.Zero, new Vector2(300));
        var above = Box("Above", Canvas("Front", 5), Vector2.Zero, new Vector2(100));
        var side = Box("Side", _canvas, new Vector2(0, 250), new Vector2(100));
        var clicks = new List<string>();
        foreach (var b in new[] { below, above, side }) b.GetComponent<UIButton>()!.Clicked += () => clicks.Add(b.Name);

        Pointer(Vector2.Zero, true);
        Assert.Equal(UIButton.Look.Pressed, above.GetComponent<UIButton>()!.State);
        Pointer(Vector2.Zero, false);
        Pointer(new Vector2(120, 0), true);
        Pointer(new Vector2(120, 0), false);
        // Pressed on one, released on another: nothing.
        Pointer(new Vector2(0, 250), true);
        Pointer(new Vector2(120, 0), false);

        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void HiddenDisabledOrNonInteractableControlsDoNotClick()
    {
        var off = Box("Off", _canvas, Vector2.Zero, new Vector2(100));
        var noClick = Box("NoClick", _canvas, new Vector2(200, 0), new Vector2(100));
        noClick.GetComponent<UIButton>()!.Interactable = false;
        var clicks = 0;
        off.GetComponent<UIButton>()!.Clicked += () => clicks++;
        noClick.GetComponent<UIButton>()!.Clicked += () => clicks++;
        off.SetActive(false);

        // The inactive box would lie right here, so the pointer counts as over the field.
        Pointer(Vector2.Zero, true);
        Pointer(Vector2.Zero, false);
        Assert.False(_world.IsPointerOverUI());
        Pointer(new Vector2(200, 0), true);
        // Not clickable, but it still stands between the pointer and the field.
        Assert.True(_world.IsPointerOverUI());
        Pointer(new Vector2(200, 0), false);

        Assert.Equal(0, clicks);
        Assert.Equal(UIButton.Look.Disabled, noClick.GetComponent<UIButton>()!.State);
    }

    [Fact]
    public void APressThatBeganOnTheInterfaceKeepsThePointerOverItUntilRelease()
    {
        Box("Button", _canvas, Vector2.Zero, new Vector2(100));

        // The button spans y -50 to 50, so a press at 400 begins on the field.
        Pointer(new Vector2(0, 400), true);
        Assert.False(_world.IsPointerOverUI());
        Pointer(new Vector2(0, 400), false);

        Pointer(Vector2.Zero, true);
        Pointer(new Vector2(0, 400), true);
        Assert.True(_world.IsPointerOverUI());
        // The release ends the hold within its own frame: the pointer is off the interface as soon
        // as that step is done.
        Pointer(new Vector2(0, 400), false);
        Assert.False(_world.IsPointerOverUI());
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentWithinBoundsAndCancelsTheButtonPress()
    {
        var view = Box("View", _canvas, Vector2.Zero, new Vector2(400, 400), button: false);
        // With inertia the content could glide on after the release and the exact offsets below
        // would not hold.
        var scroll = view.AddComponent(new UIScrollView { Vertical = true, Inertia = false });
        var content = _world.CreateObject("Content", view.Transform).AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400, 1000));
        scroll.Content = content;
        // The content hangs from the view's top at 200 and is 1000 high, so its centre is at -300
        // and the item's at -300 + 350 = 50, inside the view's -200 to 200.
        var item = Box("Item", content.Transform, new Vector2(0, 350), new Vector2(200, 80));
        int clicks = 0;
        item.GetComponent<UIButton>()!.Clicked += () => clicks++;
        var started = new List<string>();
        scroll.DragStarted += () => started.Add("start");
        scroll.DragEnded += _ => started.Add("end");

        // Read once before the drag, because the item's box moves along with the content.
        var at = item.GetComponent<UIRect>()!.Box.Center;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Pointer(at, true);
        Pointer(at + new Vector2(0, 150), true);
        // The pointer is 150 further up in the frame of the release, yet that adds no scrolling:
        // the content stays at the 150 of the frame before.
        Pointer(at + new Vector2(0, 300), false);

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "start", "end" }, started);
        Assert.Equal(150f, content.Box.MaxY - view.GetComponent<UIRect>()!.Box.MaxY, 1);
        // The content can travel 1000 - 400 = 600. The position is 1 at the top and 0 at the
        // bottom, so 150 of travel leaves 0.75.
        Assert.Equal(1 - 150f / 600, scroll.VerticalNormalizedPosition, 3);

        // Far past the end: the content stops with its bottom on the view's.
        scroll.ScrollBy(new Vector2(0, 5000));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 2;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    // Each change under a pointer that stays on the point where the button first was. The hit test keeps
    // its last walk until something changes; the check walks afresh beside every reuse and throws if stale,
    // so a change that does not tell the interface fails here even where the hit happens to come out right.
    public static TheoryData<string, bool> Changes => new()
    {
        { "moved away", false }, { "resized to nothing", false }, { "scaled down", false }, { "hidden", false },
        { "image switched off", false }, { "destroyed", false }, { "container hidden", false }, { "put under a hidden parent", false },
        { "canvas switched off", false }, { "covered by a canvas in front", true }, { "screen resized", false }, { "camera zoomed out", false },
        { "not a raycast target", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AHitTestUnderAStillPointerSeesEveryChangeOfTheControls(string change, bool coverHit)
    {
        _world.UI.CheckReusedWalk = true;
        var container = _world.CreateObject("Container", _canvas);
        var button = Box("Button", container.Transform, new Vector2(100, 100), new Vector2(80));
        var front = Canvas("Front", 5);
        var cover = Box("Cover", front, new Vector2(100, 100), new Vector2(80));
        cover.SetActive(false);
        var hidden = _world.CreateObject("Hidden", _canvas);
        hidden.SetActive(false);
        // A screen pixel worked out once, so it stays put when the screen or camera changes. The
        // button spans 60 to 140 on both axes and the point is 10 inside its corner; scaled to a
        // tenth it spans only 96 to 104 and is missed.
        var at = Screen(new Vector2(130, 130));
        Assert.Equal(button, _world.UI.HitTest(at)?.GameObject);
        // Nothing has changed since the call above, so this one goes through the reuse of the last
        // walk, and that walk is then the one the change has to outdate.
        Assert.Equal(button, _world.UI.HitTest(at)?.GameObject);

        var rect = button.GetComponent<UIRect>()!;
        switch (change)
        {
            case "moved away": rect.AnchoredPosition = new Vector2(-200, 0); break;
            case "resized to nothing": rect.SizeDelta = Vector2.Zero; break;
            case "scaled down": rect.Scale = 0.1f; break;
            case "hidden": button.SetActive(false); break;
            case "image switched off": button.GetComponent<UIImage>()!.Enabled = false; break;
            case "destroyed": _world.Destroy(button); break;
            case "container hidden": container.SetActive(false); break;
            case "put under a hidden parent": button.Transform.SetParent(hidden.Transform, keepWorld: false); break;
            case "canvas switched off": _canvas.GameObject.GetComponent<Canvas>()!.Enabled = false; break;
            case "covered by a canvas in front": cover.SetActive(true); break;
            // The canvas centre goes from pixel 360 to 1000, so the pixel at 490 is now 510 left
            // of the centre.
            case "screen resized": ((FixedScreen)_world.Screen).Width = 2000; break;
            // The view is now 60 units or 6000 design pixels high on 1280 screen pixels, so 130
            // pixels from the centre mean about 609 on the canvas, far outside the button.
            case "camera zoomed out": _world.MainCamera!.OrthographicSize = 30; break;
            case "not a raycast target": button.GetComponent<UIImage>()!.RaycastTarget = false; break;
        }

        Assert.Equal(coverHit ? cover : null, _world.UI.HitTest(at)?.GameObject);
        // The first call after the change walks anew; this one checks that the new result is kept
        // correctly too.
        Assert.Equal(coverHit ? cover : null, _world.UI.HitTest(at)?.GameObject);
    }

    // The world point behind a control keeps its last place until the interface changes: after each change
    // it must stand where laying the control out afresh puts it.
    [Fact]
    public void AWorldPointFollowsItsControlThroughEveryChange()
    {
        var container = _world.CreateObject("Container", _canvas);
        container.AddComponent<UIRect>().Stretch();
        var control = _world.CreateObject("Score", container.Transform);
        var rect = control.AddComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(-50, -40), new Vector2(80));
        var point = _world.CreateObject("Point").AddComponent(new MarbleChain.Level.Score.UiWorldPoint { rect = rect });
        // The frame comes first because the point is moved during it. The expected place is then
        // computed from the control's current box, with the canvas centre standing at the camera.
        void Check(string after)
        {
            _world.Step();
            var camera = _world.MainCamera!.Transform.Position;
            // The type needs its full name here, since the helper method named Canvas hides it in
            // an expression.
            var centre = new Vector2(camera.X, camera.Y) + rect.Box.Center / MarbleChain.Platform.UI.Canvas.DesignPixelsPerUnit;
            Assert.True(Vector2.Distance(centre, new Vector2(point.Transform.Position.X, point.Transform.Position.Y)) < 1e-4f, after);
        }
        Check("first frame");
        rect.AnchoredPosition = new Vector2(-200, -300);
        Check("the control moved");
        // The control's own values stay as they are; only the corner it is anchored to moves, down
        // by 250.
        container.GetComponent<UIRect>()!.Stretch(left: 100, top: 250);
        Check("its parent moved");
        ((FixedScreen)_world.Screen).Width = 2000;
        Check("the screen resized");
        // Zooming out enlarges the canvas, so a control anchored to the top right corner ends up
        // further from the camera.
        _world.MainCamera!.OrthographicSize = 30;
        Check("the camera zoomed out");
        // The box on the canvas does not change this time, only the camera position it is added
        // to.
        _world.MainCamera!.Transform.Position = new Vector3(3, -2, -10);
        Check("the camera moved");
        _world.End();
    }

    // A scope keeps the canvas it found until the interface changes: moving it, even on an object with no
    // control of its own, or switching a canvas off must be seen in the next frame.
    [Fact]
    public void TheFocusGoesToTheScopeInFrontAfterItMovesOrItsCanvasGoes()
    {
        var front = Canvas("Front", 5);
        // Both scopes start on the same canvas, where the one created second gets the focus. This
        // one has no UIRect, so its move to another canvas cannot be noticed through a control.
        var bare = _world.CreateObject("Bare", _canvas).AddComponent<FocusScope>();
        var back = _world.CreateObject("Back", _canvas).AddComponent<FocusScope>();
        _world.Step();
        Assert.Same(back, _world.UI.Focus.Scope);
        bare.Transform.SetParent(front, keepWorld: false);
        _world.Step();
        Assert.Same(bare, _world.UI.Focus.Scope);
        // The scope on this canvas is still active itself; losing its canvas is enough to lose the
        // focus.
        front.GameObject.GetComponent<Canvas>()!.Enabled = false;
        _world.Step();
        Assert.Same(back, _world.UI.Focus.Scope);
        _world.End();
    }

    [Fact]
    public void ControlsOutsideAScrollViewsViewportAreNeitherHitNorDrawnThere()
    {
        // The viewport spans y -100 to 100 and the box inside it 150 to 250, so no part of the box
        // is visible.
        var view = Box("View", _canvas, Vector2.Zero, new Vector2(400, 200), button: false);
        view.AddComponent(new UIScrollView { Vertical = true });
        var outside = Box("Outside", view.Transform, new Vector2(0, 200), new Vector2(100));

        Assert.Null(_world.UI.HitTest(Screen(new Vector2(0, 200))));
        var items = new List<UIDrawItem>();
        _world.UI.Collect(items);
        // The control is still collected for drawing; what keeps it off the screen is the clip,
        // which equals the view's box.
        var drawn = items.Single(i => i.Graphic.GameObject == outside);
        Assert.Equal(new CanvasBox(-200, -100, 400, 200), drawn.Clip);
    }

    [Fact]
    public void PreferredWidthIsTheWidestLineAsTheMeasurerSeesIt()
    {
        // The first line has four characters and the second two, so a width taken over the whole
        // text would come out larger than expected.
        var text = _world.CreateObject("T", _canvas).AddComponent(new UIText { Text = "abcd\nab", FontSize = 10 });
        Assert.Equal(4 * 10 * EstimatedTextMeasurer.GlyphWidth, text.PreferredWidth, 3);
    }
}
