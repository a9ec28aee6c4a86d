using System.Numerics;
using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Rendering;
using MarbleChain.UI.Options;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Draws a world's renderers through its camera: collects the visible ones, sorts them far to near
/// and hands each to its painter. The still field at the back is kept in a <see cref="FieldLayer"/>
/// (see SceneRenderer.Field.cs). Works without allocating once its buffers have grown.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private static readonly Rgba NoCamera = new(20, 24, 32);

    private readonly SpriteArt _art;
    private readonly MarblePainter _marbles;
    private readonly TrackPainter _tracks;
    private readonly BackgroundPainter _backgrounds;
    private readonly FieldPainter _field;
    private readonly TextPainter _text;
    private readonly UiPainter _ui;
    /// <summary>
    /// Only slots [0, _count) hold this frame's items. The sort needs _scratch at the same length,
    /// so Collect replaces both arrays together.
    /// </summary>
    private DrawItem[] _items = new DrawItem[512];
    private DrawItem[] _scratch = new DrawItem[512];
    private Camera? _camera;
    private int _lastCount;
    private View _view;
    private Color _clear;
    private int _count;

    public SceneRenderer(IDebugLog log)
    {
        _art = SpriteArt.Bake(log);
        StartupClock.Mark("atlas");
        _marbles = new MarblePainter(_art);
        _tracks = new TrackPainter(_art);
        _backgrounds = new BackgroundPainter(_art);
        _field = new FieldPainter(_art);
        _text = TextPainter.Load(log);
        StartupClock.Mark("font");
        Layers = new LayerPolicy(log);
        _layer = new FieldLayer(Layers);
        _ui = new UiPainter(_text.Font, Layers);
        TextMeasurer = new FontTextMeasurer(_text.Font);
    }

    /// <summary>When the cached pictures are used, and where they are made.</summary>
    public LayerPolicy Layers { get; }

    /// <summary>Whether the last prepared frame drew its interface from cached pictures.</summary>
    public bool UiCached => _ui.Cached;

    /// <summary>Measures interface texts in the font they are drawn with.</summary>
    public MarbleChain.Platform.UI.ITextMeasurer TextMeasurer { get; }

    public string? FontPath => _text.FontPath;

    /// <summary>Number of renderers drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>When set, every interface text the next frames draw is noted here too.</summary>
    public List<DrawnText>? TextRecord
    {
        get => _ui.TextRecord;
        set => _ui.TextRecord = value;
    }

    /// <summary>
    /// Draws one frame; call between BeginDrawing/EndDrawing (or texture mode). The still field comes
    /// from its layer when <see cref="Prepare"/> has drawn it for this very field, and is drawn directly
    /// otherwise; the interface likewise.
    /// </summary>
    public void Draw(World world, IScreen screen)
    {
        // Nothing steps between a frame's Prepare and its Draw: what Prepare sorted is still what there is.
        if (_arrangedFor != (world, screen.Width, screen.Height)) Arrange(world, screen);
        _arrangedFor = default;
        float time = world.Clock.Time;
        bool layered = FieldCache && _layersAllowed && _stillCount > 0 && _layer.Holds(_fieldNow);
        if (!layered) Raylib.ClearBackground(_clear);

        var options = world.Options;
        _marbles.Palette = options.Palette;
        _marbles.Glyphs = options.Glyphs;
        _field.Palette = options.Palette;
        _field.ReducedMotion = options.ReducedMotion;
        _marbles.ReducedMotion = options.ReducedMotion;
        PickupGlyphs.Steady = options.ReducedMotion;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int from = 0;
        if (layered)
        {
            _layer.DrawStill();
            if (_motionAt >= 0)
            {
                var (style, tint) = BackgroundOf(_motionAt);
                _backgrounds.DrawMotion(style, tint, _view, time);
                _layer.DrawTop();
            }
            from = _stillCount;
        }
        DrawRange(from, _count, time);
        // The interface is drawn in screen space, over the whole field.
        _ui.Draw(world, (float)world.Clock.UnscaledTime);
        Raylib.EndBlendMode();
        LastDrawn = _count;
    }

    /// <summary>Finds the camera, the view and the clear colour, and collects and sorts what is visible.</summary>
    private void Arrange(World world, IScreen screen)
    {
        // The camera is kept between frames and searched for again only once it is gone or its
        // object inactive. The search may find none, which leaves the NoCamera colour.
        if (!_camera.IsAlive() || !_camera!.GameObject.ActiveInHierarchy) _camera = world.FindObjectOfType<Camera>();
        _view = View.For(_camera, screen);
        var clear = _camera?.Background ?? NoCamera;
        _clear = new Color(clear.R, clear.G, clear.B, (byte)255);
        _count = Collect(world.Renderers.Items);
        DrawOrder.Sort(_items, _scratch, _count);
        // Must follow the sort, since the still run is read from the front of the sorted list.
        if (FieldCache) DescribeField();
    }

    private void DrawRange(int from, int to, float time)
    {
        for (int i = from; i < to; i++)
        {
            var item = _items[i];
            switch (item.Renderer)
            {
                case SpriteRenderer s: DrawSprite(s, item.Position, _view, time); break;
                case LineRenderer l: _tracks.Draw(l, item.Position, MathF.Abs(l.Transform.LossyScale.X), _view); break;
                case TextRenderer t: DrawText(t, item.Position, _view); break;
            }
        }
    }

    private int Collect(IReadOnlyList<Renderer> renderers)
    {
        // Grows to at least double: 600 renderers in 512 slots give 1024, while 1500 give 1500.
        // The old contents need no copying, as the loop below refills the array.
        if (_items.Length < renderers.Count)
        {
            _items = new DrawItem[Math.Max(renderers.Count, _items.Length * 2)];
            _scratch = new DrawItem[_items.Length];
        }
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            _items[count++] = new DrawItem(r, r.Transform.Position, r.SortOrder, i);
        }
        // Drop last frame's extra references, so the buffer keeps no destroyed object alive.
        if (_lastCount > count)
        {
            // With 10 items last frame and 7 now, slots 7 to 9 are cleared.
            Array.Clear(_items, count, _lastCount - count);
            Array.Clear(_scratch, count, _lastCount - count);
        }
        _lastCount = count;
        return count;
    }

    private void DrawSprite(SpriteRenderer s, Vector3 position, in View view, float time)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        // Mirrored objects have a negative scale, and the absolute value keeps the size positive:
        // width 1 at scale -2 and 40 pixels per unit is 80 pixels.
        var size = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y)) * view.PixelsPerUnit;
        var centre = view.ToScreen(position);
        string key = s.Sprite;

        // Handled before the screen angle is taken, because a marble needs its full 3D rotation to
        // show rolling.
        if (key == "marble")
        {
            float radius = size.X * 0.5f;
            if (radius < 0.25f || !view.Touches(centre, radius * 2f)) return;
            if (MarblePainter.IsVariant(s.Variant)) _marbles.Draw(s.Variant, centre, radius, t.Rotation, s.Tint, time, s.GameObject.Id);
            else _field.Unknown(centre, view.PixelsPerUnit, 0);
            return;
        }
        // Comes before the visibility test below, so a background is never culled by its own
        // position and size.
        if (key.StartsWith(BackgroundPainter.Prefix, StringComparison.Ordinal))
        {
            _backgrounds.Draw(_backgrounds.StyleOf(key), s.Tint, view, time);
            return;
        }
        // The longer side is a margin that holds at any angle: a 30 by 40 sprite reaches 25 pixels
        // from its centre at the corners, well under 40.
        if (!view.Touches(centre, MathF.Max(size.X, size.Y))) return;
        float degrees = View.ScreenAngle(t.Rotation);
        switch (key)
        {
            case "shadow": _field.Shadow(centre, size, degrees, s.Tint); break;
            case "pusher": _field.Pusher(centre, size, degrees, s.Tint); break;
            case "wheel": _field.Wheel(centre, size, degrees, s.Tint, s.GameObject.GetComponent<Animator>()); break;
            case "hole": _field.Hole(centre, size.X, degrees, s.Tint); break;
            case "hole_glow": _field.HoleGlow(centre, size.X, s.Tint); break;
            case "aim_dot": _field.AimDot(centre, size.X, s.Tint); break;
            case "smoke": _field.Smoke(centre, size.X, s.Tint, time, s.GameObject.Id); break;
            case "cannon": _field.Cannon(centre, size, degrees, s.Tint); break;
            case "explosion": _field.Effect(Effects.EffectKind.Explosion, centre, size.X, s, time); break;
            case "reveal": _field.Effect(Effects.EffectKind.Reveal, centre, size.X, s, time); break;
            case "paint": _field.Effect(Effects.EffectKind.Paint, centre, size.X, s, time); break;
            case "blast": _field.Effect(Effects.EffectKind.Blast, centre, size.X, s, time); break;
            case "score_marker": MarkerPainter.Draw(centre, size.X, time, s.GameObject.Id); break;
            case "item": PickupPainter.Draw(s, centre, size.X, time); break;
            case "rain_trail": PickupPainter.Trail(centre, size, time); break;
            // Without an EffectLifetime the age is 0, which draws the ring at its widest: 70
            // pixels in radius for a size of 100.
            case "rain_target": PickupPainter.Target(centre, size.X, s.GameObject.GetComponent<MarbleChain.Scenes.EffectLifetime>()?.Age ?? 0); break;
            // The object's id shifts the phase, so coins side by side do not turn in step.
            case "coin": PickupGlyphs.Coin(centre, size.X * 0.5f, 1, time * 3 + s.GameObject.Id); break;
            default: _field.Unknown(centre, view.PixelsPerUnit, degrees); break;
        }
    }

    private void DrawText(TextRenderer t, Vector3 position, in View view)
    {
        var tr = t.Transform;
        // Only the vertical scale sets the text height; the painter draws nothing below one pixel.
        float height = t.Height * MathF.Abs(tr.LossyScale.Y) * view.PixelsPerUnit;
        _text.Draw(t, view.ToScreen(position), height, View.ScreenAngle(tr.Rotation));
    }

    public void Dispose()
    {
        // The interface goes before the text painter whose font it was given, and the shared art
        // goes last.
        _layer.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _art.Dispose();
    }
}
