using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MarbleChain.Platform;

/// <summary>Which of the per-frame steps a component type declares for itself (looked up once per type).</summary>
public readonly record struct StepKinds(bool Update, bool LateUpdate)
{
    /// <summary>What the lookup reads of a component type; <see cref="Component"/> carries it for the trimmer.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, StepKinds> Known = new();

    public static StepKinds Of([DynamicallyAccessedMembers(Members)] Type type)
    {
        // Not GetOrAdd's factory: a lambda's parameter would lose the annotation the trimmer needs.
        if (Known.TryGetValue(type, out var kinds)) return kinds;
        kinds = new StepKinds(Declares(type, "Update"), Declares(type, "LateUpdate"));
        Known.TryAdd(type, kinds);
        return kinds;
    }

    private static bool Declares([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
