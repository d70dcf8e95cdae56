namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Raised when a view is pushed onto a history that already holds it.</summary>
public sealed class ViewAlreadyInHistoryException : Exception
{
}
