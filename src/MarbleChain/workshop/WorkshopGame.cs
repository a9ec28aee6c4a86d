using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.Workshop;

/// <summary>
/// One simulated game of a workshop level, headless from its first frame to its end: fixed frames of
/// game time and a seeded random source, so the same level, player and seed always play the same game.
/// </summary>
public static class WorkshopGame
{
    /// <summary>Game-time bound of one game, seconds; a game still running then counts as unfinished (and not won).</summary>
    public const float MaxSeconds = 15 * 60;

    public static GameOutcome Play(IResourceProvider shipped, WorkshopLevel level, GameJob job)
    {
        World? world = null;
        try
        {
            var resources = new WorkshopResources(shipped, level);
            world = new World(job.Seed, resources: resources, log: new MemoryLog());
            var attacks = Level.Records.LevelLoader.Load(resources, WorkshopResources.LevelNumber);
            var main = LevelScene.Build(world, attacks, WorkshopResources.LevelNumber);
            var player = main.GameObject.AddComponent(new SkilledPlayer { skill = Skill.Named(job.Player), seed = job.Seed });
            int maxFrames = (int)(MaxSeconds * 60);
            for (int frame = 0; frame < maxFrames && main.status == MainController.Status.Playing; frame++) world.Step();
            bool finished = main.status == MainController.Status.Completed;
            return new GameOutcome(finished && main.isWin, finished, world.Clock.Time, player.shots, main.score.Score);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new GameOutcome(false, false, world?.Clock.Time ?? 0, 0, 0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            // Each of a check's hundreds of games is ended, a broken one too, or it stays for good.
            try
            {
                world?.End();
            }
            catch (Exception)
            {
                // A world that cannot end cleanly has already reported its game's fault.
            }
        }
    }
}
