using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlewick.Engine.Core;

/// <summary>Which per-frame hooks a component type has of its own, found once per type.</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> ByType = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => ByType.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Unknown shapes count as overriding: visiting a component for nothing is safe, skipping one is not.
        try
        {
            var method = type.GetMethod(name, flags, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
