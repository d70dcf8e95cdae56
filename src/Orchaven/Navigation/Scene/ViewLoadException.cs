namespace Orchaven.Navigation.Scene;

/// <summary>A view could not be obtained, set up or loaded; the cause is the inner error.</summary>
public sealed class ViewLoadException(Type viewType, Exception inner)
    : Exception($"Loading of view '{viewType.Name}' failed", inner)
{
    public Type ViewType { get; } = viewType;
}
