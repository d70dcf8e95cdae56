using System.Collections.Concurrent;
using System.Reflection;

namespace Orchaven.Engine.Objects;

/// <summary>Remembers per component type whether it overrides the per-frame calls, so idle components cost nothing.</summary>
internal static class FrameCallCache
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static bool NeedsFrameCalls(Type type) => Of(type) is (true, _) or (_, true);

    /// <summary>Whether the type overrides <c>LateUpdate</c>: those that do not are left out of the frame's late calls.</summary>
    public static bool NeedsLateUpdate(Type type) => Of(type).LateUpdate;

    private static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
