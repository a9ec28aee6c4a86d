/*
 * Checks what a scene change destroys, what it spares, when it takes effect and when listeners are
 * told. WorldWithTwoScenes registers two builders that write their name into a list and tag one
 * object, so a test can see both the build order and which scene is present. Two components act
 * inside the frame loop: Ticker counts frames through a routine, and LoadRequester asks for loads
 * in Update and looks for the result in LateUpdate.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Scenes;

namespace MarbleChain.Tests.Platform.Scenes;

public class SceneLoaderTests
{
    private sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void Start() => StartRoutine(Tick());

        private IEnumerator<Wait> Tick()
        {
            // The routine never ends by itself, so a count that stops rising shows that the scene
            // change stopped it.
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    private sealed class LoadRequester : Component, IFrameStep, ILateStep
    {
        public int[] requests = Array.Empty<int>();
        public bool sawNewScene;

        public void Update()
        {
            foreach (var r in requests) World.Scenes.LoadScene(r);
            // Cleared so that a later frame does not ask again; the requester outlives the load
            // and would otherwise start another one.
            requests = Array.Empty<int>();
        }

        public void LateUpdate() => sawNewScene |= World.FindWithTag("scene1") != null;
    }

    private static World WorldWithTwoScenes(List<string> built)
    {
        var world = new World(log: new MemoryLog());
        world.Scenes.Register(0, "First", w =>
        {
            built.Add("First");
            w.CreateObject("A").Tag = "scene0";
        });
        world.Scenes.Register(1, "Second", w =>
        {
            built.Add("Second");
            w.CreateObject("B").Tag = "scene1";
        });
        return world;
    }

    [Fact]
    public void LoadingDestroysTheSceneButNotTheSurvivorsAndTellsAfterBuilding()
    {
        var built = new List<string>();
        var world = WorldWithTwoScenes(built);
        world.Scenes.LoadScene(0);
        var survivor = world.CreateObject("Keeper");
        var child = world.CreateObject("Child", survivor.Transform);
        // Only the child is marked, yet its parent is expected to live too: the mark has to cover
        // the whole tree.
        SceneLoader.DontDestroyOnLoad(child);
        var ticker = world.FindWithTag("scene0")!.AddComponent<Ticker>();
        var kept = survivor.AddComponent<Ticker>();
        world.Step(3);
        int tickerTicks = ticker.ticks;
        var seen = new List<(int Index, bool NewSceneBuilt)>();
        world.Scenes.SceneLoaded += i => seen.Add((i, world.FindWithTag("scene1") != null));

        world.Scenes.LoadScene(1);
        world.Step(3);

        Assert.Equal(new[] { "First", "Second" }, built);
        // The handler was added after scene 0 had loaded, so one entry is right, and its true
        // shows that the builder had already run.
        Assert.Equal(new[] { (1, true) }, seen);
        Assert.Null(world.FindWithTag("scene0"));
        Assert.True(survivor.IsAlive() && child.IsAlive());
        Assert.Equal(tickerTicks, ticker.ticks);
        Assert.True(kept.ticks > tickerTicks);
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
        Assert.Equal("Second", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameWaitsForItsEndAndTheLastRequestWins()
    {
        var built = new List<string>();
        var world = WorldWithTwoScenes(built);
        world.Scenes.LoadScene(0);
        var requester = world.CreateObject("Requester");
        SceneLoader.DontDestroyOnLoad(requester);
        var r = requester.AddComponent(new LoadRequester { requests = new[] { 0, 1 } });
        world.Step();

        // The frame that asked finished in the old scene; only the last request was built.
        Assert.False(r.sawNewScene);
        // Had the request for scene 0 been honoured as well, "First" would stand here twice.
        Assert.Equal(new[] { "First", "Second" }, built);
        Assert.NotNull(world.FindWithTag("scene1"));
        world.Step();
        Assert.True(r.sawNewScene);
    }

    [Fact]
    public void AnUnknownSceneIsRefused()
    {
        var world = new World(log: new MemoryLog());
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(5));
    }
}
