using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// The explicit list of operations that data may name (an animation event's function, a step of a
/// command sequence): a component class registers each operation it offers under a name, usually from
/// its static constructor or the game's composition root. A name that is not registered is never
/// looked up on the class itself. Registrations made for a class also serve its subclasses; registering
/// a name again for the same class replaces the operation. Safe from any thread.
/// </summary>
public static class InvocableOperations
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Dictionary<string, Action<Component, object?>>> ByType = new();

    public static void Register<TComponent>(string name, Action<TComponent, object?> operation) where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(operation);
        lock (Gate)
        {
            if (!ByType.TryGetValue(typeof(TComponent), out var operations)) ByType[typeof(TComponent)] = operations = new(StringComparer.Ordinal);
            operations[name] = (component, argument) => operation((TComponent)component, argument);
        }
    }

    /// <summary>Registers an operation that takes no argument.</summary>
    public static void Register<TComponent>(string name, Action<TComponent> operation) where TComponent : Component =>
        Register<TComponent>(name, (component, _) => operation(component));

    /// <summary>Whether the component's class (or a base class) offers the operation.</summary>
    public static bool Has(Type componentType, string name) => Find(componentType, name) is not null;

    /// <summary>Runs the named operation on the component when its class offers one; false when it does not.</summary>
    public static bool TryInvoke(Component component, string name, object? argument)
    {
        var operation = Find(component.GetType(), name);
        if (operation is null) return false;
        operation(component, argument);
        return true;
    }

    private static Action<Component, object?>? Find(Type type, string name)
    {
        lock (Gate)
        {
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                if (ByType.TryGetValue(t, out var operations) && operations.TryGetValue(name, out var operation)) return operation;
        }
        return null;
    }
}
