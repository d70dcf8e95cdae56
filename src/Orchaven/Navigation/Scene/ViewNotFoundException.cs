namespace Orchaven.Navigation.Scene;

/// <summary>
/// A view type the navigator could not find.
/// The canvas navigator raises its own <see cref="Orchaven.Navigation.CanvasNavigation.ViewNotFoundException"/>.
/// </summary>
public sealed class ViewNotFoundException(Type viewType) : Exception($"Could not load View: {viewType.FullName}");
