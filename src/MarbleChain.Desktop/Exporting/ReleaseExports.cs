using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Rendering.Art;

namespace MarbleChain.Desktop.Exporting;

/// <summary>What the release command asks of the game it ships: the icon files, and the baked art. Neither needs a window.</summary>
public static class ReleaseExports
{
    /// <summary>The export the options ask for, run instead of the game; null when they ask for none.</summary>
    public static Func<int>? Requested(LaunchOptions options)
    {
        if (options.ExportIcon is { } icons) return () => Run(() => IconExport.Write(icons));
        if (options.BakeArt is { } art) return () => Run(() => [ShippedArt.Bake(art)]);
        return null;
    }

    private static int Run(Func<IReadOnlyList<string>> export)
    {
        try
        {
            foreach (var file in export()) Console.WriteLine(file);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Marble Chain could not write its files: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
