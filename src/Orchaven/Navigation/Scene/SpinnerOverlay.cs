using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Navigation.Scene;

/// <summary>The loading spinner shown over a busy view: its content object is active while it shows.</summary>
public sealed class SpinnerOverlay : Behaviour, IDisplayable
{
    /// <summary>The child that shows the spinner.</summary>
    public GameObject? Content { get; set; }

    public void SetVisible(bool visible) => Content?.SetActive(visible);

    public void SetDisplayOrder(int order)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }
}
