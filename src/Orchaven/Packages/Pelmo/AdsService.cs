using System.Reactive;

namespace Orchaven.Packages.Pelmo;

/// <summary>The library's interface: initialised once, then every space addressed by its name. Main thread only.</summary>
public interface AdsService
{
    /// <summary>Starts the SDK and creates the configured spaces; the stream completes when the SDK is initialised.</summary>
    IObservable<Unit> Initialize(AdsConfig adsConfig);

    /// <summary>Loads the space, when it exists and its type is enabled.</summary>
    void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null);

    /// <summary>Hides the space, when it exists.</summary>
    void Hide(string spaceId);

    /// <summary>False for an unknown space or a disabled type; else whether the space can show an ad now.</summary>
    bool IsAvailable(string spaceId);

    /// <summary>
    /// Shows the space at each subscription. A full-screen show yields true once the space reports <c>Completed</c>,
    /// false on <c>FailedShow</c> or <c>Canceled</c>; a banner yields its availability at the call. An unknown space
    /// or a disabled type yields false.
    /// </summary>
    IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null);

    /// <summary>The space's events; an empty stream that completes at once for an unknown space or a disabled type.</summary>
    IObservable<AdSpaceEvent> OnEvent(string spaceId);
}
