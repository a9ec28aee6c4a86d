using System.Runtime.CompilerServices;
using Raylib_cs;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The atlas's smaller levels, made on the CPU: each pixel the average of the 2 × 2 above it (the colours
/// are premultiplied, so averaging them is exact blending). Done once when the art is painted and kept
/// with it in the cache, because a software GL driver takes far longer to make them at every start.
/// </summary>
public static class MipChain
{
    /// <summary>Pixels of every level, largest first, for a level 0 of <paramref name="width"/> × <paramref name="height"/>.</summary>
    [MethodImpl(Hot)]
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    [MethodImpl(Hot)]
    public static int TotalPixels(int width, int height)
    {
        int total = 0;
        for (int k = 0; k < Levels(width, height); k++) total += LevelWidth(width, k) * LevelWidth(height, k);
        return total;
    }

    [MethodImpl(Hot)]
    private static int LevelWidth(int size, int level) => Math.Max(1, size >> level);

    /// <summary>The atlas with its full chain of levels appended to its pixels.</summary>
    [MethodImpl(Hot)]
    public static AtlasPixels Build(AtlasPixels atlas)
    {
        int levels = Levels(atlas.Width, atlas.Height);
        var all = new Color[TotalPixels(atlas.Width, atlas.Height)];
        atlas.Pixels.AsSpan(0, atlas.Width * atlas.Height).CopyTo(all);
        int from = 0, w = atlas.Width, h = atlas.Height;
        for (int k = 1; k < levels; k++)
        {
            int to = from + w * h;
            int nw = LevelWidth(atlas.Width, k), nh = LevelWidth(atlas.Height, k);
            int src = from, srcW = w, srcH = h;
            Parallel.For(0, nh, [MethodImpl(Hot)] (y) =>
            {
                int y0 = Math.Min(2 * y, srcH - 1), y1 = Math.Min(2 * y + 1, srcH - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, srcW - 1), x1 = Math.Min(2 * x + 1, srcW - 1);
                    var a = all[src + y0 * srcW + x0];
                    var b = all[src + y0 * srcW + x1];
                    var c = all[src + y1 * srcW + x0];
                    var d = all[src + y1 * srcW + x1];
                    all[to + y * nw + x] = new Color(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            });
            from = to;
            w = nw;
            h = nh;
        }
        return atlas with { Pixels = all, Mipmaps = levels };
    }
}
