using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The still field: the run of backgrounds and tracks at the back of the draw order changes only when
/// a level starts or the window is resized, yet drawing it is most of a frame's cost. It is drawn once
/// into a <see cref="FieldLayer"/> and copied each frame. Whatever it was drawn from is recorded in a
/// <see cref="FieldSignature"/> and compared every frame, so any change (another level, a resize, a
/// moved camera, a new tint) redraws it before it could be shown out of date.
/// </summary>
public sealed partial class SceneRenderer
{
    private readonly FieldLayer _layer;
    private readonly FieldSignature _fieldNow = new();

    /// <summary>What <see cref="Prepare"/> arranged this frame for: <see cref="Draw"/> of the same frame need not sort again.</summary>
    private (World? World, int Width, int Height) _arrangedFor;

    /// <summary>Whether this frame may use the cached pictures at all (see <see cref="LayerPolicy"/>).</summary>
    private bool _layersAllowed = true;

    /// <summary>Drawn items [0, this) make up the still field.</summary>
    private int _stillCount;

    /// <summary>Index of the background whose moving parts lie between the layer's two pictures, or -1.</summary>
    private int _motionAt = -1;

    /// <summary>Off: every frame is drawn from scratch (to compare against, or to rule the layer out).</summary>
    public bool FieldCache { get; set; } = true;

    /// <summary>Off: the interface is drawn from scratch every frame.</summary>
    public bool UiCache { get; set; } = true;

    /// <summary>
    /// Redraws the field layer when the field has changed, and the interface's pictures when what they
    /// hold has. Call outside any drawing or texture mode (the layers have their own texture mode, which
    /// would end the caller's), before <see cref="Draw"/>.
    /// </summary>
    public void Prepare(World world, IScreen screen)
    {
        _layersAllowed = Layers.Allows(screen.Width, screen.Height);
        if (!_layersAllowed) _layer.Dispose();
        _ui.Prepare(world, (float)world.Clock.UnscaledTime, UiCache && _layersAllowed);
        if (!FieldCache || !_layersAllowed) return;
        Arrange(world, screen);
        _arrangedFor = (world, screen.Width, screen.Height);
        PrepareField();
    }

    private void PrepareField()
    {
        if (_stillCount == 0 || _layer.Holds(_fieldNow)) return;

        bool withTop = _motionAt >= 0;
        if (!_layer.Ensure(_view.Width, _view.Height, withTop)) return;
        Raylib.BeginTextureMode(_layer.Still);
        Raylib.ClearBackground(_clear);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawRange(0, withTop ? _motionAt : _stillCount, 0);
        if (withTop)
        {
            var (style, tint) = BackgroundOf(_motionAt);
            _backgrounds.DrawStill(style, tint, _view);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (withTop)
        {
            Raylib.BeginTextureMode(_layer.Top);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _backgrounds.DrawTop(BackgroundOf(_motionAt).Tint, _view);
            DrawRange(_motionAt + 1, _stillCount, 0);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        _layer.Accept(_fieldNow);
    }

    private (string Style, Rgba Tint) BackgroundOf(int index)
    {
        var s = (SpriteRenderer)_items[index].Renderer;
        return (_backgrounds.StyleOf(s.Sprite), s.Tint);
    }

    /// <summary>
    /// Finds the still run at the back (backgrounds and lines, which depend on nothing but their own
    /// settings and the view) and records what it is drawn from. A second background with moving
    /// parts ends the run: the layer has room for one.
    /// </summary>
    private void DescribeField()
    {
        _fieldNow.Clear();
        _fieldNow.Add(_view.Width);
        _fieldNow.Add(_view.Height);
        _fieldNow.Add(_view.CentreX);
        _fieldNow.Add(_view.CentreY);
        _fieldNow.Add(_view.PixelsPerUnit);
        _fieldNow.Add(new Rgba(_clear.R, _clear.G, _clear.B));
        _motionAt = -1;
        int i = 0;
        for (; i < _count; i++)
        {
            var item = _items[i];
            if (item.Renderer is SpriteRenderer s && s.Sprite.StartsWith(BackgroundPainter.Prefix, StringComparison.Ordinal))
            {
                if (BackgroundPainter.Moves(_backgrounds.StyleOf(s.Sprite)))
                {
                    if (_motionAt >= 0) break;
                    _motionAt = i;
                }
                _fieldNow.Add(s);
                _fieldNow.Add(s.Sprite);
                _fieldNow.Add(s.Tint);
            }
            else if (item.Renderer is LineRenderer l)
            {
                _fieldNow.Add(l);
                _fieldNow.Add(l.Style);
                _fieldNow.Add(l.Width);
                _fieldNow.Add(MathF.Abs(l.Transform.LossyScale.X));
                _fieldNow.Add(l.Tint);
                _fieldNow.Add(item.Position);
                var points = l.Points;
                _fieldNow.Add(points.Count);
                for (int k = 0; k < points.Count; k++) _fieldNow.Add(points[k]);
            }
            else break;
        }
        _stillCount = i;
        _fieldNow.Add(_stillCount);
        _fieldNow.Add(_motionAt);
    }
}
