namespace Orchaven.Packages.Pelmo;

/// <summary>The platform's side of the library: starts the SDK and makes the spaces.</summary>
public interface AdSpaceProvider
{
    /// <summary>Starts the SDK with the configuration; the provider calls <paramref name="callback"/> once the SDK is initialised.</summary>
    void Initialize(AdsConfig adsConfig, InitializationCallback callback);

    /// <summary>A new space for one configured space; null for a type the provider does not know.</summary>
    AdSpace? Provide(AdSpaceConfig adSpaceConfig);
}
