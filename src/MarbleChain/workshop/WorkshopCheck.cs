using System.Threading;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using MarbleChain.Level.Audit;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Workshop;

/// <summary>
/// Proves a workshop level fair: first the shape bounds (<see cref="WorkshopLimits"/>), the game's own
/// loader, and the level checker's record and geometry checks (every supported screen, the interface's
/// controls, the cannon), each fault in words with its field and, where it lies on the field, its spot;
/// then, when those pass, the two simulated players' games. A fair level nobody wins or nobody loses
/// passes, with a note saying so.
/// </summary>
public static class WorkshopCheck
{
    public const int DefaultGamesPerPlayer = 100;

    /// <summary>The simulated players, strong first: the same two the shipped levels were tuned with.</summary>
    public static readonly IReadOnlyList<string> Players = new[] { Skill.Strong.Name, Skill.Casual.Name };

    /// <summary>
    /// Where this program plays the simulated games. The window's program sets its worker processes at
    /// start; left unset, a check says plainly that no games could be played (and the verdict stays unchecked).
    /// </summary>
    public static IWorkshopGames? Games { get; set; }

    /// <summary>
    /// Runs the whole check on worker threads; <paramref name="progress"/> hears the share done (0 to 1).
    /// Call it from the game's thread: the screens' layouts the geometry checks use are measured there
    /// first (they need a world of their own), then nothing touches the game's world. Cancelling gives
    /// a result marked <see cref="WorkshopCheckResult.Cancelled"/>, never an exception.
    /// </summary>
    public static Task<WorkshopCheckResult> RunAsync(WorkshopLevel level, IProgress<float>? progress, CancellationToken cancel,
        int gamesPerPlayer = DefaultGamesPerPlayer, IResourceProvider? shipped = null, IWorkshopGames? games = null)
    {
        shipped ??= World.Current.Resources;
        games ??= Games;
        MeasureScreens();
        _ = Skill.All;
        var copy = level.Clone();
        return Task.Run(() => Run(copy, progress, cancel, gamesPerPlayer, shipped, games), CancellationToken.None);
    }

    /// <summary>
    /// The screens' layouts, measured once in worlds of their own; the game's world stays the current one
    /// (making and ending a world would leave none current for the rest of the frame).
    /// </summary>
    private static void MeasureScreens()
    {
        var current = World.Current;
        _ = VisibleArea.Supported;
        current?.MakeCurrent();
    }

    /// <summary>
    /// The faults found without playing, in the order found; empty when the level may be played and
    /// shared. Quick enough for the game's thread (a few milliseconds for a drawn level).
    /// </summary>
    public static List<WorkshopFault> StaticFaults(WorkshopLevel level, IResourceProvider shipped)
    {
        MeasureScreens();
        return Faults(level, shipped);
    }

    private static List<WorkshopFault> Faults(WorkshopLevel level, IResourceProvider shipped)
    {
        var faults = new List<WorkshopFault>();
        if (WorkshopLimits.FirstFault(level) is { } bound)
        {
            faults.Add(bound);
            return faults;
        }
        var resources = new WorkshopResources(shipped, level);
        try
        {
            LevelLoader.Load(resources, WorkshopResources.LevelNumber);
        }
        catch (LevelLoadException e)
        {
            faults.Add(new WorkshopFault("", e.Message));
            return faults;
        }
        var found = new List<LevelFault>();
        var shape = RecordAudit.Check(resources, WorkshopResources.LevelNumber, found);
        if (shape != null) GeometryAudit.Check(shape, found);
        foreach (var f in found) faults.Add(new WorkshopFault(FieldOf(f), f.Message, SpotIn(f.Message)));
        return faults;
    }

    private static async Task<WorkshopCheckResult> Run(WorkshopLevel level, IProgress<float>? progress, CancellationToken cancel,
        int gamesPerPlayer, IResourceProvider shipped, IWorkshopGames? games)
    {
        var faults = Faults(level, shipped);
        progress?.Report(0.02f);
        if (faults.Count > 0)
            return new WorkshopCheckResult { Verdict = WorkshopVerdict.Unfair, Faults = faults, GamesPerPlayer = gamesPerPlayer, ContentHash = WorkshopFile.ContentHash(level) };
        if (games == null)
            return new WorkshopCheckResult
            {
                Verdict = WorkshopVerdict.Unchecked,
                Faults = new[] { new WorkshopFault("", "the simulated players cannot play in this program, so the level stays unchecked") },
            };
        var jobs = new List<GameJob>();
        foreach (var player in Players)
            for (int seed = 1; seed <= gamesPerPlayer; seed++) jobs.Add(new GameJob(player, seed));
        var outcomes = new Dictionary<GameJob, GameOutcome>();
        int done = 0;
        try
        {
            await games.PlayAsync(level, jobs, (job, outcome) =>
            {
                lock (outcomes) outcomes[job] = outcome;
                progress?.Report(0.02f + 0.98f * Interlocked.Increment(ref done) / jobs.Count);
            }, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return new WorkshopCheckResult { Cancelled = true, GamesPerPlayer = gamesPerPlayer };
        }
        catch (WorkshopGamesException e)
        {
            return new WorkshopCheckResult { Verdict = WorkshopVerdict.Unchecked, Faults = new[] { new WorkshopFault("", e.Message) }, GamesPerPlayer = gamesPerPlayer };
        }
        if (cancel.IsCancellationRequested) return new WorkshopCheckResult { Cancelled = true, GamesPerPlayer = gamesPerPlayer };
        return Conclude(level, jobs, outcomes, gamesPerPlayer, DifficultyCurve.Shipped(shipped));
    }

    /// <summary>The verdict and figures from the games' outcomes.</summary>
    internal static WorkshopCheckResult Conclude(WorkshopLevel level, IReadOnlyList<GameJob> jobs, IReadOnlyDictionary<GameJob, GameOutcome> outcomes,
        int gamesPerPlayer, IReadOnlyList<CurvePoint> curve)
    {
        var faults = new List<WorkshopFault>();
        var figures = new List<PlayerFigures>();
        var winning = new Dictionary<string, List<int>>();
        foreach (var player in Players)
        {
            var games = jobs.Where(j => j.Player == player).Select(j => (Job: j, Found: outcomes.TryGetValue(j, out var o), Outcome: o)).ToList();
            var played = games.Where(g => g.Found).Select(g => g.Outcome).ToList();
            foreach (var g in games)
            {
                if (!g.Found) faults.Add(new WorkshopFault("", $"the {player} player's game {g.Job.Seed} was never played"));
                else if (g.Outcome.Fault != null) faults.Add(new WorkshopFault("", $"the {player} player's game {g.Job.Seed} broke: {g.Outcome.Fault}"));
                else if (!g.Outcome.Finished)
                    faults.Add(new WorkshopFault("", $"the {player} player's game {g.Job.Seed} had not ended after {WorkshopGame.MaxSeconds / 60:0} minutes"));
                else continue;
                break;
            }
            winning[player] = played.Where(o => o.Won).Select(o => o.Score).ToList();
            figures.Add(new PlayerFigures(player, played.Count, played.Count(o => o.Won), played.Count(o => !o.Finished),
                Median(played.Select(o => o.Seconds)), (int)Median(played.Select(o => (float)o.Shots)), (int)Median(played.Select(o => (float)o.Score))));
        }
        int bar = ScoreBars.Propose(winning[Skill.Strong.Name], winning[Skill.Casual.Name], level.Score);
        int wins = figures.Sum(f => f.Wins), games_ = figures.Sum(f => f.Games);
        var note = faults.Count > 0 ? WorkshopNote.None : wins == 0 ? WorkshopNote.TooHard : wins == games_ ? WorkshopNote.TooEasy : WorkshopNote.None;
        return new WorkshopCheckResult
        {
            Verdict = faults.Count == 0 ? WorkshopVerdict.Fair : WorkshopVerdict.Unfair,
            Faults = faults,
            Players = figures,
            ProposedScoreBar = bar,
            StarScores = ScoreBars.MarksFor(bar),
            Place = DifficultyCurve.Place(curve, figures[0].WinRate, figures[1].WinRate),
            Note = note,
            GamesPerPlayer = gamesPerPlayer,
            ContentHash = WorkshopFile.ContentHash(level),
        };
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The field a checker's fault is in: its place, or, for a fault of a whole piece, the piece.</summary>
    private static string FieldOf(LevelFault f)
    {
        if (f.Place.Length > 0) return f.Place;
        return f.File.Contains("paths/", StringComparison.Ordinal) ? "paths" : f.File.Contains("backgrounds/", StringComparison.Ordinal) ? "background" : "";
    }

    private static readonly Regex Spot = new(@"\((-?\d+(?:\.\d+)?), (-?\d+(?:\.\d+)?)\)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Where on the field a checker's fault lies: the last point "(x, y)" its message names (the checker
    /// names the spot last, after a cannon's place where it names both). Null when it names none.
    /// </summary>
    public static Vector2? SpotIn(string message)
    {
        var matches = Spot.Matches(message);
        if (matches.Count == 0) return null;
        var m = matches[^1];
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}

/// <summary>What a fair verdict says plainly about a level at an end of the curve.</summary>
public enum WorkshopNote
{
    None = 0,

    /// <summary>No simulated game was won.</summary>
    TooHard = 1,

    /// <summary>No simulated game was lost.</summary>
    TooEasy = 2,
}
