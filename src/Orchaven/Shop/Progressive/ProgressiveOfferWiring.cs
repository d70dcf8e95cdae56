using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Packages.ProgressiveOffer.UI;
using Orchaven.Shop.Infrastructure;

namespace Orchaven.Shop.Progressive;

/// <summary>
/// The progressive offer in the game: its interface module over the shop's platform and the game's ads (the port
/// the offer declares), its popup's scene and its button on the shelter.
/// </summary>
public static class ProgressiveOfferWiring
{
    /// <summary>The one interface module, once the shop and the platform are set up and the game provides its ads; none before.</summary>
    public static ProgressiveIapUIModule? Module(GameScope scope) =>
        DependencyManager.IsRegistered<ShopPlatform>() && Net.Server.PlatformServices.IsInitialized && scope.FindPort<ProgressiveIapAdsService>() is { } ads
            ? ProgressiveIapGame.ProgressiveIap(DependencyManager.Resolve<ShopPlatform>(), ads)
            : null;

    public static void RegisterScreen(GameHost host) =>
        ProgressiveIapView.Register(host, () => Module(GameScope.Of(host)) is { } module
            ? new ProgressiveIapScreenAssets(module.Presenter, module.GetEventNotifier(), ProgressiveIapMiscProvider.Clock.NowInUTC)
            : null);

    /// <summary>The side column's offer button: a tap puts the badge away, reports the opening, then opens the popup.</summary>
    public static Action<GameObject> Button(GameHost host, ProgressiveIAPCommands hub, RemoteConfigurationsDataSource configuration) => slot =>
    {
        var model = Model(host, hub, configuration);
        // The button's presenter is made over the interface module: set it up first.
        Module(GameScope.Of(host));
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
}

/// <summary>The game's one interface module of the offer, built on the first call over the session's user, the purchases and the ads.</summary>
public static class ProgressiveIapGame
{
    public static ProgressiveIapUIModule ProgressiveIap(ShopPlatform platform, ProgressiveIapAdsService ads)
    {
        var library = ProgressiveIapLibrary.Current;
        if (library.UiModule is { } built) return built;
        var errors = new Subject<Exception>();
        ProgressiveIapErrorHandler.CreateWith(errors);
        var spaces = Framework.Dependencies.DependencyManager.IsRegistered<IProgressiveIapSpaceProvider>()
            ? Framework.Dependencies.DependencyManager.Resolve<IProgressiveIapSpaceProvider>()
            : new RotationProgressiveIapSpaceProvider(ProgressiveIapModule.VideoSpaces);
        return library.UiModule = ProgressiveIapUIModule.Initialize(new PlatformProgressiveIapUserIdSupplier(platform.UserId), new PlatformProgressiveIapPurchaseGateway(platform),
            errors, new ProgressiveIapVideoRewardsGateway(ads, spaces), () => "");
    }
}
