namespace Orchaven.Engine.UI;

/// <summary>Told when the object becomes the event system's selected object (the one that takes typing).</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
