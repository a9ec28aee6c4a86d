using MarbleChain.Scenes;

namespace MarbleChain.Shooter;

/// <summary>The string-table keys of each booster's and each pickup's name and the sentence that says what it does.</summary>
public static class ItemTexts
{
    public readonly record struct Texts(string Name, string About);

    /// <summary>By booster ID: rain of bombs, bomb, multi-colour, colour change, backward.</summary>
    public static readonly Texts[] Boosters =
    [
        new("booster.rain.name", "item.rain.about"),
        new("booster.bomb.name", "item.bomb.about"),
        new("booster.multi.name", "item.multi.about"),
        new("booster.colour.name", "item.colour.about"),
        new("booster.backward.name", "item.backward.about"),
    ];

    /// <summary>The pickups the level hands out, in the order of their weighted places.</summary>
    public static readonly ItemTemplates.Look[] Pickups =
    [
        ItemTemplates.Look.Bomb, ItemTemplates.Look.MultiColor, ItemTemplates.Look.Color,
        ItemTemplates.Look.Pause, ItemTemplates.Look.Backward, ItemTemplates.Look.RainBomb,
    ];

    /// <summary>A pickup's texts; the kinds a booster also has share its words.</summary>
    public static Texts OfPickup(ItemTemplates.Look look) => look switch
    {
        ItemTemplates.Look.Bomb => Boosters[FooterBooster.BOMB],
        ItemTemplates.Look.MultiColor => Boosters[FooterBooster.MULTI_COLOR],
        ItemTemplates.Look.Color => Boosters[FooterBooster.COLOR],
        ItemTemplates.Look.Backward => Boosters[FooterBooster.BACKWARD],
        ItemTemplates.Look.RainBomb => Boosters[FooterBooster.RAIN_BOMB],
        _ => new("item.pause.name", "item.pause.about"),
    };
}
