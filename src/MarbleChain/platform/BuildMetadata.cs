using System.Reflection;

namespace MarbleChain.Platform;

/// <summary>
/// The build settings the project file emits as assembly metadata (salts, store links, unit identifiers,
/// the catalogue). Read once: every reading of the assembly's attributes makes all of them anew, and a
/// level build asks for several.
/// </summary>
public static class BuildMetadata
{
    private static readonly Lazy<Dictionary<string, string>> Values = new(Read);

    /// <summary>The value of the setting, or null when the build has none.</summary>
    public static string? Value(string name) => Values.Value.GetValueOrDefault(name);

    private static Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var attribute in typeof(BuildMetadata).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Value != null) values.TryAdd(attribute.Key, attribute.Value);
        return values;
    }
}
