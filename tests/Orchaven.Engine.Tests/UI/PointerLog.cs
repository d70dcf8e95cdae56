/*
 * Keeps a running record of the pointer events that reach its object, in the order they arrive, so
 * that a test can compare the whole sequence or only the clicks.
 */
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>Records the pointer events its object receives, as "kind name".</summary>
internal sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Counted from the recorded entries on each read, by their leading kind, so an object whose
    /// own name contains "click" adds nothing.
    /// </summary>
    public int Clicks => Events.Count(e => e.StartsWith("click"));

    public void OnPointerEnter(PointerEventData eventData) => Events.Add($"enter {Name}");
    public void OnPointerExit(PointerEventData eventData) => Events.Add($"exit {Name}");
    public void OnPointerDown(PointerEventData eventData) => Events.Add($"down {Name}");
    public void OnPointerUp(PointerEventData eventData) => Events.Add($"up {Name}");
    public void OnPointerClick(PointerEventData eventData)
    {
        Events.Add($"click {Name}");
        ClickCounts.Add(eventData.ClickCount);
    }

    /// <summary>The click count each click came with.</summary>
    public List<int> ClickCounts { get; } = new();
}
