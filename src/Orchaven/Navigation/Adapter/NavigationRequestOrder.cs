using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// A navigation asked for on the event bus by a feature that does not hold the adapter. An absent
/// parameter map becomes an empty one. Two orders are equal when their view names are equal (ordinal),
/// their actions are equal and their parameter maps hold the same pairs in the same order.
/// </summary>
public sealed record NavigationRequestOrder
{
    public NavigationRequestOrder(string viewName, NavigationAction navigationAction, IReadOnlyDictionary<object, object>? parameters = null)
    {
        ViewName = viewName;
        NavigationAction = navigationAction;
        Parameters = parameters ?? new Dictionary<object, object>();
    }

    public string ViewName { get; }

    public NavigationAction NavigationAction { get; }

    public IReadOnlyDictionary<object, object> Parameters { get; }

    public bool Equals(NavigationRequestOrder? other) =>
        other is not null
        && string.Equals(ViewName, other.ViewName, StringComparison.Ordinal)
        && NavigationAction == other.NavigationAction
        && Parameters.SafeSequenceEquals(other.Parameters);

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(ViewName), NavigationAction);
}
