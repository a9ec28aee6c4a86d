using System.Runtime.CompilerServices;
using MarbleChain.Level;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Scenes;
using MarbleChain.Services;

namespace MarbleChain.Workshop;

/// <summary>
/// A workshop level to be played in the real level scene, and where it leads back to. The workshop's
/// "play it now" (<see cref="BackKeyLeaves"/>: the back key returns at once) and the My levels page both
/// start one with <see cref="WorkshopPlay.Start"/>. Its result is its own: the shipped levels' stars,
/// unlocking, attempts and replays are never touched; a run with a <see cref="BestKey"/> keeps its best
/// score under that key.
/// </summary>
public sealed class WorkshopRun : ILevelHost
{
    public WorkshopRun(WorkshopLevel level, int backScene, bool backKeyLeaves = false, int? scoreBar = null, string? bestKey = null)
    {
        Level = level.Clone();
        BackScene = backScene;
        BackKeyLeaves = backKeyLeaves;
        ScoreBar = scoreBar;
        BestKey = bestKey;
    }

    /// <summary>The level as it was when the run began (a copy: the editor's own stays its own).</summary>
    public WorkshopLevel Level { get; }

    public int BackScene { get; }

    public bool BackKeyLeaves { get; }

    /// <summary>The score bar to play with (the one the check proposed); null: the level's own.</summary>
    public int? ScoreBar { get; }

    /// <summary>The setting the best score is kept under (see <see cref="WorkshopPlay.BestScoreKey"/>); null keeps none.</summary>
    public string? BestKey { get; }

    public string Title => Level.Name.Length > 0 ? Level.Name : Strings.Get("workshop.untitled");

    /// <summary>The last game's end: won, stars, score; null while none has ended.</summary>
    public (bool Won, int Stars, int Score)? Result { get; private set; }

    /// <summary>Raised when a game of the run ends.</summary>
    public event Action<bool, int, int>? Ended;

    public void Finished(bool won, int stars, int score)
    {
        Result = (won, stars, score);
        if (won && BestKey != null && score > CPlayerPrefs.GetInt(BestKey, -1))
        {
            CPlayerPrefs.SetInt(BestKey, score);
            CPlayerPrefs.Save();
        }
        Ended?.Invoke(won, stars, score);
    }
}

/// <summary>
/// Plays workshop levels in the real level scene: registered as its own scene
/// (<see cref="SceneIndex"/>), which builds the level scene from the run's texts through the game's own
/// loader, with the run as the level's host. A level the loader refuses leads back with a message.
/// </summary>
public static class WorkshopPlay
{
    /// <summary>The scene a workshop level plays in (the start is 0, the map 1, level play 2).</summary>
    public const int SceneIndex = 4;
    public const string SceneName = "WorkshopLevel";

    private static readonly ConditionalWeakTable<World, WorkshopRun> Runs = new();

    public static void Register(World world) => world.Scenes.Register(SceneIndex, SceneName, Build);

    /// <summary>The run being played (or last played) in this world; null before any.</summary>
    public static WorkshopRun? Current(World world) => Runs.TryGetValue(world, out var run) ? run : null;

    /// <summary>Plays <paramref name="run"/>: the scene loads at the end of this frame (through the fader when asked).</summary>
    public static void Start(World world, WorkshopRun run, bool useScreenFader = true)
    {
        Runs.AddOrUpdate(world, run);
        world.MakeCurrent();
        CUtils.LoadScene(SceneIndex, useScreenFader);
    }

    /// <summary>The setting a workshop level's best score is kept under: one per content, so a level edited since starts afresh.</summary>
    public static string BestScoreKey(WorkshopLevel level) => "workshop_best_" + WorkshopFile.ContentHash(level)[..16];

    /// <summary>The best score kept for this level; -1 when it was never won.</summary>
    public static int BestScore(WorkshopLevel level) => CPlayerPrefs.GetInt(BestScoreKey(level), -1);

    private static void Build(World world)
    {
        ReplayPlayback.EndWatching(world);
        if (Current(world) is not { } run)
        {
            StartScene.Build(world);
            return;
        }
        try
        {
            var resources = new WorkshopResources(world.Resources, run.Level, run.ScoreBar);
            var attacks = LevelLoader.Load(resources, WorkshopResources.LevelNumber, out string record);
            var main = LevelScene.Build(world, attacks, WorkshopResources.LevelNumber, Replay.HashOf(LevelLoader.VersionOf(resources, record)));
            main.levelHost = run;
            // Replays are kept by shipped level number; a workshop level keeps none.
            if (main.GameObject.GetComponent<ReplayRecorder>() is { } recorder) recorder.replay = null;
        }
        catch (LevelLoadException e)
        {
            // A level must not end the game: back where it was started from, the fault in the log.
            world.Log.Log("Workshop level refused: " + e.Message);
            if (run.BackScene == MyLevelsScene.Index) MyLevelsScene.Build(world);
            else if (world.IsStepping && run.BackScene != SceneIndex && world.Scenes.IsRegistered(run.BackScene)) world.Scenes.LoadScene(run.BackScene);
            else StartScene.Build(world);
        }
    }
}
