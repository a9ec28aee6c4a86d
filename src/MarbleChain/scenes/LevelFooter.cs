using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes;

/// <summary>
/// The level's footer of five booster buttons, each with the count owned on a badge, and the coin
/// counter at the top left, where the coins of a coin pickup fly.
/// </summary>
public static class LevelFooter
{
    public const float ButtonSize = 96;
    public const float Spacing = 132;

    public static readonly string[] Names = { "RainBomb", "Bomb", "MultiColor", "ColorChange", "Backward" };

    /// <param name="band">The strip across the field's top, which holds the coin counter.</param>
    public static void Build(World world, Transform canvas, Transform band, GameObject main, MainController controller)
    {
        var footer = UiKit.Image("Footer", canvas, UiKit.Bottom, new Vector2(0, 0), new Vector2(720, 124), UiSprites.Solid, new Rgba(20, 14, 30, 80));
        // Only the buttons take presses: the field between them can still be aimed at.
        footer.GetComponent<UIImage>()!.RaycastTarget = false;
        for (int id = 0; id < FooterBooster.COUNT; id++)
        {
            var at = new Vector2((id - 2) * Spacing, 20);
            var button = UiKit.Image("Booster" + Names[id], footer.Transform, UiKit.Bottom, at, new Vector2(ButtonSize), UiSprites.Boosters[id], UiColors.Round);
            var badge = UiKit.Image("Badge", button.Transform, UiKit.TopRight, new Vector2(14, 10), new Vector2(48), UiSprites.Solid, UiColors.Warn);
            badge.GetComponent<UIImage>()!.Sprite = UiSprites.Badge;
            badge.GetComponent<UIImage>()!.RaycastTarget = false;
            var count = UiKit.Text("Count", badge.Transform, UiKit.Centre, Vector2.Zero, new Vector2(48), "", 28, UiColors.ButtonText);
            var number = count.AddComponent(new BoosterNumber { boosterID = id });
            var booster = button.AddComponent(new FooterBooster { boosterID = id, boosterNumber = number });
            button.AddComponent<UIButton>().Clicked += () =>
            {
                Sound.instance?.PlayButton();
                booster.OnClick();
            };
        }

        // Under the score header, clear of the field's top.
        var pill = ShopTemplate.BalancePill(band, UiKit.TopLeft, new Vector2(16, -100));
        var coin = pill.Transform.Children[0].GameObject;

        var target = world.CreateObject("CoinMoveTarget");
        target.AddComponent(new UiWorldPoint { rect = coin.GetComponent<UIRect>() });
        MonoUtils.instance.coinMoveTarget = target.Transform;
        controller.coinMover = main.AddComponent(new SpawnAndMoveObjects { template = ItemTemplates.FlyingCoin, quality = 6, gapTime = 0.08f, speed = 9f });
    }
}
