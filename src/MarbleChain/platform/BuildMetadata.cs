using System.Reflection;

namespace MarbleChain.Platform;

/// <summary>
/// The build settings the project file emits as assembly metadata (salts, store links, unit identifiers,
/// the catalogue). The project also writes them as constants (BuildValues.g.cs), which are read here when
/// present: reading the attributes through reflection makes all of them anew and is slow in a fresh process.
/// </summary>
public static partial class BuildMetadata
{
    private static readonly Dictionary<string, string> Values = Read();

    /// <summary>The value of the setting, or null when the build has none.</summary>
    public static string? Value(string name) => Values.GetValueOrDefault(name);

    /// <summary>Every setting as read (from the constants, in a build that has them).</summary>
    internal static IReadOnlyDictionary<string, string> All => Values;

    /// <summary>Whether this build wrote the constants.</summary>
    internal static bool HasConstants
    {
        get
        {
            Dictionary<string, string>? values = null;
            Generated(ref values);
            return values != null;
        }
    }

    /// <summary>The settings as the assembly's attributes hold them, read through reflection.</summary>
    internal static Dictionary<string, string> FromAttributes()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var attribute in typeof(BuildMetadata).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Value != null) values.TryAdd(attribute.Key, attribute.Value);
        return values;
    }

    private static Dictionary<string, string> Read()
    {
        Dictionary<string, string>? values = null;
        Generated(ref values);
        return values ?? FromAttributes();
    }

    static partial void Generated(ref Dictionary<string, string>? values);
}
