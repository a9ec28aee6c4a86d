/*
 * Fills a world with a static layout of art samples and attaches small components that keep them
 * moving. Build places the camera, the background and the rows from top to bottom, then hands over
 * to BuildEffects and BuildTrack; the private helpers each create one kind of object and most
 * return it, so the caller can add motion. Nothing here runs per frame: after Build returns,
 * RollInPlace, EffectLoop, PreviewChain, BackgroundCycler and the animators do the work. Depth is
 * set by z, which grows away from the camera at -10, so the background sits at 100 and effects at
 * -1.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Preview;

/// <summary>
/// A maintainer's scene with every piece of generated art: all marble looks rolling in place, a chain
/// on a track pushed towards the hole, the pusher and its wheels, smoke, shadows, the cannon bare and
/// loaded (turning), the one-shot effects playing over and over, text, and the backgrounds in turn
/// (B skips to the next one).
/// </summary>
public static class ArtPreviewScene
{
    /// <summary>
    /// Captions indexed by marble variant, so the order must follow the variant numbers and there
    /// must be at least MarblePalette.VariantCount entries, or Build fails with an index exception.
    /// </summary>
    private static readonly string[] VariantNames =
    {
        "red", "yellow", "green", "blue", "purple", "multi", "bomb", "marked",
        "trace", "hidden", "black", "chg red", "chg yel", "chg grn", "chg blu", "chg pur",
    };

    /// <summary>
    /// Positions are in world units within the design area that FitDesignArea keeps in view, about
    /// -3.6 to 3.6 across and -6.4 to 6.4 up. The rows are spaced by hand, so moving one means
    /// checking its neighbours and their captions.
    /// </summary>
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        camera.AddComponent<FitDesignArea>();

        var background = world.CreateObject("Background");
        background.Transform.Position = new Vector3(0, 0, 100);
        background.AddComponent(new SpriteRenderer { Sprite = "background:meadow" });
        background.AddComponent<BackgroundCycler>();

        Label(world, "Marble Chain · art preview", new Vector3(0, 5.95f, -5), 0.40f, TextAlign.Center);

        for (int v = 0; v < MarblePalette.VariantCount; v++)
        {
            // Eight marbles to a row, 0.9 apart, from x -3.15 to 3.15. Variant 9, for example, is
            // column 1 of the second row: x = -3.15 + 0.9 = -2.25, y = 3.75.
            var at = new Vector3(-3.15f + 0.9f * (v % 8), v < 8 ? 4.95f : 3.75f, 0);
            var marble = Sprite(world, "marble", at, 0.6f, v);
            // Each variant rolls about a different axis in the picture plane and at its own speed,
            // so neighbours don't move in step: variant 0 turns about x at 70 degrees a second,
            // variant 15 at 190.
            float angle = v * 0.7f;
            marble.AddComponent(new RollInPlace { Axis = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0), DegreesPerSecond = 70f + 8f * v });
            // One unit further from the camera than the marble, so it lies behind it, shifted
            // right and down. It is a separate object rather than a child, so it doesn't roll with
            // the marble.
            Sprite(world, "shadow", at + new Vector3(0.06f, -0.08f, 1f), 0.66f);
            Label(world, VariantNames[v], at + new Vector3(0, -0.47f, 0), 0.17f, TextAlign.Center);
        }

        var row = 2.45f;
        Sprite(world, "hole", new Vector3(-2.7f, row, 5), 0.9f);
        Label(world, "hole", new Vector3(-2.7f, row - 0.62f, 0), 0.17f, TextAlign.Center);
        Sprite(world, "smoke", new Vector3(-1.35f, row, -1), 0.9f);
        Label(world, "smoke", new Vector3(-1.35f, row - 0.62f, 0), 0.17f, TextAlign.Center);
        var standalone = Pusher(world, new Vector3(0, row, 0));
        // Turns about the axis that points at the viewer. The wheels are children of the pusher,
        // so they are carried round with it.
        standalone.AddComponent(new RollInPlace { Axis = Vector3.UnitZ, DegreesPerSecond = 25f });
        Label(world, "pusher", new Vector3(0, row - 0.62f, 0), 0.17f, TextAlign.Center);
        var bigWheel = Sprite(world, "wheel", new Vector3(1.35f, row, 0), 0.62f);
        bigWheel.AddComponent(WheelAnimator("backward"));
        Label(world, "wheel (back)", new Vector3(1.35f, row - 0.62f, 0), 0.17f, TextAlign.Center);
        Cannon(world, new Vector3(2.7f, row - 0.1f, 0), loaded: false);
        Label(world, "cannon", new Vector3(2.7f, row - 0.85f, 0), 0.17f, TextAlign.Center);

        BuildEffects(world, 1.05f);
        BuildTrack(world);
        // The track leaves a pocket on either side: room for the bomb's blast and a loaded cannon.
        Loop(world, "blast", new Vector3(-2.1f, -0.95f, -1), 2.4f, 2f, 0);
        // The marbles in the slots are children of the cannon, so this one component turns the
        // whole assembly.
        var turning = Cannon(world, new Vector3(2.15f, -3.1f, 0), loaded: true);
        turning.AddComponent(new RollInPlace { Axis = Vector3.UnitZ, DegreesPerSecond = 40f });

        var line = world.CreateObject("Plain line");
        line.Transform.Position = new Vector3(0, -6.0f, -2);
        line.AddComponent(new LineRenderer
        {
            Points = new[] { new Vector3(-3.3f, 0.2f, 0), new Vector3(-1.9f, 0.5f, 0), new Vector3(-0.8f, 0.1f, 0) },
            Width = 0.05f,
            Tint = new Rgba(255, 255, 255, 170),
        });
        Label(world, "left aligned", new Vector3(-3.4f, -5.4f, -5), 0.22f, TextAlign.Left);
        Label(world, "right aligned", new Vector3(3.4f, -5.4f, -5), 0.22f, TextAlign.Right);
    }

    /// <summary>The effects over the marbles they play on (none for the burst: its marble is gone).</summary>
    private static void BuildEffects(World world, float row)
    {
        // One variant is shown per play, so the nine listed here take 9.9 seconds at 1.1 seconds
        // each before the list repeats.
        Loop(world, "explosion", new Vector3(-2.7f, row, -1), 1.0f, 1.1f,
            0, 1, 2, 3, 4, MarblePalette.Marked, MarblePalette.MultiColour, MarblePalette.Hidden, MarblePalette.ChangerFirst + 3);
        Label(world, "explosion", new Vector3(-2.7f, row - 0.62f, 0), 0.17f, TextAlign.Center);

        Sprite(world, "marble", new Vector3(-1.35f, row, 0), 0.52f, 2);
        // Placed at z -1, in front of the marble at z 0 which it plays over.
        Loop(world, "reveal", new Vector3(-1.35f, row, -1), 0.9f, 1.2f, 0);
        Label(world, "reveal", new Vector3(-1.35f, row - 0.62f, 0), 0.17f, TextAlign.Center);

        // Variant 0 paints in every colour; the colour-changing looks paint in their own.
        Sprite(world, "marble", new Vector3(1.35f, row, 0), 0.52f, 3);
        Loop(world, "paint", new Vector3(1.35f, row, -1), 0.9f, 3.5f, 0, MarblePalette.ChangerFirst + 1, MarblePalette.ChangerFirst + 4);
        Label(world, "paint", new Vector3(1.35f, row - 0.62f, 0), 0.17f, TextAlign.Center);

        // Above the start of the track, which leaves room for no more than this.
        Sprite(world, "no-such-art", new Vector3(0, row + 0.15f, 0), 0.3f);
        Label(world, "missing", new Vector3(0, row - 0.3f, 0), 0.17f, TextAlign.Center);
    }

    /// <summary>
    /// At least one variant must be passed: the params array would otherwise be empty, and
    /// EffectLoop takes its play counter modulo the array's length, which would divide by zero.
    /// </summary>
    private static void Loop(World world, string key, Vector3 at, float size, float period, params int[] variants)
    {
        var loop = world.CreateObject(key + " loop");
        loop.Transform.Position = at;
        loop.AddComponent(new EffectLoop { Sprite = key, Size = size, Period = period, Variants = variants });
    }

    /// <summary>The cannon as the level builds it: loaded marble at the muzzle, the next one in the body.</summary>
    private static GameObject Cannon(World world, Vector3 at, bool loaded)
    {
        var cannon = Sprite(world, "cannon", at, 1.1f);
        // The lookup can't give null here, because Sprite has just added a SpriteRenderer to the
        // object.
        cannon.GetComponent<SpriteRenderer>()!.SortOrder = -1;
        if (!loaded) return cannon;
        // Height above the cannon's centre and marble variant for each slot: the muzzle first,
        // then the body.
        foreach (var (y, variant) in new[] { (0.42f, 1), (-0.12f, 4) })
        {
            var slot = world.CreateObject("Slot", cannon.Transform);
            // Relative to the cannon; the small negative z brings the marble in front of the
            // cannon's body.
            slot.Transform.LocalPosition = new Vector3(0, y, -0.1f);
            slot.AddComponent(new SpriteRenderer { Sprite = "marble", Size = new Vector2(0.52f), Variant = variant });
        }
        return cannon;
    }

    private static void BuildTrack(World world)
    {
        // A winding path sampled at 160 points. As s goes from 0 to 1, y falls from 0.15 to -5.25
        // while x makes one and a quarter sine swings whose width shrinks by 35%. It starts at x =
        // 0 and ends at a right-hand peak, 2.55 × 0.65, about 1.66.
        var points = new Vector3[160];
        for (int i = 0; i < points.Length; i++)
        {
            // Divides by one less than the count, as a float, so the last point lands exactly on s
            // = 1.
            float s = i / (points.Length - 1f);
            points[i] = new Vector3(2.55f * MathF.Sin(s * 2.5f * MathF.PI) * (1f - 0.35f * s), 0.15f - 5.4f * s, 0);
        }
        var track = world.CreateObject("Track");
        // Depth 50 puts the track in front of the background at 100 and behind the hole at 40, the
        // shadows and the marbles.
        track.Transform.Position = new Vector3(0, 0, 50);
        track.AddComponent(new LineRenderer { Points = points, Width = 0.62f, Style = "track" });

        var end = points[^1];
        Sprite(world, "hole", new Vector3(end.X, end.Y, 40), 0.9f);
        Sprite(world, "smoke", new Vector3(end.X + 0.9f, end.Y + 0.3f, -1), 0.7f);

        var chainObject = world.CreateObject("Chain");
        var chain = new PreviewChain();
        // Mostly the ordinary colours, with every special look somewhere along the chain.
        int[] order = { 0, 0, 1, 2, 2, 3, 4, 4, 1, 5, 3, 3, 0, 6, 2, 1, 1, 7, 4, 0, 9, 2, 3, 10, 8, 1, 11, 4, 12, 2, 13, 0, 14, 3, 15, 1, 4, 2 };
        // Leave a stretch of empty track so the pusher and the chain's ends are visible.
        float length = 0;
        // Sums the straight segments, as PreviewChain does for its own lengths, so the count below
        // fits the path the chain will follow.
        for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        // Keeps at least 2.5 units of track free, and drops the tail of the order when the track
        // is too short for it. A 10-unit track would hold (10 - 2.5) / 0.52 = 14.4, so 14 marbles.
        // The path drops 5.4 units in height alone, so the count can't become negative.
        int count = Math.Min(order.Length, (int)((length - 2.5f) / PreviewChain.Spacing));
        foreach (int v in order.AsSpan(0, count))
        {
            // Created at the origin, as PreviewChain sets the positions. Marble and shadow are
            // added in pairs because the chain matches them by list index.
            chain.Marbles.Add(Sprite(world, "marble", Vector3.Zero, 0.52f, v).Transform);
            chain.Shadows.Add(Sprite(world, "shadow", Vector3.Zero, 0.58f).Transform);
        }
        chain.Pusher = Pusher(world, Vector3.Zero).Transform;
        chainObject.AddComponent(chain);
        // Must come after the marbles are added: SetPath takes the head's starting distance from
        // their count. With every marble in, the last one starts 0.52 along the path and the
        // pusher, 0.42 behind it, at 0.10.
        chain.SetPath(points);
    }

    private static GameObject Pusher(World world, Vector3 at)
    {
        var pusher = Sprite(world, "pusher", at, 0.5f);
        for (int i = 1; i <= 2; i++)
        {
            var wheel = world.CreateObject("Wheel" + i, pusher.Transform);
            // Wheel 1 on the left, wheel 2 on the right, a hair behind the body in depth.
            wheel.Transform.LocalPosition = new Vector3(i == 1 ? -0.29f : 0.29f, -0.06f, 0.01f);
            wheel.AddComponent(new SpriteRenderer { Sprite = "wheel", Size = new Vector2(0.2f, 0.2f), SortOrder = -1 });
            wheel.AddComponent(WheelAnimator("forward"));
        }
        return pusher;
    }

    private static Animator WheelAnimator(string state)
    {
        var a = new Animator();
        a.AddState("forward", 1f, loop: true).AddState("backward", 1f, loop: true);
        if (state != "forward") a.AddTransition(null, "back", "backward");
        return a;
    }

    /// <summary>
    /// The key serves both as the object's name and as the art to look up; the sprite is always
    /// square, with size as its side in world units.
    /// </summary>
    private static GameObject Sprite(World world, string key, Vector3 at, float size, int variant = 0)
    {
        var go = world.CreateObject(key);
        go.Transform.Position = at;
        go.AddComponent(new SpriteRenderer { Sprite = key, Size = new Vector2(size, size), Variant = variant });
        return go;
    }

    private static void Label(World world, string text, Vector3 at, float height, TextAlign align)
    {
        // A second copy of the text in translucent black, slightly right, down and behind, keeps
        // the label readable over any background.
        var shadow = world.CreateObject("Label shadow");
        shadow.Transform.Position = at + new Vector3(0.02f, -0.02f, 0.01f);
        shadow.AddComponent(new TextRenderer { Text = text, Height = height, Align = align, Tint = new Rgba(0, 0, 0, 140) });
        var label = world.CreateObject("Label");
        label.Transform.Position = at;
        label.AddComponent(new TextRenderer { Text = text, Height = height, Align = align });
    }
}
