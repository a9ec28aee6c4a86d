using System.Diagnostics;
using System.Globalization;
using System.Text;
using MarbleChain.Level.Daily;
using MarbleChain.Maintainer;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Desktop.Modes;

/// <summary>
/// Makes a day's level in a process of its own: the draws and the simulated players' games run a headless
/// world, and the game's level state lives in statics that the window's world is using, so they cannot run
/// on another thread of the game's process. The game starts itself again with <see cref="Flag"/>, without a
/// window; that process answers with one line, <see cref="Marker"/> and the record in Base64, or exits
/// with a fault. The game checks the record again before it offers it.
/// </summary>
public sealed class DailyWorker(string? contentDir) : IDailyPreparer
{
    public const string Flag = "--daily-prepare";
    public const string Marker = "daily-record ";

    /// <summary>A day takes a few seconds; one far slower is stuck, and is ended.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static bool Requested(string[] args) => args.Length >= 2 && args[0] == Flag;

    /// <summary>The worker's side: <c>--daily-prepare YYYY-MM-DD [CONTENT]</c>.</summary>
    public static int Serve(string[] args)
    {
        if (!TryDay(args[1], out var day))
        {
            Console.Error.WriteLine($"{Flag}: '{args[1]}' is not a date YYYY-MM-DD");
            return 2;
        }
        var content = args.Length > 2 ? new ContentResources(args[2]) : ContentResources.NextToExecutable();
        // The game's own lines stay off the answer.
        var answer = Console.Out;
        Console.SetOut(TextWriter.Null);
        var pick = DailyTrial.Choose(content, day);
        if (pick.Record == null)
        {
            Console.Error.WriteLine($"no draw of {DailyLevels.Text(day)} passed: {pick.Reason}");
            return 1;
        }
        answer.WriteLine(Marker + Convert.ToBase64String(Encoding.UTF8.GetBytes(pick.Record)));
        answer.Flush();
        return 0;
    }

    public static bool TryDay(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    public async Task<string> Prepare(DateOnly day)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own program cannot be found");
        start.FileName = self;
        // Run as "dotnet MarbleChain.Desktop.dll", the program is the runtime and the game its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MarbleChain.Desktop.dll"));
        start.ArgumentList.Add(Flag);
        start.ArgumentList.Add(DailyLevels.Text(day));
        if (contentDir != null) start.ArgumentList.Add(contentDir);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the daily level's process did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the daily level's process gave no answer in {Timeout.TotalMinutes:F0} minutes");
        }
        string text = await output.ConfigureAwait(false);
        foreach (var line in text.Split('\n'))
            if (line.StartsWith(Marker, StringComparison.Ordinal))
                return Encoding.UTF8.GetString(Convert.FromBase64String(line[Marker.Length..].Trim()));
        string why = (await errors.ConfigureAwait(false)).Trim();
        throw new InvalidOperationException(why.Length > 0 ? MarbleChain.Platform.PrintableText.Of(why, 300) : $"the daily level's process ended with {process.ExitCode}");
    }
}
