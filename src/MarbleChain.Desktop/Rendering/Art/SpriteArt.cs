using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.UI.Options;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// Every generated picture, baked once at start-up into one mipmapped texture. Painters draw from its
/// rectangles, so most of a frame goes to the GPU in a handful of batches.
/// </summary>
public sealed class SpriteArt : IDisposable
{
    private const int AtlasSize = 2048;

    private SpriteArt(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>The lit sphere of each marble look in the default palette.</summary>
    public Rectangle[] MarbleBase => MarbleBases[0];
    /// <summary>The lit sphere of each look, by palette; the special looks share one picture across palettes.</summary>
    public Rectangle[][] MarbleBases { get; private init; } = [[]];
    /// <summary>The colour glyphs, by <see cref="MarbleGlyph"/>.</summary>
    public Rectangle[] Glyphs { get; private init; } = [];
    public Rectangle Gloss { get; private init; }
    public Rectangle Swirl { get; private init; }
    public Rectangle Question { get; private init; }
    public Rectangle BombCap { get; private init; }
    public Rectangle Dot { get; private init; }
    public Rectangle Glow { get; private init; }
    public Rectangle Disc { get; private init; }
    public Rectangle SoftDisc { get; private init; }
    public Rectangle Band { get; private init; }
    public Rectangle SoftBand { get; private init; }
    public Rectangle Shadow { get; private init; }
    public Rectangle Hole { get; private init; }
    public Rectangle[] Puffs { get; private init; } = [];
    public Rectangle Pusher { get; private init; }
    public Rectangle Wheel { get; private init; }
    public Rectangle Tuft { get; private init; }
    public Rectangle Flower { get; private init; }
    public Rectangle Ripple { get; private init; }
    public Rectangle Star { get; private init; }
    public Rectangle Vignette { get; private init; }
    public Rectangle[] Cannon { get; private init; } = [];
    public Rectangle CannonShadow { get; private init; }
    public Rectangle Ring { get; private init; }
    public Rectangle Shard { get; private init; }

    /// <summary>A solid white block; also raylib's shape texture, so shapes batch with sprites.</summary>
    public Rectangle White { get; private init; }

    private static Task<AtlasPixels>? _prefetched;

    /// <summary>
    /// Starts getting the atlas's pixels (from the disk cache, or by painting them) on another thread, so
    /// that it overlaps opening the window. <see cref="Bake"/> then only uploads them.
    /// </summary>
    public static void Prefetch(IDebugLog log)
    {
        var (makers, _) = Plan();
        _prefetched ??= Task.Run(() => Pixels(makers, log));
    }

    /// <summary>The atlas as a texture; needs the window (a GL context).</summary>
    public static SpriteArt Bake(IDebugLog log)
    {
        var (makers, finish) = Plan();
        var pixels = Interlocked.Exchange(ref _prefetched, null)?.GetAwaiter().GetResult() ?? Pixels(makers, log);
        StartupClock.Mark("pixels");
        return finish(pixels.Rects, AtlasBuilder.Upload(pixels));
    }

    /// <summary>
    /// From the cache when it holds this build's atlas, else the one shipped with the game; otherwise painted,
    /// and stored in the cache for the next start.
    /// </summary>
    private static AtlasPixels Pixels(List<Func<ArtCanvas>> makers, IDebugLog log)
    {
        var cache = AtlasCache.ForThisBuild(AtlasSize);
        var stored = cache?.TryLoad();
        if (stored != null && stored.Rects.Length == makers.Count && stored.Width == AtlasSize) return stored;
        if (ShippedArt.TryLoad(ShippedArt.Directory, AtlasSize, makers.Count, log) is { } shipped) return shipped;

        var atlas = Paint(makers);
        // Storing costs about as much as painting: it is done beside the first frames, not before them.
        if (cache != null) _storing = Task.Run(() =>
        {
            if (!cache.TrySave(atlas, out var problem))
                log.Log($"Could not keep the baked art in {cache.FilePath} ({problem}); it is baked again next time.");
        });
        return atlas;
    }

    private static Task? _storing;

    /// <summary>
    /// Once the art is on the GPU (and stored), its 21 MB of pixels in memory are garbage: collected and
    /// the large-object heap compacted, off this thread, so what the game allocates later does not stack
    /// on top of them. Call after the first frame.
    /// </summary>
    public static void LetPixelsGo()
    {
        var storing = _storing ?? Task.CompletedTask;
        storing.ContinueWith(_ =>
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Waits (a while at most) for the painted art to be stored, so that a game closed at once still
    /// leaves it for the next start; a store cut off leaves only a temporary file, cleared later.
    /// </summary>
    public static void FinishStoring(TimeSpan atMost)
    {
        var storing = Interlocked.Exchange(ref _storing, null);
        if (storing == null) return;
        try { storing.Wait(atMost); }
        catch (AggregateException) { }
    }

    /// <summary>Every picture painted and packed, with its mipmaps: what the caches hold.</summary>
    public static AtlasPixels PaintAll(out int pictures)
    {
        var (makers, _) = Plan();
        pictures = makers.Count;
        return Paint(makers);
    }

    private static AtlasPixels Paint(List<Func<ArtCanvas>> makers)
    {
        // The pictures are independent; baking them side by side keeps start-up short.
        var canvases = new ArtCanvas[makers.Count];
        // The cannon's frames cost most of the painting (turned pictures of many parts each): they are
        // started first and handed out one at a time, so that no core is left with a run of them at the end.
        var order = new int[makers.Count];
        for (int i = 0; i < order.Length; i++) order[i] = (i + CostliestFirst(makers.Count)) % order.Length;
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, loadBalance: true), i => canvases[i] = makers[i]());
        var builder = new AtlasBuilder();
        foreach (var c in canvases) builder.Add(c);
        return MipChain.Build(builder.Pack(AtlasSize));
    }

    /// <summary>Where the costliest pictures begin in slot order: the cannon's frames are among the last.</summary>
    private static int CostliestFirst(int count) => count - CannonArt.Frames - 3;

    /// <summary>The size of the atlas every build bakes.</summary>
    public static int Size => AtlasSize;

    /// <summary>The pictures in slot order, and how to name their rectangles once packed.</summary>
    private static (List<Func<ArtCanvas>> Makers, Func<Rectangle[], Texture2D, SpriteArt> Finish) Plan()
    {
        var makers = new List<Func<ArtCanvas>>();
        int Add(Func<ArtCanvas> make)
        {
            makers.Add(make);
            return makers.Count - 1;
        }

        var marbles = new int[MarblePalettes.Count][];
        for (int p = 0; p < marbles.Length; p++)
        {
            marbles[p] = new int[MarblePalette.VariantCount];
            for (int v = 0; v < marbles[p].Length; v++)
            {
                int variant = v;
                var palette = (Palette)p;
                bool coloured = MarblePalette.ColourOf(v) >= 0;
                marbles[p][v] = p > 0 && !coloured ? marbles[0][v] : Add(() => MarbleArt.Base(variant, palette));
            }
        }
        var glyphs = new int[5];
        for (int g = 0; g < glyphs.Length; g++)
        {
            var glyph = (MarbleGlyph)g;
            glyphs[g] = Add(() => GlyphArt.Glyph(glyph));
        }
        int gloss = Add(MarbleArt.Gloss), swirl = Add(MarbleArt.Swirl), question = Add(MarbleArt.Question);
        int bombCap = Add(MarbleArt.BombCap), dot = Add(MarbleArt.Dot), glow = Add(MarbleArt.Glow);
        int disc = Add(GroundArt.Disc), softDisc = Add(GroundArt.SoftDisc), band = Add(GroundArt.Band);
        int softBand = Add(GroundArt.SoftBand), shadow = Add(GroundArt.Shadow), hole = Add(GroundArt.Hole);
        var puffs = new int[3];
        for (int i = 0; i < puffs.Length; i++)
        {
            int variant = i;
            puffs[i] = Add(() => GroundArt.Puff(variant));
        }
        int pusher = Add(VehicleArt.Pusher), wheel = Add(VehicleArt.Wheel);
        int tuft = Add(BackdropArt.Tuft), flower = Add(BackdropArt.Flower), ripple = Add(BackdropArt.Ripple);
        int star = Add(BackdropArt.Star), vignette = Add(BackdropArt.Vignette), white = Add(BackdropArt.White);
        var cannon = new int[CannonArt.Frames];
        for (int i = 0; i < cannon.Length; i++)
        {
            int frame = i;
            cannon[i] = Add(() => CannonArt.Frame(frame));
        }
        int cannonShadow = Add(CannonArt.Shadow), ring = Add(EffectArt.Ring), shard = Add(EffectArt.Shard);

        return (makers, Finish);
        SpriteArt Finish(Rectangle[] r, Texture2D texture)
        {
            var whiteRect = r[white];
            // Sample the middle of the block so filtering never reaches its neighbours.
            Raylib.SetShapesTexture(texture, new Rectangle(whiteRect.X + 4, whiteRect.Y + 4, 8, 8));

            return new SpriteArt(texture)
            {
                MarbleBases = Array.ConvertAll(marbles, set => Array.ConvertAll(set, i => r[i])),
                Glyphs = Array.ConvertAll(glyphs, i => r[i]),
                Gloss = r[gloss], Swirl = r[swirl], Question = r[question], BombCap = r[bombCap],
                Dot = r[dot], Glow = r[glow], Disc = r[disc], SoftDisc = r[softDisc],
                // Only the middle columns of the bands: their ends are not meant to be seen.
                Band = Middle(r[band]), SoftBand = Middle(r[softBand]),
                Shadow = r[shadow], Hole = r[hole], Puffs = Array.ConvertAll(puffs, i => r[i]),
                Pusher = r[pusher], Wheel = r[wheel], Tuft = r[tuft], Flower = r[flower], Ripple = r[ripple],
                Star = r[star], Vignette = r[vignette], White = new Rectangle(whiteRect.X + 4, whiteRect.Y + 4, 8, 8),
                Cannon = Array.ConvertAll(cannon, i => r[i]), CannonShadow = r[cannonShadow], Ring = r[ring], Shard = r[shard],
            };
        }
    }

    private static Rectangle Middle(Rectangle r) => new(r.X + r.Width * 0.5f - 2, r.Y, 4, r.Height);

    public void Dispose()
    {
        FinishStoring(TimeSpan.FromSeconds(10));
        // Give raylib its own shape texture back before this one goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(Texture);
    }
}
