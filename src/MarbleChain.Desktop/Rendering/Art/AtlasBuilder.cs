using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// Packs generated pictures into one texture so that everything drawn from it batches into few draw
/// calls. Pictures are kept apart by a margin so that the smaller mipmap levels do not bleed together.
/// </summary>
public sealed class AtlasBuilder
{
    private const int Margin = 8;
    private const int HeightStep = 256;
    private readonly List<(ArtCanvas Canvas, int Slot)> _items = new();
    private readonly List<Rectangle> _rects = new();

    /// <summary>Adds a picture; the returned slot finds its rectangle in the built atlas.</summary>
    public int Add(ArtCanvas canvas)
    {
        _items.Add((canvas, _rects.Count));
        _rects.Add(default);
        return _rects.Count - 1;
    }

    /// <summary>
    /// Packs into shelves, tallest first, at most <paramref name="size"/> square: the atlas's pixels and each
    /// slot's rectangle. The atlas is only as tall as its shelves (in steps of <see cref="HeightStep"/>, so
    /// every mipmap level down to that size halves evenly): less to upload and to mipmap.
    /// </summary>
    public AtlasPixels Pack(int size)
    {
        var order = new List<(ArtCanvas Canvas, int Slot)>(_items);
        order.Sort((a, b) => b.Canvas.Height.CompareTo(a.Canvas.Height));
        var pixels = new Color[size * size];
        int x = Margin, y = Margin, shelf = 0;
        foreach (var (canvas, slot) in order)
        {
            if (x + canvas.Width + Margin > size)
            {
                x = Margin;
                y += shelf + Margin;
                shelf = 0;
            }
            if (y + canvas.Height + Margin > size || canvas.Width + 2 * Margin > size)
                throw new InvalidOperationException($"Generated art does not fit a {size}x{size} atlas.");
            Blit(canvas, pixels, size, x, y);
            _rects[slot] = new Rectangle(x, y, canvas.Width, canvas.Height);
            x += canvas.Width + Margin;
            shelf = Math.Max(shelf, canvas.Height);
        }

        int height = Math.Min(size, (y + shelf + Margin + HeightStep - 1) / HeightStep * HeightStep);
        return new AtlasPixels(size, height, pixels.AsSpan(0, size * height).ToArray(), _rects.ToArray());
    }

    /// <summary>Uploads packed pixels as a mipmapped texture (with their own levels when they have them).</summary>
    public static unsafe Texture2D Upload(AtlasPixels atlas)
    {
        Texture2D texture;
        fixed (Color* data = atlas.Pixels)
        {
            var image = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (atlas.Mipmaps == 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    [MethodImpl(Hot)]
    private static void Blit(ArtCanvas canvas, Color[] dst, int stride, int ox, int oy)
    {
        for (int row = 0; row < canvas.Height; row++)
        {
            for (int col = 0; col < canvas.Width; col++)
            {
                var p = Vector4.Clamp(canvas.Pixels[row * canvas.Width + col], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                dst[(oy + row) * stride + ox + col] = new Color((byte)p.X, (byte)p.Y, (byte)p.Z, (byte)p.W);
            }
        }
    }
}
