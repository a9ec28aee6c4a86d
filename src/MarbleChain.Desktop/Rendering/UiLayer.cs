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
/// background (premultiplied, as the screen is drawn) and laid over the screen every frame. Only the
/// rows and columns that hold something are copied: a horizontal band per sixteenth of the screen, as
/// wide as what lies in it, so a header and a footer cost their own area and not the screen's. It is
/// valid only for the keys and screen size it was drawn from.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    public const int Bands = 16;

    private readonly LayerPolicy _policy;
    private RenderTexture2D _target;
    private UiItemKey[] _drawnFrom = new UiItemKey[64];
    private int _drawnCount = -1;
    private (int Width, int Height, float TextScale) _drawnFor;

    /// <summary>This frame's keys of the graphics the picture should hold, in drawing order.</summary>
    public UiItemKey[] Keys = new UiItemKey[64];
    public int Count;

    /// <summary>Per band, the leftmost and rightmost pixel column anything of this run may touch (left > right: nothing).</summary>
    private readonly int[] _left = new int[Bands], _right = new int[Bands];

    public UiLayer(LayerPolicy policy) => _policy = policy;

    public RenderTexture2D Target => _target;

    public void Begin()
    {
        Count = 0;
        Array.Fill(_left, int.MaxValue);
        Array.Fill(_right, int.MinValue);
    }

    /// <summary>Adds one graphic whose drawing stays within <paramref name="bounds"/> (left, top, right, bottom in pixels).</summary>
    public void Add(in UiItemKey key, Vector4 bounds, int height)
    {
        if (Count == Keys.Length) Array.Resize(ref Keys, Keys.Length * 2);
        Keys[Count++] = key;
        if (bounds.Z <= bounds.X || bounds.W <= bounds.Y) return;
        float band = height / (float)Bands;
        // A pixel to spare on every side: rounding never leaves a drawn edge outside its band.
        int first = Math.Clamp((int)((bounds.Y - 2) / band), 0, Bands - 1);
        int last = Math.Clamp((int)((bounds.W + 2) / band), 0, Bands - 1);
        int left = (int)MathF.Floor(bounds.X) - 2, right = (int)MathF.Ceiling(bounds.Z) + 2;
        for (int b = first; b <= last; b++)
        {
            _left[b] = Math.Min(_left[b], left);
            _right[b] = Math.Max(_right[b], right);
        }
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

    /// <summary>Lays the bands that hold something over the screen (premultiplied, as they were drawn).</summary>
    public void Draw()
    {
        int width = _target.Texture.Width, height = _target.Texture.Height;
        float band = height / (float)Bands;
        for (int b = 0; b < Bands; b++)
        {
            int left = Math.Max(0, _left[b]), right = Math.Min(width, _right[b]);
            if (right <= left) continue;
            int top = (int)(b * band), bottom = b == Bands - 1 ? height : (int)((b + 1) * band);
            // Bands further down that are as wide are copied in the same rectangle.
            while (b + 1 < Bands && Math.Max(0, _left[b + 1]) == left && Math.Min(width, _right[b + 1]) == right)
            {
                b++;
                bottom = b == Bands - 1 ? height : (int)((b + 1) * band);
            }
            // Render textures are stored bottom-up, hence the flipped source.
            var source = new Rectangle(left, height - bottom, right - left, -(bottom - top));
            Raylib.DrawTextureRec(_target.Texture, source, new Vector2(left, top), Color.White);
        }
    }

    public void Dispose()
    {
        _drawnCount = -1;
        LayerPolicy.Unload(ref _target);
    }
}
