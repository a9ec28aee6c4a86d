/*
 * Plays short levels built from wave records and checks which marbles the spawner brings in, when
 * they come, and how a path and its level end. Run steps a level until its first path has finished
 * spawning, and Types then reads that chain from the head at index 0 to the pusher at the end.
 * Tests that watch a moment during play start the level themselves and step until a condition
 * holds. The colour counts and the wave settings are static on SphereController, so they are
 * reached through the type and not through a level's controller.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using T = MarbleChain.Chain.Sphere.Type;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Chain;

public class SpawnerTests
{
    /// <summary>
    /// The length is tested first because the controllers may not be there in the first frames,
    /// when index 0 would throw.
    /// </summary>
    private static (World World, MainController Main) Run(params Attack[] waves)
    {
        var run = TestLevels.Start(TestLevels.Record(speed: 0.5f, waves: waves));
        run.World.StepUntil(() => run.Main.sphereControllers.Length > 0 && run.Main.sphereControllers[0].completeSpawning);
        return run;
    }

    private static T[] Types(MainController main) => main.sphereControllers[0].spheres.Select(s => s.type).ToArray();

    [Theory]
    [InlineData("1 1 2", new[] { T.Sphere1, T.Sphere1, T.Sphere2, T.Pusher })]
    [InlineData("1 h b", new[] { T.Sphere1, T.Hidden, T.Black, T.Pusher })]
    public void AListedWaveSpawnsItsTokensThenAPusher(string list, T[] expected)
    {
        var (_, main) = Run(new Attack { listBalls = list });
        Assert.Equal(expected, Types(main));
    }

    [Theory]
    [InlineData("1 2 3")]
    [InlineData("4")]
    public void AListedWavesPusherComesInTheFrameOfItsLastMarbleLinkedBehindIt(string list)
    {
        var (world, main) = TestLevels.Start(TestLevels.Record(speed: 0.5f, waves: new Attack { listBalls = list }));
        int tokens = list.Split(' ').Length;
        // The count jumps past the number of tokens, from 2 to 4 for "1 2 3", because the pusher
        // arrives in the same frame. Waiting for equality would never end.
        world.StepUntil(() => main.sphereControllers.Length > 0 && main.sphereControllers[0].spheres.Count >= tokens);
        var spheres = main.sphereControllers[0].spheres;

        // No spacing is awaited: the pusher is there in the same frame, on its leader at the path's start.
        Assert.Equal(tokens + 1, spheres.Count);
        var pusher = spheres[^1];
        Assert.Equal(T.Pusher, pusher.type);
        Assert.Same(spheres[^2], pusher.leader);
        Assert.True(main.sphereControllers[0].completeSpawning);

        // Once its leader has rolled a spacing on, it follows at the spacing like any chain marble.
        world.Step(3 * 60);
        Assert.Equal(Sphere.SPACING, pusher.leader!.Arc() - pusher.Arc(), 3);
    }

    [Fact]
    public void EmptyTokensAndBlankListsGiveGeneratedColours()
    {
        // The double space leaves an empty token between 1 and 2, which becomes a marble of a
        // generated colour at index 1.
        var (_, main) = Run(new Attack { listBalls = "1  2" });
        var types = Types(main);
        Assert.Equal(4, types.Length);
        Assert.Equal((T.Sphere1, T.Sphere2, T.Pusher), (types[0], types[2], types[3]));
        Assert.True(Utilss.IsNormalBall(types[1]));

        // A list of nothing but spaces is not read token by token: three spaces would split into
        // four empty tokens, yet a single generated marble comes before the pusher.
        var (_, blank) = Run(new Attack { listBalls = "   " });
        var only = Types(blank);
        Assert.Equal(2, only.Length);
        Assert.True(Utilss.IsNormalBall(only[0]));
        Assert.Equal(T.Pusher, only[1]);
    }

    [Fact]
    public void RandomWavesCountTheirHeadAndEndWithAPusher()
    {
        // Equal bounds fix the random count. The head is part of it, so a count of 1 gives the
        // head and the pusher, two in all.
        var (_, one) = Run(new Attack { ballFrom = 1, ballTo = 1 });
        Assert.Equal(2, Types(one).Length);
        Assert.Equal(T.Pusher, Types(one)[1]);

        // Count 2: only the marble spawned at count 2 can be hidden, and nothing is left for black.
        var (_, two) = Run(new Attack { ballFrom = 2, ballTo = 2, numHidden = 2, numBlack = 1 });
        Assert.Equal(new[] { T.Hidden, T.Pusher }, Types(two).Skip(1));

        // Twelve marbles leave eleven behind the head, room for all five special ones, so neither
        // number is cut down and the head keeps a normal colour.
        var (_, many) = Run(new Attack { ballFrom = 12, ballTo = 12, numHidden = 3, numBlack = 2 });
        var types = Types(many);
        Assert.Equal(13, types.Length);
        Assert.Equal(3, types.Count(t => t == T.Hidden));
        Assert.Equal(2, types.Count(t => t == T.Black));
        Assert.True(Utilss.IsNormalBall(types[0]));
    }

    [Fact]
    public void RandomValuesAreDistinctAndTruncatedToThePool()
    {
        var (_, main) = Run(new Attack { listBalls = "1" });
        // The pool holds the nine values 2 to 10. Drawn values are taken out of this very list, so
        // asking for 20 yields all nine and the next call finds nothing left.
        var pool = Enumerable.Range(2, 9).ToList();
        var hidden = main.sphereControllers[0].GetRandomValues(pool, 20);
        var black = main.sphereControllers[0].GetRandomValues(pool, 3);
        Assert.Equal(Enumerable.Range(2, 9), hidden.OrderBy(v => v));
        Assert.Empty(black);
        Assert.Empty(pool);
    }

    [Fact]
    public void TheColourGeneratorNeverRunsLongerThanTheLimit()
    {
        var (_, main) = Run(new Attack { listBalls = "1" });
        // Set after Run, since starting a level brings its own waves. The huge coefficient makes a
        // repeat all but certain until the limit of 2 forces a change, so full runs are exactly
        // two long.
        SphereController.attacks = new Attacks { maxSameBalls = 2, sameBallCoef = 1_000_000 };
        var colours = Enumerable.Range(0, 400).Select(_ => SphereController.GetNormalRandom()).ToList();
        var runs = new List<int>();
        int length = 1;
        for (int i = 1; i < colours.Count; i++)
        {
            if (colours[i] == colours[i - 1]) length++;
            else { runs.Add(length); length = 1; }
        }
        // The first run could continue one begun before the sampling, so its length is not
        // checked. The last run is never added, as only a change of colour closes one.
        Assert.All(runs.Skip(1), r => Assert.Equal(2, r));
        Assert.NotNull(main);
    }

    [Fact]
    public void ColourCountsFollowTheMarblesOnThePathIncludingHiddenOnes()
    {
        var (world, main) = Run(new Attack { listBalls = "1 1 2 h" });
        var c = main.sphereControllers[0];
        var hidden = c.spheres.Single(s => s.type == T.Hidden);
        // A colour with no entry counts as 0, while two entries for one colour would make the
        // lookup throw.
        int Count(T t) => SphereController.currentTypes.SingleOrDefault(r => r.type == t)?.number ?? 0;
        // A hidden marble counts under the colour it conceals: if that is Sphere1, the count here
        // is 3, and it falls back to 2 once the marble is destroyed.
        Assert.Equal(2 + (hidden.hiddenType == T.Sphere1 ? 1 : 0), Count(T.Sphere1));
        Assert.Equal(1 + (hidden.hiddenType == T.Sphere2 ? 1 : 0), Count(T.Sphere2));
        hidden.MyDestroy();
        Assert.Equal(2, Count(T.Sphere1));
        Assert.Equal(1, Count(T.Sphere2));
        // Index 2 is the only Sphere2 left. Its colour's entry must disappear from the list, not
        // stay with a number of 0.
        c.spheres[2].MyDestroy();
        Assert.DoesNotContain(SphereController.currentTypes, r => r.type == T.Sphere2);
        Assert.NotNull(world);
    }

    [Fact]
    public void ThePathCompletesWhenTheLastWavesMarblesAreGone()
    {
        var (world, main) = Run(new Attack { listBalls = "1 2 3" });
        var c = main.sphereControllers[0];
        while (c.spheres.Count > 0) c.spheres[0].MyDestroy();
        // The path counts as complete as soon as its last marble is destroyed, before any frame is
        // stepped; the level's status follows within the next 61 frames.
        Assert.Equal(1, main.numCompletePaths);
        world.Step(61);
        Assert.Equal(MainController.Status.Completed, main.status);
        Assert.True(main.isWin);
    }

    [Fact]
    public void TheSecondPathWaitsFourToSevenWholeSecondsAndOnePieceOfEachKindRemains()
    {
        var record = TestLevels.Record(speed: 0.5f, numPaths: 2, waves: new Attack { listBalls = "1 2" });
        record.quad = new Template("TestQuad", go => { go.Tag = "Quad"; go.AddComponent(new SpriteRenderer { Sprite = "background:meadow" }); });
        var (world, main) = TestLevels.Start(record);
        world.Step();
        // Each time is taken once, in the first frame that shows a marble on its path, so their
        // difference is the second path's extra wait.
        float? first = null, second = null;
        world.StepUntil(() =>
        {
            if (first == null && main.sphereControllers[0].spheres.Count > 0) first = world.Clock.Time;
            if (second == null && main.sphereControllers[1].spheres.Count > 0) second = world.Clock.Time;
            return first != null && second != null;
        });
        float extra = second!.Value - first!.Value;
        Assert.InRange(extra, 3.99f, 7.01f);
        // A frame lasts about 0.0167 seconds, so a tolerance of 0.02 lets a whole-second wait be
        // seen one frame off but no more.
        Assert.True(MathF.Abs(extra - MathF.Round(extra)) < 0.02f, $"extra wait {extra}");
        Assert.Single(world.Objects, o => o.Tag == "Quad" && o.IsAlive());
        Assert.Single(world.Objects, o => o.Tag == "Paths" && o.IsAlive());
    }

    [Fact]
    public void TheTraceMarbleRunsToTheHoleUncountedAndSmokeShowsWhenTheChainIsNear()
    {
        var record = TestLevels.Record(speed: 3f, waves: new Attack { listBalls = "1 2 3 4 5 1 2" });
        var (world, main) = TestLevels.Start(record);
        world.StepUntil(() => world.FindObjectOfType<Trace>() != null);
        var trace = world.FindObjectOfType<Trace>()!;
        Assert.DoesNotContain(trace, main.sphereControllers[0].spheres);
        world.StepUntil(() => trace.status == Sphere.Status.Destroyed);
        Assert.Equal(0, main.numBallFallHoles);

        var c = main.sphereControllers[0];
        world.StepUntil(() => c.smokeHole.IsAlive());
        // At the first sight of smoke the head must be within 2.5 + 3 × 0.3 = 3.4 of the end. The
        // 3 repeats the record's speed, so change both together.
        Assert.True(c.spheres[0].GetDistanceToEnd() < 2.5f + 3f * 0.3f);
        Assert.Equal(c.waypoints[^1] + new Vector3(0, 0, -0.4f), c.smokeHole!.Transform.Position);
    }
}
