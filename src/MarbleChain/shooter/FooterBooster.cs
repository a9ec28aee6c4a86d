using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Shooter;

/// <summary>
/// One of the five booster buttons of the level's footer. A press spends a unit and triggers the
/// booster; one that would do nothing now is refused and spends nothing; an empty booster opens the
/// shop on its booster page instead.
/// </summary>
public sealed class FooterBooster : Component
{
    public const int RAIN_BOMB = 0, BOMB = 1, MULTI_COLOR = 2, COLOR = 3, BACKWARD = 4;
    public const int COUNT = 5;

    /// <summary>The effect this button triggers.</summary>
    public int boosterID;

    /// <summary>The count beside the button; its ID names the stored count that is tested and spent.</summary>
    public BoosterNumber? boosterNumber;

    public void OnClick()
    {
        var main = MainController.instance;
        if (main == null || main.status == MainController.Status.Completed) return;
        int stock = boosterNumber?.boosterID ?? boosterID;
        if (Utilss.GetBoosterNumber(stock) <= 0)
        {
            OpenShop();
            return;
        }
        if (boosterID is < 0 or >= COUNT || IsRefused(boosterID)) return;
        Utilss.ChangeBoosterNumber(stock, -1);
        Apply(boosterID);
        LevelSession.Of(World)?.RaiseBoosterUsed(boosterID);
        ItemTips.BoosterUsed(boosterID);
    }

    /// <summary>The boosters that would do nothing now. The marble tests look at slot 0, so an empty slot (a reload) refuses them.</summary>
    public static bool IsRefused(int id)
    {
        var loaded = BallShooter.instance?.slots[0].sphere;
        return id switch
        {
            RAIN_BOMB => MonoUtils.instance == null || MonoUtils.instance.GetTotalBalls() == 0,
            BOMB => loaded == null || loaded.type == Sphere.Type.Bomb,
            MULTI_COLOR => loaded == null || loaded.type == Sphere.Type.MultiColor,
            COLOR => loaded == null || loaded.type == Sphere.Type.Color,
            BACKWARD => GameState.IsBackwarding(),
            _ => true,
        };
    }

    private static void Apply(int id)
    {
        switch (id)
        {
            case RAIN_BOMB: MonoUtils.instance.RainBomb(); break;
            case BOMB: BallShooter.instance!.CreateBomb(); break;
            case MULTI_COLOR: BallShooter.instance!.CreateMultiColors(); break;
            case COLOR: BallShooter.instance!.CreateColor(); break;
            case BACKWARD: SphereController.Backward(); break;
        }
    }

    private static void OpenShop()
    {
        var dialogs = DialogController.instance;
        var shop = (ShopDialog)dialogs.GetDialog(DialogType.Shop);
        shop.tabs?.SetCurrentTab(ShopDialog.BOOSTER_TAB);
        dialogs.ShowDialog(shop, DialogShow.REPLACE_CURRENT);
    }
}
