using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MarbleChain.Platform;

/// <summary>
/// Which of the per-frame steps a component type declares for itself. The game's own types are declared
/// up front (<see cref="Declare"/>), so a fresh process asks no reflection on the way to its first frame
/// (slow before the metadata is warm, and slower still ahead of time); any other type is looked up by
/// reflection once.
/// </summary>
public readonly record struct StepKinds(bool Update, bool LateUpdate)
{
    /// <summary>What the lookup reads of a component type; <see cref="Component"/> carries it for the trimmer.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, StepKinds> Known = new();

    public static StepKinds Of([DynamicallyAccessedMembers(Members)] Type type)
    {
        // Not GetOrAdd's factory: a lambda's parameter would lose the annotation the trimmer needs.
        if (Known.TryGetValue(type, out var kinds)) return kinds;
        kinds = Reflected(type);
        Known.TryAdd(type, kinds);
        return kinds;
    }

    /// <summary>Records what these types declare; a test holds each declaration to what reflection finds.</summary>
    public static void Declare(StepKinds kinds, params Type[] types)
    {
        foreach (var t in types) Known[t] = kinds;
    }

    /// <summary>What was declared for a type, or null.</summary>
    public static StepKinds? Declared(Type type) => Known.TryGetValue(type, out var kinds) ? kinds : null;

    /// <summary>What the type's methods say: an override of the step somewhere below <see cref="Component"/>.</summary>
    public static StepKinds Reflected([DynamicallyAccessedMembers(Members)] Type type) =>
        new(Declares(type, "Update"), Declares(type, "LateUpdate"));

    private static bool Declares([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
