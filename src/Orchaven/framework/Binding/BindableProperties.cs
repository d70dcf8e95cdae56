using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The explicit list of component properties a <see cref="BindableProperty"/> may set by name: a class
/// registers each settable property under its name with the property's type. A name that is not
/// registered is never looked up on the class itself. Registrations made for a class also serve its
/// subclasses (the most derived registration of a name wins); registering a name again for the same
/// class replaces it. Safe from any thread.
/// </summary>
public static class BindableProperties
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Dictionary<string, BindablePropertySetter>> ByType = new();

    /// <summary>Registers the property <paramref name="name"/> of <typeparamref name="TComponent"/>, of type <typeparamref name="TValue"/>.</summary>
    public static void Register<TComponent, TValue>(string name, Action<TComponent, TValue> setter) where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(setter);
        var entry = new BindablePropertySetter(typeof(TValue), (component, value) => setter((TComponent)component, (TValue)value!));
        lock (Gate)
        {
            if (!ByType.TryGetValue(typeof(TComponent), out var properties)) ByType[typeof(TComponent)] = properties = new(StringComparer.Ordinal);
            properties[name] = entry;
        }
    }

    /// <summary>The setter of the named property on the class or one of its base classes, or null.</summary>
    public static BindablePropertySetter? Find(Type componentType, string name)
    {
        lock (Gate)
        {
            for (var t = componentType; t is not null && t != typeof(object); t = t.BaseType)
                if (ByType.TryGetValue(t, out var properties) && properties.TryGetValue(name, out var setter)) return setter;
        }
        return null;
    }
}
