using System.Numerics;
using System.Threading;

namespace MarbleChain.Workshop;

/// <summary>What a check concluded.</summary>
public enum WorkshopVerdict
{
    /// <summary>Not checked yet, or changed since, or a shared verdict that does not match its content.</summary>
    Unchecked = 0,

    /// <summary>Every geometry and record check passed and the simulated players' games all ended.</summary>
    Fair = 1,

    /// <summary>At least one fault: the level cannot be shared until it is mended.</summary>
    Unfair = 2,
}

/// <summary>
/// One thing wrong with a workshop level, in words, with the field it is in ("paths[1]", "attacks[2].ballTo",
/// "cannonPosition") and, where it lies on the field, the spot (world units) the editor marks.
/// </summary>
public sealed record WorkshopFault(string Field, string Message, Vector2? At = null)
{
    public override string ToString() => Field.Length == 0 ? Message : $"{Field}: {Message}";
}

/// <summary>How one simulated player did over its games.</summary>
public sealed record PlayerFigures(string Player, int Games, int Wins, int Unfinished, float MedianSeconds, int MedianShots, int MedianScore)
{
    public float WinRate => Games == 0 ? 0 : (float)Wins / Games;
}

/// <summary>
/// Where a level sits on the shipped set's difficulty curve: the shipped level whose casual and strong win
/// rates are nearest, and the level's own rates, for the chart (the shipped points are <see cref="DifficultyCurve.Shipped"/>).
/// </summary>
public sealed record CurvePlace(int NearestLevel, float CasualWinRate, float StrongWinRate);

/// <summary>
/// The outcome of <see cref="WorkshopCheck.RunAsync"/>: the verdict, every fault, the simulated players'
/// figures, the proposed score bar and star scores, and the place on the difficulty curve.
/// </summary>
public sealed record WorkshopCheckResult
{
    public WorkshopVerdict Verdict { get; init; }

    public IReadOnlyList<WorkshopFault> Faults { get; init; } = Array.Empty<WorkshopFault>();

    /// <summary>The strong player first, then the casual one; empty when the geometry or record failed (no games are played then).</summary>
    public IReadOnlyList<PlayerFigures> Players { get; init; } = Array.Empty<PlayerFigures>();

    /// <summary>The score that fills the bar, so that the stars fall where they do on the shipped levels; 0 when no games were played.</summary>
    public int ProposedScoreBar { get; init; }

    /// <summary>The scores of the one-, two- and three-star marks for <see cref="ProposedScoreBar"/>.</summary>
    public IReadOnlyList<int> StarScores { get; init; } = Array.Empty<int>();

    public CurvePlace? Place { get; init; }

    /// <summary>Said plainly with a fair verdict: nobody won (too hard) or nobody lost (too easy).</summary>
    public WorkshopNote Note { get; init; }

    /// <summary>The check was cancelled before it finished: the verdict stays <see cref="WorkshopVerdict.Unchecked"/>.</summary>
    public bool Cancelled { get; init; }

    /// <summary>Games played per simulated player.</summary>
    public int GamesPerPlayer { get; init; }

    /// <summary>The content the check was made of (<see cref="WorkshopFile.ContentHash"/>): a level changed since is unchecked again.</summary>
    public string ContentHash { get; init; } = "";

    /// <summary>Whether this check was made of the level as it now stands.</summary>
    public bool IsOf(WorkshopLevel level) => ContentHash.Length > 0 && ContentHash == WorkshopFile.ContentHash(level);
}

/// <summary>
/// A check's progress for a frame loop: <see cref="WorkshopCheck.RunAsync"/> reports from worker
/// threads, and the window reads <see cref="Value"/> (0 to 1) in its own frame, where a bar is drawn.
/// </summary>
public sealed class WorkshopCheckProgress : IProgress<float>
{
    private float _value;

    public float Value => Volatile.Read(ref _value);

    public void Report(float value)
    {
        // Reports from several workers can arrive out of order; the bar never runs back.
        float seen;
        do
        {
            seen = Volatile.Read(ref _value);
            if (value <= seen) return;
        }
        while (Interlocked.CompareExchange(ref _value, value, seen) != seen);
    }
}
