using System.Reflection;

namespace MarbleChain.Platform.App;

/// <summary>The version the build was given (the Version property), as players and the release archives name it.</summary>
public static class GameVersion
{
    /// <summary>The version with the build's source revision, when it had one ("1.2.0+3f2a...").</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version alone ("1.2.0").</summary>
    public static string Text { get; } = Plain(Full);

    /// <summary>What the version option prints.</summary>
    public static string Line => $"Marble Chain {Text}";

    /// <summary>The version without the "+revision" the build appends to it.</summary>
    public static string Plain(string informational)
    {
        int plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
