using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Maintainer;

/// <summary>
/// A maintainer's view of one part of the economy, staged a moment after the scene starts so that a
/// screenshot shows it: every pickup on the field, a rain of bombs, the shop on either page, or the
/// store sheet asking to buy a pack, a page of how to play, the daily challenge's or the endless run's dialog, or the achievements or statistics.
/// </summary>
public sealed class Showcase : Component
{
    public static readonly string[] Names = { "pickups", "rain", "shop", "shop-coins", "store", "howto-1", "howto-2", "howto-3", "howto-4", "pause", "daily", "endless", "goals", "goals-stats" };

    public string what = "pickups";

    /// <summary>Game seconds after the scene starts; the rain waits for the first chain to have come in.</summary>
    public float? delay;

    protected internal override void Start() => Services.Timer.Schedule(this, delay ?? (what == "rain" ? 6f : 0.5f), Stage);

    private void Stage()
    {
        switch (what)
        {
            case "pickups": PlacePickups(); break;
            case "rain":
                foreach (var f in FindAll<FooterBooster>())
                    if (f.boosterID == FooterBooster.RAIN_BOMB) f.OnClick();
                break;
            case "shop": OpenShop(ShopDialog.BOOSTER_TAB); break;
            case "shop-coins": OpenShop(ShopDialog.COIN_TAB); break;
            case "store":
                OpenShop(ShopDialog.COIN_TAB);
                FindAll<Shop>().FirstOrDefault()?.Purchasepack199();
                break;
            case "pause": DialogController.instance.ShowDialog(DialogType.Pause); break;
            case "daily": DialogController.instance.ShowDialog(DialogType.Daily); break;
            case "endless": DialogController.instance.ShowDialog(DialogType.Endless); break;
            case "goals" or "goals-stats":
                var goals = (GoalsDialog)DialogController.instance.GetDialog(DialogType.Goals);
                DialogController.instance.ShowDialog(goals);
                if (what == "goals-stats") Services.Timer.Schedule(this, 0, () => goals.tabs?.SetCurrentTab(GoalsDialog.STATISTICS_TAB));
                break;
            case var page when page.StartsWith("howto-", StringComparison.Ordinal):
                var dialog = (HowToPlayDialog)DialogController.instance.GetDialog(DialogType.HowToPlay);
                DialogController.instance.ShowDialog(dialog);
                Services.Timer.Schedule(this, 0, () => dialog.ShowPage(page[^1] - '1'));
                break;
        }
    }

    /// <summary>One of each kind in two rows over the middle of the field.</summary>
    private void PlacePickups()
    {
        var mono = MonoUtils.instance;
        if (mono == null) return;
        var all = new List<Template?>(mono.items) { mono.coinItem };
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] == null) continue;
            var at = new Vector3(-1.5f + (i % 4) * 1f, i < 4 ? 1.6f : 0.4f, -0.3f);
            World.Instantiate(all[i]!, at, Quaternion.Identity);
        }
    }

    private static void OpenShop(int tab)
    {
        var dialogs = DialogController.instance;
        var shop = (ShopDialog)dialogs.GetDialog(DialogType.Shop);
        shop.tabs?.SetCurrentTab(tab);
        dialogs.ShowDialog(shop, DialogShow.REPLACE_CURRENT);
    }

    private List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        World.FindObjectsOfType(list);
        return list;
    }
}
