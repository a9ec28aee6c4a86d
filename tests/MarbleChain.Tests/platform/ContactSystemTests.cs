/*
 * Checks how World.Step finds touching colliders and tells their components. A test places
 * volumes, steps the world, and then reads the enter and exit events logged by its components or
 * the count in Contacts.ActivePairs. Contacts change in a step and not when a volume is moved, so
 * each move needs a step before its result is read. The larger scenes compare the pair count with
 * a plain check of all pairs, and the remaining tests cover event order, allocation and layers.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;

namespace MarbleChain.Tests.Platform;

public class ContactSystemTests
{
    /// <summary>
    /// Logs the events of its own object. An exit is marked as gone when the other object is no
    /// longer alive at delivery, which tells destruction from mere separation or disabling.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name + (other.IsAlive() ? "" : " (gone)"));
    }

    /// <summary>
    /// With a radius of 0.26 two balls touch while their centres are less than 0.52 apart; the
    /// distances in the tests are chosen around that number.
    /// </summary>
    private static (GameObject Go, Recorder Rec) Ball(World world, string name, float x, float y = 0)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent(new CircleCollider { Radius = 0.26f });
        return (go, go.AddComponent<Recorder>());
    }

    [Fact]
    public void EnterAndExitAreDeliveredToBothSidesOnce()
    {
        var world = new World();
        var (a, ra) = Ball(world, "a", 0);
        var (b, rb) = Ball(world, "b", 2);
        world.Step();
        Assert.Empty(ra.Events);
        b.Transform.Position = new Vector3(0.4f, 0, 0);
        // At 0.4 apart the balls touch for all three steps, yet one enter is expected, since an
        // enter marks the start of a contact. The later move to 0.6 ends it.
        world.Step(3);
        Assert.Equal(new[] { "enter b" }, ra.Events);
        Assert.Equal(new[] { "enter a" }, rb.Events);
        b.Transform.Position = new Vector3(0.6f, 0, 0);
        world.Step();
        Assert.Equal(new[] { "enter b", "exit b" }, ra.Events);
        Assert.Equal(new[] { "enter a", "exit a" }, rb.Events);
    }

    [Fact]
    public void DestroyingOrDisablingOneSideEndsTheContactForTheOther()
    {
        var world = new World();
        var (_, ra) = Ball(world, "a", 0);
        var (b, _) = Ball(world, "b", 0.3f);
        // The balls b and c lie 0.3 to either side of a, so both touch a but, at 0.6 apart, not
        // each other. Ending both contacts of a therefore leaves no active pair.
        var (c, _) = Ball(world, "c", -0.3f);
        world.Step();
        world.Destroy(b);
        c.GetComponent<CircleCollider>()!.Enabled = false;
        world.Step();
        Assert.Contains("exit b (gone)", ra.Events);
        Assert.Contains("exit c", ra.Events);
        Assert.Equal(0, world.Contacts.ActivePairs);
    }

    // Enough volumes that the grid is emptied whole between steps, as well as few; moved between steps,
    // so that anything left over from the last filing would show.
    [Theory]
    [InlineData(300)]
    [InlineData(900)]
    public void PairsAcrossCellBordersAreFoundOnceAmongMany(int count)
    {
        var world = new World();
        var rng = new GameRandom(3);
        var balls = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("m" + i);
            go.AddComponent(new CircleCollider { Radius = 0.26f });
            balls.Add(go);
        }
        // The height grows with the count, so both cases have the same crowding: 300 balls over 6
        // by 20 units and 900 over 6 by 60 are both 2.5 to the square unit.
        float height = count / 30f;
        for (int step = 0; step < 3; step++)
        {
            foreach (var b in balls) b.Transform.Position = new Vector3(rng.Range(-3f, 3f), rng.Range(-height, height), 0);
            world.Step();
            // Counts the pairs by distance alone, i before j so that a pair counts once. A pair
            // missed at a cell border, or found from two cells, would make the totals differ.
            int expected = 0;
            for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
                if (Vector3.Distance(balls[i].Transform.Position, balls[j].Transform.Position) < 0.52f) expected++;
            Assert.Equal(expected, world.Contacts.ActivePairs);
        }
    }

    // A stray volume far from the rest leaves too many cells between for a grid over all of them, so
    // the step files them in hashed buckets instead. The same scene must give the same pairs in the
    // same order either way (the order decides the order enters are delivered in), and switching
    // between the two from step to step must leave nothing behind.
    [Theory]
    [InlineData(300)]
    [InlineData(900)]
    public void AStrayFarAwayChangesNeitherThePairsNorTheirOrder(int count)
    {
        // Both worlds get the same balls, created in the same order and moved to the same places;
        // the stray is the one difference. It carries no log and is too far away to touch a ball,
        // so the expected count holds for both.
        var plain = new World();
        var strayed = new World();
        var plainLog = new List<string>();
        var strayedLog = new List<string>();
        var plainBalls = Balls(plain, count, plainLog);
        var strayedBalls = Balls(strayed, count, strayedLog);
        var stray = strayed.CreateObject("stray");
        var strayVolume = stray.AddComponent(new CircleCollider { Radius = 0.26f });
        var rng = new GameRandom(5);
        float height = count / 30f;
        // Far off, far off elsewhere, gone, back again: hashed, hashed, grid, hashed.
        var strayAt = new[] { new Vector3(5000, 0, 0), new Vector3(-3000, 4000, 0), Vector3.Zero, new Vector3(0, -6000, 0) };
        for (int step = 0; step < strayAt.Length; step++)
        {
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3(rng.Range(-3f, 3f), rng.Range(-height, height), 0);
                plainBalls[i].Transform.Position = strayedBalls[i].Transform.Position = at;
            }
            stray.Transform.Position = strayAt[step];
            // A zero position stands for gone: the stray is then disabled, as it would otherwise
            // sit among the balls and touch them.
            strayVolume.Enabled = strayAt[step] != Vector3.Zero;
            plain.Step();
            strayed.Step();
            int expected = 0;
            for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (Vector3.Distance(plainBalls[i].Transform.Position, plainBalls[j].Transform.Position) < 0.52f) expected++;
            Assert.Equal(expected, plain.Contacts.ActivePairs);
            Assert.Equal(expected, strayed.Contacts.ActivePairs);
            // Two empty logs would compare equal and prove nothing, so there must be events before
            // the order is compared.
            Assert.NotEmpty(plainLog);
            Assert.Equal(plainLog, strayedLog);
            plainLog.Clear();
            strayedLog.Clear();
        }
    }

    // Rolling chains spread a little wider step by step; the grid over them must not be grown anew for that.
    [Fact]
    public void VolumesSpreadingSlowlyAllocateNothingAfterTheFirstStep()
    {
        var world = new World();
        var balls = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            var go = world.CreateObject("m" + i);
            go.AddComponent(new CircleCollider { Radius = 0.26f });
            balls.Add(go);
        }
        void Place(float spread)
        {
            // Lays the 200 balls out in 20 columns and 10 rows; the integer division gives the
            // row. The spacing runs from 0.6 to 0.85, above the touching distance of 0.52, so no
            // contact events arise to allocate anything.
            for (int i = 0; i < balls.Count; i++)
                balls[i].Transform.Position = new Vector3(i % 20 * spread, i / 20 * spread, 0);
        }
        Place(0.6f);
        world.Step();
        // Read after the first step, which may allocate its working storage. The counter covers
        // the current thread, so the world must step on this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 1; step <= 50; step++)
        {
            Place(0.6f + step * 0.005f);
            world.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// All the balls of a world write to one list, with the receiver named first, so the list shows
    /// the delivery order across objects and not just within one.
    /// </summary>
    private sealed class SharedLog(List<string> log) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => log.Add(GameObject.Name + " enter " + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => log.Add(GameObject.Name + " exit " + other.GameObject.Name);
    }

    private static List<GameObject> Balls(World world, int count, List<string> log)
    {
        var balls = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("m" + i);
            go.AddComponent(new CircleCollider { Radius = 0.26f });
            go.AddComponent(new SharedLog(log));
            balls.Add(go);
        }
        return balls;
    }

    [Fact]
    public void LargeVolumesMeetOnlyWhatTheirLayersAllowEvenWhenItComesLater()
    {
        var world = new World();
        // Larger than a grid cell, so tested against every volume; it sees layer 2 only.
        var bound = world.CreateObject("bound");
        // Layers and masks are bit sets, and a mask of 2 has no bit in common with layer 4 or 0.
        // The box reaches 2 units each way from the origin, so the volumes here overlap it in
        // space and the layers alone decide who meets it.
        bound.AddComponent(new BoxCollider { Size = new Vector2(4, 4), Layer = 4, Mask = 2 });
        var rec = bound.AddComponent<Recorder>();
        var pointerOnly = world.CreateObject("pointer");
        // With no layer bit and no mask bit this volume can match nothing, although it overlaps
        // the others. Its log must still be empty at the end.
        pointerOnly.AddComponent(new CircleCollider { Radius = 1, Layer = 0, Mask = 0 });
        var pointerRec = pointerOnly.AddComponent<Recorder>();
        Ball(world, "plain", 0.5f);
        world.Step(2);
        Assert.Empty(rec.Events);

        // Nothing filed could meet the bound until now.
        var flying = world.CreateObject("flying");
        flying.Transform.Position = new Vector3(-0.5f, 0, 0);
        var collider = flying.AddComponent(new CircleCollider { Radius = 0.26f, Layer = 2 });
        var big = world.CreateObject("big");
        big.AddComponent(new BoxCollider { Size = new Vector2(2, 2), Layer = 2, Mask = 4 });
        world.Step();
        Assert.Equal(new[] { "enter flying", "enter big" }, rec.Events);

        // Nothing moves here. The new layer falls outside the bound's mask, so the contact ends
        // with an ordinary exit in the next step, while the contact with the big box goes on.
        collider.Layer = 1;
        world.Step();
        Assert.Equal(new[] { "enter flying", "enter big", "exit flying" }, rec.Events);
        Assert.Empty(pointerRec.Events);
    }
}
