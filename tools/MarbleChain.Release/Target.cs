namespace MarbleChain.Release;

/// <summary>One system the release builds the game for: its runtime identifier and what its archive is called.</summary>
public sealed record Target(string Rid, string System)
{
    public static readonly Target Linux = new("linux-x64", "linux");
    public static readonly Target Windows = new("win-x64", "windows");
    public static readonly Target MacIntel = new("osx-x64", "macos");
    public static readonly Target MacArm = new("osx-arm64", "macos");

    public static readonly IReadOnlyList<Target> All = [Linux, Windows, MacIntel, MacArm];

    /// <summary>The program the build makes, as published.</summary>
    public string PublishedProgram => System == "windows" ? "MarbleChain.Desktop.exe" : "MarbleChain.Desktop";
}
