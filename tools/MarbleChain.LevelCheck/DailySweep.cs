using System.Diagnostics;
using System.Globalization;
using MarbleChain.Level.Daily;
using MarbleChain.Maintainer;
using MarbleChain.Platform.Resources;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Chooses the daily levels of a run of days as the game does, one after another in this process, and
/// prints which draw each day took and how long choosing took: the wait a player sees behind the daily
/// dialog's "preparing" (the game's worker process adds its start-up). Exits with 1 when a day has no level.
/// </summary>
public static class DailySweep
{
    public static int Report(Options options, DateOnly from, int days)
    {
        var content = new ContentResources(options.Content);
        var draws = new int[DailyGenerator.MaxDraws];
        var seconds = new List<double>();
        int failed = 0;
        for (int d = 0; d < days; d++)
        {
            var day = from.AddDays(d);
            var clock = Stopwatch.StartNew();
            var pick = DailyTrial.Choose(content, day);
            seconds.Add(clock.Elapsed.TotalSeconds);
            if (pick.Record == null)
            {
                failed++;
                Console.WriteLine($"daily {DailyLevels.Text(day)}: no level ({pick.Reason})");
            }
            else draws[pick.Draw]++;
        }
        seconds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"daily {days} days from {DailyLevels.Text(from)}: {days - failed} chosen, {failed} without a level; draws taken {string.Join(", ", draws.Select((n, i) => (n, i)).Where(x => x.n > 0).Select(x => $"{x.i}: {x.n}"))}; choosing took median {seconds[seconds.Count / 2]:F2} s, slowest {seconds[^1]:F2} s"));
        return failed == 0 ? 0 : 1;
    }
}
