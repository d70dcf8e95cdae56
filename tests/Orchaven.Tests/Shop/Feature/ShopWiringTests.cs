/*
 * Checks that the triggered events the shop registers really reach the shop's commands. The
 * constructor builds a small world of recording and empty services, lets the shop add its events
 * to a game scope, and turns the registered features into a table of trigger ids and runnable
 * events. Each theory row then picks one entry by id, runs it, and looks at the two recorders: the
 * bus for the navigation it announced and the check for how often it was subscribed. The services
 * must be in place before the table is built, because the rows run against them.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Net.Configuration;
using Orchaven.Shop;
using Orchaven.Shop.Infrastructure;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Feature;

/// <summary>The seven triggered events the shop adds to the coordinator run the shop's hub, then a check.</summary>
public sealed class ShopWiringTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly CountingCheck _check = new();
    private readonly IReadOnlyList<EventSource> _table;
    private readonly Orchaven.Engine.Hosting.HeadlessHost _host = new();

    public ShopWiringTests()
    {
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        // The recording bus is registered as the event bus, which is how a navigation sent from
        // inside a command becomes visible to the assertions.
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register<BasicCommand>();
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        // The store delegate throws when called, so no row is given a working store; the user id
        // is fixed to u1.
        ShopModule.Start(new ShopPlatform(() => throw new InvalidOperationException("no store in these tests"), () => "u1"));
        var remote = new RemoteConfigurationsDataSource();
        remote.Set(RemoteConfiguration.Empty);
        var shop = new ShopCommands
        {
            packPromoDataSource = new PackPromoDataSource(),
            noAdsPopupDataSource = new NoAdsPopupDataSource(),
            remoteConfigurationsDataSource = remote,
            playerResourcesDataSource = new Orchaven.Resources.Delivery.PlayerResourcesDataSource(),
            productsDataSource = new ProductsDataSource(),
            userBuyerStatusDataSource = new UserBuyerStatusDataSource(),
            purchasedPacksDataSource = new PurchasedPacksDataSource(),
        };
        shop.packPromoDataSource.Reset();
        var scope = GameScope.Of(_host);
        scope.Provide(() => shop);
        ShopTriggeredEvents.Add(scope);
        // The context's action subscribes to the check. Calling CheckTriggers alone would count
        // nothing, since the observable is deferred.
        var context = new TriggeredEventContext(() => _check.CheckTriggers().Subscribe());
        _table = [.. FeatureTriggers.Of(scope).InOrder.Select(known => new EventSource(known.Trigger().GetTriggerId(), known.Event(context)))];
    }

    private sealed class CountingCheck : ITriggeredEventsCheck
    {
        public int Checks { get; private set; }

        /// <summary>
        /// Defer moves the increment to subscription time, so Checks counts checks that actually
        /// ran and not observables that were merely created.
        /// </summary>
        public IObservable<Unit> CheckTriggers() => Observable.Defer(() =>
        {
            Checks++;
            return Observable.Return(Unit.Default);
        });
    }

    [Theory]
    [InlineData("ShowPackPromo", NavigationEvent.Destination.PromoStarterPack)]
    [InlineData("ShowStarterPackPromo", NavigationEvent.Destination.PromoStarterPack)]
    [InlineData("ShowMysteryPackPromo", NavigationEvent.Destination.PromoMysteryPack)]
    [InlineData("ShowLasagnaPackPromo", NavigationEvent.Destination.PromoLasagnaPack)]
    [InlineData("ShowNoAdsPopup", NavigationEvent.Destination.NoAdsPopup)]
    [InlineData("ShowDeluxePackAfterLevel", NavigationEvent.Destination.DeluxePack)]
    [InlineData("ShowDeluxePackAfterPurchase", NavigationEvent.Destination.DeluxePack)]
    public void Each_shop_row_runs_its_hub_operation_then_a_check(string triggerId, NavigationEvent.Destination announced)
    {
        // Single also guards the table: an id that is missing, or registered twice, fails here
        // before anything runs.
        var row = _table.Single(source => source.TriggeredEventId == triggerId);

        row.Event();

        // The whole list is compared, so a second navigation fails as surely as a wrong one.
        // ShowPackPromo and ShowStarterPackPromo both expect the starter pack.
        Assert.Equal([announced], _bus.SentOf<NavigationEvent>().Select(sent => sent.NavDestination));
        Assert.Equal(1, _check.Checks);
    }
}
