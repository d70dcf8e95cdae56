namespace Orchaven.Engine.UI;

/// <summary>Told at the press when the object would take a drag, before the drag threshold is passed.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
