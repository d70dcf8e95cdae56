/*
 * Checks that a successful purchase is reported as one deposit for each item of the bought pack.
 * The recording bus is both ends of the path: a test sends a purchase event on it, the subscribed
 * hub fetches a catalogue, finds the pack by product id and sends the deposits back on the same
 * bus. The error stream is recorded as well, so a test can tell a silent miss from a reported
 * failure.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Metrics.IAP;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class PurchaseDepositMetricsTests : OwnStateTest
{
    private const string Pack = "com.morvane.orchaven.pack_starter";

    private readonly RecordingEventSender _bus = new();
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _published = [];
    /// <summary>
    /// Each purchase takes one catalogue from this queue, and Dequeue throws when it is empty, so a
    /// test must queue one for each purchase it makes.
    /// </summary>
    private readonly Queue<IObservable<IReadOnlyList<PackFacts>>> _catalogues = new();
    private readonly MetricCommands _hub;

    public PurchaseDepositMetricsTests()
    {
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(_errors);
        _errors.OnError.Subscribe(_published.Add);
        Orchaven.Analytics.Metrics.MetricsModule.Start();
        // The event source is looked up among the registered services, so the bus has to be
        // registered before this line.
        _hub = new MetricCommands { sources = new PurchaseDepositSources(() => _catalogues.Dequeue()), eventSource = Orchaven.Framework.Features.Registered.Service<Orchaven.Framework.Events.IEventSender>() };
        _hub.SubscribeToEvents();
    }

    private static IObservable<IReadOnlyList<PackFacts>> Catalogue() =>
        Observable.Return<IReadOnlyList<PackFacts>>([new(Pack, [new("Gem", 50), new("Coin", 1000), new("Chocolate", 3)])]);

    private List<string> Deposits => _bus.SentOf<ResourceEarnedEvent>().Select(e => $"{e.ResourceType} {e.Source} {e.Amount}").ToList();

    private void Buy(string productId) => _bus.Send(new IAPPurchaseSuccessEvent(productId, "4.99", "desktop", "Shelter_Shop", "4.99"));

    [Fact]
    public void A_pack_of_three_items_sends_three_deposits_in_catalogue_order_and_an_unknown_currency_is_Unknown()
    {
        _catalogues.Enqueue(Catalogue());

        Buy(Pack);

        Assert.Equal(["Gem Pack 50", "Coin Pack 1000", "Unknown Pack 3"], Deposits);
    }

    [Fact]
    public void A_product_id_in_another_letter_case_sends_nothing_and_reports_nothing()
    {
        _catalogues.Enqueue(Catalogue());

        // Product ids are compared with regard to letter case. A product not found is no error:
        // nothing is sent and nothing is published.
        Buy(Pack.ToUpperInvariant());

        Assert.Empty(Deposits);
        Assert.Empty(_published);
    }

    [Fact]
    public void A_failing_catalogue_is_reported_for_that_purchase_and_the_next_purchase_is_reported()
    {
        // The first purchase meets a failing catalogue and the second a good one. One error and
        // three deposits show that the failure ends only its own purchase and leaves the hub
        // subscribed.
        _catalogues.Enqueue(Observable.Throw<IReadOnlyList<PackFacts>>(new HttpRequestException("catalogue down")));
        _catalogues.Enqueue(Catalogue());

        Buy(Pack);
        Buy(Pack);

        var error = Assert.Single(_published);
        Assert.Equal(("notify_currency_deposit_from_purchasable_command", false), (error.Description, error.IsCritical));
        Assert.Equal(3, Deposits.Count);
    }
}
