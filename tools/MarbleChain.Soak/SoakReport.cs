/*
 * Condenses the finished runs into the text printed at the end of a soak. Nothing is computed
 * until it is asked for: Print and FaultyRuns both work from the result list given to the
 * constructor. FaultyRuns also decides the exit code in Program.Run.
 */
using MarbleChain.Maintainer;

namespace MarbleChain.Soak;

/// <summary>The soak's summary: runs, frames, outcomes, and the faults by kind with the first of each.</summary>
public sealed class SoakReport
{
    private readonly IReadOnlyList<SoakResult> _results;
    private readonly TimeSpan _wall;

    public SoakReport(IReadOnlyList<SoakResult> results, TimeSpan wall)
    {
        _results = results;
        _wall = wall;
    }

    public int FaultyRuns => _results.Count(r => r.Faults.Count > 0);

    public void Print(TextWriter o)
    {
        // Summed as long, since a sum of int throws once it passes about 2.1 billion.
        long frames = _results.Sum(r => (long)r.Frames);
        o.WriteLine($"runs:   {_results.Count} ({_results.Count(r => r.Job.Boosters)} with boosters)");
        // Counts 60 frames to a second, so 216000 frames print as 1.0 hours.
        o.WriteLine($"frames: {frames} ({frames / 60.0 / 3600:F1} hours of game time)");
        o.WriteLine($"wall:   {_wall.TotalSeconds:F1} s on {Environment.ProcessorCount} cores");
        foreach (var g in _results.GroupBy(r => r.Outcome).OrderBy(g => g.Key))
            o.WriteLine($"  {g.Key}: {g.Count()}");
        var boosted = _results.Where(r => r.Job.Boosters).ToList();
        if (boosted.Count > 0)
            o.WriteLine($"economy: {boosted.Count(r => r.BoostersUsed == 5)} of {boosted.Count} booster runs took all 5 boosters, "
                + $"{boosted.Count(r => r.PickupsTriggered == 7)} hit all 7 pickup kinds");
        o.WriteLine($"faulty runs: {FaultyRuns} ({_results.Count(r => r.Faults.Count > 0 && r.Job.Boosters)} with boosters)");
        // A run with faults of two kinds appears in both groups, so these counts can add up to
        // more than the faulty runs.
        var byKind = _results.SelectMany(r => r.Faults.Select(f => (Run: r, Fault: f))).GroupBy(x => x.Fault.Kind).OrderBy(g => g.Key);
        foreach (var g in byKind)
        {
            // First means lowest level, then lowest seed, not first to finish, so the choice does
            // not depend on worker timing.
            var first = g.OrderBy(x => x.Run.Job.Level).ThenBy(x => x.Run.Job.Seed).First();
            // Only the first line fits the summary row; a thrown fault's whole detail follows,
            // indented.
            string detail = first.Fault.Detail.Split('\n')[0];
            o.WriteLine($"  {g.Key}: {g.Count()} runs; first: level {first.Run.Job.Level} seed {first.Run.Job.Seed}{(first.Run.Job.Boosters ? " (boosters)" : "")} frame {first.Fault.Frame}: {detail}");
            if (g.Key is FaultKind.Thrown) o.WriteLine(Indent(first.Fault.Detail));
        }
    }

    private static string Indent(string text) => string.Join('\n', text.Split('\n').Select(l => "      " + l));
}
