using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Screen;

namespace MarbleChain.Level.Map;

/// <summary>
/// The level map's controller: opens the map scrolled to the newest open level, asks for a rating at a
/// few milestones, and opens the shop.
/// </summary>
public sealed class MapController : BaseController
{
    /// <summary>Seconds after a refusal before the game asks for a rating again.</summary>
    public const double ASK_RATE_GAP = 1800;

    /// <summary>The container whose children are the level buttons, in level order.</summary>
    public Transform? levelButtons;

    /// <summary>The scrolling element holding the buttons; its pivot and anchor are at its bottom.</summary>
    public UIRect? content;

    public int unlockLevel;

    protected internal override void Awake()
    {
        base.Awake();
        unlockLevel = LevelController.GetUnlockLevel();
        ScrollToNewest();
    }

    protected internal override void Start()
    {
        base.Start();
        // What a level reached and could not pay as it was left (its replay was watched) is paid here, and
        // what the progress has reached without a level being played is reached.
        Goals.AchievementRecovery.Run(World);
        // No store page to rate on: the question would lead nowhere.
        if (StoreLinks.Current.HasGamePage && ShouldAskRate(unlockLevel, CUtils.GetCurrentTime(), Utilss.GetAskRateTime(), CUtils.IsGameRated()))
            DialogController.instance.ShowDialog(DialogType.Rate, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>At level 6, then every fifth level above it, unless rated or refused within the last half hour.</summary>
    public static bool ShouldAskRate(int unlockLevel, double now, double askRateTime, bool rated) =>
        !rated && (unlockLevel == 6 || (unlockLevel > 6 && unlockLevel % 5 == 0)) && now - askRateTime > ASK_RATE_GAP;

    private void ScrollToNewest()
    {
        if (content == null || levelButtons == null || levelButtons.Children.Count == 0 || !UICamera.instance.IsAlive()) return;
        float h = UICamera.instance.height * 100;
        int i = Math.Clamp(unlockLevel - 1, 0, levelButtons.Children.Count - 1);
        var button = levelButtons.Children[i].GameObject.GetComponent<UIRect>();
        float b = button?.AnchoredPosition.Y ?? 0;
        content.AnchoredPosition = new System.Numerics.Vector2(0, ScrollPosition(h, content.SizeDelta.Y, b));
        // A window taller than the design area shows more than 2H: the view keeps the map covering it.
        content.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.Clamp();
    }

    /// <summary>
    /// Where the content sits so that the button at height <paramref name="buttonY"/> shows 0.6 × H above the
    /// view's bottom: 0.6 H − b, kept between −(C − 2H) and 0. A map no taller than the view stays at 0.
    /// </summary>
    public static float ScrollPosition(float halfHeight, float contentHeight, float buttonY)
    {
        float lowest = MathF.Min(0, -(contentHeight - 2 * halfHeight));
        return Math.Clamp(0.6f * halfHeight - buttonY, lowest, 0);
    }

    public void OpenShop()
    {
        var shop = (ShopDialog)DialogController.instance.GetDialog(DialogType.Shop);
        shop.tabs?.SetCurrentTab(0);
        DialogController.instance.ShowDialog(shop, DialogShow.REPLACE_CURRENT);
    }
}
