using System.Diagnostics;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Release;

/// <summary>
/// The Linux tarball of a built release, unpacked as a player unpacks it: into a folder whose path has a
/// space and a letter outside ASCII, then run from another working folder with a clean environment (no
/// .NET on the path, nothing but the display and a home of its own).
/// </summary>
public sealed class UnpackedGame : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marblechain-release-" + Guid.NewGuid().ToString("N"));

    public UnpackedGame()
    {
        string release = Path.GetFullPath(Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!);
        var tarballs = Directory.GetFiles(release, "marble-chain-*-linux-x64.tar.gz");
        Assert.True(tarballs.Length == 1, $"one Linux tarball expected in {release}, found {tarballs.Length}");
        string into = Path.Combine(_root, "Meine Spiele ä");
        Directory.CreateDirectory(into);
        var tar = Process.Start("tar", ["-xzf", tarballs[0], "-C", into])!;
        tar.WaitForExit();
        Assert.Equal(0, tar.ExitCode);
        Folder = Assert.Single(Directory.GetDirectories(into));
        Home = Path.Combine(_root, "home");
        WorkingFolder = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(Home);
        Directory.CreateDirectory(WorkingFolder);
    }

    /// <summary>The unpacked <c>marble-chain-VERSION</c> folder.</summary>
    public string Folder { get; }
    public string Home { get; }
    public string WorkingFolder { get; }

    /// <summary>Runs the unpacked game; a display that refuses the connection at first is tried again, as the game's own tests do.</summary>
    public GameRun Run(string display, params string[] args)
    {
        var run = RunOnce(display, args);
        for (int retry = 0; retry < 2 && run.ExitCode == Desktop.Hosting.ExitCodes.NoDisplay && run.Stderr.Contains("Failed to open display"); retry++)
            run = RunOnce(display, args);
        return run;
    }

    private GameRun RunOnce(string display, string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(Folder, "marble-chain"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = WorkingFolder,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Clear();
        psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = Home;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The unpacked game did not quit within {Limit.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
