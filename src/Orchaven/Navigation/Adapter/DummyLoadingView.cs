using Orchaven.Navigation.Scene;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// The blocking loading overlay ("LoadingOverlayView"): no content of its own, only the spinner, shown
/// each time the overlay is enabled. It stays until it is dismissed like any overlay.
/// </summary>
public sealed class DummyLoadingView : OverlayView
{
    protected override void OnEnable()
    {
        try
        {
            ShowSpinner();
        }
        catch (InvalidOperationException)
        {
            // Enabled by the load of its scene, before any navigation displays it: no entry to spin over yet.
        }
    }
}
