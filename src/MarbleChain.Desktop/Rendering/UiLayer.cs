using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Everything one interface graphic is drawn from, in screen pixels: two keys are equal only when
/// drawing them gives the same pixels (the strings by their characters, the rest by value or reference).
/// </summary>
internal readonly record struct UiItemKey(
    Graphic Graphic, Vector4 Rect, Vector4 Clip, float Alpha, Rgba Colour, int Look, string? Text, float Size, Rgba Outline, int Layout, object? Picture);

/// <summary>
/// A screen-sized picture of interface graphics that stand still, drawn once over a clear background
/// (premultiplied, as the screen is drawn) and copied to the screen in parts (<see cref="UiRun"/>) every
/// frame. It is valid only for the keys and screen size it was drawn from.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private readonly LayerPolicy _policy;
    private RenderTexture2D _target;
    private UiItemKey[] _drawnFrom = new UiItemKey[64];
    private int _drawnCount = -1;
    private (int Width, int Height, float TextScale) _drawnFor;

    /// <summary>This frame's keys of the graphics the picture should hold, in drawing order.</summary>
    private UiItemKey[] _keys = new UiItemKey[64];

    public UiLayer(LayerPolicy policy) => _policy = policy;

    public RenderTexture2D Target => _target;

    public int Count { get; private set; }

    public void Begin() => Count = 0;

    public void Add(in UiItemKey key)
    {
        if (Count == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        _keys[Count++] = key;
    }

    public bool Holds(int width, int height, float textScale) =>
        _target.Id != 0 && _drawnCount == Count && _drawnFor == (width, height, textScale)
        && _drawnFrom.AsSpan(0, Count).SequenceEqual(_keys.AsSpan(0, Count));

    /// <summary>Makes the picture the size of the screen and forgets what it held; false when it cannot be made.</summary>
    public bool Ensure(int width, int height)
    {
        _drawnCount = -1;
        return LayerPolicy.Fits(_target, width, height) || _policy.Load(ref _target, width, height);
    }

    /// <summary>Call once the picture has been drawn from this frame's keys.</summary>
    public void Accept(int width, int height, float textScale)
    {
        if (_drawnFrom.Length < Count) _drawnFrom = new UiItemKey[_keys.Length];
        Array.Copy(_keys, _drawnFrom, Count);
        _drawnCount = Count;
        _drawnFor = (width, height, textScale);
    }

    public void Dispose()
    {
        _drawnCount = -1;
        LayerPolicy.Unload(ref _target);
    }
}

/// <summary>
/// A run of still graphics that are copied to the screen together, between graphics drawn afresh: where
/// they lie, as a few rectangles that never overlap (a pixel laid over twice would blend twice), so a
/// header and a footer cost their own area and not the screen's. Runs whose rectangles are apart share
/// one picture.
/// </summary>
internal sealed class UiRun
{
    private (int L, int T, int R, int B)[] _areas = new (int, int, int, int)[8];
    private int _count;

    /// <summary>Index of the picture that holds this run.</summary>
    public int Layer;

    public void Begin()
    {
        _count = 0;
        Layer = -1;
    }

    /// <summary>Adds where a graphic may draw (left, top, right, bottom in pixels).</summary>
    public void Add(Vector4 bounds)
    {
        if (bounds.Z <= bounds.X || bounds.W <= bounds.Y) return;
        // A pixel to spare on every side: rounding never leaves a drawn edge outside.
        var a = ((int)MathF.Floor(bounds.X) - 1, (int)MathF.Floor(bounds.Y) - 1, (int)MathF.Ceiling(bounds.Z) + 1, (int)MathF.Ceiling(bounds.W) + 1);
        // Whatever it touches is merged into it, until it touches nothing.
        for (int i = 0; i < _count;)
        {
            var o = _areas[i];
            if (a.Item1 < o.R && o.L < a.Item3 && a.Item2 < o.B && o.T < a.Item4)
            {
                a = (Math.Min(a.Item1, o.L), Math.Min(a.Item2, o.T), Math.Max(a.Item3, o.R), Math.Max(a.Item4, o.B));
                _areas[i] = _areas[--_count];
                i = 0;
            }
            else i++;
        }
        if (_count == _areas.Length) Array.Resize(ref _areas, _areas.Length * 2);
        _areas[_count++] = a;
    }

    public bool Touches(UiRun other)
    {
        for (int i = 0; i < _count; i++)
        {
            var a = _areas[i];
            for (int j = 0; j < other._count; j++)
            {
                var o = other._areas[j];
                if (a.L < o.R && o.L < a.R && a.T < o.B && o.T < a.B) return true;
            }
        }
        return false;
    }

    /// <summary>Lays this run's part of <paramref name="layer"/> over the screen (premultiplied, as it was drawn).</summary>
    public void Draw(UiLayer layer)
    {
        if (_count == 0) return;
        var texture = layer.Target.Texture;
        int width = texture.Width, height = texture.Height;
        CopyShader.Begin();
        for (int i = 0; i < _count; i++)
        {
            var (l, t, r, b) = _areas[i];
            l = Math.Max(0, l);
            t = Math.Max(0, t);
            r = Math.Min(width, r);
            b = Math.Min(height, b);
            if (r <= l || b <= t) continue;
            // Render textures are stored bottom-up, hence the flipped source.
            var source = new Rectangle(l, height - b, r - l, -(b - t));
            Raylib.DrawTextureRec(texture, source, new Vector2(l, t), Color.White);
        }
        CopyShader.End();
    }
}
