/*
 * Builds three levels in code and puts each one through the workshop's check, at a given number of
 * games per simulated player. Write walks the list from All, saves every level together with its
 * check result as one file, and adds a row for it to a Markdown table held in memory. That table
 * becomes README.md only after the last level is done. The return value works as an exit code: 0
 * when every verdict is Fair, 1 otherwise.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.Workshop;

namespace MarbleChain.LevelCheck;

/// <summary>
/// <c>workshop-samples [--docs DIR] [--games N]</c>: the three sample workshop levels, made with the
/// workshop's own level model, checked as the workshop checks them, and written with their verdicts to
/// DIR/workshop/ beside a page of their figures.
/// </summary>
public static class WorkshopSamples
{
    /// <summary>
    /// Builds new level objects on every call, so a caller may change what it gets. The order here
    /// is also the order of the page's rows.
    /// </summary>
    public static IReadOnlyList<WorkshopLevel> All() => new[] { FirstSteps(), TwinRivers(), LowRoad() };

    /// <summary>The workshop's new level as it opens, named.</summary>
    public static WorkshopLevel FirstSteps()
    {
        var level = WorkshopLevel.NewDefault();
        level.Name = "First steps";
        return level;
    }

    /// <summary>Two mirrored hooks that come down the sides and climb back up either side of a turning cannon.</summary>
    public static WorkshopLevel TwinRivers()
    {
        // Comes in at the top (y 7.4), drops down x -3.0, turns at y -4.1 and climbs x -1.1 to end
        // at y 3.2. Every x stays negative, which keeps the path clear of its mirror image; the
        // inner arms at -1.1 and 1.1 leave a gap of 2.2 with the cannon in the middle of it.
        var left = new List<Vector2>
        {
            new(-4.1f, 7.4f), new(-4.1f, 6.9f), new(-4.1f, 5.7f), new(-3.8f, 4.4f), new(-3.0f, 3.6f), new(-3.0f, 2.2f),
            new(-3.0f, 0.9f), new(-3.0f, -0.5f), new(-3.0f, -1.8f), new(-3.0f, -3.2f), new(-2.1f, -4.1f), new(-1.1f, -3.5f),
            new(-1.1f, -2.1f), new(-1.1f, -0.8f), new(-1.1f, 0.6f), new(-1.1f, 1.9f), new(-1.4f, 3.0f), new(-2.1f, 3.2f),
        };
        var level = new WorkshopLevel
        {
            Name = "Twin rivers",
            Background = "dunes",
            Music = Music.Type.Main2,
            Speed = 0.25f,
            CannonPosition = new Vector2(0, -0.6f),
            Score = 30_000,
        };
        level.Paths.Add(left);
        // Negating X mirrors the path about x = 0: (-4.1, 7.4) becomes (4.1, 7.4). ToList gives
        // the second path a list of its own, so editing one side later does not move the other.
        level.Paths.Add(left.Select(n => new Vector2(-n.X, n.Y)).ToList());
        level.Waves.Add(new Attack { listBalls = "1 1 2 2 3 3 1 1" });
        level.Waves.Add(new Attack { ballFrom = 8, ballTo = 10, delay = 5 });
        return level;
    }

    /// <summary>A cannon sliding along the bottom under four rows of a long zigzag.</summary>
    public static WorkshopLevel LowRoad()
    {
        var level = new WorkshopLevel
        {
            Name = "Low road",
            Background = "frost",
            Cannon = BallShooter.Type.Up,
            CannonPosition = new Vector2(0, -4.7f),
            Speed = 0.26f,
            MaxSameBalls = 3,
            RepeatWeight = 120,
            Score = 30_000,
        };
        // Climbs the left edge to y 4.3, then runs in rows at y 4.3, 2.7, 1.1 and -0.5, evenly 1.6
        // apart. The turns between rows bulge out to x 2.9 or -2.9. The last row ends 4.2 above
        // the cannon at y -4.7.
        level.Paths.Add(new List<Vector2>
        {
            new(-4.1f, -7.4f), new(-4.1f, -6.9f), new(-4.1f, -5f), new(-4.1f, -3f), new(-4.1f, -1f), new(-4.1f, 1f),
            new(-4.1f, 2.9f), new(-3.7f, 3.9f), new(-2.8f, 4.3f), new(-1f, 4.3f), new(1f, 4.3f), new(2.2f, 4.3f),
            new(2.9f, 3.5f), new(2.2f, 2.7f), new(0f, 2.7f), new(-2.2f, 2.7f), new(-2.9f, 1.9f), new(-2.2f, 1.1f),
            new(0f, 1.1f), new(2.2f, 1.1f), new(2.9f, 0.3f), new(2.2f, -0.5f), new(0f, -0.5f), new(-2.4f, -0.5f),
        });
        level.Waves.Add(new Attack { listBalls = "1 2 3 1 2 3 4 4 h 1 1" });
        level.Waves.Add(new Attack { ballFrom = 12, ballTo = 14, delay = 3, numHidden = 2 });
        level.Waves.Add(new Attack { ballFrom = 12, ballTo = 16, delay = 4, numHidden = 1, numBlack = 1 });
        return level;
    }

    /// <summary>
    /// Existing files of the same names are overwritten. A level that is not Fair still gets its
    /// file and its row, so a return of 1 leaves a full set of results to look at.
    /// </summary>
    public static int Write(string docs, int games, int workers, string content)
    {
        var shipped = new ContentResources(content);
        string folder = Path.Combine(docs, "workshop");
        Directory.CreateDirectory(folder);
        var page = new StringBuilder("# Sample workshop levels\n\n");
        page.Append(CultureInfo.InvariantCulture, $"Made with the workshop's level model (in code, before the workshop's editor was there to draw them; see `tools/MarbleChain.LevelCheck/WorkshopSamples.cs`) and checked as the workshop checks a level: the level checker's geometry and record checks, then {games} games of each simulated player. ");
        page.Append("Made by `dotnet run --project tools/MarbleChain.LevelCheck -c Release -- workshop-samples`; check one with `check docs/workshop/FILE.json`.\n\n");
        page.Append("| File | Level | Verdict | Strong: won, median time, shots | Casual: won, median time, shots | Score bar | Stars at | As hard as |\n|---|---|---|---|---|---:|---|---:|\n");
        int failed = 0;
        foreach (var level in All())
        {
            var pool = new WorkshopWorkers(() => WorkshopWorkers.SelfStart(Path.Combine(AppContext.BaseDirectory, "MarbleChain.LevelCheck.dll")), workers);
            // Blocks until the check is done, so levels are checked one after another. A failure
            // is rethrown here as itself and ends the run before README.md is written, with the
            // earlier levels' files already on disk.
            var result = WorkshopCheck.RunAsync(level, null, CancellationToken.None, games, shipped, pool).GetAwaiter().GetResult();
            string name = WorkshopFiles.SafeName(level.Name) + WorkshopFile.Extension;
            WorkshopCommand.Print(Console.Out, name, result);
            if (result.Verdict != WorkshopVerdict.Fair) failed++;
            File.WriteAllText(Path.Combine(folder, name), new WorkshopFile(level, result).ToText());
            // The invariant culture keeps the page the same on any machine: a win rate of 0.62, a
            // median of 84.6 seconds and 40 shots give "62 %, 85 s, 40".
            string Figures(PlayerFigures p) => string.Create(CultureInfo.InvariantCulture, $"{p.WinRate:P0}, {p.MedianSeconds:0} s, {p.MedianShots}");
            string note = result.Note switch { WorkshopNote.TooHard => " (too hard)", WorkshopNote.TooEasy => " (too easy)", _ => "" };
            // Players are taken by position, 0 under the Strong heading and 1 under Casual, so
            // their order must match the table's header. A missing player or place leaves its cell
            // empty, which keeps the column count right.
            page.Append(CultureInfo.InvariantCulture,
                $"| [{name}]({name}) | {level.Name} | {result.Verdict.ToString().ToLowerInvariant()}{note} | {(result.Players.Count > 0 ? Figures(result.Players[0]) : "")} | {(result.Players.Count > 1 ? Figures(result.Players[1]) : "")} | {result.ProposedScoreBar} | {string.Join(", ", result.StarScores)} | {(result.Place is { } p ? "level " + p.NearestLevel : "")} |\n");
        }
        File.WriteAllText(Path.Combine(folder, "README.md"), page.ToString());
        return failed == 0 ? 0 : 1;
    }
}
