using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop;

/// <summary>
/// The shop and the progressive offers, composed once per scope: the shop's hub over its five data sources and the
/// host's deco packs, provided as its port; and the progressive offer's hub over the game's copy of the offer and the products.
/// </summary>
public static class ShopFeature
{
    /// <summary>The packs that give a decoration style: the premium decoration pack gives the premium bed.</summary>
    public static DecoPacksConfigurations DecoPacks(GameScope scope) => scope.Once(() => scope.Assets.Add(new DecoPacksConfigurations
    {
        DecoPacks = [new Domain.DecoPack(PremiumDecoPackId, PremiumDecoPieceId, PremiumDecoStyleId)],
    }));

    public const string PremiumDecoPackId = "com.morvane.orchaven.premiumdeco50";
    public const string PremiumDecoPieceId = "DurivuDuzuFloor1TopLeft";
    public const string PremiumDecoStyleId = "deco_bed_floor_1_top_left_meadow";

    /// <summary>
    /// The purchases library over the platform services of the application that starts now: each start of the
    /// application has its own, asked for when a purchase is made.
    /// </summary>
    public static void NewPurchases(GameScope scope) => scope.Provide(() => Orchaven.Packages.Purchases.PlatformServicesExtensions.Purchases(PlatformServices.Instance));

    /// <summary>The shop's module over its platform, at each start of the application.</summary>
    public static void StartModule(GameScope scope) => ShopModule.Start(Platform(scope));

    /// <summary>The shop's platform over the purchases library of the application that runs and the session's player.</summary>
    public static Infrastructure.ShopPlatform Platform(GameScope scope) =>
        new(scope.Port<Orchaven.Packages.Purchases.PurchaseService>, () => Users.SessionManager.Default.UserId);

    /// <summary>The shop's bus handler: a bought pack that holds a decoration style gives the style.</summary>
    public static IEventHandler BusHandler(GameScope scope, IEventSender bus) =>
        new ShopEventHandler(bus, DecoPacks(scope), DependencyManager.Resolve<ObtainStyleFromPackCommand>());

    /// <summary>The shop's screens, the starter pack's popup and the progressive offer's popup.</summary>
    public static void Register(Engine.Hosting.GameHost host) => ShopScreens.Register(host);

    /// <summary>
    /// The shop's start once the player is in: it announces the credited purchases no screen received, and from then
    /// on each one as it comes, and reads the wallet again after each purchase or exchange whose answer was lost; then
    /// the engagement stand-in presents the promotions the game announces; each once per run.
    /// </summary>
    public static void OnStarted(GameScope scope, FeatureRun run)
    {
        run.Once(nameof(UnclaimedPurchasesAnnouncer), () =>
            new UnclaimedPurchasesAnnouncer(scope.Port<Orchaven.Packages.Purchases.PurchaseService>(), DependencyManager.Resolve<IEventPublisher>(), scope.Port<ShopCommands>().noAdsPopupDataSource,
                DependencyManager.Resolve<Domain.NoAdsOfferRepository>(), scope.Port<ShopNeighbours>().ReloadWallet).Start());
        run.Once(nameof(ReloadWalletAfterLostAnswers), () => ReloadWalletAfterLostAnswers(scope.Port<Orchaven.Packages.Purchases.PurchaseService>(), scope.Port<ShopNeighbours>().ReloadWallet));
        run.Once(nameof(Offers.OfferWiring.StartEngagement), () => Offers.OfferWiring.StartEngagement(scope));
    }

    /// <summary>
    /// The server may have applied a purchase or an exchange whose answer was lost, so the wallet is read again, on the
    /// main thread, and the counters catch up with it; the services' balance is the true one either way.
    /// </summary>
    public static IDisposable ReloadWalletAfterLostAnswers(Orchaven.Packages.Purchases.PurchaseService purchases, Action reloadWallet) =>
        purchases.AnswersLost.ObserveOn(Engine.Threading.EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(_ => reloadWallet());

    /// <summary>
    /// With the offer's flag on: its library is set up over the platform services, every claimed stage and every claim
    /// whose answer was lost reloads the wallet, and a claim in flight is covered by the shop's loading overlay
    /// (subscribed once per run); the player's offer is read into the game's copy.
    /// </summary>
    public static void LoadProgressiveOffer(GameScope scope, RemoteConfiguration configuration, FeatureRun run)
    {
        if (!configuration.IsFeatureEnabled(Configurations.ProgressiveIapFeatureEnabled)) return;
        var offer = Orchaven.Packages.ProgressiveOffer.PlatformServicesExtensions.ProgressiveIap(PlatformServices.Instance);
        run.Once(nameof(LoadProgressiveOffer), () =>
        {
            var shop = scope.Port<ShopCommands>();
            var followed = new CompositeDisposable(
                offer.OnProgressIncreased().Subscribe(_ => scope.Port<ShopNeighbours>().ReloadWallet()),
                offer.OnClaimAnswerLost().ObserveOn(Engine.Threading.EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(_ => scope.Port<ShopNeighbours>().ReloadWallet()));
            if (Progressive.ProgressiveOfferWiring.Module(scope) is { } module) followed.Add(CoverClaims(module.GetEventNotifier().OnProgressStatus, shop));
            return followed;
        });
        scope.Port<Progressive.ProgressiveIAPCommands>().FetchUserProgress();
    }

    /// <summary>
    /// Covers each claim of the progressive offer with the shop's loading overlay, from its start to its end. The
    /// end closes that overlay once it has opened, never what is on top: a claim that ends at once (no video to show)
    /// ends before the overlay has opened, when the top of the stack is not yet on screen.
    /// </summary>
    internal static IDisposable CoverClaims(IObservable<Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus> statuses, ShopCommands shop) => statuses.Subscribe(status =>
    {
        if (status == Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus.Started) shop.ShowLoading();
        else if (status == Orchaven.Packages.ProgressiveOffer.UI.ProgressStatus.Finished) HideShopLoadingCommand.Execute();
    });

    public static void Compose(GameScope scope)
    {
        ShopTriggeredEvents.Add(scope);
        PurchaseMetricsSources.Compose(scope);
        // What the shop reads of the application and its neighbours, each asked for when it is used.
        scope.Provide(() => new ShopNeighbours(scope.Port<RemoteConfigurationsDataSource>(), new ShopPopups(scope.Port<IConfirmationPopup>()),
            () => scope.Port<IWalletSync>().SyncResources(), () => scope.Port<IShopLevel>().CurrentLevel, () => scope.Port<IShopLevel>().LevelChanges,
            () => scope.Port<PromptHolds>().Hold()));
        ShelterMiniShop.Provide(scope);
        scope.Provide(() =>
        {
            var neighbours = scope.Port<ShopNeighbours>();
            return scope.Assets.Add(new ShopCommands
            {
                packPromoDataSource = scope.Assets.Create<PackPromoDataSource>(),
                noAdsPopupDataSource = scope.Assets.Create<NoAdsPopupDataSource>(),
                remoteConfigurationsDataSource = neighbours.RemoteConfigurations,
                playerResourcesDataSource = scope.Port<IWallet>().State,
                wallet = scope.Port<IWallet>(),
                productsDataSource = scope.Assets.Create<ProductsDataSource>(),
                userBuyerStatusDataSource = scope.Assets.Create<UserBuyerStatusDataSource>(),
                purchasedPacksDataSource = scope.Assets.Create<PurchasedPacksDataSource>(),
                triggeredEventsCoordinatorCommands = scope.FindPort<ITriggeredEventsCheck>(),
                decoPacksConfiguration = DecoPacks(scope),
                popups = neighbours.Popups,
            });
        });
        scope.Provide(() => scope.Assets.Add(new Progressive.ProgressiveIAPCommands
        {
            progressiveIapUserProgressDataSource = scope.Assets.Create<ProgressiveIAPUserProgressDataSource>(),
            productsDataSource = scope.Assets.Create<ProductsDataSource>(),
        }));
    }
}
