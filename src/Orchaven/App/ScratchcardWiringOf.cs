using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Pets.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Views;
using Orchaven.Shelter.Home;

namespace Orchaven.App;

/// <summary>The scratch card's views over the root's hubs: its one view model per host, the video and the way to a level.</summary>
internal static class ScratchcardWiringOf
{
    /// <summary>The card's screen, over the scope's hub; none while no card is composed.</summary>
    public static void RegisterScreen(GameHost host) => ScratchcardScenes.Register(host, () => Of(GameScope.Of(host)));

    private static ScratchcardWiring? Of(GameScope scope) =>
        scope.FindPort<ScratchcardCommands>() is { } hub
            ? new ScratchcardWiring(hub, ScratchcardFeature.Metrics(scope.Host), Model(scope.Host, hub), scope.Assets.Create<PlayerResourcesDataSource>(), scope.Port<PetsDataSource>(),
                new WaysToCoins(scope.Host, scope.FindPort<IScratchcardVideos>()))
            : null;

    /// <summary>The host's one card view model, whose countdown notices the event's end.</summary>
    public static ScratchcardViewModel Model(GameHost host, ScratchcardCommands hub) => GameScope.Of(host).Once(() =>
    {
        var presentation = PetPresentation.Of(host);
        var catalogue = ArtCatalogue.Of(host);
        var rasters = Engine.Assets.PictureRasters.Of(host);
        return host.DataAssets.Add(new ScratchcardViewModel
        {
            scratchcardDataSource = hub.scratchcardDataSource,
            petThumbnailsConfig = presentation.Thumbnails,
            petsDataSource = GameScope.Of(host).FindPort<PetsDataSource>(),
            petNames = presentation.Names,
            currencyToSpriteConfig = name => Enum.TryParse<Currency>(name, out var currency) && catalogue.Has(ArtAddresses.Currency(currency))
                ? catalogue.Sprite(ArtAddresses.Currency(currency), 220, 220, rasters)
                : null,
            remoteConfigurations = GameScope.Of(host).FindPort<Net.Configuration.RemoteConfigurationsViewModel>(),
            remoteConfigurationsDataSource = GameScope.Of(host).FindPort<Net.Configuration.RemoteConfigurationsDataSource>(),
            playerResourcesDataSource = host.DataAssets.Create<PlayerResourcesDataSource>(),
        });
    });

    /// <summary>The card's entry on the shelter's side column.</summary>
    public static Action<Engine.Objects.GameObject> Button(GameHost host, ScratchcardCommands hub) =>
        slot => ScratchcardScenes.ShelterButton(slot, hub, ScratchcardFeature.Metrics(host), Model(host, hub));

    private sealed class WaysToCoins(GameHost host, IScratchcardVideos? videos) : ScratchcardWaysToCoins
    {
        public IObservable<bool> VideoReady => videos?.Ready ?? Observable.Return(false);

        public void ShowVideo(Action onWatched) =>
            videos?.Show(onWatched).Subscribe(_ => { }, error => Log.Exception(host, error, "the scratch card's video"));

        // Back on the shelter, its map button opens the current level's map as a tap on it would.
        public void PlayLevel() => NavigatorModule.GetAdapter().GoBack(true).Subscribe(_ =>
        {
            if (host.FindObjectOfType<MapButtonView>() is { } map) map.Tap();
        }, error => Log.Exception(host, error, "leaving the scratch card for a level"));
    }
}
