using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Services.Audio;

namespace Orchaven.Ads;

/// <summary>
/// Advertising's place in the game: the library's host and its settings asset, and, composed once per scope, its
/// hub over the shared ads state, provided as the port the trivia, the
/// missions, the levels and the task speed-up call.
/// </summary>
public static class AdsFeature
{
    public static void Compose(GameScope scope) => scope.Provide(() => scope.Assets.Add(new AdsCommands
    {
        adsDataSource = scope.Assets.Create<AdsDataSource>(),
    }));

    /// <summary>Gives the advertising library <paramref name="host"/> and registers its settings asset among the host's resources.</summary>
    public static void Register(GameHost host)
    {
        PelmoHost.Attach(host);
        PelmoSettings.Register(host);
    }

    /// <summary>Fills the hub's ports that the root owns: its remote configuration, the player's current level, the no-ads minutes of the wallet, the music and the bus.</summary>
    public static AdsCommands Connect(AdsCommands commands, RemoteConfigurationsDataSource configuration, Func<int> currentLevel, Func<long> noAdsMinutes, Func<AudioCommands?> music, Func<IEventSender?> bus)
    {
        commands.remoteConfigurationsDataSource = configuration;
        commands.NoAdsMinutes = noAdsMinutes;
        commands.CurrentLevel = currentLevel;
        commands.Music = new AudioCommandsMusic(music);
        commands.EventSender = bus;
        return commands;
    }
}
