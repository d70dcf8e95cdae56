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
using Orchaven.Shop;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Engagement;
using Orchaven.Shop.Offers;

namespace Orchaven.App;

/// <summary>The offers outside the shop, over the live root: pack purchases, the packs' deep link and its packs.</summary>
public static class OfferWiring
{
    /// <summary>The shell's side of a pack bought outside the shop, over the purchases library and the shell's commands.</summary>
    public static PackPurchaseShell PackPurchases(GameApplication root)
    {
        var commands = root.GameApplicationCommands;
        return new PackPurchaseShell(
            () => root.PurchaseService.GetIapProducts().Execute(),
            barCode => root.PurchaseService.Purchase(Orchaven.Users.SessionManager.Default.UserId, barCode).Select(_ => Unit.Default),
            commands.ShowShopLoading,
            commands.DismissOverlay,
            commands.SyncResources,
            commands.ShowPurchaseSuccessful,
            commands.ShowPurchaseSuccessfulAndExecuteOnAccept);
    }

    /// <summary>The packs the promotions link to: the starter pack counts as its promotion's conversion; the others only name their origin.</summary>
    public static DeepLinkPacksConfigurations DeepLinkPacks(GameScope scope) => scope.Once(() => scope.Assets.Add(new DeepLinkPacksConfigurations
    {
        DeepLinkPacks =
        [
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "starterpack", ConversionType.PromoStarterPack, PurchaseEventOrigin.Braze_Starter_Pack),
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "mysterypack", null, PurchaseEventOrigin.Braze_Mystery_Pack),
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "lasagnapack", null, PurchaseEventOrigin.Braze_Lasagna_Pack),
        ],
    }));

    public static Orchaven.Shop.Offers.BuyPackDeepLinkHandler BuyPackDeepLinkHandler(GameApplication root) => new(PackPurchases(root), DeepLinkPacks(GameScope.Of(root.Host)));

    /// <summary>
    /// The engagement stand-in of the run, presenting the promotions the game announces, each in its turn among the
    /// prompts the coordinator opens, while the build names its address; none without it.
    /// </summary>
    public static IDisposable? StartEngagement(GameApplication root)
    {
        if (!EngineApplicationSettings.Contains(StandInEngagementClient.UrlSetting))
        {
            Log.Info(StandInEngagementService.LogTag, "The build names no engagement service: no promotion is presented.");
            return null;
        }
        var client = StandInEngagementClient.FromSettings();
        var clock = DependencyManager.Resolve<Clock>();
        return new StandInEngagementService(DependencyManager.Resolve<IEventSource>(), client.Campaigns, () => clock.Now.ToUniversalTime(),
            new EngagementMessages(root.Host, () => root.PurchaseService.GetIapProducts().Execute()), root.Deeplink,
            root.GameApplicationCommands.TriggeredEventsCoordinatorCommands.promptsUnderWay.Holds.Hold).Start();
    }

    /// <summary>The offers' pills of the shelter's side column: the no-ads offer's, then the starter pack's.</summary>
    public static IReadOnlyList<Action<GameObject>> Pills(GameHost host, GameApplication root)
    {
        var shop = root.GameApplicationCommands.ShopCommands;
        return
        [
            slot => OfferPill.NoAds(slot, NoAdsModel(host, root), () => OpenNoAdsPopup(shop)),
            slot => OfferPill.StarterPack(slot, PromotionModel(host, root), OpenStarterPackPopup),
        ];
    }

    /// <summary>The starter-pack popup's scene, over the application wired on the host.</summary>
    public static void RegisterStarterPackPopup(GameHost host) => Orchaven.Shop.Offers.StarterPackPopupScenes.Register(host, () => StarterPackPopup(host));

    // The starter-pack popup's content, over the live root; none before the root has its hubs.
    private static StarterPackPopupAssets? StarterPackPopup(GameHost host) =>
        Composition.LiveApplication.Of(host) is { GameApplicationCommands.ShopCommands: not null } root ? new StarterPackPopupAssets(PromotionModel(host, root), PackPurchases(root)) : null;

    /// <summary>Draws the no-ads offer into its popup's panel, over the live root's shop; nothing before the root has its hubs.</summary>
    public static void FillNoAdsPopup(GameHost host, GameObject panel)
    {
        if (Composition.LiveApplication.Of(host) is not { GameApplicationCommands.ShopCommands: { } shop } root) return;
        NoAdsPopupContent.Build(panel, NoAdsModel(host, root), shop.BuyNoAdsPopupAsync);
    }

    /// <summary>The no-ads offer's one view model, shared by its pill and its popup.</summary>
    public static NoAdsPopupViewModel NoAdsModel(GameHost host, GameApplication root) => GameScope.Of(host).Once(() =>
    {
        var shop = root.GameApplicationCommands.ShopCommands;
        var levels = root.GameApplicationCommands.LevelsCommands.levelsDataSource ?? host.DataAssets.Create<Orchaven.Levels.Delivery.LevelsDataSource>();
        return host.DataAssets.Add(new NoAdsPopupViewModel
        {
            noAdsPopupDataSource = shop.noAdsPopupDataSource,
            currentLevel = () => levels.Get().CurrentLevel,
            currentLevelChanges = levels.DataWithoutInitialValue.Select(collection => collection.CurrentLevel),
            playerResourcesDataSource = shop.playerResourcesDataSource,
            remoteConfigurationsDataSource = root.RemoteConfigurationsDataSource,
            productsDataSource = shop.productsDataSource,
        });
    });

    private static PackPromoViewModel PromotionModel(GameHost host, GameApplication root) => GameScope.Of(host).Once(() => host.DataAssets.Add(new PackPromoViewModel
    {
        packPromoDataSource = root.GameApplicationCommands.ShopCommands.packPromoDataSource,
        remoteConfigurationsViewModel = host.DataAssets.Add(new RemoteConfigurationsViewModel(root.RemoteConfigurationsDataSource)),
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
