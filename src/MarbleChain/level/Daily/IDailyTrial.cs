using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Daily;

/// <summary>
/// Plays a drawn daily level with the simulated players before it is offered. The players are maintainer
/// code, which the game library never references: the host that has them (the desktop program, the tools,
/// the tests) hands an implementation in.
/// </summary>
public interface IDailyTrial
{
    /// <summary>
    /// The record as it may be offered (its score bar set from the games played), or null with the reason
    /// when a simulated player shows it unfit. <paramref name="resources"/> holds the drawn record as level
    /// <paramref name="level"/>.
    /// </summary>
    string? Vet(IResourceProvider resources, int level, out string reason);
}

/// <summary>Makes a day's level ready to offer, away from the frame loop; the result is checked again before it is.</summary>
public interface IDailyPreparer
{
    /// <summary>The record of <paramref name="day"/>, or a fault.</summary>
    Task<string> Prepare(DateOnly day);
}

/// <summary>Prepares in the caller's thread, at once: for tests, tools and the soak, which have no frame loop to keep.</summary>
public sealed class InlinePreparer(IResourceProvider content, IDailyTrial trial) : IDailyPreparer
{
    public Task<string> Prepare(DateOnly day)
    {
        try
        {
            var pick = DailyChooser.Choose(content, day, trial);
            return pick.Record is { } r ? Task.FromResult(r) : Task.FromException<string>(new InvalidOperationException(pick.Reason));
        }
        catch (Exception e)
        {
            return Task.FromException<string>(e);
        }
    }
}

/// <summary>The local clock's date; a test gives its own.</summary>
public interface IDayClock
{
    DateOnly Today { get; }
}

public sealed class SystemDayClock : IDayClock
{
    public static readonly SystemDayClock Instance = new();

    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
