namespace MarbleChain.Platform.App;

/// <summary>
/// What the machine says that decides where the game keeps its files: the system, its environment, the
/// user's profile folder and which folders already exist. Passed in, so every system's rules can be
/// checked on any machine.
/// </summary>
public sealed record HostFacts(HostSystem Os, Func<string, string?> Environment, string? Profile, Func<string, bool> FolderExists)
{
    /// <summary>This machine.</summary>
    public static HostFacts Current => WithEnvironment(System.Environment.GetEnvironmentVariable);

    /// <summary>This machine, with another environment lookup.</summary>
    public static HostFacts WithEnvironment(Func<string, string?> environment)
    {
        string profile = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return new HostFacts(CurrentSystem, environment, string.IsNullOrEmpty(profile) ? null : profile, Directory.Exists);
    }

    // Every system that is neither Windows nor macOS keeps to the XDG rules, as the BSDs do.
    private static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
