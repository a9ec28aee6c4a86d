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
/// A screen-sized picture of a run of interface graphics that stand still, drawn once over a clear
/// background (premultiplied, as the screen is drawn) and laid over the screen every frame. Only what
/// holds something is copied, as a few rectangles that never overlap (a pixel laid over twice would
/// blend twice), so a header and a footer cost their own area and not the screen's. It is valid only
/// for the keys and screen size it was drawn from.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private readonly LayerPolicy _policy;
    private RenderTexture2D _target;
    private UiItemKey[] _drawnFrom = new UiItemKey[64];
    private int _drawnCount = -1;
    private (int Width, int Height, float TextScale) _drawnFor;

    /// <summary>This frame's keys of the graphics the picture should hold, in drawing order.</summary>
    public UiItemKey[] Keys = new UiItemKey[64];
    public int Count;

    /// <summary>Where this run draws: whole pixels, left, top, right, bottom, pairwise apart.</summary>
    private (int L, int T, int R, int B)[] _areas = new (int, int, int, int)[16];
    private int _areaCount;

    public UiLayer(LayerPolicy policy) => _policy = policy;

    public RenderTexture2D Target => _target;

    public void Begin()
    {
        Count = 0;
        _areaCount = 0;
    }

    /// <summary>Adds one graphic whose drawing stays within <paramref name="bounds"/> (left, top, right, bottom in pixels).</summary>
    public void Add(in UiItemKey key, Vector4 bounds)
    {
        if (Count == Keys.Length) Array.Resize(ref Keys, Keys.Length * 2);
        Keys[Count++] = key;
        if (bounds.Z <= bounds.X || bounds.W <= bounds.Y) return;
        // A pixel to spare on every side: rounding never leaves a drawn edge outside.
        var a = ((int)MathF.Floor(bounds.X) - 1, (int)MathF.Floor(bounds.Y) - 1, (int)MathF.Ceiling(bounds.Z) + 1, (int)MathF.Ceiling(bounds.W) + 1);
        // Whatever it touches is merged into it, until it touches nothing.
        for (int i = 0; i < _areaCount;)
        {
            var o = _areas[i];
            if (a.Item1 < o.R && o.L < a.Item3 && a.Item2 < o.B && o.T < a.Item4)
            {
                a = (Math.Min(a.Item1, o.L), Math.Min(a.Item2, o.T), Math.Max(a.Item3, o.R), Math.Max(a.Item4, o.B));
                _areas[i] = _areas[--_areaCount];
                i = 0;
            }
            else i++;
        }
        if (_areaCount == _areas.Length) Array.Resize(ref _areas, _areas.Length * 2);
        _areas[_areaCount++] = a;
    }

    public bool Holds(int width, int height, float textScale) =>
        _target.Id != 0 && _drawnCount == Count && _drawnFor == (width, height, textScale)
        && _drawnFrom.AsSpan(0, Count).SequenceEqual(Keys.AsSpan(0, Count));

    /// <summary>Makes the picture the size of the screen and forgets what it held; false when it cannot be made.</summary>
    public bool Ensure(int width, int height)
    {
        _drawnCount = -1;
        return LayerPolicy.Fits(_target, width, height) || _policy.Load(ref _target, width, height);
    }

    /// <summary>Call once the picture has been drawn from this frame's keys.</summary>
    public void Accept(int width, int height, float textScale)
    {
        if (_drawnFrom.Length < Count) _drawnFrom = new UiItemKey[Keys.Length];
        Array.Copy(Keys, _drawnFrom, Count);
        _drawnCount = Count;
        _drawnFor = (width, height, textScale);
    }

    /// <summary>Lays what this run drew over the screen (premultiplied, as it was drawn).</summary>
    public void Draw()
    {
        int width = _target.Texture.Width, height = _target.Texture.Height;
        CopyShader.Begin();
        for (int i = 0; i < _areaCount; i++)
        {
            var (l, t, r, b) = _areas[i];
            l = Math.Max(0, l);
            t = Math.Max(0, t);
            r = Math.Min(width, r);
            b = Math.Min(height, b);
            if (r <= l || b <= t) continue;
            // Render textures are stored bottom-up, hence the flipped source.
            var source = new Rectangle(l, height - b, r - l, -(b - t));
            Raylib.DrawTextureRec(_target.Texture, source, new Vector2(l, t), Color.White);
        }
        CopyShader.End();
    }

    public void Dispose()
    {
        _drawnCount = -1;
        LayerPolicy.Unload(ref _target);
    }
}
