namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Raised when the canvas view registry has no live view under an id.</summary>
public sealed class ViewNotFoundException(string message) : Exception(message);
