using MarbleChain.Workshop;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Plays every level at both skills for many seeds. The game keeps its level state in statics, so the
/// games run in worker processes of this tool, one per core. Each worker lives for the whole sweep (its
/// start-up and compiled code are paid once), takes one game at a time on its standard input and answers
/// with one JSON line per game; the costliest games are handed out first so no core idles at the end.
/// </summary>
public static class Sweep
{
    public const string WorkerCommand = "--worker";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>One game's answer from a worker: how it went and the processor time it took.</summary>
    private sealed record Answer(PlayResult Result, double CpuSeconds);

    /// <summary>
    /// The worker: --worker CONTENT, then one game per line on standard input ("LEVEL SKILL SEED"),
    /// one answer per line on standard output, until the input ends.
    /// </summary>
    public static int Worker(string[] args)
    {
        string content = args[0];
        var self = Process.GetCurrentProcess();
        while (Console.ReadLine() is { } line)
        {
            var job = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (job.Length != 3) continue;
            int level = int.Parse(job[0], CultureInfo.InvariantCulture);
            int seed = int.Parse(job[2], CultureInfo.InvariantCulture);
            var skill = Skill.Named(job[1]);
            self.Refresh();
            var before = self.TotalProcessorTime;
            PlayResult result;
            try
            {
                result = Level.Modes.PlayModes.IsMode(level) ? EndlessSweep.PlayMode(content, level, skill, seed) : LevelPlay.Play(content, level, skill, seed);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"level {level}, {skill.Name}, seed {seed}: {e}");
                result = Lost(level, skill.Name, seed);
            }
            self.Refresh();
            Console.WriteLine(JsonSerializer.Serialize(new Answer(result, (self.TotalProcessorTime - before).TotalSeconds), Json));
        }
        return 0;
    }

    /// <summary>A game that could not be played: lost and unfinished, so nothing is silently dropped.</summary>
    private static PlayResult Lost(int level, string skill, int seed) => new(level, skill, seed, false, false, 0, 0, 0, 0);

    /// <summary>Every level, both skills, seeds 1 to <paramref name="seeds"/>, on <paramref name="workers"/> processes.</summary>
    public static List<PlayResult> Run(string content, int levels, int seeds, int workers, IReadOnlyList<Skill>? skills = null) =>
        Run(content, Enumerable.Range(1, levels).ToList(), seeds, workers, skills);

    /// <summary>The given levels, both skills, seeds 1 to <paramref name="seeds"/>, on <paramref name="workers"/> processes.</summary>
    public static List<PlayResult> Run(string content, IReadOnlyList<int> levels, int seeds, int workers, IReadOnlyList<Skill>? skills = null) =>
        Play(content, levels, seeds, workers, skills ?? Skill.All).Results;

    /// <summary>What a sweep played, with the wall time it took and the processor time of each skill's games.</summary>
    public sealed record Played(List<PlayResult> Results, TimeSpan Wall, IReadOnlyDictionary<string, double> CpuSeconds);

    public static Played Play(string content, IReadOnlyList<int> levels, int seeds, int workers, IReadOnlyList<Skill> skills)
    {
        var games = new ConcurrentQueue<(int Level, string Skill, int Seed)>();
        // The costliest first: later levels are longer, and the strong player thinks before every shot.
        foreach (int level in levels.Distinct().OrderByDescending(l => l))
            foreach (var skill in skills.OrderBy(s => s.PlansReversals ? 0 : 1))
                for (int seed = 1; seed <= seeds; seed++)
                    games.Enqueue((level, skill.Name, seed));
        int total = games.Count, done = 0;
        var results = new ConcurrentBag<PlayResult>();
        var cpu = new ConcurrentDictionary<string, double>();
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, Math.Clamp(workers, 1, Math.Max(1, total))).Select(_ => Task.Run(() =>
        {
            WorkerProcess? worker = null;
            try
            {
                while (games.TryDequeue(out var game))
                {
                    worker ??= new WorkerProcess(content);
                    var answer = worker.Play(game.Level, game.Skill, game.Seed);
                    if (answer == null)
                    {
                        // The worker died during this game: count it lost and go on with a fresh one.
                        Console.Error.WriteLine($"level {game.Level}, {game.Skill}, seed {game.Seed}: the worker stopped");
                        worker.Dispose();
                        worker = null;
                        answer = new Answer(Lost(game.Level, game.Skill, game.Seed), 0);
                    }
                    results.Add(answer.Result);
                    cpu.AddOrUpdate(game.Skill, answer.CpuSeconds, (_, s) => s + answer.CpuSeconds);
                    int n = Interlocked.Increment(ref done);
                    if (n % 100 == 0 || n == total) Console.Error.WriteLine($"  {n}/{total} games, {clock.Elapsed.TotalSeconds:0} s");
                }
            }
            finally
            {
                worker?.Dispose();
            }
        })).ToArray();
        Task.WaitAll(tasks);
        var sorted = results.OrderBy(r => r.Level).ThenBy(r => r.Skill, StringComparer.Ordinal).ThenBy(r => r.Seed).ToList();
        return new Played(sorted, clock.Elapsed, cpu);
    }

    /// <summary>One worker process, asked one game at a time.</summary>
    private sealed class WorkerProcess : IDisposable
    {
        private const string CallCountingDelay = "DOTNET_TC_CallCountingDelayMs";

        private readonly Process _process;

        public WorkerProcess(string content)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { typeof(Sweep).Assembly.Location, WorkerCommand, content }) info.ArgumentList.Add(a);
            // The runtime holds back optimising hot code while it keeps meeting new code, and a game at a
            // thousand times real speed meets some every few milliseconds: without this the workers run
            // much of a sweep unoptimised (measured 1.6 times slower). It changes no result.
            if (Environment.GetEnvironmentVariable(CallCountingDelay) == null) info.Environment[CallCountingDelay] = "0";
            _process = Process.Start(info)!;
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) Console.Error.WriteLine(e.Data);
            };
            _process.BeginErrorReadLine();
        }

        /// <summary>The game's answer, or null when the worker has stopped.</summary>
        public Answer? Play(int level, string skill, int seed)
        {
            try
            {
                _process.StandardInput.WriteLine($"{I(level)} {skill} {I(seed)}");
                _process.StandardInput.Flush();
                while (_process.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith('{') && JsonSerializer.Deserialize<Answer>(line, Json) is { } answer) return answer;
            }
            catch (IOException)
            {
                // A broken pipe: the worker is gone.
            }
            return null;
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(10_000)) _process.Kill();
                _process.WaitForExit();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // Already gone.
            }
            _process.Dispose();
        }
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static int Report(Options options)
    {
        LevelReport.CurrentContent = options.Content;
        var all = Enumerable.Range(1, LevelReport.LevelCount(options.Content)).ToList();
        var levels = options.Levels ?? all;
        var unknown = levels.Except(all).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"no level {string.Join(", ", unknown)} in {options.Content}");
            return 2;
        }
        var played = Play(options.Content, levels, options.Seeds, options.Workers, Skill.All);
        if (options.Outcomes is { } file) WriteOutcomes(played.Results, file);
        Console.WriteLine(Cost(played, options.Workers));
        // A sweep of some levels is for measuring: the committed report stays as the full sweep left it.
        if (options.Levels != null)
        {
            foreach (var s in LevelReport.Summarise(played.Results))
                Console.WriteLine($"level {s.Level,2} {s.Skill,-6} won {s.WinRate,4:P0}, median {s.MedianSeconds:0} s, {s.MedianShots:0} shots, score {s.MedianScore:0}");
            return 0;
        }
        return LevelReport.Write(played.Results, options.Docs, options.Seeds);
    }

    /// <summary>Every game's record, one JSON line each in level, skill, seed order: two sweeps that played alike write the same file.</summary>
    public static void WriteOutcomes(IEnumerable<PlayResult> results, string file)
    {
        var lines = results.OrderBy(r => r.Level).ThenBy(r => r.Skill, StringComparer.Ordinal).ThenBy(r => r.Seed)
            .Select(r => JsonSerializer.Serialize(r, Json));
        File.WriteAllLines(file, lines);
    }

    private static string Cost(Played played, int workers)
    {
        var parts = played.CpuSeconds.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
        {
            int games = played.Results.Count(r => r.Skill == p.Key);
            return $"{p.Key} {(games == 0 ? 0 : p.Value / games):0.000} core-s per game";
        });
        return $"{played.Results.Count} games in {played.Wall.TotalSeconds:0.0} s on {workers} workers; {string.Join(", ", parts)}";
    }
}
