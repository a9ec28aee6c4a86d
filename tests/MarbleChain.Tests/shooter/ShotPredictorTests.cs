using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using Xunit.Abstractions;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Shooter;

public class ShotPredictorTests(ITestOutputHelper output)
{
    private const string LongWave = "1 2 3 4 5 1 2 3 4 5 2 4 1 3 5 2 4 1 3 5 1 1 2 2 3 3 4 4 5 5 1 2 3 4 5 1 2 3 4 5";

    /// <summary>Every chain rolls at its level's speed: no wave easing in, no push or reversal under way.</summary>
    private static bool Steady(MainController main) =>
        main.sphereControllers.All(c => c.spheres.All(s => s.leader != null || s.status != Sphere.Status.Moving || MathF.Abs(s.speed - c.defaultSpeed) < 1e-4f));

    /// <summary>
    /// The loaded marble already touches a chain marble: fired from between frames, as here, that old
    /// contact would count at once; the game fires inside its frame, after contacts are settled.
    /// </summary>
    private static bool OnAChain(MainController main, BallShooter shooter)
    {
        var p = shooter.slots[0].sphere!.position with { Z = 0 };
        return main.sphereControllers.Any(c => c.spheres.Any(s => Vector3.Distance(s.position with { Z = 0 }, p) < 2 * Sphere.RADIUS + 0.02f));
    }

    /// <summary>
    /// Random shots into a level's chains, each fired once the field has settled: where the prediction
    /// says the marble joins, it joins there (beside the same marble, on the same side); where it says the
    /// marble leaves the field or meets no chain, the marble does not join. Shots are fired while the chains
    /// roll steadily; while a speed is changing the line is redrawn each frame, and may shift with it.
    /// </summary>
    /// <summary>A long wave with the cannon below the curves (above them for a cannon along the top), so every shot meets them from outside.</summary>
    private static (World, MainController) StartBelowTheCurves(float speed, int paths, BallShooter.Type type, int seed)
    {
        var record = TestLevels.Record(speed: speed, numPaths: paths, waves: new Attack { listBalls = LongWave });
        record.shooterType = type;
        record.cannonPosition = new Vector3(0, type == BallShooter.Type.TopDown ? 6 : -6, 0);
        return TestLevels.Start(record, seed);
    }

    [Theory]
    [InlineData(0.3f, 1, 11, BallShooter.Type.Rotate)]
    [InlineData(1.2f, 1, 12, BallShooter.Type.Rotate)]
    [InlineData(0.6f, 2, 13, BallShooter.Type.Rotate)]
    [InlineData(0.6f, 1, 14, BallShooter.Type.Up)]
    [InlineData(0.6f, 1, 15, BallShooter.Type.TopDown)]
    public void ThePredictedJoiningPlaceIsTheOneTheShotTakes(float speed, int paths, int seed, BallShooter.Type type)
    {
        var (world, main) = StartBelowTheCurves(speed, paths, type, seed);
        var shooter = BallShooter.instance!;
        var predictor = new ShotPredictor();
        var rng = new Random(seed);
        world.Step(60 * 4);

        int joins = 0, compared = 0;
        for (int shot = 0; shot < 80 && main.status == MainController.Status.Playing; shot++)
        {
            world.StepUntil(() => main.status != MainController.Status.Playing || (GameState.IsNormal() && Steady(main) && shooter.slots[0].sphere != null && !shooter.isReplacing && !shooter.isExchanging && !OnAChain(main, shooter)), 60 * 30);
            if (main.status != MainController.Status.Playing) break;
            var aim = new Vector3(rng.NextSingle() * 8 - 4, rng.NextSingle() * 10 - 4.5f, 0);
            var predicted = predictor.Predict(shooter, aim)!.Value;
            var ball = shooter.slots[0].sphere!;
            shooter.Shoot(aim);
            Assert.Same(ball, shooter.flyingBall);

            int frames = 0;
            while (ball.status == Sphere.Status.Flying && frames++ < ShotPredictor.MaxFrames) world.Step();
            compared++;
            string where = $"shot {shot} at {aim}: predicted {predicted.End} beside {predicted.Touched?.GameObject.Id} ahead={predicted.Ahead} after {predicted.Frames} frames, took {frames}";
            if (ball.status is Sphere.Status.Joining or Sphere.Status.Moving)
            {
                Assert.True(predicted.Joins, where);
                var beside = predicted.Ahead ? ball.jointFollower : ball.jointLeader;
                Assert.True(ReferenceEquals(predicted.Touched, beside), $"{where}; joined between {ball.jointLeader?.GameObject.Id} and {ball.jointFollower?.GameObject.Id}");
                // A contact found at the end of a frame is delivered as the next one begins.
                Assert.Equal(predicted.Frames + 1, frames);
                joins++;
            }
            else
            {
                // Met at the start of the path, where there is no room to take it in: the game drops the marble.
                if (ball.status == Sphere.Status.Destroyed && predicted.Joins && frames == predicted.Frames + 1) continue;
                Assert.False(predicted.Joins, $"{where}, {ball.status}");
            }
        }
        output.WriteLine($"{compared} shots, {joins} joins, all as predicted");
        Assert.True(joins >= 10, $"only {joins} of {compared} shots joined a chain");
    }

    /// <summary>
    /// A player weighing many shots at one moment has them share the chains' roll-on: every such prediction
    /// must be exactly the one a fresh predictor makes, whatever the order (a long flight after short ones
    /// rolls the chains on further, a short one after a long one reads frames rolled already).
    /// </summary>
    [Theory]
    [InlineData(1, BallShooter.Type.Rotate, 21)]
    [InlineData(2, BallShooter.Type.Rotate, 22)]
    [InlineData(1, BallShooter.Type.Up, 23)]
    public void PredictionsSharingOneMomentAreTheFreshOnes(int paths, BallShooter.Type type, int seed)
    {
        var (world, main) = StartBelowTheCurves(0.6f, paths, type, seed);
        var shooter = BallShooter.instance!;
        var shared = new ShotPredictor();
        var rng = new Random(seed);
        world.Step(60 * 3);

        int compared = 0, ends = 0;
        for (int moment = 0; moment < 12 && main.status == MainController.Status.Playing; moment++)
        {
            world.Step(40);
            if (shooter.slots[0].sphere == null) continue;
            // Marbles near and far, and aims past the field's edge that fly the longest.
            var aims = main.sphereControllers.SelectMany(c => c.spheres).Where((_, i) => i % 3 == 0).Select(s => s.position with { Z = 0 })
                .Concat(Enumerable.Range(0, 6).Select(_ => new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 14 - 7, 0)))
                .OrderBy(_ => rng.Next()).ToList();
            var seen = new HashSet<ShotEnd>();
            for (int i = 0; i < aims.Count; i++)
            {
                var fresh = new ShotPredictor().Predict(shooter, aims[i]);
                var reused = shared.Predict(shooter, aims[i], sameMoment: i > 0);
                Assert.Equal(fresh, reused);
                if (fresh is { } f) seen.Add(f.End);
                compared++;
            }
            ends = Math.Max(ends, seen.Count);
        }
        output.WriteLine($"{compared} predictions compared");
        Assert.True(compared >= 50, $"only {compared} predictions");
        Assert.True(ends >= 2, "every shot ended alike: the case does not test much");
    }
}
