namespace MarbleChain.Platform.App;

/// <summary>The systems whose own folders the game knows.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
