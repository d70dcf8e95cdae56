using Orchaven.Framework.Audio;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The base of every popup: drawn on the sorting layer "Overlay", above the screens, normally over the dimmed
/// background. It sounds "PopupOpen" when it appears and "PopupClose" when it goes.
/// </summary>
public abstract class OverlayView : View, IOverlayView
{
    public const string OverlaySortingLayer = "Overlay";

    private bool _shown;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible == _shown) return;
        _shown = visible;
        InterfaceSounds.Play(Host, visible ? InterfaceSounds.PopupOpen : InterfaceSounds.PopupClose);
    }

    /// <summary>False: the overlay is drawn over the dimmed background.</summary>
    public virtual bool IsPassThrough => false;

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_shown) return;
        _shown = false;
        InterfaceSounds.Play(Host, InterfaceSounds.PopupClose);
    }

    public override void SetDisplayOrder(int order)
    {
        if (Canvas is not { } canvas) return;
        canvas.SortingLayerName = OverlaySortingLayer;
        canvas.SortingOrder = order;
    }
}
