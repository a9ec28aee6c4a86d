using MarbleChain.Persistence;
using MarbleChain.Platform;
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

    // The stored keys, made once: a pickup appears in the middle of play, and a kind already told costs nothing.
    private static readonly string[] PickupKeys = Enum.GetValues<ItemTemplates.Look>().Select(l => PICKUP_KEY + l).ToArray();
    private static readonly string[] BoosterKeys = Enumerable.Range(0, ItemTexts.Boosters.Length).Select(i => BOOSTER_KEY + i).ToArray();

    public static void PickupAppeared(Item item)
    {
        if (!Toast.instance.IsAlive()) return;
        var look = LookOf(item);
        if (look == ItemTemplates.Look.Coin || !ToTell(PickupKeys[(int)look])) return;
        var texts = ItemTexts.OfPickup(look);
        Tell(PickupKeys[(int)look], Strings.Format("tip.pickup", Strings.Get(texts.Name), Strings.Get(texts.About)));
    }

    /// <summary>The kind of a pickup, as its picture shows it.</summary>
    public static ItemTemplates.Look LookOf(Item item) => item switch
    {
        ItemBomb => ItemTemplates.Look.Bomb,
        ItemMultiColor => ItemTemplates.Look.MultiColor,
        ItemColor => ItemTemplates.Look.Color,
        ItemPause => ItemTemplates.Look.Pause,
        ItemBackward => ItemTemplates.Look.Backward,
        ItemRainBomb => ItemTemplates.Look.RainBomb,
        _ => ItemTemplates.Look.Coin,
    };

    public static void BoosterUsed(int id)
    {
        if (id < 0 || id >= BoosterKeys.Length || !ToTell(BoosterKeys[id])) return;
        var texts = ItemTexts.Boosters[id];
        Tell(BoosterKeys[id], Strings.Format("tip.booster", Strings.Get(texts.Name), Strings.Get(texts.About)));
    }

    public static bool Told(string key) => CPlayerPrefs.GetBool(key);

    // What the settings say was told, read once per store: a pickup of a kind already told is then free.
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);
    private static object? _knownStore;

    private static bool ToTell(string key)
    {
        if (!Toast.instance.IsAlive()) return false;
        var store = World.Current?.Settings;
        if (!ReferenceEquals(store, _knownStore))
        {
            _knownStore = store;
            Known.Clear();
            foreach (var k in PickupKeys.Concat(BoosterKeys))
                if (CPlayerPrefs.GetBool(k)) Known.Add(k);
        }
        return !Known.Contains(key);
    }

    private static void Tell(string key, string tip)
    {
        Known.Add(key);
        CPlayerPrefs.SetBool(key, true);
        CPlayerPrefs.Save();
        Toast.instance.ShowMessage(tip, SECONDS);
    }
}
