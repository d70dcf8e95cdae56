namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// Keeps the incoming view of a cycle drawn above the outgoing one while both move: <see cref="Raise"/>
/// puts <c>to</c> <see cref="IncreaseValue"/> above <c>from</c>, <see cref="Restore"/> gives <c>to</c> back
/// the order it had when this object was made.
/// </summary>
public sealed class CanvasSortingOrder
{
    public const int IncreaseValue = 100;

    private readonly IView _from;
    private readonly IView _to;
    private readonly int _toSortingOrder;

    public CanvasSortingOrder(IView from, IView to)
    {
        _from = from;
        _to = to;
        _toSortingOrder = to.GetSortingOrder();
    }

    public void Raise() => _to.UpdateSortingOrder(_from.GetSortingOrder() + IncreaseValue);

    public void Restore() => _to.UpdateSortingOrder(_toSortingOrder);
}
