using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Shop.Domain;
using Orchaven.Shop.Progressive;

namespace Orchaven.Shop;

/// <summary>
/// The shop's triggers, over its offers' states and the packs bought: the progressive offer, the no-ads popup, the
/// pack promotions and the deluxe pack. Each shop event runs the shop's hub, then a check.
/// </summary>
public static class ShopTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<PackPromoDataSource>().Get());
        events.Read(() => scope.Assets.Create<NoAdsPopupDataSource>().Get());
        events.Read(() => scope.Assets.Create<ProgressiveIAPUserProgressDataSource>().Get());
        events.Read(() => scope.Assets.Create<UserBuyerStatusDataSource>().Get());
        events.Read(() => scope.Assets.Create<PurchasedPacksDataSource>().Get());
        Func<bool> isFirstLaunch = () => events.IsFirstLaunch();
        events.Add(TriggerOrder.ShowPIAPFirstSession, () => new ShowPIAPFirstSessionTrigger(isFirstLaunch), context => ProgressiveOffer(scope, context));
        events.Add(TriggerOrder.ShowNoAdsPopup, () => new ShowNoAdsPopupTrigger(), context => Shop(scope, context, shop => shop.StartNoAdsPopup(), "ShowNoAdsPopup"));
        events.Add(TriggerOrder.ShowPIAPNotFirstSession, () => new ShowPiapNotFirstSessionTrigger(isFirstLaunch), context => ProgressiveOffer(scope, context));
        events.Add(TriggerOrder.ShowPackPromo, () => new ShowStarterPackPromoTrigger(), context => Shop(scope, context, shop => shop.StartPackPromo(), "ShowPackPromo"));
        events.Add(TriggerOrder.ShowMysteryPackPromo, () => new ShowMysteryPackPromoTrigger(), context => Shop(scope, context, shop => shop.StartMysteryPackPromo(), "ShowMysteryPackPromo"));
        events.Add(TriggerOrder.ShowLasagnaPackPromo, () => new ShowLasagnaPackPromoTrigger(), context => Shop(scope, context, shop => shop.StartLasagnaPackPromo(), "ShowLasagnaPackPromo"));
        events.Add(TriggerOrder.ShowStarterPackPromo, () => new ShowStarterPackTrigger(), context => Shop(scope, context, shop => shop.ShowPackPromo(), "ShowStarterPackPromo"));
        events.Add(TriggerOrder.ShowDeluxePackAfterPurchase, () => new ShowDeluxePackAfterPurchase(), context => Shop(scope, context, shop => shop.ShowDeluxePackBraze(), "ShowDeluxePackAfterPurchase"));
        events.Add(TriggerOrder.ShowDeluxePackAfterLevel, () => new ShowDeluxePackAfterLevel(), context => Shop(scope, context, shop => shop.ShowDeluxePackBraze(), "ShowDeluxePackAfterLevel"));
    }

    private static Action Shop(GameScope scope, TriggeredEventContext context, Action<ShopCommands> operation, string name) => scope.FindPort<ShopCommands>() is { } shop
        ? () =>
        {
            operation(shop);
            context.Check();
        }
    : () => context.Unstarted("Shop").Run(name);

    // The offer opens by itself: the opening is reported, then its popup opens over the shelter; the coordinator
    // follows the popup, or the screen that came in front of the shelter first. A failed opening lets it move on.
    private static Action ProgressiveOffer(GameScope scope, TriggeredEventContext context) => scope.FindPort<ProgressiveIAPCommands>() is { } offer
        ? () => offer.TrackNavigateToProgressiveIAPAsync().SelectMany(_ => offer.OpenProgressiveIAPOverShelter()).Subscribe(_ => { }, _ => context.Check())
        : context.Check;
}
