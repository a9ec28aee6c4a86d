/*
 * Opens the shop from the map with a chosen number of coins and checks the balance, the booster
 * counts, the message and the page shown after a purchase. OpenFromMap writes the coins to a
 * settings store first and then starts the map over that store. Purchases go through a Buy button
 * or straight to the dialog's handler, and results are read back through static calls on the
 * current world.
 */
using MarbleChain.Chain;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Dialogs;

public class ShopDialogTests
{
    /// <summary>The map with <paramref name="coins"/> stored, its shop opened with the map's shop button.</summary>
    private static (GameFixture Game, ShopDialog Shop) OpenFromMap(int coins)
    {
        var settings = new MemorySettingsStore();
        // CurrencyController writes to the current world, so one is made over these settings
        // before the game exists.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        CurrencyController.SetBalance(coins);
        var game = new GameFixture(MapScene.Index, settings);
        game.Click(game.Named("Shop"));
        game.StepSeconds(0.6f);
        return (game, (ShopDialog)DialogController.instance.current!);
    }

    /// <summary>
    /// Buy is a name shared by several buttons, so the parent, such as Booster3, picks the row.
    /// Last takes the latest object when more than one fits.
    /// </summary>
    private static GameObject BuyButtonOf(GameFixture game, int booster) =>
        game.World.Objects.Last(o => o.IsAlive() && o.Name == "Buy" && o.Transform.Parent?.GameObject.Name == "Booster" + booster);

    private static string ToastText() => Toast.instance.messageTransform!.GetComponent<UIText>()!.Text;

    [Fact]
    public void TheMapOpensTheShopOnItsBoosterPageShowingTheBalanceAndCounts()
    {
        var (game, shop) = OpenFromMap(37);
        Assert.Equal(ShopDialog.BOOSTER_TAB, shop.tabs!.currentTab);
        Assert.True(game.Named("BoostersContent").ActiveInHierarchy);
        var balances = game.World.Objects.Where(o => o.IsAlive() && o.Name == "Balance" && o.ActiveInHierarchy).ToList();
        // With the shop open over the map two balance texts are visible, and both must show the
        // stored coins.
        Assert.Equal(2, balances.Count);
        Assert.All(balances, b => Assert.Equal("37", b.GetComponent<UIText>()!.Text));
    }

    /// <summary>
    /// The player starts with 2 units and pays 10 coins for 10 more: 25 coins leave 15 and 12
    /// units. Exactly 10 is enough. With 9, or a negative balance, nothing changes and the shop
    /// turns to the coin page.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 12, "Successful", ShopDialog.BOOSTER_TAB)]
    [InlineData(25, 15, 12, "Successful", ShopDialog.BOOSTER_TAB)]
    [InlineData(9, 9, 2, "Not enough rubies, please buy more.", ShopDialog.COIN_TAB)]
    [InlineData(-40, -40, 2, "Not enough rubies, please buy more.", ShopDialog.COIN_TAB)]
    public void BuyingTheColourChangeCostsTenCoinsForTenUnitsOrLeadsToTheCoinPage(int coins, int left, int units, string toast, int tab)
    {
        var (game, shop) = OpenFromMap(coins);
        game.Click(BuyButtonOf(game, 3));
        game.World.MakeCurrent();
        Assert.Equal(left, CurrencyController.GetBalance());
        Assert.Equal(units, Utilss.GetBoosterNumber(3));
        Assert.Equal(toast, ToastText());
        Assert.Equal(tab, shop.tabs!.currentTab);
        // The Count label lies three levels below its booster's row, hence the three parents.
        Assert.Equal(units.ToString(), game.World.Objects.Last(o => o.IsAlive() && o.Name == "Count" && o.Transform.Parent?.Parent?.Parent?.GameObject.Name == "Booster3")
            .GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// units is what the player holds after the purchase, so it includes any units held before it.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    [InlineData(4, 13)]
    public void EachBoosterPurchaseBringsItsOwnNumberOfUnits(int booster, int units)
    {
        var (_, shop) = OpenFromMap(100);
        shop.OnBuyBoosterClick(booster);
        Assert.Equal(units, Utilss.GetBoosterNumber(booster));
        Assert.Equal(90, CurrencyController.GetBalance());
    }
}
