using Orchaven.Ads.Videos;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Pelmo;
using Orchaven.Services.Audio;

namespace Orchaven.Ads;

/// <summary>
/// Advertising's place in the game: the library's host and its settings asset, and, composed once per scope, its
/// hub over the shared ads state, provided as itself and as the video ports the trivia, the rescue, the level modes,
/// the lucky spin and the scratch card declare; and the progressive offer's ads, over the library of the moment.
/// </summary>
public static class AdsFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => Hub(scope));
        // Each consumer's video port, from the adapter that implements it.
        TriviaVideos.Provide(scope, () => Hub(scope));
        LevelVideos.Provide(scope, () => Hub(scope));
        RescueVideos.Provide(scope, () => Hub(scope));
        LuckySpinVideos.Provide(scope, () => Hub(scope));
        ScratchcardVideos.Provide(scope, () => Hub(scope));
        ProgressiveOfferVideos.Provide(scope);
    }

    /// <summary>
    /// The scope's one hub, over the remote configuration, the no-ads minutes of the wallet, the music and what the
    /// application provides as <see cref="AdsNeighbours"/>, each asked for when the hub is first made.
    /// </summary>
    private static AdsCommands Hub(GameScope scope) => scope.Once(() =>
    {
        var wallet = scope.Port<IWallet>();
        var neighbours = scope.Port<AdsNeighbours>();
        return scope.Assets.Add(new AdsCommands
        {
            adsDataSource = scope.Assets.Create<AdsDataSource>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            NoAdsMinutes = () => wallet.State.Get().Get(Currency.NoAdsMinutes).Quantity,
            CurrentLevel = neighbours.CurrentLevel,
            Music = new AudioCommandsMusic(() => scope.FindPort<AudioCommands>()),
            EventSender = neighbours.Bus,
        });
    });

    /// <summary>Gives the advertising library <paramref name="host"/> and registers its settings asset among the host's resources.</summary>
    public static void Register(GameHost host)
    {
        PelmoHost.Attach(host);
        PelmoSettings.Register(host);
    }
}
