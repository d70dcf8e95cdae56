namespace Orchaven.Packages.Pelmo;

/// <summary>
/// A simulated banner: available once loaded, for good. A show while it loads waits for the load; a show draws the
/// banner along its edge with <c>Show</c> and <c>Impression</c>, each tap of it a <c>Click</c>; a hide takes it away.
/// </summary>
internal sealed class EditorEmbeddedSpace(AdSpacePosition adSpacePosition, SimulatedEvents events) : AdSpace
{
    private bool _isAvailable;
    private bool _isVisible;
    private EditorEmbeddedScreenView? _view;

    public IObservable<AdSpaceEvent> OnEvent() => events.Observable;

    public new AdSpaceType GetType() => AdSpaceType.BANNER;

    public void Load(AdTrackingPropertiesSupplier? propertiesSupplier) => events.Load(propertiesSupplier, () =>
    {
        _isAvailable = true;
        if (_isVisible) Draw();
    });

    public void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        SimulatedEvents.LogProperties(propertiesSupplier);
        _isVisible = true;
        if (!_isAvailable) return;
        if (EditorAdsSimulation.Mode == AdsSimulationMode.Fail)
        {
            events.Emit(AdSpaceEventType.FailedShow);
            return;
        }
        Draw();
    }

    public void Hide()
    {
        _isVisible = false;
        _view?.Close();
        _view = null;
    }

    public bool IsAvailable() => _isAvailable;

    private void Draw()
    {
        _view?.Close();
        _view = EditorEmbeddedScreenView.Open(PelmoHost.Host, adSpacePosition);
        _view.Clicked += () => events.Emit(AdSpaceEventType.Click);
        events.Emit(AdSpaceEventType.Show);
        events.Emit(AdSpaceEventType.Impression);
    }
}
