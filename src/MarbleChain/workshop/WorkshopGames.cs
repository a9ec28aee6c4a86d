using System.Threading;
namespace MarbleChain.Workshop;

/// <summary>One game a check asks for: which simulated player, and the seed of the game's random draws.</summary>
public readonly record struct GameJob(string Player, int Seed);

/// <summary>How one simulated game ended: won, or lost, or not ended within <see cref="WorkshopGame.MaxSeconds"/>; game time, shots, score.</summary>
public readonly record struct GameOutcome(bool Won, bool Finished, float Seconds, int Shots, int Score, string? Fault = null);

/// <summary>
/// Plays the simulated games of a check. The game keeps its state in one world per process (the current
/// world and the scene's controllers are the process's), so headless games can never share a process
/// with a window that is playing, nor with each other at the same time: the window's game plays them in
/// worker processes (<see cref="WorkshopWorkers"/>); a tool or test with no other world may play them one
/// after another where it is (<see cref="InProcess"/>).
/// </summary>
public interface IWorkshopGames
{
    /// <summary>
    /// Plays every job and hands each outcome to <paramref name="done"/> as it ends (from any thread).
    /// Cancelling stops the games still to come and those running.
    /// </summary>
    Task PlayAsync(WorkshopLevel level, IReadOnlyList<GameJob> jobs, Action<GameJob, GameOutcome> done, CancellationToken cancel);

    /// <summary>The games of this process, one after another on the calling thread; only where no other world runs.</summary>
    public static IWorkshopGames InProcess(string contentDirectory) => new InProcessGames(contentDirectory);
}

/// <summary>Plays the games one after another in this process; each game in its own headless world, which is ended.</summary>
public sealed class InProcessGames(string contentDirectory) : IWorkshopGames
{
    public Task PlayAsync(WorkshopLevel level, IReadOnlyList<GameJob> jobs, Action<GameJob, GameOutcome> done, CancellationToken cancel)
    {
        var shipped = new Platform.Resources.ContentResources(contentDirectory);
        foreach (var job in jobs)
        {
            cancel.ThrowIfCancellationRequested();
            done(job, WorkshopGame.Play(shipped, level, job));
        }
        return Task.CompletedTask;
    }
}
