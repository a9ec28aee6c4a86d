using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Plays every level at both skills for many seeds. The game keeps its level state in statics, so the
/// games run in worker processes of this tool, one per core, each given a batch of games on its command
/// line and answering with one JSON line per game.
/// </summary>
public static class Sweep
{
    public const string WorkerCommand = "--worker";

    /// <summary>Seeds per batch: enough to hide a worker's start-up, few enough to keep all cores busy to the end.</summary>
    private const int Batch = 4;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The worker: --worker CONTENT LEVEL SKILL FIRSTSEED COUNT; prints one result per line.</summary>
    public static int Worker(string[] args)
    {
        string content = args[0];
        int level = int.Parse(args[1], CultureInfo.InvariantCulture);
        var skill = Skill.Named(args[2]);
        int first = int.Parse(args[3], CultureInfo.InvariantCulture);
        int count = int.Parse(args[4], CultureInfo.InvariantCulture);
        for (int seed = first; seed < first + count; seed++)
        {
            PlayResult result;
            try
            {
                result = LevelPlay.Play(content, level, skill, seed);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"level {level}, {skill.Name}, seed {seed}: {e}");
                result = new PlayResult(level, skill.Name, seed, false, false, 0, 0, 0, 0);
            }
            Console.WriteLine(JsonSerializer.Serialize(result, Json));
        }
        return 0;
    }

    /// <summary>Every level, both skills, seeds 1 to <paramref name="seeds"/>, on <paramref name="workers"/> processes.</summary>
    public static List<PlayResult> Run(string content, int levels, int seeds, int workers, IReadOnlyList<Skill>? skills = null)
    {
        skills ??= Skill.All;
        var batches = new ConcurrentQueue<(int Level, string Skill, int First, int Count)>();
        // The slow levels (the last) go first so the sweep does not end waiting on one of them.
        for (int level = levels; level >= 1; level--)
            foreach (var skill in skills)
                for (int first = 1; first <= seeds; first += Batch)
                    batches.Enqueue((level, skill.Name, first, Math.Min(Batch, seeds - first + 1)));
        int total = batches.Count, done = 0;
        var results = new ConcurrentBag<PlayResult>();
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, Math.Max(1, workers)).Select(_ => Task.Run(() =>
        {
            while (batches.TryDequeue(out var b))
            {
                foreach (var r in RunBatch(content, b.Level, b.Skill, b.First, b.Count)) results.Add(r);
                int n = Interlocked.Increment(ref done);
                if (n % 20 == 0 || n == total) Console.Error.WriteLine($"  {n}/{total} batches, {clock.Elapsed.TotalSeconds:0} s");
            }
        })).ToArray();
        Task.WaitAll(tasks);
        return results.OrderBy(r => r.Level).ThenBy(r => r.Skill).ThenBy(r => r.Seed).ToList();
    }

    private static List<PlayResult> RunBatch(string content, int level, string skill, int first, int count)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { typeof(Sweep).Assembly.Location, WorkerCommand, content, I(level), skill, I(first), I(count) }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var list = new List<PlayResult>();
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith('{') && JsonSerializer.Deserialize<PlayResult>(line, Json) is { } r) list.Add(r);
        process.WaitForExit();
        string err = errors.Result;
        if (err.Length > 0) Console.Error.Write(err);
        // A worker that died part way counts its missing games as lost and unfinished, so nothing is silently dropped.
        for (int seed = first + list.Count; seed < first + count; seed++) list.Add(new PlayResult(level, skill, seed, false, false, 0, 0, 0, 0));
        return list;
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static int Report(Options options)
    {
        LevelReport.CurrentContent = options.Content;
        var results = Run(options.Content, LevelReport.LevelCount(options.Content), options.Seeds, options.Workers);
        return LevelReport.Write(results, options.Docs, options.Seeds);
    }
}
