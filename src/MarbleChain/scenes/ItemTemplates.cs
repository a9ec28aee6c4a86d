using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Rendering;
using MarbleChain.Shooter;
using MarbleChain.Level.Score;

namespace MarbleChain.Scenes;

/// <summary>The pickups, the falling bomb of the rain and the flying coin, as an editor would hold them.</summary>
public static class ItemTemplates
{
    /// <summary>Picture variants of the "item" sprite, one per kind.</summary>
    public enum Look
    {
        Bomb = 0,
        MultiColor = 1,
        Color = 2,
        Pause = 3,
        Backward = 4,
        RainBomb = 5,
        Coin = 6,
    }

    /// <summary>A pickup is larger than a marble, so it is easy to aim at.</summary>
    public const float Size = 0.8f;
    public const float ColliderRadius = 0.34f;

    /// <summary>The six weighted places of the level's pickups: five common kinds and the rare rain of bombs.</summary>
    public static Template?[] Weighted() => new Template?[]
    {
        Pickup<ItemBomb>(Look.Bomb), Pickup<ItemMultiColor>(Look.MultiColor), Pickup<ItemColor>(Look.Color),
        Pickup<ItemPause>(Look.Pause), Pickup<ItemBackward>(Look.Backward), Pickup<ItemRainBomb>(Look.RainBomb),
    };

    public static Template Coin() => Pickup<ItemCoin>(Look.Coin);

    public static Template Pickup<T>(Look look) where T : Item, new() => new("Item" + look, go =>
    {
        go.Tag = Sphere.ITEM_TAG;
        go.AddComponent<T>();
        // Only marbles in flight meet a pickup.
        go.AddComponent(new CircleCollider { Radius = ColliderRadius, Layer = Layers.Item, Mask = Layers.Flying });
        go.AddComponent(new SpriteRenderer { Sprite = "item", Variant = (int)look, Size = new Vector2(Size), SortOrder = 15 });
    });

    /// <summary>
    /// A bomb marble that falls from the sky: it meets the chain as a fired bomb does. It passes over
    /// pickups, which are for the player's own shots.
    /// </summary>
    public static Template RainBomb() => new("RainBomb", go =>
    {
        go.Tag = Sphere.TAG;
        var sphere = go.AddComponent<Sphere>();
        sphere.type = Sphere.Type.Bomb;
        sphere.collider = go.AddComponent(new CircleCollider { Radius = MarbleTemplates.COLLIDER_RADIUS, Mask = ~Layers.Item });
        go.AddComponent(new SpriteRenderer { Sprite = "marble", Variant = MarbleLook.Bomb, Size = new Vector2(2 * Sphere.RADIUS * 1.15f), SortOrder = -5 });
        go.AddComponent(new SpriteRenderer { Sprite = "rain_trail", Size = new Vector2(0.5f, 1.6f), SortOrder = -4 });
    });

    /// <summary>Where a falling bomb will land: a mark that tightens while the bomb falls.</summary>
    public static Template RainTarget() => new("RainTarget", go =>
    {
        go.AddComponent(new SpriteRenderer { Sprite = "rain_target", Size = new Vector2(0.9f), SortOrder = 18 });
        go.AddComponent(new EffectLifetime { seconds = MonoUtils.RAIN_FALL_TIME });
    });

    /// <summary>A coin flying to the coin counter; gone when it lands.</summary>
    public static readonly Template FlyingCoin = new("FlyingCoin", go =>
    {
        go.AddComponent(new SpriteRenderer { Sprite = "coin", Size = new Vector2(0.42f), SortOrder = 120 });
        go.AddComponent<Coin>();
    });
}
