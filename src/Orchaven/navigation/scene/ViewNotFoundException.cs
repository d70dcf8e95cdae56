namespace Orchaven.Navigation.Scene;

/// <summary>A view type the navigator could not find.</summary>
public sealed class ViewNotFoundException(Type viewType) : Exception($"Could not load View: {viewType.FullName}");
