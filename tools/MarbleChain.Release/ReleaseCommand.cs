using System.Diagnostics;
using System.Security.Cryptography;

namespace MarbleChain.Release;

/// <summary>
/// Makes every players' archive into one folder: the game built for each system, its icon exported and its
/// art baked by the Linux build itself, each archive laid out and written beside any older one then moved
/// over it, and SHA256SUMS over the five. Files in the folder that are not the release's are left alone.
/// </summary>
/// <param name="stagingParent">Where the builds and laid-out trees go while the release is made; the system's temporary folder if null.</param>
public sealed class ReleaseCommand(string repository, string outDirectory, TextWriter log, Func<string, string?> findTool, string? stagingParent = null)
{
    /// <summary>The most an archive may weigh.</summary>
    public const long MaxArchiveBytes = 25L * 1000 * 1000;

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var tools = RequiredTools.Locate(findTool);
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            throw new ReleaseException("The release is made on 64-bit x86 Linux: the Linux build exports the icon and bakes the art there.");
        Directory.CreateDirectory(outDirectory);
        string staging = stagingParent == null
            ? Directory.CreateTempSubdirectory("marble-chain-release-").FullName
            : Directory.CreateDirectory(Path.Combine(stagingParent, "marble-chain-release-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        var builds = new List<Task>();
        bool done = false;
        try
        {
            var publisher = new Publisher(tools["dotnet"], repository, staging);
            log.WriteLine($"Building for {string.Join(", ", Target.All.Select(t => t.Rid))} (the logs are in {staging})");
            var linux = publisher.PublishAsync(Target.Linux);
            var macArm = publisher.PublishAsync(Target.MacArm);
            var macIntel = publisher.PublishAsync(Target.MacIntel);
            builds.AddRange([linux, macArm, macIntel]);
            var inputs = Prepare(linux.GetAwaiter().GetResult(), staging);
            var windows = publisher.PublishAsync(Target.Windows, inputs.Ico);
            builds.Add(windows);
            log.WriteLine($"Marble Chain {inputs.Version}: icon exported, art baked ({clock.Elapsed.TotalSeconds:F0} s)");

            var written = new List<string>();
            string portable = LinuxLayout.Portable(linux.Result, inputs, staging);
            written.Add(Write(Names.TarGz(inputs.Version), file => Archives.TarGz(portable, file)));
            string package = LinuxLayout.Package(linux.Result, inputs, staging);
            written.Add(Write(Names.Deb(inputs.Version), file => DebPackage.Build(tools["dpkg-deb"], package, inputs.Version, file)));
            string win = WindowsLayout.Lay(windows.GetAwaiter().GetResult(), inputs, staging);
            written.Add(Write(Names.WindowsZip(inputs.Version), file => Archives.Zip(win, file)));
            foreach (var (target, build) in new[] { (Target.MacArm, macArm), (Target.MacIntel, macIntel) })
            {
                string bundle = MacLayout.Lay(target, build.GetAwaiter().GetResult(), inputs, staging);
                written.Add(Write(Names.MacZip(inputs.Version, target), file => Archives.Zip(bundle, file)));
            }
            Write(Names.Checksums, file => File.WriteAllText(file, Checksums(written)));

            foreach (var file in written) log.WriteLine($"  {Path.GetFileName(file),-44} {new FileInfo(file).Length / 1e6,6:F1} MB");
            log.WriteLine($"Wrote {written.Count} archives and {Names.Checksums} to {outDirectory} in {clock.Elapsed.TotalSeconds:F0} s");
            var heavy = written.Where(f => new FileInfo(f).Length > MaxArchiveBytes).ToList();
            if (heavy.Count > 0)
                throw new ReleaseException($"{string.Join(", ", heavy.Select(Path.GetFileName))} weigh more than the {MaxArchiveBytes / 1e6:F0} MB an archive may.");
            done = true;
            return 0;
        }
        finally
        {
            // A step that failed leaves the other builds running in the staging folder: let them end first.
            foreach (var build in builds)
            {
                try { build.Wait(); }
                catch (AggregateException) { }
            }
            // After a failure the builds' logs and trees stay for a look.
            if (!done) log.WriteLine($"The builds' logs and the laid-out trees are kept in {staging}.");
            else
            {
                try { Directory.Delete(staging, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.WriteLine($"Could not remove {staging}: {e.Message}"); }
            }
        }
    }

    /// <summary>Asks the Linux build for its version, its icon files and its baked art: what every archive shares.</summary>
    private static ReleaseInputs Prepare(string linux, string staging)
    {
        string game = Path.Combine(linux, Target.Linux.PublishedProgram);
        var version = ProcessRun.Start(game, ["--version"]);
        const string prefix = "Marble Chain ";
        string line = version.Output.Trim();
        if (version.ExitCode != 0 || !line.StartsWith(prefix, StringComparison.Ordinal) || !Versions.IsPlain(line[prefix.Length..]))
            throw new ReleaseException($"The Linux build did not say its version:\n{version.Tail()}");
        string icons = Path.Combine(staging, "icon"), art = Path.Combine(staging, "art");
        foreach (var (option, folder) in new[] { ("--export-icon", icons), ("--bake-art", art) })
        {
            var run = ProcessRun.Start(game, [option, folder]);
            if (run.ExitCode != 0) throw new ReleaseException($"The Linux build's {option} failed:\n{run.Tail()}");
        }
        return new ReleaseInputs(line[prefix.Length..], icons, Path.Combine(art, "atlas.bin"));
    }

    /// <summary>Writes one file of the release beside its old copy, then moves it over that copy, so a failed run leaves the old one whole.</summary>
    private string Write(string name, Action<string> write)
    {
        string final = Path.Combine(outDirectory, name);
        string partial = Path.Combine(outDirectory, $".{name}.{Environment.ProcessId}.partial");
        try
        {
            write(partial);
            File.Move(partial, final, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
        return final;
    }

    /// <summary>"HASH  NAME" lines, as sha256sum writes and checks them.</summary>
    public static string Checksums(IEnumerable<string> files)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var file in files.OrderBy(Path.GetFileName, StringComparer.Ordinal))
        {
            using var stream = File.OpenRead(file);
            lines.Append(Convert.ToHexStringLower(SHA256.HashData(stream))).Append("  ").Append(Path.GetFileName(file)).Append('\n');
        }
        return lines.ToString();
    }
}
