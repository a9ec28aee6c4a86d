/*
 * Drives MainController's combo count, praise signs, score bonuses and pickup chances directly,
 * without aiming real shots. The constructor starts a level and waits until its marbles are out;
 * Exploded hands the first few of them over as if they had just exploded, though they stay in the
 * chain. GiveCompliment then moves the combo on, and OnCannonShoot marks where one shot ends and
 * the next begins. A bonus reaches the score only after its marker has flown there, so tests step
 * the world before reading it.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Level.Score;

/// <summary>Combos, praise, bonuses and pickup chances, fed the way the shooter and the matching step feed them.</summary>
public class ComboTests
{
    private readonly World _world;
    private readonly MainController _main;
    private readonly List<Sphere> _marbles;

    /// <summary>
    /// Twelve marbles are listed because the largest explosion a test asks for is 12, and Take
    /// would quietly return fewer. Pushers are left out.
    /// </summary>
    public ComboTests()
    {
        (_world, _main) = TestLevels.Start(TestLevels.Record(speed: 0.3f, waves: new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2" }));
        var chain = _main.sphereControllers[0];
        _world.StepUntil(() => chain.spheres.Count >= 12);
        _world.Step(120);
        _marbles = chain.spheres.Where(s => s.type != Sphere.Type.Pusher).ToList();
    }

    private List<Sphere> Exploded(int n) => _marbles.Take(n).ToList();

    /// <summary>
    /// An idle sign means no praise. Otherwise the index of the sprite on show in sprites is read
    /// as a Compliment.Type, so both must keep the same order.
    /// </summary>
    private string? Praise()
    {
        var sign = _main.compliment!;
        return sign.anim!.CurrentState == Compliment.IDLE ? null : ((Compliment.Type)Array.IndexOf(sign.sprites, sign.sRenderer!.Sprite)).ToString();
    }

    /// <summary>A shot, then its explosions; the praise of the last one, read before it fades.</summary>
    private string? Shot(params int[] explosions)
    {
        // The wait lets the previous sign finish, since a praise asked for while one still plays
        // is dropped.
        _world.Step(100);
        _main.OnCannonShoot();
        _world.Step(5);
        foreach (int n in explosions) _main.GiveCompliment(Exploded(n));
        _world.Step();
        return Praise();
    }

    [Fact]
    public void ThreeSuccessfulShotsPraiseThenFourThenGoodJobWithItsBonusWhenTheMarkerArrives()
    {
        Assert.Equal(new string?[] { null, null, "Threehit", "Fourhit" }, new[] { Shot(3), Shot(3), Shot(3), Shot(3) });
        int before = ScoreNumber.instance!.number;
        // The fifth success in a row earns 500, but the score stays as it was while the marker
        // flies and has risen once the marker is gone.
        Assert.Equal("GoodJob", Shot(3));
        Assert.Contains(_world.Objects, o => o.IsAlive() && o.Name == "ScoreMarker");
        Assert.Equal(before, ScoreNumber.instance.number);
        _world.Step(200);
        Assert.Equal(before + 500, ScoreNumber.instance.number);
        Assert.DoesNotContain(_world.Objects, o => o.IsAlive() && o.Name == "ScoreMarker");
    }

    [Fact]
    public void AShotThatExplodesNothingFollowedByAnotherShotResetsTheCombo()
    {
        Shot(3);
        Shot(3);
        Shot();
        // The empty shot has not broken the combo yet: that is settled when the next shot is
        // fired. The count then restarts, and that shot's own explosion makes it 1.
        Assert.Equal(2, _main.numContinuousExplode);
        Shot(3);
        Assert.Equal(1, _main.numContinuousExplode);
    }

    /// <summary>
    /// Rungs are tried in order. An explosion of 10 at place 5 therefore gets GoodJob for its
    /// place, although its size alone would match a later rung.
    /// </summary>
    [Theory]
    // Marbles in the explosion, place in the combo -> praise, bonus.
    [InlineData(10, 5, "GoodJob", 500)]
    [InlineData(6, 1, "Welldone", 1000)]
    [InlineData(3, 7, "Great", 2000)]
    [InlineData(8, 2, "Excellent", 4000)]
    [InlineData(12, 1, "Awesome", 8000)]
    [InlineData(3, 9, "Awesome", 8000)]
    [InlineData(4, 4, "Fourhit", 0)]
    [InlineData(4, 2, null, 0)]
    public void TheFirstMatchingRungDecides(int size, int combo, string? praise, int bonus)
    {
        _world.Step(100);
        // GiveCompliment counts the explosion it is given, so starting one lower puts it at the
        // wanted place: for place 5 the count starts at 4.
        _main.numContinuousExplode = combo - 1;
        int before = ScoreNumber.instance!.number;
        _main.GiveCompliment(Exploded(size));
        _world.Step();
        Assert.Equal(praise, Praise());
        _world.Step(300);
        Assert.Equal(before + bonus, ScoreNumber.instance.number);
    }

    [Fact]
    public void APraiseAskedForWhileTheLastStillPlaysIsDroppedButItsBonusIsPaid()
    {
        _world.Step(100);
        _main.numContinuousExplode = 3;
        _main.GiveCompliment(Exploded(3));
        // The fifth of the combo: GoodJob, its sign dropped while Fourhit plays.
        _main.GiveCompliment(Exploded(6));
        _world.Step();
        Assert.Equal("Fourhit", Praise());
        _world.Step(300);
        // Fourhit pays nothing, so the whole 500 comes from the GoodJob whose sign was dropped.
        Assert.Equal(500, ScoreNumber.instance!.number);
    }

    [Fact]
    public void TheBendPointIsTheSideNearerTheOrigin()
    {
        // The middle between the two ends is (2, 0). The bend lies 0.5 from it towards the origin,
        // at x 1.5, not on the far side at 2.5.
        var bend = MainController.BendPoint(new Vector3(2, -4, 0), new Vector3(2, 4, 0));
        Assert.Equal(new Vector3(1.5f, 0, 0), bend);
    }

    [Fact]
    public void ABonusStillInFlightWhenTheLevelEndsIsAddedAfterTheDialogTookItsScoreAndStarsStayStored()
    {
        _main.progress!.maxProgress = 1000;
        _world.Step(100);
        // Four successes already counted make the next explosion the fifth, so a 500 bonus is in
        // flight when OnComplete runs.
        _main.numContinuousExplode = 4;
        _main.GiveCompliment(Exploded(3));
        _main.isWin = true;
        _main.OnComplete();
        var dialog = (MarbleChain.UI.Dialogs.CompleteDialog)MarbleChain.UI.Dialogs.DialogController.instance.current!;
        _world.Step(300);

        Assert.Equal((0, 0), (dialog.score, dialog.numStars));
        Assert.Equal(500, ScoreNumber.instance!.number);
        Assert.Equal(0, LevelController.GetNumStar(1));
    }

    private void Chances(int count, int size = 4)
    {
        for (int i = 0; i < count; i++) _main.SpawnRandomItem(Exploded(size));
    }

    [Fact]
    public void APickupChanceComesInAboutThirtyOneOfAHundredExplosionsAndNeverPastMaxItems()
    {
        var config = _main.attacks!.itemConfig;
        config.randomCoef = 30;
        config.minExplodeBalls = 4;
        // With no gap between pickups, calls made one after another without stepping the world can
        // each get a chance.
        config.gapTime = 0;
        config.maxItems = 100000;
        Chances(2000);
        // 31 in 100 of 2000 explosions is 620. The margin of 60 is nearly three standard
        // deviations.
        Assert.InRange(_main.numItems, 560, 680);

        _main.numItems = 0;
        config.maxItems = 5;
        // A coefficient of 100 makes each explosion a chance, so only maxItems can stop the count
        // at 5.
        config.randomCoef = 100;
        Chances(20);
        Assert.Equal(5, _main.numItems);
        Chances(5, size: 3);
        Assert.Equal(5, _main.numItems);
    }

    [Fact]
    public void APickupIsPlacedByWeightNearTheExplosionOnlyInsideTheScreenAndAChanceUsedEitherWay()
    {
        var placed = new int[6];
        var items = new Template?[6];
        for (int i = 0; i < 6; i++)
        {
            // Each template needs its own copy of the index. The lambdas would otherwise share i,
            // which is 6 after the loop and outside placed.
            int kind = i;
            items[i] = new Template("Item" + i, go => placed[kind]++);
        }
        MonoUtils.instance.items = items;
        var config = _main.attacks!.itemConfig;
        (config.randomCoef, config.gapTime, config.maxItems, config.minExplodeBalls) = (100, 0, 100000, 1);
        var middle = _marbles[0];
        var lone = new List<Sphere> { middle };
        middle.Transform.Position = new Vector3(0.5f, 1, 0);
        for (int i = 0; i < 2600; i++) _main.SpawnRandomItem(lone);
        // The 2600 chances split into about 500 for each of the first five kinds and 100 for the
        // last, a weight of five to one.
        Assert.All(placed.Take(5), n => Assert.InRange(n, 400, 600));
        Assert.InRange(placed[5], 60, 140);

        int before = placed.Sum(), chances = _main.numItems;
        middle.Transform.Position = new Vector3(3.5f, 1, 0);
        _main.SpawnRandomItem(lone);
        // At x 3.5 nothing is placed, yet numItems still goes up by one.
        Assert.Equal((before, chances + 1), (placed.Sum(), _main.numItems));
    }
}
