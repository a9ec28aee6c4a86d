/*
 * Checks the frame loop by stepping a World by hand and recording what its components are called
 * with. Small private components log their lifecycle calls, and the tests compare those logs with
 * the expected order of start, update, late update and destruction. Others cover timers and
 * routines in game and real time, frames held by an advertisement, rotations, parented transforms
 * and the random source. A step is a sixtieth of a second, so 30 steps make half a second, and
 * most counts below rest on that.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;

namespace MarbleChain.Tests.Platform;

public class FrameLoopTests
{
    private sealed class Probe : Component, IFrameStep, ILateStep
    {
        public readonly List<string> Calls = new();
        public int Configured;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from one that saw Configured at 0.
        /// </summary>
        public int SeenAtAwake = -1;

        protected internal override void Awake() { SeenAtAwake = Configured; Calls.Add("awake"); }
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        public void Update() => Calls.Add("update");
        public void LateUpdate() => Calls.Add("late");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    /// <summary>
    /// Stands for what must go on working while an advertisement is up: it asks for updates in held
    /// frames, which Probe does not.
    /// </summary>
    private sealed class HeldProbe : Component, IFrameStep
    {
        public int Updates;
        protected internal override bool UpdatesWhileHeld => true;
        public void Update() => Updates++;
    }

    /// <summary>An advertising service that holds the application while <see cref="Holding"/> is set.</summary>
    private sealed class HoldingAds : MarbleChain.Platform.Ads.IAdService
    {
        public bool Holding;
        /// <summary>
        /// Counts the calls of DeliverEvents, which must go on during held frames, or the
        /// advertisement could never finish.
        /// </summary>
        public int Deliveries;
        public MarbleChain.Platform.Ads.IBannerAd CreateBanner(string unitId, MarbleChain.Platform.Ads.AdPosition position) => throw new NotSupportedException();
        public MarbleChain.Platform.Ads.IInterstitialAd CreateInterstitial(string unitId) => throw new NotSupportedException();
        public MarbleChain.Platform.Ads.IRewardedVideoAd RewardedVideo => throw new NotSupportedException();
        public bool PausesApplication { get; set; } = true;
        public bool HoldsApplication => Holding;
        public void DeliverEvents(float realSeconds) => Deliveries++;
    }

    [Fact]
    public void AHeldFrameRunsOnlyWhatShowsTheAdvertisementAndGameTimeWaits()
    {
        var ads = new HoldingAds();
        var world = new World { Ads = ads };
        var probe = world.CreateObject("game").AddComponent<Probe>();
        var held = world.CreateObject("ad").AddComponent<HeldProbe>();
        int timerRuns = 0;
        // 0.05 s is about three frames, so the timer is still waiting when the hold begins after
        // one step.
        MarbleChain.Services.Timer.Schedule(probe, 0.05f, () => timerRuns++);
        world.Step();
        ads.Holding = true;
        probe.Calls.Clear();
        float time = world.Clock.Time;
        double real = world.Clock.UnscaledTime;
        world.Step(30);
        Assert.Empty(probe.Calls);
        Assert.Equal(0, timerRuns);
        Assert.Equal(time, world.Clock.Time);
        // One step before the hold and 30 during it.
        Assert.Equal(31, held.Updates);
        // Real time goes on while held: 30 steps are 0.5 s, and 0.4 leaves room for rounding.
        Assert.True(world.Clock.UnscaledTime > real + 0.4);

        ads.Holding = false;
        world.Step(5);
        // One step before the hold and five after it give 0.1 s of game time, enough for the 0.05
        // s timer to run once. The held 0.5 s did not count.
        Assert.Equal(1, timerRuns);
        Assert.Contains("update", probe.Calls);
        // 1 + 30 + 5 steps: events are delivered in every step, held or not.
        Assert.Equal(36, ads.Deliveries);
    }

    [Fact]
    public void LifecycleRunsInOrderAndTemplatesWakeAfterTheyAreBuilt()
    {
        var world = new World();
        var template = new Template("probe", go => go.AddComponent(new Probe { Configured = 42 }), new Vector3(1, 2, 0));
        var go = world.Instantiate(template);
        var probe = go.GetComponent<Probe>()!;
        Assert.Equal(42, probe.SeenAtAwake);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.Position);
        // Instantiate wakes and enables at once, while Start waits for the first step.
        Assert.Equal(new[] { "awake", "enable" }, probe.Calls);

        world.Step();
        world.Destroy(go);
        world.Step();
        // The second step adds only the destroy call: an object marked for destruction gets no
        // further update.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "destroy" }, probe.Calls);
        Assert.False(go.IsAlive());
        Assert.DoesNotContain(go, world.Objects);
    }

    private class Stepper : Component, IFrameStep
    {
        /// <summary>
        /// Static, so it is shared by all instances and has to be cleared before a test uses it.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Name = "";
        public void Update() => Log.Add(Name + ".update");
    }

    /// <summary>
    /// Gets its Update from the base class and declares only LateUpdate itself, so the loop must
    /// find steps on inherited types as well.
    /// </summary>
    private sealed class InheritsUpdateAddsLate : Stepper, ILateStep
    {
        public void LateUpdate() => Log.Add(Name + ".late");
    }

    private sealed class Quiet : Component { }

    [Fact]
    public void StepsReachEveryTypeThatDeclaresThemInheritedOrNotInCreationOrder()
    {
        var world = new World();
        var log = Stepper.Log;
        log.Clear();
        var go = world.CreateObject("a");
        go.AddComponent(new InheritsUpdateAddsLate { Name = "b" });
        go.AddComponent<Quiet>();
        go.AddComponent(new Stepper { Name = "a" });
        var child = world.CreateObject("child", go.Transform);
        child.AddComponent(new InheritsUpdateAddsLate { Name = "c" });

        world.Step();
        // All updates come before the first late update, and each pass follows the order of
        // creation, across objects and within one.
        Assert.Equal(["b.update", "a.update", "c.update", "b.late", "c.late"], log);

        log.Clear();
        // Switching off the parent silences the child's component as well.
        go.SetActive(false);
        world.Step();
        Assert.Empty(log);
        go.SetActive(true);
        world.Destroy(child);
        world.Step();
        // The child was destroyed before the step, so c appears in neither pass.
        Assert.Equal(["b.update", "a.update", "b.late"], log);
    }

    private sealed class Starter : Component
    {
        public string Name = "";
        public List<string> Log = null!;
        /// <summary>
        /// Runs inside Start, so a test can switch other objects on while the pass over the
        /// starting components is under way.
        /// </summary>
        public Action? OnStart;
        protected internal override void Start()
        {
            Log.Add(Name);
            OnStart?.Invoke();
        }
    }

    [Fact]
    public void ComponentsSwitchedOnLaterStartInCreationOrderAndInThePassThatHasNotPassedThem()
    {
        var world = new World();
        var log = new List<string>();
        Starter Make(string name, bool active = false, bool enabled = true)
        {
            var go = world.CreateObject(name);
            // Set before the component is added, so that an inactive one has no chance to start.
            go.SetActive(active);
            return go.AddComponent(new Starter { Name = name, Log = log, Enabled = enabled });
        }
        // Created in this order: y and z wait inactive; x, when it starts, switches both on.
        var y = Make("y");
        var x = Make("x");
        var z = Make("z");
        var w = Make("w");
        // Here the object is active and the component itself is off, the second way in which a
        // start can be put off.
        var disabled = Make("disabled", active: true, enabled: false);
        var hiddenParent = world.CreateObject("parent");
        hiddenParent.SetActive(false);
        var child = world.CreateObject("child", hiddenParent.Transform).AddComponent(new Starter { Name = "child", Log = log });
        var now = Make("now", active: true);
        x.OnStart = () => { y.GameObject.SetActive(true); z.GameObject.SetActive(true); };

        world.Step();
        // Only the component that was active and enabled starts; the others wait without being
        // lost.
        Assert.Equal(["now"], log);

        // Switched on in another order than made: started in the order made.
        log.Clear();
        w.GameObject.SetActive(true);
        hiddenParent.SetActive(true);
        disabled.Enabled = true;
        x.GameObject.SetActive(true);
        world.Step();
        // z comes after x in creation order, so the pass still reaches it; y lies behind and waits a frame.
        Assert.Equal(["x", "z", "w", "disabled", "child"], log);
        log.Clear();
        world.Step();
        Assert.Equal(["y"], log);

        // Switched off again before its first frame: it waits, and starts once when switched on.
        var late = Make("late", active: true);
        // Switched off before any step, so the step that follows must not start it. The on, off
        // and on again below happens without a step between and must still lead to one start, not
        // two.
        late.GameObject.SetActive(false);
        world.Step();
        late.GameObject.SetActive(true);
        late.GameObject.SetActive(false);
        late.GameObject.SetActive(true);
        log.Clear();
        world.Step(2);
        Assert.Equal(["late"], log);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndDelayedDestroyWaitsGameTime()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        world.Destroy(parent, 0.5f);
        // 0.5 s is 30 steps: after 29 both objects live, and the next one destroys the parent
        // together with its child.
        world.Step(29);
        Assert.True(child.IsAlive());
        world.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void RoutinesWaitGameSecondsAndDieWithTheirHost()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Probe>();
        var log = new List<long>();
        bool cleanedUp = false;
        // The third wait is far longer than the test runs, so the body is still suspended when its
        // host is destroyed. Its finally block can then run only if the routine's enumerator is
        // disposed.
        IEnumerator<Wait> Body()
        {
            try
            {
                yield return Wait.Seconds(1f);
                log.Add(world.Clock.Frame);
                yield return Wait.NextFrame;
                log.Add(world.Clock.Frame);
                yield return Wait.Seconds(10f);
                log.Add(world.Clock.Frame);
            }
            finally { cleanedUp = true; }
        }
        host.StartRoutine(Body());
        world.Step(61);
        // One second ends in frame 60, and waiting for the next frame gives 61.
        Assert.Equal(new long[] { 60, 61 }, log);
        world.Destroy(host.GameObject);
        world.Step();
        Assert.True(cleanedUp);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void GameSecondsStandStillWhileTheSpeedOfGameTimeIsZero()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Probe>();
        bool fired = false, realFired = false;
        IEnumerator<Wait> Game() { yield return Wait.Seconds(0.5f); fired = true; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.5f); realFired = true; }
        host.StartRoutine(Game());
        host.StartRoutine(Real());
        world.Clock.TimeScale = 0;
        // Two seconds of steps at speed zero: the real wait of 0.5 s ends, the game wait does not
        // move.
        world.Step(120);
        Assert.False(fired);
        Assert.True(realFired);
        world.Clock.TimeScale = 1;
        // The game wait still has its whole 0.5 s to go, which is these 30 steps.
        world.Step(30);
        Assert.True(fired);
    }

    [Fact]
    public void EulerAnglesRoundTripInTheZxyOrder()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 0, 270), new Vector3(45, 0, 0), new Vector3(350, 120, 5) })
        {
            var q = Euler.ToQuaternion(e);
            // Rotations are compared instead of angles, because different angles can describe the
            // same rotation. The absolute value is taken below because q and -q are the same
            // rotation too.
            var back = Euler.ToQuaternion(Euler.ToEuler(q));
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e}");
        }
        // z is applied first: a point on x turned 90° about z lands on y, then 90° about x lands on z.
        var p = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(new Vector3(90, 0, 90)));
        Assert.True(Vector3.Distance(p, Vector3.UnitZ) < 1e-5f, p.ToString());
    }

    [Fact]
    public void ChildrenFollowTheirParentInWorldSpace()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 0, 90));
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The parent's quarter turn takes the local (1, 0, 0) to (0, 1, 0), and its position adds
        // (1, 0, 0).
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(1, 1, 0)) < 1e-5f);
        // Setting a world position must be turned back into a local one through the parent's
        // rotation, so that reading it gives the same point.
        child.Transform.Position = new Vector3(3, 3, 0);
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(3, 3, 0)) < 1e-5f);
    }

    [Fact]
    public void RandomSourceRepeatsForASeedAndStaysInRange()
    {
        var a = new GameRandom(5);
        var b = new GameRandom(5);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(4, 8);
            Assert.Equal(x, b.Range(4, 8));
            // The upper bound of Range is exclusive: 8 never comes up.
            Assert.InRange(x, 4, 7);
            float f = a.Value;
            // Reading Value uses up one draw of a, so b draws once as well; otherwise the two
            // would differ from the next turn on.
            b.NextUInt();
            Assert.InRange(f, 0f, 1f);
        }
    }
}
