namespace Orchaven.Packages.Pelmo;

/// <summary>
/// A simulated interstitial or rewarded video. Available from its <c>Loaded</c> until it is shown. A show of an
/// unavailable space, or any show when the setting fails them, gives only <c>FailedShow</c>; otherwise the placeholder
/// opens with <c>Show</c> and <c>Impression</c>, a tap on it is a <c>Click</c>, its close gives <c>Closed</c> and
/// <c>Completed</c>, and its skip <c>Closed</c> and, two seconds later, <c>Canceled</c>.
/// </summary>
internal sealed class EditorFullScreenSpace(AdSpaceType adSpaceType, SimulatedEvents events) : AdSpace
{
    public static readonly TimeSpan CancelDelay = TimeSpan.FromSeconds(2);

    private bool _isAvailable;
    private EditorFullScreenView? _view;

    public IObservable<AdSpaceEvent> OnEvent() => events.Observable;

    public new AdSpaceType GetType() => adSpaceType;

    public void Load(AdTrackingPropertiesSupplier? propertiesSupplier) => events.Load(propertiesSupplier, () => _isAvailable = true);

    public void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        SimulatedEvents.LogProperties(propertiesSupplier);
        if (!_isAvailable || EditorAdsSimulation.Mode == AdsSimulationMode.Fail)
        {
            events.Emit(AdSpaceEventType.FailedShow);
            return;
        }
        var view = EditorFullScreenView.Open(PelmoHost.Host, adSpaceType == AdSpaceType.REWARDED_VIDEO);
        _view = view;
        events.Emit(AdSpaceEventType.Show);
        events.Emit(AdSpaceEventType.Impression);
        view.Clicked += () => events.Emit(AdSpaceEventType.Click);
        view.ClosePressed += () =>
        {
            events.Emit(AdSpaceEventType.Closed);
            events.Emit(AdSpaceEventType.Completed);
        };
        view.SkipPressed += () =>
        {
            events.Emit(AdSpaceEventType.Closed);
            events.Emit(AdSpaceEventType.Canceled, CancelDelay);
        };
        _isAvailable = false;
    }

    // A full-screen ad ends only by its own close or skip.
    public void Hide() { }

    public bool IsAvailable() => _isAvailable;

    /// <summary>The placeholder of the last show, for tests; null before any.</summary>
    internal EditorFullScreenView? View => _view;
}
