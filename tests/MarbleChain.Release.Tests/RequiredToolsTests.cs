/*
 * Checks how a release stops when a tool is missing or a build fails, and how tools are looked up.
 * Two tests run ReleaseCommand in this process with a lookup function of their own, so they decide
 * which tools exist; another starts the real tools/release script with a PATH it has built.
 * RequiredTools.Find is also tested directly with made-up paths. The failure tests also look at
 * the output folder, which must be left untouched.
 */
namespace MarbleChain.Release.Tests;

/// <summary>A release that cannot be made says which tool it lacks, before it does anything.</summary>
public sealed class RequiredToolsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EveryMissingToolIsNamedAndNothingIsWritten()
    {
        string output = _temp.Combine("out");
        // The lookup finds dotnet and nothing else, so dpkg-deb is the tool to be reported.
        var command = new ReleaseCommand(_temp.Path, output, TextWriter.Null, name => name == "dotnet" ? "/usr/bin/dotnet" : null);

        var e = Assert.Throws<ReleaseException>(() => command.Run());

        Assert.Contains("dpkg-deb is missing", e.Message);
        Assert.DoesNotContain("dotnet is missing", e.Message);
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void AFailedBuildStopsTheReleaseWithItsOutputAndLeavesTheFolderAsItWas()
    {
        string bin = _temp.Combine("bin");
        Directory.CreateDirectory(bin);
        foreach (var tool in new[] { "dotnet", "dpkg-deb" })
        {
            File.WriteAllText(Path.Combine(bin, tool), "#!/bin/sh\necho \"error CS1002: ; expected\"\nexit 1\n");
            File.SetUnixFileMode(Path.Combine(bin, tool), Staging.ProgramMode);
        }
        string output = _temp.Combine("out");
        Directory.CreateDirectory(output);
        // An earlier release already lies in the folder, so the test can show that a failed run
        // neither removes it nor adds to it.
        File.WriteAllText(Path.Combine(output, "marble-chain_0.9.0_amd64.deb"), "an older release");
        var log = new StringWriter();

        var e = Assert.Throws<ReleaseException>(() => new ReleaseCommand(_temp.Path, output, log, name => Path.Combine(bin, name), _temp.Path).Run());

        Assert.Contains("linux-x64 build failed", e.Message);
        Assert.Contains("error CS1002", e.Message);
        Assert.Equal(["marble-chain_0.9.0_amd64.deb"], Directory.GetFiles(output).Select(Path.GetFileName));
        Assert.Contains("kept in", log.ToString());
    }

    [Fact]
    public void ToolsAreFoundOnlyAsRunnableFilesInRootedFoldersOfThePath()
    {
        string bin = _temp.Combine("bin"), other = _temp.Combine("other");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(bin, "dpkg-deb"), "#!/bin/sh\n");
        File.SetUnixFileMode(Path.Combine(bin, "dpkg-deb"), Staging.ProgramMode);
        // This file has the right name but no execute permission, so Find must pass over it.
        File.WriteAllText(Path.Combine(other, "dotnet"), "not runnable");

        // The relative folder and the one with the unrunnable file come first, so finding dpkg-deb
        // shows that the search goes on past both.
        string path = string.Join(Path.PathSeparator, "relative/bin", other, bin);
        Assert.Equal(Path.Combine(bin, "dpkg-deb"), RequiredTools.Find("dpkg-deb", path));
        Assert.Null(RequiredTools.Find("dotnet", path));
        Assert.Null(RequiredTools.Find("dpkg-deb", "relative/bin"));
        // An unset PATH must give null and not throw.
        Assert.Null(RequiredTools.Find("dpkg-deb", null));
    }

    /// <summary>The command as a maintainer types it, on a system whose PATH has dotnet but no dpkg-deb.</summary>
    [SkippableFact]
    public void TheReleaseCommandNamesTheMissingToolAndFails()
    {
        string? dotnet = RequiredTools.Find("dotnet", Environment.GetEnvironmentVariable("PATH"));
        Skip.If(dotnet == null, "dotnet is not on the PATH");
        // This folder becomes the child's whole PATH, so it must hold what the script itself
        // calls, bash and dirname, besides dotnet. Leaving out dpkg-deb makes that tool missing
        // even on a machine that has it.
        string bin = _temp.Combine("bin");
        Directory.CreateDirectory(bin);
        foreach (var tool in new[] { "bash", "dirname" })
            File.CreateSymbolicLink(Path.Combine(bin, tool), RequiredTools.Find(tool, Environment.GetEnvironmentVariable("PATH"))!);
        File.CreateSymbolicLink(Path.Combine(bin, "dotnet"), dotnet!);
        string output = _temp.Combine("out");

        var run = ProcessRun.Start(Path.Combine(Repository.Root, "tools", "release"), [output], _temp.Path,
            new Dictionary<string, string?> { ["PATH"] = bin });

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("dpkg-deb is missing", run.Output);
        // The missing tool must be reported before the output folder is created.
        Assert.False(Directory.Exists(output));
    }
}
