using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Platform.Resources;

/// <summary>The game finds what it ships next to its program, or in its app bundle's Resources on macOS.</summary>
public sealed class InstallFolderTests : IDisposable
{
    private readonly TempDirectory _root = new();

    public void Dispose() => _root.Dispose();

    [Theory]
    // layout folders (those with a content folder in them), the program's folder, where the shipped files are
    [InlineData(new[] { "game" }, "game", "game")]
    [InlineData(new[] { "Marble Chain.app/Contents/Resources" }, "Marble Chain.app/Contents/MacOS", "Marble Chain.app/Contents/Resources")]
    // A content folder beside the program wins, as in a developer's build named MacOS.
    [InlineData(new[] { "App.app/Contents/MacOS", "App.app/Contents/Resources" }, "App.app/Contents/MacOS", "App.app/Contents/MacOS")]
    // Nothing found: the program's folder, so a missing file is named where it was looked for.
    [InlineData(new string[0], "App.app/Contents/MacOS", "App.app/Contents/MacOS")]
    [InlineData(new[] { "other/Resources" }, "other/Programs", "other/Programs")]
    public void TheShippedFilesAreBesideTheProgramOrInTheBundlesResources(string[] withContent, string program, string expected)
    {
        foreach (var folder in withContent) Directory.CreateDirectory(_root.Combine(folder, "content"));
        Directory.CreateDirectory(_root.Combine(program));

        Assert.Equal(_root.Combine(expected), InstallFolder.ResourcesFor(_root.Combine(program)));
        Assert.Equal(_root.Combine(expected), InstallFolder.ResourcesFor(_root.Combine(program) + Path.DirectorySeparatorChar));
    }
}
