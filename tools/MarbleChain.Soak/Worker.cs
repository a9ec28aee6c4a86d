using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;

namespace MarbleChain.Soak;

/// <summary>
/// A warm worker: reads one job per line from its input ("level seed boosters"), plays it and writes
/// the result as one line of JSON. A run that throws is a result like any other; the worker goes on.
/// </summary>
public static class Worker
{
    public const string Flag = "--worker";

    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };

    /// <summary>The worker's arguments after <see cref="Flag"/>: content folder, minutes of game time, press interval.</summary>
    public static IEnumerable<string> Arguments(SoakOptions o) =>
        new[] { o.Content, o.Minutes.ToString(CultureInfo.InvariantCulture), o.PressEvery.ToString(CultureInfo.InvariantCulture) }
            .Concat(o.Workshop != null ? new[] { o.Workshop } : Array.Empty<string>());

    public static int Serve(string[] args)
    {
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        float minutes = args.Length > 1 && float.TryParse(args[1], CultureInfo.InvariantCulture, out float m) ? m : SoakRun.MaxGameSeconds / 60;
        int pressEvery = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out int p) && p > 0 ? p : SoakRun.PressEvery;
        var workshop = args.Length > 3 ? WorkshopLevels.Read(args[3], content).Levels : null;
        // The game writes its diagnostics to the console; only results may go to the coordinator.
        var results = Console.Out;
        Console.SetOut(TextWriter.Null);
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || !int.TryParse(parts[0], out int level) || !int.TryParse(parts[1], out int seed))
            {
                Console.Error.WriteLine($"soak worker: ignored the line '{line}'");
                continue;
            }
            var job = new SoakJob(level, seed, parts[2] == "1");
            var result = workshop == null ? SoakRun.Play(job, content, minutes * 60, pressEvery)
                : level >= 1 && level <= workshop.Count ? SoakRun.Play(job, content, minutes * 60, pressEvery, workshop[level - 1])
                : new SoakResult(job, 0, "threw", 0, new[] { new SoakFault(FaultKind.Thrown, 0, $"no workshop level {level}") });
            results.WriteLine(JsonSerializer.Serialize(result, Json));
            results.Flush();
        }
        return 0;
    }

    public static string Line(SoakJob job) => $"{job.Level} {job.Seed} {(job.Boosters ? 1 : 0)}";
}
