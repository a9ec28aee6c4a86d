/*
 * Finds the checkout by climbing from the test binaries' folder to the nearest one that holds
 * MarbleChain.sln, and throws if none does.
 */
namespace MarbleChain.Release.Tests;

/// <summary>The checkout these tests were built in.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("MarbleChain.sln not found above " + AppContext.BaseDirectory);
    }
}
