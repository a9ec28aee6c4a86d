using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Level;

/// <summary>The game's content folder, copied next to the test assembly.</summary>
internal static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static ContentResources Resources => new(Root);
}
