using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;

namespace Orchaven.Ads;

/// <summary>
/// Advertising's place in the game: the library's host and its settings asset, and, composed once per scope, its
/// hub provided as the port of its interface, which the trivia, the missions and the task speed-up call. While the
/// game's ads are a stand-in this is their absent hub.
/// </summary>
public static class AdsFeature
{
    public static void Compose(GameScope scope) => scope.Provide<AdsCommands>(() => new AbsentAdsCommands());

    /// <summary>Gives the advertising library <paramref name="host"/> and registers its settings asset among the host's resources.</summary>
    public static void Register(GameHost host)
    {
        PelmoHost.Attach(host);
        PelmoSettings.Register(host);
    }
}
