using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>Clips the children to this object's rectangle (its bounding box on screen), for drawing and for pointer events.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    protected override void Awake() => UiObjects.EnsureRect(GameObject);
}
