using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>A registered settable property: its type and how to set it on a component.</summary>
public sealed class BindablePropertySetter(Type propertyType, Action<Component, object?> set)
{
    public Type PropertyType { get; } = propertyType;

    /// <summary>Sets a value already of <see cref="PropertyType"/> (or none for a reference type).</summary>
    public void Set(Component component, object? value) => set(component, value);
}
