using System.Diagnostics;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// The game started and left running, for a test that acts on its window while it runs (keys, a look
/// at what it shows) and then lets it quit. A game still running when the test ends is ended.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout, _stderr;
    private readonly string[] _args;

    private RunningGame(Process process, string[] args)
    {
        _process = process;
        _args = args;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public static RunningGame Launch(string display, params string[] args) =>
        new(Process.Start(GameRun.StartInfo(display, null, args))!, args);

    public bool HasExited => _process.HasExited;

    /// <summary>Why waiting on this game is pointless: it has quit, or null while it runs.</summary>
    public string? Ended() => _process.HasExited ? $"the game quit: {new GameRun(_process.ExitCode, _stdout.Result, _stderr.Result)}" : null;

    /// <summary>The probe's first answer that is not null, while the game runs.</summary>
    public T WaitFor<T>(Func<T?> probe, string what) where T : class => Eventually.Get(probe, what, Ended);

    /// <summary>Waits for the game to quit by itself, as it must after what the test did.</summary>
    public GameRun WaitForExit() => GameRun.Finish(_process, _stdout, _stderr, _args);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It quit in between.
        }
        _process.Dispose();
    }
}
