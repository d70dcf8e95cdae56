namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Raised when a view is read or taken from an empty history.</summary>
public sealed class ViewHistoryEmptyException : Exception
{
}
