namespace Orchaven.Engine.UI;

/// <summary>Told when the pointer is pressed and released over the object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
