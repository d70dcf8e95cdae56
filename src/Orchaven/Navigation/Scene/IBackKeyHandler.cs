namespace Orchaven.Navigation.Scene;

/// <summary>A part of a screen that answers the device back key for it, as the screen's own way out does.</summary>
public interface IBackKeyHandler
{
    void OnBack();
}
