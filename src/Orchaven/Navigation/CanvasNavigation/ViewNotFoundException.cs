namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// Raised when the canvas view registry has no live view under an id.
/// The scene navigator raises its own <see cref="Orchaven.Navigation.Scene.ViewNotFoundException"/>.
/// </summary>
public sealed class ViewNotFoundException(string message) : Exception(message);
