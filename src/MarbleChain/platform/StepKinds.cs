using System.Collections.Concurrent;
using System.Reflection;

namespace MarbleChain.Platform;

/// <summary>Which of the per-frame steps a component type declares for itself (looked up once per type).</summary>
public readonly record struct StepKinds(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, StepKinds> Known = new();

    public static StepKinds Of(Type type) => Known.GetOrAdd(type, static t => new StepKinds(Declares(t, "Update"), Declares(t, "LateUpdate")));

    private static bool Declares(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
