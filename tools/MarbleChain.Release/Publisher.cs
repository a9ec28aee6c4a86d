namespace MarbleChain.Release;

/// <summary>
/// Builds the game for one system: self-contained (the runtime inside, nothing to install), trimmed to what
/// the game uses, compiled ahead of time for a quick start, without debugging symbols. Each build has its own
/// folders under the staging folder, so builds run side by side and the developer's own build is untouched.
/// </summary>
public sealed class Publisher(string dotnet, string repository, string staging)
{
    public string Project => Path.Combine(repository, "src", "MarbleChain.Desktop", "MarbleChain.Desktop.csproj");

    /// <summary>The command line of one build; <paramref name="icon"/> is built into a Windows program.</summary>
    public IReadOnlyList<string> Arguments(Target target, string output, string? icon)
    {
        var args = new List<string>
        {
            "publish", Project, "-c", "Release", "-r", target.Rid, "--self-contained", "--nologo",
            "-p:PublishTrimmed=true", "-p:PublishReadyToRun=true", "-p:DebugType=none", "-p:DebugSymbols=false",
            "--artifacts-path", Path.Combine(staging, "build", target.Rid), "-o", output,
        };
        if (icon != null) args.Add("-p:ReleaseIcon=" + MsBuildEscape(icon));
        return args;
    }

    /// <summary>Builds into staging/publish/RID and returns that folder.</summary>
    public Task<string> PublishAsync(Target target, string? icon = null) => Task.Run(() =>
    {
        string output = Path.Combine(staging, "publish", target.Rid);
        var run = ProcessRun.Start(dotnet, Arguments(target, output, icon), repository,
            new Dictionary<string, string?> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" });
        File.WriteAllText(Path.Combine(staging, $"publish-{target.Rid}.log"), run.Output);
        if (run.ExitCode != 0 || !File.Exists(Path.Combine(output, target.PublishedProgram)))
            throw new ReleaseException($"The {target.Rid} build failed:\n{run.Tail()}");
        return output;
    });

    /// <summary>A property value as MSBuild reads it literally: its special characters written as %XX.</summary>
    public static string MsBuildEscape(string value)
    {
        var s = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (c is '%' or '$' or '@' or '\'' or ';' or '?' or '*' or ',' or '"') s.Append('%').Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        return s.ToString();
    }
}
