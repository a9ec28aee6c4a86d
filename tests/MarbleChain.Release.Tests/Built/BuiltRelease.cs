using System.Text.RegularExpressions;

namespace MarbleChain.Release.Tests.Built;

/// <summary>
/// The archives a run of tools/release left in the folder MARBLE_CHAIN_RELEASE_DIR names (.ci/run builds one
/// there). Without the variable the checks of a built release are skipped; with it, a missing archive fails them.
/// </summary>
public static partial class BuiltRelease
{
    public const string Variable = "MARBLE_CHAIN_RELEASE_DIR";

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } folder ? Path.GetFullPath(folder) : null;

    public static void SkipUnlessBuilt() =>
        Skip.If(Folder == null, $"no release to check: {Variable} names none (.ci/run builds one with tools/release)");

    /// <summary>The version the release's archives are named by, read off its Linux tarball.</summary>
    public static string Version()
    {
        var names = Directory.GetFiles(Folder!).Select(Path.GetFileName).Select(n => TarballName().Match(n!)).Where(m => m.Success).ToList();
        Assert.True(names.Count == 1, $"one Linux tarball expected in {Folder}, found {names.Count}");
        return names[0].Groups[1].Value;
    }

    public static string Archive(string name)
    {
        string path = Path.Combine(Folder!, name);
        Assert.True(File.Exists(path), $"{name} is missing from {Folder}");
        return path;
    }

    [GeneratedRegex(@"^marble-chain-(.+)-linux-x64\.tar\.gz$")]
    private static partial Regex TarballName();
}
