using System.Diagnostics;
using System.Text;

namespace MarbleChain.Release;

/// <summary>A program run to its end with its arguments as a list (no shell reads them), its output and errors gathered in order.</summary>
public sealed record ProcessRun(int ExitCode, string Output)
{
    public static ProcessRun Start(string program, IEnumerable<string> arguments, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        try
        {
            p.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ReleaseException($"Could not run {program}: {e.Message}");
        }
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        lock (output) return new ProcessRun(p.ExitCode, output.ToString());
    }

    /// <summary>The last lines of the output, for a message about a step that failed.</summary>
    public string Tail(int lines = 30)
    {
        var all = Output.TrimEnd().Split('\n');
        return string.Join('\n', all[Math.Max(0, all.Length - lines)..]);
    }
}
