namespace Orchaven.Engine.UI;

/// <summary>Told each frame the pointer moves while the object is being dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
