using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Clips the children to this object's rectangle (its bounding box on screen), for drawing and for
/// pointer events. The graphic on the same object is drawn unless <see cref="ShowMaskGraphic"/> is off; it
/// still takes pointer events either way.
/// </summary>
public sealed class Mask : Behaviour
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set { if (_showMaskGraphic != value) { _showMaskGraphic = value; CanvasDrawCache.MarkAbove(this); } }
    }

    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    protected override void Awake() => UiObjects.EnsureRect(GameObject);
}
