/*
 * Presses the footer's booster buttons and checks the stock, the number shown and the effect in
 * the level. Ready puts a chain on the field and waits until the shooter is at rest, which the
 * marble boosters need before they can act. A press that can act spends one unit; a refused press
 * leaves both stock and slots as they were, and an empty booster opens the shop instead.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform.UI;
using MarbleChain.Shooter;
using MarbleChain.Tests.Chain;
using MarbleChain.UI.Dialogs;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Shooter;

/// <summary>The footer's five boosters, pressed through their buttons' handler as a click does.</summary>
public class FooterBoosterTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so stock and field start afresh.
    /// </summary>
    private readonly ChainFixture _f = new(speed: 0.5f);

    private BallShooter Shooter => BallShooter.instance!;

    private FooterBooster Button(int id)
    {
        var all = new List<FooterBooster>();
        _f.World.FindObjectsOfType(all);
        // Single throws if no button, or more than one, carries the id.
        return all.Single(b => b.boosterID == id);
    }

    /// <summary>
    /// Reads the label itself and not the stored number, so a label left out of date fails the
    /// test.
    /// </summary>
    private string Shown(int id) => Button(id).boosterNumber!.GameObject.GetComponent<UIText>()!.Text;

    /// <summary>A chain on the field and the shooter loaded and at rest.</summary>
    private void Ready()
    {
        _f.Chain(6f, 0.5f, R, G, B, R, G, B, R, G);
        // All three conditions matter: a loaded slot, no reload under way and a settled field. The
        // wait is limited to 240 frames.
        _f.World.StepUntil(() => Shooter.slots[0].sphere != null && !Shooter.isReplacing && GameState.IsNormal(), 240);
    }

    private const Sphere.Type R = Sphere1, G = Sphere2, B = Sphere3;

    [Fact]
    public void AFreshInstallShowsTwoOfEveryBooster()
    {
        for (int id = 0; id < FooterBooster.COUNT; id++)
        {
            Assert.Equal(2, Utilss.GetBoosterNumber(id));
            Assert.Equal("2", Shown(id));
        }
    }

    public static TheoryData<int> Ids => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Ids))]
    public void EachBoosterSpendsOneUnitAndActs(int id)
    {
        Ready();
        Button(id).OnClick();
        // Gives the effect time to reach the slots or the field before it is read.
        _f.World.Step(2);
        Assert.Equal(1, Utilss.GetBoosterNumber(id));
        Assert.Equal("1", Shown(id));
        switch (id)
        {
            case 0: Assert.Equal(1, MonoUtils.instance.numDroppingBomb); break;
            case 1: Assert.Equal(Bomb, Shooter.slots[0].sphere!.type); break;
            case 2: Assert.All(Shooter.slots, s => Assert.Equal(MultiColor, s.sphere!.type)); break;
            case 3: Assert.Equal(Sphere.Type.Color, Shooter.slots[0].sphere!.type); break;
            default: Assert.True(GameState.IsBackwarding()); break;
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void ABoosterThatWouldDoNothingNowIsRefusedAndSpendsNothing(int id)
    {
        // Booster 0 is tried without a chain on the field, which is its case of having nothing to
        // do.
        if (id != 0) Ready();
        switch (id)
        {
            // The other cases first bring about what the booster would do: its marble is already
            // loaded, or the chain is already moving back.
            case 1: Shooter.SpawnBalls(Bomb, 1); break;
            case 2: Shooter.SpawnBalls(MultiColor, 1); break;
            case 3: Shooter.SpawnBalls(Sphere.Type.Color, 1); break;
            case 4: SphereController.Backward(); break;
        }
        // Taken after the set-up, so the same object at the end proves that the press loaded
        // nothing.
        var loaded = Shooter.slots[0].sphere;
        Button(id).OnClick();
        _f.World.Step(2);
        Assert.Equal(2, Utilss.GetBoosterNumber(id));
        Assert.Equal(0, MonoUtils.instance.numDroppingBomb);
        Assert.Same(loaded, Shooter.slots[0].sphere);
    }

    [Fact]
    public void TheMarbleBoostersAreRefusedWhileTheCannonReloads()
    {
        Ready();
        // Firing empties slot 0 at once. No frame passes before the presses, so all three fall
        // within the reload.
        _f.Fire(R, new System.Numerics.Vector3(-2, -3, 0), new System.Numerics.Vector3(-2, 3, 0));
        Assert.Null(Shooter.slots[0].sphere);
        for (int id = 1; id <= 3; id++) Button(id).OnClick();
        Assert.All(new[] { 1, 2, 3 }, id => Assert.Equal(2, Utilss.GetBoosterNumber(id)));
    }

    /// <summary>
    /// A stock below zero counts as empty too, and the label shows the number as it is stored.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void AnEmptyBoosterOpensTheShopOnItsBoosterPageAndSpendsNothing(int stock, string shown)
    {
        Ready();
        Utilss.SetBoosterNumber(FooterBooster.BOMB, stock);
        Button(FooterBooster.BOMB).boosterNumber!.UpdateUI();
        Assert.Equal(shown, Shown(FooterBooster.BOMB));
        Button(FooterBooster.BOMB).OnClick();
        _f.World.Step();
        var shop = Assert.IsType<ShopDialog>(DialogController.instance.current);
        Assert.Equal(ShopDialog.BOOSTER_TAB, shop.tabs!.currentTab);
        Assert.Equal(stock, Utilss.GetBoosterNumber(FooterBooster.BOMB));
        Assert.NotEqual(Bomb, Shooter.slots[0].sphere!.type);
    }

    [Fact]
    public void AHugeStockIsSpentByOneAndBoostersDoNothingOnceTheLevelHasEnded()
    {
        Ready();
        Utilss.SetBoosterNumber(FooterBooster.BACKWARD, int.MaxValue);
        Button(FooterBooster.BACKWARD).OnClick();
        Assert.Equal(int.MaxValue - 1, Utilss.GetBoosterNumber(FooterBooster.BACKWARD));
        // Two seconds let the first backward move finish, so the last check would notice a new
        // one.
        _f.World.Step(120);

        _f.Main.status = MainController.Status.Completed;
        Button(FooterBooster.BACKWARD).OnClick();
        Button(FooterBooster.RAIN_BOMB).OnClick();
        Assert.Equal(int.MaxValue - 1, Utilss.GetBoosterNumber(FooterBooster.BACKWARD));
        Assert.Equal(2, Utilss.GetBoosterNumber(FooterBooster.RAIN_BOMB));
        Assert.False(GameState.IsBackwarding());
    }
}
