namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// A view the canvas navigator can show: the life-cycle steps it drives, the transition it plays and the
/// sorting order of the view's canvas. Main thread only.
/// This is the older canvas navigator's view (splash root, back key); the scene navigator's screens and popups are <see cref="Orchaven.Navigation.Scene.IView"/>.
/// </summary>
public interface IView
{
    /// <summary>Called before each navigation that brings the view in, to fit it to its parent.</summary>
    void Prepare();

    void Load();

    void Unload();

    void WillAppear();

    void Appear();

    void Disappear();

    void WillDisappear();

    void Focus();

    void FocusLost();

    /// <summary>The device back key, delivered to the current view only.</summary>
    void DeviceBack();

    ITransition GetTransition();

    void SetNavigator(Navigator navigator);

    int GetSortingOrder();

    void UpdateSortingOrder(int sortingOrder);
}
