namespace Orchaven.Navigation.Scene;

/// <summary>Something the display manager shows, hides and places in the drawing order.</summary>
public interface IDisplayable
{
    void SetVisible(bool visible);

    /// <summary>Higher orders draw above lower ones.</summary>
    void SetDisplayOrder(int order);
}
