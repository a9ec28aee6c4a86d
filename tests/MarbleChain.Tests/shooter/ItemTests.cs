/*
 * Places pickups in the path of a fired marble and checks the hit, the effect of each kind and the
 * removal afterwards. Place creates a pickup from a template and the chain fixture fires the
 * marble that reaches it. Tests wait for hitTime to be set and then count frames, at sixty to the
 * second. Effects show up in shared static state such as the shooter's slots, GameState and the
 * coin balance.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Shooter;
using MarbleChain.Tests.Chain;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Shooter;

/// <summary>Pickups on the field, hit by marbles fired through the shooter past the end of a straight path.</summary>
public class ItemTests
{
    /// <summary>
    /// The shot runs straight up at x = -2 from y = -3, and the pickup sits on that line at y =
    /// 1.5, so the marble meets it without any aiming.
    /// </summary>
    private static readonly Vector3 From = new(-2, -3, 0), Towards = new(-2, 4, 0), Spot = new(-2, 1.5f, -0.3f);

    private readonly ChainFixture _f = new(speed: 0.5f);

    private Item Place(Template template) => _f.World.Instantiate(template, Spot, Quaternion.Identity).GetComponent<Item>()!;

    /// <summary>
    /// The coin has a template of its own, while the other kinds are looked up by name, "Bomb" as
    /// "ItemBomb". First throws on an unknown name, so a misspelt kind fails at once.
    /// </summary>
    private static Template Kind(string name) => name == "Coin"
        ? MonoUtils.instance.coinItem!
        : MonoUtils.instance.items.First(t => t!.Name == "Item" + name)!;

    /// <summary>
    /// Only live objects count, so one that has been destroyed but is still listed does not distort
    /// the result.
    /// </summary>
    private int Count(string objectName) => _f.World.Objects.Count(o => o.IsAlive() && o.Name == objectName);

    /// <summary>Either side of the contact may hear of it first: the pickup's handling wins.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitTakesTheMarbleWithoutAnExplosionAndThePickupGoesATenthOfASecondLater(bool marbleHearsFirst)
    {
        _f.Chain(6f, 0.5f, Sphere1, Sphere2, Sphere3);
        var item = Place(Kind("Pause"));
        var shot = _f.Fire(Sphere1, From, Towards);
        // Calls the marble's handler by hand before any physics step, which forces the order in
        // which the marble hears of the contact first.
        if (marbleHearsFirst) shot.OnTriggerEnter(item.GameObject.GetComponent<MarbleChain.Platform.Physics.Collider>()!);
        _f.World.StepUntil(() => item.hitTime != null, 60);
        Assert.True(shot.isGone);
        Assert.True(SphereController.isPausing);
        Assert.Equal(0, Count("SphereExplosion"));
        Assert.DoesNotContain(((RecordingAudioDevice)_f.World.Audio).Log, p => p.Clip.StartsWith("Explosion", StringComparison.Ordinal));

        // A tenth of a second is six frames: the pickup is still there after five and gone after
        // seven.
        _f.World.Step(5);
        Assert.True(item.IsAlive());
        _f.World.Step(2);
        Assert.False(item.IsAlive());
        Assert.True(GameState.IsNormal());
    }

    [Fact]
    public void APickupNobodyHitsGoesAfterTenSeconds()
    {
        var item = Place(Kind("Bomb"));
        _f.World.Step();
        // Ten seconds are 600 frames. With the step before, this makes 599, when the pickup must
        // still exist; two more take it past the limit.
        _f.World.Step(598);
        Assert.True(item.IsAlive());
        _f.World.Step(2);
        Assert.False(item.IsAlive());
    }

    public static TheoryData<string> Kinds => new() { "Bomb", "MultiColor", "Color", "Pause", "Backward", "RainBomb", "Coin" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindHasItsEffectAndTheFlightEndsWithIt(string kind)
    {
        _f.Chain(6f, 0.5f, Sphere1, Sphere2, Sphere3, Sphere1, Sphere2, Sphere3, Sphere1, Sphere2);
        var item = Place(Kind(kind));
        var shooter = BallShooter.instance!;
        _f.Fire(Sphere1, From, Towards);
        _f.World.StepUntil(() => item.hitTime != null, 60);
        // Two more frames let a requested load reach the slots before they are examined.
        _f.World.Step(2);
        switch (kind)
        {
            case "Bomb": Assert.Equal(Bomb, shooter.slots[0].sphere!.type); break;
            case "MultiColor": Assert.All(shooter.slots, s => Assert.Equal(MultiColor, s.sphere!.type)); break;
            case "Color": Assert.Equal(Sphere.Type.Color, shooter.slots[0].sphere!.type); break;
            case "Pause": Assert.True(SphereController.isPausing); break;
            case "Backward": Assert.True(GameState.IsBackwarding()); break;
            case "RainBomb": Assert.Equal(1, MonoUtils.instance.numDroppingBomb); break;
            case "Coin":
                Assert.InRange(Count("FlyingCoin"), 1, 6);
                // The balance is already 10 while coins are still flying, so the credit does not
                // wait for them to land.
                Assert.Equal(10, CurrencyController.GetBalance());
                break;
        }
        // No flight outlives the pickup's effect.
        _f.World.StepUntil(() => GameState.IsNormal(), 60 * 12);
        // Looks at the entries themselves, so a flight left behind by any owner is caught.
        Assert.DoesNotContain(GameState.entries, e => e.State == GameState.State.Flying);
    }

    [Fact]
    public void TheCoinsFlyOverTheBendNearerTheOriginAndAllLand()
    {
        // The middle of this path is (2, 2) and the bend lies half a unit to one side, at x = 1.5
        // or 2.5; 1.5 is nearer the origin. Points are moved to z = -1.
        var (p0, p1, p2) = ItemCoin.CoinPath(new Vector3(2, 0, 0), new Vector3(2, 4, 0));
        Assert.Equal(new Vector3(2, 0, -1), p0);
        Assert.Equal(new Vector3(1.5f, 2, -1), p1);
        Assert.Equal(new Vector3(2, 4, -1), p2);
        // On a tie the second bend (the −0.5 one) is taken.
        Assert.Equal(new Vector3(0.5f, 0, -1), ItemCoin.CoinPath(new Vector3(0, -2, 0), new Vector3(0, 2, 0)).Item2);

        _f.World.Instantiate(Kind("Coin"), Spot, Quaternion.Identity);
        _f.Fire(Sphere1, From, Towards);
        // Waits for coins to appear first, because a count of zero is also true before the hit.
        _f.World.StepUntil(() => Count("FlyingCoin") > 0, 60);
        _f.World.StepUntil(() => Count("FlyingCoin") == 0, 60 * 5);
    }
}
