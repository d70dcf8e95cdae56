namespace Orchaven.Packages.Pelmo;

/// <summary>One ad space of a provider, addressed by the library through its name.</summary>
public interface AdSpace
{
    /// <summary>The space's events: hot, a subscriber sees only what is published after it subscribed; it never completes.</summary>
    IObservable<AdSpaceEvent> OnEvent();

    AdSpaceType GetType();

    /// <summary>Starts loading an ad; <paramref name="propertiesSupplier"/> adds tracking properties to this load.</summary>
    void Load(AdTrackingPropertiesSupplier? propertiesSupplier);

    /// <summary>Shows the loaded ad.</summary>
    void Show(AdTrackingPropertiesSupplier? propertiesSupplier);

    /// <summary>Hides a banner; full-screen spaces ignore it.</summary>
    void Hide();

    /// <summary>Whether an ad can be shown now.</summary>
    bool IsAvailable();
}
