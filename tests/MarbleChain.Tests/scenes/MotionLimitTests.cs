using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.UI.Options;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Scenes;

/// <summary>
/// Nothing on the field flashes or pulses more than three times a second; with reduced motion nothing
/// flashes at all and no pulse goes faster than twice a second.
/// </summary>
public sealed class MotionLimitTests
{
    private static (World World, MainController Main) Level(bool reduced, float speed = 0.6f)
    {
        var (world, main) = TestLevels.Start(TestLevels.Record(speed: speed, waves: new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2 3 4 5 1 2 3 4 5 1 2 3 4 5 1 2 3 4 5" }));
        world.MakeCurrent();
        world.Options.SetReducedMotion(reduced);
        return (world, main);
    }

    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(1f, false, 3f)]
    [InlineData(1f, true, 2f)]
    [InlineData(0.25f, true, 1.5f)]
    [InlineData(5f, false, 3f)]
    [InlineData(float.NaN, false, 1f)]
    public void TheWarningsPulseRateIsHeldToTheLimit(float near, bool reduced, float expected) =>
        Assert.Equal(expected, HoleWarning.PulseRate(float.IsNaN(near) ? 0 : near, reduced), 3);

    [Theory]
    [InlineData(4f, false, 3f)]
    [InlineData(4f, true, 2f)]
    [InlineData(1.5f, true, 1.5f)]
    [InlineData(float.PositiveInfinity, false, 0f)]
    [InlineData(-2f, false, 0f)]
    public void EveryPulseIsCapped(float wanted, bool reduced, float expected) =>
        Assert.Equal(expected, Motion.CapPulse(wanted, reduced));

    /// <summary>
    /// The glow of a hole the chain has reached, watched for two seconds frame by frame: its brightness
    /// rises through its middle no more often than the limit allows, and near the limit, so it does pulse.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void AtTheHoleTheWarningPulsesNoFasterThanTheLimit(bool reduced, int perSecond)
    {
        var (world, main) = Level(reduced);
        var warning = main.GameObject.GetComponent<HoleWarning>()!;
        world.StepUntil(() => warning.Share(0) > 0.97f);
        var sprites = new List<SpriteRenderer>();
        world.FindObjectsOfType(sprites);
        var glow = sprites.Single(s => s.Sprite == HoleWarning.GLOW_SPRITE);

        int rises = 0;
        int last = glow.Tint.A;
        const int middle = 150 + 105 / 2;
        for (int frame = 0; frame < 120; frame++)
        {
            world.Step();
            int now = glow.Tint.A;
            if (last < middle && now >= middle) rises++;
            last = now;
        }
        Assert.True(warning.Share(0) > 0.95f, "the chain left the hole");
        Assert.InRange(rises, 2 * perSecond - 1, 2 * perSecond);
    }

    /// <summary>A burst of explosions ten times a second for three seconds: at most three flash in any second, none with reduced motion.</summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void ExplosionsFlashAtMostThreeTimesASecond(bool reduced, int allowed)
    {
        var (world, _) = Level(reduced, speed: 0.1f);
        var template = MonoUtils.instance!.sphereExplosion!;
        var started = new List<EffectLifetime>();
        for (int frame = 0; frame < 180; frame++)
        {
            if (frame % 6 == 0) started.Add(world.Instantiate(template).GetComponent<EffectLifetime>()!);
            world.Step();
        }
        var times = started.Select((e, i) => (e, at: i / 10.0)).Where(x => x.e.flash).Select(x => x.at).ToList();
        Assert.Equal(30, started.Count);
        for (double from = 0; from < 3; from += 0.1)
            Assert.True(times.Count(t => t >= from - 1e-9 && t < from + 1 - 1e-9) <= allowed, $"more than {allowed} flashes in the second from {from:F1} s");
        if (allowed > 0) Assert.True(times.Count >= 3 * allowed - 1, $"only {times.Count} flashes in three seconds");
    }

    /// <summary>The praise sign bounces in and rises out; with reduced motion it only fades, where it stands, at its size.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PraiseBouncesOnlyWithoutReducedMotion(bool reduced)
    {
        var (world, _) = Level(reduced, speed: 0.1f);
        var compliment = world.FindObjectOfType<Compliment>()!;
        var rect = compliment.GameObject.GetComponent<MarbleChain.Platform.UI.UIRect>()!;
        world.Step();
        var home = rect.AnchoredPosition;
        compliment.DoTask(Compliment.Type.Great);
        var scales = new List<float>();
        var moved = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step();
            scales.Add(rect.Scale);
            moved.Add((rect.AnchoredPosition - home).Length());
        }
        if (reduced)
        {
            Assert.All(scales, s => Assert.Equal(1f, s));
            Assert.All(moved, d => Assert.Equal(0f, d));
        }
        else
        {
            Assert.Contains(scales, s => s < 0.9f);
            Assert.Contains(moved, d => d > 10f);
        }
    }

    [Fact]
    public void AnEffectWithoutAFlashDoesNotUseUpTheFlashesOfThatSecond()
    {
        var (world, _) = Level(false, speed: 0.1f);
        var paint = MonoUtils.instance!.colorExplosion!;
        var burst = MonoUtils.instance.sphereExplosion!;
        var painted = world.Instantiate(paint).GetComponent<EffectLifetime>()!;
        world.Step();
        var exploded = world.Instantiate(burst).GetComponent<EffectLifetime>()!;
        world.Step();
        Assert.False(painted.flash);
        Assert.True(exploded.flash);
    }
}
