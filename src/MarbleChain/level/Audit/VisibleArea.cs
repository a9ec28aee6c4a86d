using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;

namespace MarbleChain.Level.Audit;

/// <summary>
/// The part of the world a screen shows, found by the game's own camera fitting: half-extents around the
/// origin, world units, and the interface controls that stand over the field there, laid out by the
/// level's own interface code. <see cref="Supported"/> spans the shapes the layout must serve.
/// </summary>
public readonly record struct VisibleArea(string Screen, float HalfWidth, float HalfHeight)
{
    /// <summary>Portrait from 9:16 to 3:4, and landscape windows from 4:3 to 16:9, which show the design height.</summary>
    public static readonly IReadOnlyList<VisibleArea> Supported = new[]
    {
        Of(540, 960), Of(720, 1280), Of(768, 1024), Of(1280, 720), Of(1024, 768),
    };

    /// <summary>The controls over the field on this screen, world units; none unless made by <see cref="Of"/>.</summary>
    public IReadOnlyList<ScreenControl> Controls { get; init; } = Array.Empty<ScreenControl>();

    public static VisibleArea Of(int width, int height)
    {
        using var world = new World(screen: new FixedScreen(width, height), log: new MemoryLog());
        var camera = SceneSetup.Camera(world, default);
        float halfHeight = camera.OrthographicSize;
        // The canvas is centred on the camera and shares its scale of 100 design pixels a unit.
        var controls = new List<ScreenControl>();
        foreach (var (name, rect) in LevelHudLayout.Build(world).Covering())
        {
            var box = rect.Box;
            controls.Add(new ScreenControl(name, box.Min / Canvas.DesignPixelsPerUnit, new Vector2(box.MaxX, box.MaxY) / Canvas.DesignPixelsPerUnit));
        }
        return new VisibleArea($"{width}x{height}", halfHeight * width / height, halfHeight) { Controls = controls };
    }

    /// <summary>Whether a marble centred at <paramref name="p"/> lies wholly inside, <paramref name="margin"/> from the edges.</summary>
    public bool Contains(Vector3 p, float margin) =>
        MathF.Abs(p.X) <= HalfWidth - margin && MathF.Abs(p.Y) <= HalfHeight - margin;

    /// <summary>Whether a marble centred at <paramref name="p"/> is wholly out of sight.</summary>
    public bool Hides(Vector3 p, float radius) =>
        MathF.Abs(p.X) >= HalfWidth + radius || MathF.Abs(p.Y) >= HalfHeight + radius;
}
