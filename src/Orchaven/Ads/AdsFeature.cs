using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Hosting;

namespace Orchaven.Ads;

/// <summary>Advertising's place in the game: the library's host and its settings asset.</summary>
public static class AdsFeature
{
    /// <summary>Gives the advertising library <paramref name="host"/> and registers its settings asset among the host's resources.</summary>
    public static void Register(GameHost host)
    {
        PelmoHost.Attach(host);
        PelmoSettings.Register(host);
    }

    /// <summary>Forgets the library's process-wide state, as a new run would have it; the host stays.</summary>
    public static void Forget() => PelmoHost.Forget();
}
