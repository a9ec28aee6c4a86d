/*
 * Listens to the events a path's SphereController raises and checks them against what the level
 * made of them in score, falls and status. Each test lays a chain or sends a wave through
 * ChainFixture, subscribes before the action, and steps the world until the outcome is settled.
 * Handlers collect into lists, so an event raised twice fails the comparison just as a missing one
 * does.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using static MarbleChain.Chain.Sphere.Type;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Chain;

/// <summary>What a path raises, heard as a listener of the level hears it, with what the level made of it.</summary>
public class ChainEventsTests
{
    /// <summary>
    /// Start point for a shot straight down at a marble, 1.2 units above it and clear of the chain.
    /// </summary>
    private static Vector3 Above(Sphere s) => s.position + new Vector3(0, 1.2f, 0);

    [Fact]
    public void AnExplosionAndTheOneAtTheJunctionItClosesAreRaisedWithTheirMarblesAndPointsAlreadyScored()
    {
        // G R B B R R Y: a blue shot clears the blues, the front part rolls back and the reds explode.
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere2, Sphere1, Sphere3, Sphere3, Sphere1, Sphere1, Sphere4);
        var heard = new List<(Sphere.Type Type, int Count, int Points, int Score, Vector3 Place)>();
        var reversed = new List<Sphere>();
        // The score is read inside the handler, so the recorded value shows whether the points
        // were added before the event was raised.
        f.Controller.exploded += e => heard.Add((e.Marbles[0].type, e.Count, e.Points, f.Main.score.Score, e.Place));
        f.Controller.reversed += (path, head) =>
        {
            Assert.Same(f.Controller, path);
            reversed.Add(head);
        };

        var fired = f.Fire(Sphere3, Above(chain[2]), chain[2].position);
        f.Settle();

        // Each run of three is worth 156, so the running score is 156 at the first event and 312
        // at the second.
        Assert.Equal(new[] { (Sphere3, 3, 156, 156), (Sphere1, 3, 156, 312) }, heard.Select(h => (h.Type, h.Count, h.Points, h.Score)));
        // The place is on the run: within a spacing of its middle marble's neighbours.
        Assert.True(Vector2.Distance(new Vector2(heard[0].Place.X, heard[0].Place.Y), new Vector2(chain[3].position.X, chain[3].position.Y)) <= Sphere.SPACING * 1.5f);
        // Only the first gap closes by rolling back, because red faces red across it. After the
        // reds go, green faces yellow and nothing pulls the front part back.
        Assert.Equal(new[] { chain[0] }, reversed);
        Assert.Equal(new[] { Sphere2, Sphere4 }, f.Types);
        Assert.True(fired.isGone);
    }

    [Fact]
    public void AMarbleFallingIntoTheHoleIsRaisedOnceAndTheScoreModelCountsTheFall()
    {
        var f = new ChainFixture();
        var chain = f.Chain(ChainFixture.Length - 0.3f, 0, Sphere1, Sphere2);
        var fell = new List<Sphere>();
        f.Controller.marbleFell += (_, m) => fell.Add(m);
        // The head has 0.3 units left, which takes about a quarter of a second at 1.2, well inside
        // the 60 frames allowed. Clearing tweeningTo keeps a ramp from changing that speed.
        chain[0].SetSpeedAtOnce(1.2f);
        chain[0].tweeningTo = null;

        f.World.StepUntil(() => chain[0].isGone, 60);
        // The extra frames would expose a second raising for the same marble, yet are too few for
        // the follower to reach the hole.
        f.World.Step(5);

        Assert.Equal(new[] { chain[0] }, fell);
        Assert.Equal((1, MainController.MAX_FALLING_HOLE - 1), (f.Main.score.Falls.Value, f.Main.score.FallsLeft));
    }

    [Fact]
    public void APathIsRaisedClearedOnceWhenItsLastWaveIsOutAndItsListEmpties()
    {
        var f = new ChainFixture(waves: new Attack { listBalls = "1 2" });
        var cleared = new List<SphereController>();
        f.Controller.pathCleared += cleared.Add;
        f.World.StepUntil(() => f.Controller.completeSpawning);
        // The whole wave is out but its marbles are still on the path, so the path doesn't count
        // as cleared yet.
        Assert.Empty(cleared);

        // The loop walks a copy, because a marble leaving the list during the loop would break the
        // enumeration.
        foreach (var s in f.Controller.spheres.ToArray()) s.MyDestroy();
        f.World.Step(120);

        Assert.Equal(new[] { f.Controller }, cleared);
        // The level has one path, so clearing it also completes and wins the level.
        Assert.Equal((1, MainController.Status.Completed, true), (f.Main.numCompletePaths, f.Main.status, f.Main.isWin));
    }

    [Fact]
    public void AStrandedPusherIsRaisedAndItsBonusLandsInTheScore()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere2, Sphere.Type.Pusher);
        var pushers = new List<Sphere>();
        f.Controller.pusherExploded += (_, p) => pushers.Add(p);

        f.Fire(Sphere2, Above(chain[1]), chain[1].position);
        f.Settle();
        // The shot removed the three greens and left a red ahead of the pusher. Taking the red
        // away leaves the pusher with nothing to push.
        chain[0].MyDestroy();
        // The change is reported by hand and no step follows, so the event and the bonus must come
        // from within this call.
        f.Controller.OnListSpheresChanged(chain[3]);

        Assert.Equal(new[] { chain[3] }, pushers);
        Assert.Equal(SphereController.ExplosionScore(3) + SphereController.PUSHER_BONUS, f.Main.score.Score);
    }
}
