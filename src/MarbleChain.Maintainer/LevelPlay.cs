using MarbleChain.Workshop;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.Maintainer;

/// <summary>How one simulated game of a level went.</summary>
public sealed record PlayResult(int Level, string Skill, int Seed, bool Won, bool Finished, float Seconds, int Shots, int Score, int Stars)
{
    /// <summary>In an endless run, the waves cleared.</summary>
    public int Waves { get; init; }
}

/// <summary>
/// Plays one level headless, from its first frame to its end, with a <see cref="SkilledPlayer"/> at the
/// cannon: fixed frames of game time and a seeded random source, so the same level, skill and seed always
/// play the same game.
/// </summary>
public static class LevelPlay
{
    /// <summary>Game-time bound of one game, seconds; a game still running then counts as unfinished (and not won).</summary>
    public const float MaxSeconds = 15 * 60;

    public static PlayResult Play(string contentDirectory, int level, Skill skill, int seed) =>
        Play(new ContentResources(contentDirectory), level, skill, seed);

    public static PlayResult Play(IResourceProvider resources, int level, Skill skill, int seed, float maxSeconds = MaxSeconds)
    {
        // Ended when the game is, so that the hundreds of games of a sweep leave nothing behind.
        using var world = new World(seed, resources: resources, log: new MemoryLog());
        var main = LevelScene.Build(world, level);
        var player = main.GameObject.AddComponent(new SkilledPlayer { skill = skill, seed = seed });
        int maxFrames = (int)(maxSeconds * 60);
        for (int frame = 0; frame < maxFrames && main.status == MainController.Status.Playing; frame++) world.Step();
        bool finished = main.status == MainController.Status.Completed;
        int score = main.score.Score;
        return new PlayResult(level, skill.Name, seed, finished && main.isWin, finished, world.Clock.Time, player.shots, score,
            finished && main.isWin ? main.numStars : 0) { Waves = main.endless?.WavesCleared ?? 0 };
    }
}
