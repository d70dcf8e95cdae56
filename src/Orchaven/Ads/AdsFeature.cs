using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Services.Audio;

namespace Orchaven.Ads;

/// <summary>Advertising's place in the game: the library's host and its settings asset, and the feature's hub.</summary>
public static class AdsFeature
{
    /// <summary>Gives the advertising library <paramref name="host"/> and registers its settings asset among the host's resources.</summary>
    public static void Register(GameHost host)
    {
        PelmoHost.Attach(host);
        PelmoSettings.Register(host);
    }

    /// <summary>The feature's hub over the shared ads state, the wallet and the remote configuration, with the ports the root fills.</summary>
    public static AdsCommands CreateCommands(GameHost host, RemoteConfigurationsDataSource configuration, Func<int> currentLevel,
        Func<AudioCommands?> music, Func<IEventSender?> bus) =>
        host.DataAssets.Add(new AdsCommands
        {
            adsDataSource = host.DataAssets.Create<AdsDataSource>(),
            remoteConfigurationsDataSource = configuration,
            playerResourcesDataSource = host.DataAssets.Create<PlayerResourcesDataSource>(),
            CurrentLevel = currentLevel,
            Music = new AudioCommandsMusic(music),
            EventSender = bus,
        });

    /// <summary>Forgets the library's process-wide state, as a new run would have it; the host stays.</summary>
    public static void Forget() => PelmoHost.Forget();
}
