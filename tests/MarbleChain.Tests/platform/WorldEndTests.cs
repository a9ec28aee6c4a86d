/*
 * Checks what ending a world must do: destroy its objects, stop routines and timers, and leave no
 * handler on a static event. Listener components hang on StaticCallback when they awake and leave
 * it when destroyed, so the event being null afterwards shows that their OnDestroy ran. The other
 * components start a routine, end the world from within a frame, or create an object while being
 * destroyed. StaticCallback is shared by the tests, so each one that adds a listener has to end
 * its world.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Scenes;

namespace MarbleChain.Tests.Platform;

public class WorldEndTests
{
    /// <summary>Stands for the game's static callbacks: whoever hangs a handler here is reachable from a static.</summary>
    private static event Action? StaticCallback;

    /// <summary>
    /// Log must be set in the initializer passed to AddComponent, because both OnDestroy and Heard
    /// write to it.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Log = null!;
        public string Name = "";

        protected internal override void Awake() => StaticCallback += Heard;
        protected internal override void OnDestroy()
        {
            StaticCallback -= Heard;
            Log.Add(Name + ".destroy");
        }

        private void Heard() => Log.Add(Name + ".heard");
    }

    private sealed class Waiter : Component
    {
        public List<string> Log = null!;

        protected internal override void Start() => StartRoutine(Wait());

        /// <summary>
        /// The finally block is reached without the wait running out only if the enumerator is
        /// disposed, so its entry shows that the world disposed the routine rather than just
        /// dropping it.
        /// </summary>
        private IEnumerator<Wait> Wait()
        {
            try
            {
                yield return MarbleChain.Platform.Routines.Wait.Seconds(10);
                Log.Add("woke");
            }
            finally
            {
                Log.Add("finally");
            }
        }
    }

    [Fact]
    public void EndingDestroysEveryObjectSurvivorsTooAndStopsWhatTheyLeftRunning()
    {
        var log = new List<string>();
        var world = new World();
        var level = world.CreateObject("level");
        level.AddComponent(new Listener { Log = log, Name = "level" });
        world.CreateObject("child", level.Transform).AddComponent(new Listener { Log = log, Name = "child" });
        var kept = world.CreateObject("kept");
        kept.AddComponent(new Listener { Log = log, Name = "kept" });
        SceneLoader.DontDestroyOnLoad(kept);
        kept.AddComponent(new Waiter { Log = log });
        int timerRuns = 0;
        MarbleChain.Services.Timer.Schedule(kept.GetComponent<Waiter>()!, 0.5f, () => timerRuns++);
        // A delayed destruction that is not yet due after two frames: the level still hears the
        // callback, and End must destroy it without waiting.
        world.Destroy(level, 5f);
        world.Step(2);
        StaticCallback?.Invoke();
        Assert.Equal(["level.heard", "child.heard", "kept.heard"], log);
        log.Clear();

        world.End();

        // Parents go before children, the object kept across loads goes too, and the routine is
        // closed last. "woke" is missing because the wait is cut short, not completed.
        Assert.Equal(["level.destroy", "child.destroy", "kept.destroy", "finally"], log);
        Assert.Null(StaticCallback);
        Assert.Empty(world.Objects);
        Assert.Equal(0, world.Routines.Count);
        Assert.True(world.IsEnded);
        Assert.Null(World.Current);
        Assert.Equal(0, timerRuns);
    }

    [Fact]
    public void ASecondEndDoesNothingAndAnyOtherUseOfAnEndedWorldThrows()
    {
        var world = new World();
        var go = world.CreateObject("a");
        world.End();
        world.End();
        Assert.Throws<ObjectDisposedException>(() => world.Step());
        Assert.Throws<ObjectDisposedException>(() => world.CreateObject("b"));
        // Assert.Throws wants the exact type, so the ObjectDisposedException of the world's own
        // methods would not pass here.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Listener>());
    }

    private sealed class EndsItsWorld : Component, IFrameStep
    {
        public void Update() => World.End();
    }

    [Fact]
    public void AWorldCannotEndInsideItsOwnFrame()
    {
        var world = new World();
        world.CreateObject("a").AddComponent<EndsItsWorld>();
        // The exception from End inside Update has to come out through Step, and the refused call
        // leaves the world running.
        Assert.Throws<InvalidOperationException>(() => world.Step());
        Assert.False(world.IsEnded);
    }

    private sealed class LeavesAnEffect : Component
    {
        public Action<GameObject>? Made;

        protected internal override void OnDestroy()
        {
            // The world still accepts new objects at this point of its ending, and must then
            // destroy them as well.
            var effect = World.CreateObject("effect");
            effect.AddComponent(new Listener { Log = new List<string>(), Name = "effect" });
            Made?.Invoke(effect);
        }
    }

    [Fact]
    public void WhatADestructionStepMakesAsTheWorldEndsGoesWithIt()
    {
        var world = new World();
        GameObject? effect = null;
        world.CreateObject("a").AddComponent(new LeavesAnEffect { Made = e => effect = e });
        world.End();
        Assert.NotNull(effect);
        Assert.False(effect.IsAlive());
        // The effect's listener joined the event during the ending, so null here means it was
        // destroyed properly and not merely forgotten.
        Assert.Null(StaticCallback);
    }
}
