/*
 * Plays levels through GameFixture and reads the shared Toast to check when a tip appears and what
 * it says. The pickup test spawns items straight into the world, while the booster test clicks a
 * footer button. Both let the first tip run out before repeating the action, so a toast seen
 * afterwards can only be a new one. What has been told lives in the settings store, which the
 * pickup test hands to a second game.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.Shooter;

/// <summary>The first pickup of each kind, and the first use of each booster, is named in a short tip: once per kind, ever.</summary>
public sealed class ItemTipsTests
{
    /// <summary>
    /// Line breaks become spaces, so expected texts can be written as one sentence wherever the
    /// toast wraps.
    /// </summary>
    private static string Showing => Toast.instance.messageTransform!.GetComponent<UIText>()!.Text.Replace('\n', ' ');

    /// <summary>
    /// A look's position in ItemTexts.Pickups is also its index in the items; a look missing from
    /// the list gives -1 and throws.
    /// </summary>
    private static GameObject Pickup(World world, ItemTemplates.Look look) =>
        world.Instantiate(MonoUtils.instance!.items[Array.IndexOf(ItemTexts.Pickups, look)]!);

    [Fact]
    public void EachKindOfPickupIsNamedTheFirstTimeItAppearsAndNeverAgain()
    {
        var settings = new MemorySettingsStore();
        var game = new GameFixture(LevelScene.Index, settings: settings);
        game.Step(30);

        Pickup(game.World, ItemTemplates.Look.Pause);
        game.Step();
        Assert.True(Toast.instance.isShowing);
        Assert.Equal("New pickup: Pause. Hit it with a marble. The chains stand still for 5 seconds.", Showing);
        Assert.True(ItemTips.Told(ItemTips.PICKUP_KEY + ItemTemplates.Look.Pause));

        // Showing time, hiding time and half a second to spare.
        game.StepSeconds(ItemTips.SECONDS + Toast.HIDE_TIME + 0.5f);
        Assert.False(Toast.instance.isShowing);
        Pickup(game.World, ItemTemplates.Look.Pause);
        game.Step();
        Assert.False(Toast.instance.isShowing);

        // A second kind still gets its tip, so kinds are remembered separately.
        Pickup(game.World, ItemTemplates.Look.Bomb);
        game.Step();
        Assert.StartsWith("New pickup: Bomb.", Showing);

        // A new start over the same settings remembers both.
        var again = new GameFixture(LevelScene.Index, settings: settings);
        again.Step(30);
        Pickup(again.World, ItemTemplates.Look.Pause);
        Pickup(again.World, ItemTemplates.Look.Bomb);
        again.Step();
        Assert.False(Toast.instance.isShowing);
    }

    [Fact]
    public void ABoosterIsNamedTheFirstTimeItIsUsed()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(60);
        Utilss.ChangeBoosterNumber(FooterBooster.BACKWARD, 2);
        var footers = new List<FooterBooster>();
        game.World.FindObjectsOfType(footers);
        var footer = footers.Single(f => f.boosterID == FooterBooster.BACKWARD);

        game.Click(footer.GameObject);
        Assert.Equal("Backward: Every chain rolls back for a moment.", Showing);
        game.StepSeconds(ItemTips.SECONDS + Toast.HIDE_TIME + 0.5f);
        Assert.False(Toast.instance.isShowing);

        game.StepSeconds(3);
        // Read just before the second click, so the check doesn't depend on what the first one
        // left.
        int before = Utilss.GetBoosterNumber(FooterBooster.BACKWARD);
        game.Click(footer.GameObject);
        // One fewer shows the click really used the booster, so the missing tip isn't just an
        // ignored click.
        Assert.Equal(before - 1, Utilss.GetBoosterNumber(FooterBooster.BACKWARD));
        Assert.False(Toast.instance.isShowing);
    }
}
