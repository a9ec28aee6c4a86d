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

    public static int Serve(string[] args)
    {
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        float minutes = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out float m) ? m : SoakRun.MaxGameSeconds / 60;
        // The game writes its diagnostics to the console; only results may go to the coordinator.
        var results = Console.Out;
        Console.SetOut(TextWriter.Null);
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3) continue;
            var job = new SoakJob(int.Parse(parts[0]), int.Parse(parts[1]), parts[2] == "1");
            var result = SoakRun.Play(job, content, minutes * 60);
            results.WriteLine(JsonSerializer.Serialize(result, Json));
            results.Flush();
        }
        return 0;
    }

    public static string Line(SoakJob job) => $"{job.Level} {job.Seed} {(job.Boosters ? 1 : 0)}";
}
