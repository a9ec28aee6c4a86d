using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.Text;
using MarbleChain.Scenes;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Shooter;

/// <summary>
/// The first time each kind of pickup appears on the field, and the first time each booster is used, a
/// short tip names it and says what it does. Each kind is told once, ever: the settings remember it.
/// </summary>
public static class ItemTips
{
    /// <summary>Game seconds a tip stays up.</summary>
    public const float SECONDS = 4f;

    public const string PICKUP_KEY = "tip_seen_pickup_";
    public const string BOOSTER_KEY = "tip_seen_booster_";

    public static void PickupAppeared(Item item)
    {
        if (item is ItemCoin) return;
        var sprite = item.GameObject.GetComponent<SpriteRenderer>();
        var look = sprite != null ? (ItemTemplates.Look)sprite.Variant : ItemTemplates.Look.Pause;
        var texts = ItemTexts.OfPickup(look);
        Tell(PICKUP_KEY + look, Strings.Format("tip.pickup", Strings.Get(texts.Name), Strings.Get(texts.About)));
    }

    public static void BoosterUsed(int id)
    {
        if (id < 0 || id >= ItemTexts.Boosters.Length) return;
        var texts = ItemTexts.Boosters[id];
        Tell(BOOSTER_KEY + id, Strings.Format("tip.booster", Strings.Get(texts.Name), Strings.Get(texts.About)));
    }

    public static bool Told(string key) => CPlayerPrefs.GetBool(key);

    private static void Tell(string key, string tip)
    {
        if (!Toast.instance.IsAlive() || CPlayerPrefs.GetBool(key)) return;
        CPlayerPrefs.SetBool(key, true);
        CPlayerPrefs.Save();
        Toast.instance.ShowMessage(tip, SECONDS);
    }
}
