namespace Orchaven.Navigation.Scene;

/// <summary>The base of every popup: drawn on the sorting layer "Overlay", above the screens, normally over the dimmed background.</summary>
public abstract class OverlayView : View, IOverlayView
{
    public const string OverlaySortingLayer = "Overlay";

    /// <summary>False: the overlay is drawn over the dimmed background.</summary>
    public virtual bool IsPassThrough => false;

    public override void SetDisplayOrder(int order)
    {
        if (Canvas is not { } canvas) return;
        canvas.SortingLayerName = OverlaySortingLayer;
        canvas.SortingOrder = order;
    }
}
