using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size that the layout elements on its object
/// report (a layout group or a text), keeping the anchors: the content of a scroll list grows with its rows.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; Dirty(); } } }

    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; Dirty(); } } }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, _horizontal);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, _vertical);

    private void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = UiObjects.EnsureRect(GameObject);
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, (int)axis) : LayoutUtility.GetPreferredSize(rt, (int)axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnEnable() => Dirty();

    protected override void OnDisable() => Dirty();

    private void Dirty()
    {
        if (Awoken && !IsDestroyed) UiRuntime.Of(Host).MarkLayoutDirty();
    }
}
