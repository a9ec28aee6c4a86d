using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Score;

namespace MarbleChain.Scenes;

/// <summary>
/// The behaviour of the level's footer of five booster buttons, each with the count owned on a badge, and
/// of the coin counter at the top left, where the coins of a coin pickup fly. Where they sit is
/// <see cref="LevelHudLayout"/>.
/// </summary>
public static class LevelFooter
{
    public static void Build(World world, LevelHudLayout hud, GameObject main, MainController controller)
    {
        for (int id = 0; id < FooterBooster.COUNT; id++)
        {
            var button = hud.Boosters[id];
            var number = hud.Counts[id].AddComponent(new BoosterNumber { boosterID = id });
            var booster = button.AddComponent(new FooterBooster { boosterID = id, boosterNumber = number });
            button.AddComponent<UIButton>().Clicked += () =>
            {
                Sound.instance?.PlayButton();
                booster.OnClick();
            };
        }

        var coin = hud.CoinPill.Transform.Children[0].GameObject;
        var target = world.CreateObject("CoinMoveTarget");
        target.AddComponent(new UiWorldPoint { rect = coin.GetComponent<UIRect>() });
        MonoUtils.instance.coinMoveTarget = target.Transform;
        controller.coinMover = main.AddComponent(new SpawnAndMoveObjects { template = ItemTemplates.FlyingCoin, quality = 6, gapTime = 0.08f, speed = 9f });
    }
}
