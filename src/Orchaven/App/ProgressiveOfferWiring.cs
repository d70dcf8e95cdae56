using System.Reactive.Linq;
using Orchaven.Ads;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Shop.Infrastructure;
using Orchaven.Shop.Progressive;
using Orchaven.Shop.Progressive.UI;

namespace Orchaven.App;

/// <summary>The progressive offer in the game: its interface module over the shop's platform and the game's ads, its popup's scene and its button on the shelter.</summary>
internal static class ProgressiveOfferWiring
{
    /// <summary>The one interface module, once the shop and the platform are set up; none before.</summary>
    public static ProgressiveIapUIModule? Module() =>
        DependencyManager.IsRegistered<ShopPlatform>() && Net.Server.PlatformServices.IsInitialized
            ? ProgressiveIapGame.ProgressiveIap(DependencyManager.Resolve<ShopPlatform>(), new GameAds())
            : null;

    public static void RegisterScreen(GameHost host) =>
        ProgressiveIapScreen.Register(host, () => Module() is { } module
            ? new ProgressiveIapScreenAssets(module.Presenter, module.GetEventNotifier(), ProgressiveIapMiscProvider.Clock.NowInUTC)
            : null);

    /// <summary>The side column's offer button: a tap puts the badge away, reports the opening, then opens the popup.</summary>
    public static Action<GameObject> Button(GameHost host, ProgressiveIAPCommands hub, RemoteConfigurationsDataSource configuration) => slot =>
    {
        var model = Model(host, hub, configuration);
        // The button's presenter is made over the interface module: set it up first.
        Module();
        EngineProgressiveIapHomeButtonView.Build(slot, model, () =>
            hub.SetProgressiveIAPRedBadgeOpened().Do(_ => model.BadgeOpened())
                .Concat(hub.TrackNavigateToProgressiveIAPAsync())
                .Concat(hub.OpenProgressiveIAP())
                .Subscribe(_ => { }, error => Foundation.Logging.Log.Error(ProgressiveIapModule.LogTag, "The offer could not open: " + error.Message)));
    };

    private static ProgressiveIAPViewModel Model(GameHost host, ProgressiveIAPCommands hub, RemoteConfigurationsDataSource configuration) =>
        GameScope.Of(host).Once(() => host.DataAssets.Add(new ProgressiveIAPViewModel
        {
            remoteConfigurationsDataSource = configuration,
            progressiveIapUserProgressDataSource = hub.progressiveIapUserProgressDataSource,
        }));

    // The game's ads as the offer asks them, over the advertising library of the moment.
    private sealed class GameAds : ProgressiveIapAdsService
    {
        private static AdsService Library => new AdsServiceWrapper(DependencyManager.Resolve<IEventSender>(), Orchaven.Ads.Pelmo.PelmoService.GetInstance());

        public IObservable<bool> Show(string space) => Library.Show(space);

        public bool IsAvailable(string space) => Library.IsAvailable(space);
    }
}
