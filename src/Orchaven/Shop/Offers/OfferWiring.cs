using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Net.Settings;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Engagement;

namespace Orchaven.Shop.Offers;

/// <summary>The offers outside the shop, over the scope's hubs: pack purchases, the packs' deep link and its packs.</summary>
public static class OfferWiring
{
    /// <summary>The shell's side of a pack bought outside the shop, over the purchases library, the shop's overlay and popups and the wallet's reload.</summary>
    public static PackPurchaseShell PackPurchases(GameScope scope)
    {
        var shop = scope.Port<ShopCommands>();
        return new PackPurchaseShell(
            () => Purchases(scope).GetIapProducts().Execute(),
            barCode => Purchases(scope).Purchase(Orchaven.Users.SessionManager.Default.UserId, barCode).Select(_ => Unit.Default),
            shop.ShowLoading,
            HideShopLoadingCommand.Execute,
            scope.Port<ShopNeighbours>().ReloadWallet,
            shop.ShowConfirmationPopup,
            shop.ShowConfirmationPopupAndExecuteOnAccept,
            product => OwnedPacks.IsOwned(product.Id, product.Tags, shop.purchasedPacksDataSource.Get(), scope.FindPort<Orchaven.Framework.SharedKernel.Shop.IPackPets>()),
            PurchaseFailed(scope));
    }

    // A purchase outside the shop that did not go through says so, in the shop's message; the player's own cancel says nothing.
    private static Action<Exception> PurchaseFailed(GameScope scope) =>
        error => ShopMessages.Show(scope.Port<ShopNeighbours>().Popups, error, ShopView.TitleTid, anyFailure: true);

    /// <summary>The packs the promotions link to: the starter pack counts as its promotion's conversion; the others only name their origin.</summary>
    public static DeepLinkPacksConfigurations DeepLinkPacks(GameScope scope) => scope.Once(() => scope.Assets.Add(new DeepLinkPacksConfigurations
    {
        DeepLinkPacks =
        [
            new DeepLinkPack(Offers.BuyPackDeepLinkHandler.PackPrefix + "starterpack", ConversionType.PromoStarterPack, PurchaseEventOrigin.Braze_Starter_Pack),
            new DeepLinkPack(Offers.BuyPackDeepLinkHandler.PackPrefix + "mysterypack", null, PurchaseEventOrigin.Braze_Mystery_Pack),
            new DeepLinkPack(Offers.BuyPackDeepLinkHandler.PackPrefix + "lasagnapack", null, PurchaseEventOrigin.Braze_Lasagna_Pack),
        ],
    }));

    public static Offers.BuyPackDeepLinkHandler BuyPackDeepLinkHandler(GameScope scope) => new(PackPurchases(scope), DeepLinkPacks(scope));

    // The purchases library of the application that runs now.
    private static Orchaven.Packages.Purchases.PurchaseService Purchases(GameScope scope) => scope.Port<Orchaven.Packages.Purchases.PurchaseService>();

    /// <summary>
    /// The engagement stand-in of the run, presenting the promotions the game announces, each in its turn among the
    /// prompts the coordinator opens, while the build names its address; none without it.
    /// </summary>
    public static IDisposable? StartEngagement(GameScope scope)
    {
        if (!EngineApplicationSettings.Contains(StandInEngagementClient.UrlSetting))
        {
            Log.Info(StandInEngagementService.LogTag, "The build names no engagement service: no promotion is presented.");
            return null;
        }
        var client = StandInEngagementClient.FromSettings();
        var clock = DependencyManager.Resolve<Clock>();
        return new StandInEngagementService(DependencyManager.Resolve<IEventSource>(), client.Campaigns, () => clock.Now.ToUniversalTime(),
            new EngagementMessages(scope.Host, () => Purchases(scope).GetIapProducts().Execute()), scope.Port<Orchaven.Services.Deeplinks.DeeplinkService>(),
            scope.Port<ShopNeighbours>().HoldPrompts).Start();
    }

    /// <summary>The offers' pills of the shelter's side column: the no-ads offer's, then the starter pack's.</summary>
    public static IReadOnlyList<Action<GameObject>> Pills(GameScope scope)
    {
        var shop = scope.Port<ShopCommands>();
        return
        [
            slot => OfferPill.NoAds(slot, NoAdsModel(scope), () => OpenNoAdsPopup(shop)),
            slot => OfferPill.StarterPack(slot, PromotionModel(scope), OpenStarterPackPopup),
        ];
    }

    /// <summary>The starter-pack popup's scene, over the scope's shop.</summary>
    public static void RegisterStarterPackPopup(GameHost host) => StarterPackPopupScenes.Register(host, () => StarterPackPopup(GameScope.Of(host)));

    // The starter-pack popup's content, over the shop; none while no shop is composed.
    private static StarterPackPopupAssets? StarterPackPopup(GameScope scope) =>
        scope.FindPort<ShopCommands>() is not null ? new StarterPackPopupAssets(PromotionModel(scope), PackPurchases(scope)) : null;

    /// <summary>Draws the no-ads offer into its popup's panel, over the scope's shop; nothing while no shop is composed.</summary>
    public static void FillNoAdsPopup(GameHost host, GameObject panel)
    {
        var scope = GameScope.Of(host);
        if (scope.FindPort<ShopCommands>() is not { } shop) return;
        NoAdsPopupContent.Build(panel, NoAdsModel(scope), shop.BuyNoAdsPopupAsync, PurchaseFailed(scope));
    }

    /// <summary>The no-ads offer's one view model, shared by its pill and its popup.</summary>
    public static NoAdsPopupViewModel NoAdsModel(GameScope scope) => scope.Once(() =>
    {
        var host = scope.Host;
        var shop = scope.Port<ShopCommands>();
        var neighbours = scope.Port<ShopNeighbours>();
        return host.DataAssets.Add(new NoAdsPopupViewModel
        {
            noAdsPopupDataSource = shop.noAdsPopupDataSource,
            currentLevel = neighbours.CurrentLevel,
            currentLevelChanges = neighbours.LevelChanges(),
            playerResourcesDataSource = shop.playerResourcesDataSource,
            remoteConfigurationsDataSource = scope.Port<RemoteConfigurationsDataSource>(),
            productsDataSource = shop.productsDataSource,
        });
    });

    private static PackPromoViewModel PromotionModel(GameScope scope) => scope.Once(() => scope.Assets.Add(new PackPromoViewModel
    {
        packPromoDataSource = scope.Port<ShopCommands>().packPromoDataSource,
        remoteConfigurationsViewModel = scope.Assets.Add(new RemoteConfigurationsViewModel(scope.Port<RemoteConfigurationsDataSource>())),
    }));

    private static void OpenNoAdsPopup(ShopCommands shop)
    {
        shop.TrackNavigateToNoAdsPopupFromPill().Subscribe();
        var navigator = NavigatorModule.GetAdapter();
        if (navigator.HasViewInBuild(StartNoAdsPopupCommand.ViewName))
            navigator.ShowOverlay(StartNoAdsPopupCommand.ViewName).Subscribe(_ => { }, error => Log.Error(ShopCommands.LogTag, "The no-ads popup could not open: " + error.Message));
    }

    private static void OpenStarterPackPopup() =>
        NavigatorModule.GetAdapter().NavigateTo<StarterPackPopupView>().ContinueWith(
            task => Log.Error(ShopCommands.LogTag, "The starter-pack popup could not open: " + task.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);
}
