using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.CanvasNavigation;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Settings.Delivery;

namespace Orchaven.App.Views;

/// <summary>The loading overlay's object as the display manager shows it: on or off, and its canvas's place in the drawing order.</summary>
public sealed class LoadingOverlay : Behaviour, IDisplayable
{
    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void SetDisplayOrder(int order)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }
}

/// <summary>
/// Shows and hides the blocking loading overlay ("LoadingOverlayView") over the current screen during a short
/// wait. Hiding touches only that overlay: another overlay on top stays, and with no overlay at all there
/// is nothing to hide. Main thread only.
/// </summary>
public sealed class LoadingOverlayCommands : DataAsset, ILoadingOverlayCommands
{
    public const string LoadingOverlayViewName = "LoadingOverlayView";

    private static NavigationAdapter Navigator => NavigatorModule.GetAdapter();

    /// <summary>
    /// Cold: shows the overlay, then one unit once it is on screen. A hide that follows the unit finds it on top;
    /// one that came before it appeared would find nothing to hide and leave it up for good.
    /// </summary>
    public IObservable<Unit> ShowLoading() => Observable.Defer(() => Navigator.ShowOverlay(LoadingOverlayViewName)).TakeLast(1).DefaultIfEmpty(Unit.Default);

    /// <summary>Cold: hides the overlay if it is on top, then one unit.</summary>
    public IObservable<Unit> HideLoading() => Observable.Defer(() =>
    {
        HideLoadingOverlay();
        return Observable.Return(Unit.Default);
    });

    /// <summary>Hides the overlay at once if it is on top; any other overlay, or none, is left as it is.</summary>
    public void HideLoadingOverlay()
    {
        Navigation.Scene.IView top;
        try
        {
            top = Navigator.CurrentOverlay;
        }
        catch (ViewHistoryEmptyException)
        {
            // Nothing to hide: failing here would fail the caller (a language change in the settings) over nothing.
            Log.Debug("No overlay is on top: there is no loading overlay to hide.");
            return;
        }
        if (top is DummyLoadingView) Navigator.DismissOverlay();
    }
}
