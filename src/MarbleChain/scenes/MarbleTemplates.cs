using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Scenes;

/// <summary>
/// The marble and effect templates of the level scene, as an editor would hold them; their pictures
/// are the <see cref="MarbleLook"/> variants of the "marble" sprite.
/// </summary>
public static class MarbleTemplates
{
    public const int NumColors = MarbleLook.Colours;

    /// <summary>Speed of the trace marble along its path, world units per second.</summary>
    public const float TRACE_SPEED = 4f;

    /// <summary>
    /// Radius of a marble's trigger volume: a little under the marble's own, so neighbours in a chain
    /// (exactly one diameter apart) never flicker in and out of contact on float noise.
    /// </summary>
    public const float COLLIDER_RADIUS = Sphere.RADIUS * 0.96f;

    /// <summary>Drawing depths: larger is farther.</summary>
    public const float MarbleZ = 0f;

    public static Template Colour(int colour) =>
        Marble($"Sphere{colour + 1}", (Sphere.Type)colour, colour);

    public static Template ColourChanger(int colour) =>
        Marble($"SphereColor{colour + 1}", Sphere.Type.Color, MarbleLook.ColorFirst + colour, s => s.colorIndex = colour);

    public static Template MultiColour() => Marble("MultiColor", Sphere.Type.MultiColor, MarbleLook.MultiColor);
    public static Template Bomb() => Marble("Bomb", Sphere.Type.Bomb, MarbleLook.Bomb);
    public static Template Hidden() => Marble("Hidden", Sphere.Type.Hidden, MarbleLook.Hidden);
    public static Template Black() => Marble("Black", Sphere.Type.Black, MarbleLook.Black);

    public static Template Trace(int numPaths) => new($"Trace{numPaths}", go =>
    {
        var trace = go.AddComponent<Trace>();
        trace.speed = TRACE_SPEED;
        go.AddComponent(new SpriteRenderer { Sprite = "marble", Variant = MarbleLook.Trace, Size = new Vector2(2 * Sphere.RADIUS), SortOrder = 1 });
    });

    public static Template Pusher() => new("Pusher", go =>
    {
        go.Tag = Sphere.TAG;
        var pusher = go.AddComponent<Pusher>();
        pusher.collider = go.AddComponent(new CircleCollider { Radius = COLLIDER_RADIUS });
        go.AddComponent(new SpriteRenderer { Sprite = "pusher", Size = new Vector2(0.5f, 0.56f), SortOrder = 1 });
        pusher.anim1 = Wheel(go, "Wheel1", -0.2f);
        pusher.anim2 = Wheel(go, "Wheel2", 0.2f);
    });

    private static Animator Wheel(GameObject body, string name, float x)
    {
        var wheel = body.World.CreateObject(name, body.Transform);
        wheel.Transform.LocalPosition = new Vector3(x, -0.08f, -0.01f);
        wheel.AddComponent(new SpriteRenderer { Sprite = "wheel", Size = new Vector2(0.2f), SortOrder = 2 });
        var anim = wheel.AddComponent<Animator>();
        anim.AddState("forward", 1f, loop: true).AddState("backward", 1f, loop: true)
            .AddTransition(null, "forward", "forward").AddTransition(null, "backward", "backward");
        return anim;
    }

    public static Template Shadow() => new("Shadow", go =>
        go.AddComponent(new SpriteRenderer { Sprite = "shadow", Size = new Vector2(2 * Sphere.RADIUS * 1.05f), SortOrder = -10, Tint = new Rgba(255, 255, 255, 150) }));

    /// <summary>A one-shot effect: a sprite of the given key that plays for <paramref name="seconds"/> and goes.</summary>
    public static Template Effect(string name, string sprite, float size, float seconds, int variant = 0) => new(name, go =>
    {
        go.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size), SortOrder = 20, Variant = variant });
        go.AddComponent(new EffectLifetime { seconds = seconds, flashes = sprite is "explosion" or "blast" });
    });

    public static Template SmokeHole() => new("SmokeHole", go =>
        go.AddComponent(new SpriteRenderer { Sprite = "smoke", Size = new Vector2(1.1f), SortOrder = 5 }));

    private static Template Marble(string name, Sphere.Type type, int variant, Action<Sphere>? configure = null) => new(name, go =>
    {
        go.Tag = Sphere.TAG;
        var sphere = go.AddComponent<Sphere>();
        sphere.type = type;
        sphere.collider = go.AddComponent(new CircleCollider { Radius = COLLIDER_RADIUS });
        go.AddComponent(new SpriteRenderer { Sprite = "marble", Variant = variant, Size = new Vector2(2 * Sphere.RADIUS) });
        configure?.Invoke(sphere);
    });
}
