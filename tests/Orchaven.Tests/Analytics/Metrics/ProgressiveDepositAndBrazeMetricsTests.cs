/*
 * Checks two metrics: the deposits reported when progressive purchase progress goes up, and the
 * navigation event for the free engagement space. The constructor registers the recording bus and
 * the error stream, starts the metrics module and then subscribes the deposit hub, so a test only
 * has to push a number into the increases subject and read the bus. The engagement test builds its
 * own host and navigator, and drives a binding by changing the foreground view.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Analytics.Metrics.Braze;
using Orchaven.Analytics.Metrics.ProgresiveIAP;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class ProgressiveDepositAndBrazeMetricsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _published = [];
    private readonly Subject<int> _increases = new();
    /// <summary>
    /// Read through a lambda in the constructor, so a test can replace it after the hub has
    /// subscribed.
    /// </summary>
    private Func<IReadOnlyList<ProgressiveStageFacts>> _stages = () => Stages;

    /// <summary>
    /// The flag on a stage decides the origin sent: false gives Progressive_IAP, true gives
    /// Multivideo. Chocolate is there as an item whose resource type is sent as Unknown.
    /// </summary>
    private static readonly IReadOnlyList<ProgressiveStageFacts> Stages =
    [
        new(0, [new("Gem", 20), new("Coin", 500)], false),
        new(1, [new("Chocolate", 2)], true),
    ];

    public ProgressiveDepositAndBrazeMetricsTests()
    {
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(_errors);
        _errors.OnError.Subscribe(_published.Add);
        Orchaven.Analytics.Metrics.MetricsModule.Start();
        new MetricCommands { progressiveIapUserProgressDataSource = new ProgressiveDepositSources(() => _stages(), () => _increases) }.SubscribeToEvents();
    }

    private List<string> Deposits => _bus.SentOf<ResourceEarnedEvent>().Select(e => $"{e.ResourceType} {e.Source} {e.Amount}").ToList();

    /// <summary>
    /// An increase to n sends the items of the stage at index n - 1: 1 sends stage 0, 20 gems and
    /// 500 coins, and 2 sends stage 1. For 3 there is no stage at index 2, so nothing is sent and
    /// no error is published.
    /// </summary>
    public static TheoryData<int, string[]> Increases => new()
    {
        { 1, ["Gem Progressive_IAP 20", "Coin Progressive_IAP 500"] },
        { 2, ["Unknown Multivideo 2"] },
        { 3, [] },
    };

    [Theory]
    [MemberData(nameof(Increases))]
    public void A_progress_increase_sends_the_items_of_the_stage_before_it_with_the_stage_s_origin(int current, string[] deposits)
    {
        _increases.OnNext(current);

        Assert.Equal(deposits, Deposits);
        Assert.Empty(_published);
    }

    [Fact]
    public void A_failing_progress_read_is_reported_for_that_increase_and_the_next_one_is_reported()
    {
        var reads = 0;
        // Only the first read throws. The two deposits must then come from the second increase,
        // which shows that the subscription outlives a failure.
        _stages = () => reads++ == 0 ? throw new InvalidOperationException("progress unreadable") : Stages;

        _increases.OnNext(1);
        _increases.OnNext(1);

        var error = Assert.Single(_published);
        Assert.Equal(("notify_currency_deposit_from_piap_command", false), (error.Description, error.IsCritical));
        Assert.Equal(2, Deposits.Count);
    }

    [Fact]
    public void The_free_engagement_space_is_sent_when_the_shelter_comes_back_after_a_trivia_level_with_the_counts_read_then()
    {
        using var host = new HeadlessHost();
        var navigator = host.DataAssets.Create<NavigatorDataSource>();
        var (played, level) = (0, 4);
        var binding = host.CreateObject("Metrics").AddComponent<FreeBrazeSpaceNavigatorBinding>();
        binding.NavigatorDataSource = navigator;
        binding.BrazeCommands = new BrazeCommands { sources = new BrazeSources(() => played, () => level) };
        host.Step();

        // Coming back from the map or the pets inventory sends nothing. Coming back from the
        // trivia does, even with a popup in between.
        foreach (var view in new[] { "ShelterView", "NormalTriviaMapView", "ShelterView", "NormalTriviaView", "RescuedPetPopupView", "ShelterView", "PetsInventoryView", "ShelterView" })
        {
            // The counts change after the binding has started, so the 1 and 5 expected below show
            // they are read when the event is sent.
            if (view == "NormalTriviaView") (played, level) = (1, 5);
            navigator.Set(navigator.Get().With(currentForegroundView: view));
        }

        var sent = Assert.Single(_bus.SentOf<NavigationEvent>());
        Assert.Equal(NavigationEvent.Destination.FreeBrazeSpace, sent.NavDestination);
        Assert.Equal(new Dictionary<string, object> { ["levels_played_this_session"] = 1, ["current_level"] = 5 }, sent.Properties);
    }
}
