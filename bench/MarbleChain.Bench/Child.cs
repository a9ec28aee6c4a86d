/*
 * Starts a child process, captures both its output streams and hands back one matching line, or
 * throws with the exit code and error text.
 */
using System.Diagnostics;

namespace MarbleChain.Bench;

/// <summary>Runs a program and returns the first line of its output that starts with a prefix.</summary>
public static class Child
{
    public static string Run(string program, IReadOnlyList<string> args, string prefix, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Drained alongside standard output, since a child blocked on a full error pipe would
        // never finish.
        var err = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n');
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) p.Kill(entireProcessTree: true);
        // A match is returned whatever the exit code; Trim also drops the '\r' that Windows line
        // ends leave after the split.
        foreach (var line in lines)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line.Trim();
        throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} gave no '{prefix}' line (exit {p.ExitCode}): {err.Result}");
    }
}
