/*
 * Steps a scripted world through rains of bombs and checks the number of bombs, their spacing, the
 * damage to the chain and that firing waits. A test builds a ChainFixture first, because the code
 * under test is reached through the static MonoUtils.instance and BallShooter.instance. It then
 * starts rains with RainBomb and hands over to Watch, which steps until numDroppingBomb is back at
 * zero. The last two tests start no rain and check how positions are listed and a target chosen.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;
using MarbleChain.Tests.Chain;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Shooter;

public class RainBombTests
{
    private static readonly Sphere.Type[] Colours = { Sphere1, Sphere2, Sphere3, Sphere4 };

    /// <summary>
    /// The index i * 7 % 4 runs 0, 3, 2, 1, 0, ..., so no two neighbours share a colour and the
    /// chain starts without a ready match.
    /// </summary>
    private static Sphere.Type[] Mixed(int n) => Enumerable.Range(0, n).Select(i => Colours[i * 7 % 4]).ToArray();

    /// <summary>Steps until the rains are over, noting when each falling bomb appeared and whether a shot left the cannon meanwhile.</summary>
    private static (List<float> Drops, bool FiredDuring) Watch(ChainFixture f, int maxFrames = 60 * 40)
    {
        // A bomb stays in the world for several frames; Add returns false for an id already seen,
        // so its drop time is noted once.
        var seen = new HashSet<int>();
        var drops = new List<float>();
        var input = (ScriptedInput)f.World.Input;
        var shooter = BallShooter.instance!;
        bool fired = false;
        // The frame limit, 40 s by default, only stops a rain that never ends; the assertion after
        // the loop tells the two exits apart.
        for (int frame = 0; frame < maxFrames && MonoUtils.instance.numDroppingBomb > 0; frame++)
        {
            // The player holds the pointer on the field all along.
            input.SetPointer(new Vector2(360 + 100 * 3, 640 - 100 * 1), true);
            var before = shooter.flyingBall;
            f.World.Step();
            // The count is read again after the step, so a shot released in the very frame the
            // last rain ends is not held against it.
            if (shooter.flyingBall != before && MonoUtils.instance.numDroppingBomb > 0) fired = true;
            foreach (var o in f.World.Objects)
                if (o.Name == "RainBomb" && seen.Add(o.Id)) drops.Add(f.World.Clock.Time);
        }
        Assert.Equal(0, MonoUtils.instance.numDroppingBomb);
        return (drops, fired);
    }

    [Fact]
    public void ARainDropsSixBombsAtLeastAFifthOfASecondApartThatBurstOnTheChainAndHoldsFireTillItEnds()
    {
        var f = new ChainFixture(speed: 0.5f);
        var chain = f.Chain(3f, 0f, Mixed(40));
        MonoUtils.instance.RainBomb();
        var (drops, fired) = Watch(f);
        Assert.Equal(6, drops.Count);
        // The gap required is 0.6 s; 1e-4 allows for float rounding when clock times are
        // subtracted.
        for (int i = 1; i < drops.Count; i++) Assert.True(drops[i] - drops[i - 1] >= 0.6f - 1e-4f, $"drop {i} after {drops[i] - drops[i - 1]} s");
        Assert.False(fired);
        // Fewer than 34 of the 40 marbles may remain, so the six bombs together must remove more
        // than one each on average.
        Assert.True(f.Controller.spheres.Count < 40 - 6, $"{f.Controller.spheres.Count} marbles left");
        // Watch returns in the frame the rain ends, so this measures a full pause after the last
        // bomb too.
        Assert.True(f.World.Clock.Time - drops[^1] >= 0.6f - 1e-4f);
    }

    [Fact]
    public void TwoRainsRunSideBySideAndFiringWaitsForBoth()
    {
        var f = new ChainFixture(speed: 0.5f);
        f.Chain(3f, 0f, Mixed(70));
        MonoUtils.instance.RainBomb();
        // Twenty frames is a third of a second, so the second rain starts within the first one's
        // opening pause.
        f.World.Step(20);
        MonoUtils.instance.RainBomb();
        Assert.Equal(2, MonoUtils.instance.numDroppingBomb);
        var (drops, fired) = Watch(f);
        Assert.Equal(12, drops.Count);
        Assert.False(fired);
    }

    [Fact]
    public void ARainOnAnEmptyFieldDropsNothingAndEndsAfterItsPause()
    {
        var f = new ChainFixture(speed: 0.5f);
        MonoUtils.instance.RainBomb();
        // 35 frames are about 0.58 s, just short of the 0.6 s pause; the three more allowed to
        // Watch pass it, and Watch itself asserts that the rain has ended.
        f.World.Step(35);
        Assert.Equal(1, MonoUtils.instance.numDroppingBomb);
        var (drops, _) = Watch(f, 3);
        Assert.Empty(drops);
    }

    [Fact]
    public void PositionsTakeTurnsBetweenThePathsByListIndex()
    {
        var f = new ChainFixture(speed: 0.5f, numPaths: 2);
        var a = Enumerable.Range(0, 3).Select(_ => f.Main.sphereControllers[0].Spawn(true, Sphere1)).ToList();
        var b = Enumerable.Range(0, 2).Select(_ => f.Main.sphereControllers[1].Spawn(true, Sphere2)).ToList();
        // X holds the list index and Y tells the paths apart, so the expected order a0, b0, a1,
        // b1, a2 can be read from positions alone; the longer list supplies the rest once the
        // shorter runs out.
        for (int i = 0; i < 3; i++) a[i].position = new Vector3(i, 0, 0);
        for (int i = 0; i < 2; i++) b[i].position = new Vector3(i, 2, 0);
        Assert.Equal(5, MonoUtils.instance.GetTotalBalls());
        Assert.Equal(new[] { a[0], b[0], a[1], b[1], a[2] }.Select(s => s.position), MonoUtils.instance.GetPositions());
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(5, new[] { 0, 1, 2, 3 })]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void TheTargetIsNeverTheLastOfSeveralAndALoneMarbleIsItsOwnTarget(int count, int[] allowed)
    {
        new ChainFixture();
        // X equals the index, so the X of a chosen target says which entry was picked.
        var positions = Enumerable.Range(0, count).Select(i => new Vector3(i, 0, 0)).ToList();
        var hits = new HashSet<int>();
        for (int k = 0; k < 300; k++) hits.Add((int)MonoUtils.instance.ChooseTarget(positions).X);
        // The choice varies between calls, so this only demands that no draw falls outside the
        // allowed indices, not that all of them come up.
        Assert.Subset(allowed.ToHashSet(), hits);
        // With more than five, the fifth and sixth take most of the drops.
        if (count > 5) Assert.Contains(4, hits);
    }
}
