namespace Orchaven.Engine.UI;

/// <summary>Told when the drag of the object ends (the pointer is released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
