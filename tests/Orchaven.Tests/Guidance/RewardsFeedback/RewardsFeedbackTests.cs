/*
 * Exercises the running total of earned rewards on the shelter: resource events sent on a
 * recording bus are summed into a shared data source, shown by a view model, stored when cleared,
 * and played as bursts. The constructor wires storage, bus, error stream and module before it
 * makes the hub, and each test then sets the feature flag and subscribes, in that order, if it
 * needs events counted. The hub, the view model and the bursts all work on the same data source,
 * so a change made through one is seen by the others. Streams are checked by their recorded trace,
 * where "()" is a unit value and "|" is completion.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.RewardsFeedback;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Guidance.TriggeredEvents.TriggerFixtures;

namespace Orchaven.Tests.Guidance.RewardsFeedback;

public sealed class RewardsFeedbackTests : OwnStateTest
{
    /// <summary>
    /// Must equal the key the repository writes. With a wrong key the check that nothing was stored
    /// would pass without proving anything.
    /// </summary>
    private const string StoredKey = "orchaven_v2_LocalRewardsFeedbackOnShelterCoordinationRepository";

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingEventSender _bus = new();
    private readonly List<BaseError> _errors = [];
    private readonly RemoteConfigurationsDataSource _remote = new();
    private readonly RewardsFeedbackOnShelterDataSource _rewards = new();
    private readonly RewardsFeedbackOnShelterCoordinationCommands _hub;
    private readonly HeadlessHost _host = new();

    public RewardsFeedbackTests()
    {
        // Storage, bus and error stream are in place before the module starts and before the hub
        // exists, so whatever these resolve or use comes from this test's own instances.
        LocalStorage.Use(_preferences);
        EventBusRegistration.Register(_bus);
        var errors = new Subject<BaseError>();
        // A Subject replays nothing to late subscribers, so the list is attached before any error
        // can be raised.
        errors.Subscribe(_errors.Add);
        DependencyManager.Register(new ErrorEvents { OnError = errors });
        RewardsFeedbackOnShelterCoordinationModule.Start();
        _hub = new RewardsFeedbackOnShelterCoordinationCommands { rewardsFeedbackOnShelterDataSource = _rewards, remoteConfigurationsDataSource = _remote };
    }

    /// <summary>
    /// Replaces the whole remote configuration with one that holds just this flag. For the flag to
    /// count it has to be set before SubscribeToEvents.
    /// </summary>
    private void Flag(bool on) =>
        _remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [RewardsFeedbackOnShelterCoordinationCommands.FeatureFlag] = on ? "true" : "false" }));

    private void Earn(Currency currency, long amount) => _bus.Send(new ResourceEarnedEvent(currency, TransactionOrigin.None, amount));

    private Prize Total => _rewards.Get().PendingRewards;

    [Fact]
    public void Earned_resources_add_up_per_currency_in_the_order_first_earned_and_the_view_model_shows_them()
    {
        var viewModel = _host.DataAssets.Add(new RewardsFeedbackOnShelterCoordinationViewModel { rewardsFeedbackOnShelterDataSource = _rewards });
        Flag(true);
        _hub.SubscribeToEvents();

        Earn(Currency.Gem, 5);
        Earn(Currency.GoldenStars, 20);
        Earn(Currency.Gem, 3);

        // The second gem event is added to the first entry, 5 + 3 = 8, and does not move it behind
        // the stars. Currencies without an event read as zero in the view model.
        Assert.Equal([new Resource(Currency.Gem, 8), new Resource(Currency.GoldenStars, 20)], Total.Values);
        Assert.Equal(
            (8L, 20L, 0L, 0L, 0L, 0L, 0L),
            (viewModel.GemsQuantity.Value, viewModel.GoldenStarsQuantity.Value, viewModel.BombsQuantity.Value, viewModel.LivesQuantity.Value,
                viewModel.RightAnswersQuantity.Value, viewModel.ScratchCoinsQuantity.Value, viewModel.SeasonPassXpQuantity.Value));
        // Adding stores nothing: only a clearing writes the document.
        Assert.False(_preferences.HasKey(StoredKey));
    }

    [Fact]
    public void Clearing_stores_the_empty_document_and_brings_the_quantities_back_to_zero()
    {
        var viewModel = _host.DataAssets.Add(new RewardsFeedbackOnShelterCoordinationViewModel { rewardsFeedbackOnShelterDataSource = _rewards });
        Flag(true);
        _hub.SubscribeToEvents();
        Earn(Currency.Gem, 5);

        Assert.Equal("() |", _hub.ClearRewardsAsync().Record().Trace);

        // Spaces are stripped so that the comparison does not depend on how the JSON is laid out.
        Assert.Equal("{\"PendingRewards\":{\"resources\":[]}}", _preferences.GetString(StoredKey).Replace(" ", ""));
        Assert.Equal(0, viewModel.GemsQuantity.Value);
        // A second hub over the same data source plays the part of a restart. The bomb is put in
        // memory without being stored, so finding the total empty after the load proves that the
        // stored document replaced it and was not merged with it.
        var restarted = new RewardsFeedbackOnShelterCoordinationCommands { rewardsFeedbackOnShelterDataSource = _rewards };
        _rewards.Set(_rewards.Get().AddPendingRewardFeedback(new Prize(Currency.Bomb, 1)));
        restarted.LoadRewardsFeedbackOnShelterCoordinationAsync().Record();
        Assert.Equal(RewardsFeedbackOnShelter.Empty, _rewards.Get());
    }

    [Fact]
    public void With_the_flag_off_at_start_up_nothing_is_summed_even_once_it_turns_on()
    {
        // The flag is read when the hub subscribes. Turning it on afterwards starts no summing, so
        // the event below leaves the total empty.
        Flag(false);
        _hub.SubscribeToEvents();
        Flag(true);

        Earn(Currency.Gem, 5);

        Assert.Empty(Total.Values);
    }

    [Fact]
    public void An_earned_zero_is_an_entry_and_makes_the_feedback_due()
    {
        Flag(true);
        _hub.SubscribeToEvents();

        // An amount of 0 still creates an entry, and HasPending asks whether there is an entry,
        // not whether its amount is above zero.
        Earn(Currency.Lives, 0);

        Assert.True(_rewards.Get().HasPending(Currency.Lives));
        var data = Minimal().With(_rewards.Get()).Flags(RewardsFeedbackOnShelterCoordinationCommands.FeatureFlag);
        Assert.True(new ShowRewardsFeedbackOnShelterTrigger().IsTriggered(data));
    }

    [Fact]
    public void A_failed_clear_is_reported_with_its_id_and_the_stream_completes()
    {
        // These registrations come after the module's own in the constructor and take their place.
        // Both the repository and the operation built on one are replaced, so a clear meets the
        // IOException whichever way it is resolved.
        DependencyManager.Register<RewardsFeedbackOnShelterCoordinationRepository, FailingRepository>(new FailingRepository());
        DependencyManager.Register(new ClearPendingRewards(new FailingRepository()));

        var trace = _hub.ClearRewardsAsync().Record().Trace;

        // The trace holds completion alone: the failure gives no value, and the error goes to the
        // error events as non-critical instead of to the subscriber.
        Assert.Equal("|", trace);
        Assert.Equal([("clear_rewards_on shelter_feedback_command", false)], _errors.Select(error => (error.Description, error.IsCritical)));
    }

    [Fact]
    public void The_show_operation_asks_the_shelter_for_the_feedback()
    {
        _hub.ShowRewardFeedback();

        Assert.Single(_bus.SentOf<ShowRewardFeedback>());
    }

    [Fact]
    public void On_the_shelter_the_bursts_play_one_after_another_skipping_currencies_not_earned_then_the_total_is_cleared_and_the_next_step_runs()
    {
        var next = new Steps();
        var content = _host.CreateObject("Content");
        UiFactory.CreateRect(content, "Counter");
        RewardFeedbackBurst.Build(content, _rewards, _hub, _ => null, new CommandSource(next, nameof(Steps.Next)));
        _rewards.Set(RewardsFeedbackOnShelter.Empty.AddPendingRewardFeedback(new Prize(Currency.Gem, 3)));
        var gem = content.Transform.Find(RewardFeedbackBurst.ObjectName + "/FeedbackGem")!.GetComponent<PlayRewardFeedback>()!;
        var stars = content.Transform.Find(RewardFeedbackBurst.ObjectName + "/FeedbackGoldenStars")!.GetComponent<PlayRewardFeedback>()!;

        // Stars were not earned, so their burst emits and completes at once, without a single host
        // frame. That is what lets the chain skip a currency.
        Assert.Equal("() |", stars.ExecuteFeedback().Record().Trace);

        _bus.Send(new ShowRewardFeedback());
        _host.Step();
        // One frame after the request the gem burst is still playing, so neither the next step nor
        // the clearing may have happened yet.
        Assert.Equal(0, next.Count);
        Assert.True(_rewards.Get().HasPending(Currency.Gem));

        // Enough frames for the gem burst to end; after it the total is cleared and the next
        // command runs exactly once.
        _host.Advance(4);

        Assert.Equal(1, next.Count);
        Assert.Equal(RewardsFeedbackOnShelter.Empty, _rewards.Get());
        _ = gem;
    }

    private sealed class FailingRepository : RewardsFeedbackOnShelterCoordinationRepository
    {
        public IObservable<RewardsFeedbackOnShelter> Get() => Observable.Throw<RewardsFeedbackOnShelter>(new IOException("disk"));

        public IObservable<Unit> Set(RewardsFeedbackOnShelter state) => Observable.Throw<Unit>(new IOException("disk"));
    }

    private sealed class Steps
    {
        /// <summary>
        /// Runs at the first new Steps(), and so before the CommandSource that refers to Next by
        /// name is built.
        /// </summary>
        static Steps() => CommandOperations.Register<Steps>(nameof(Next), steps => steps.Next());

        public int Count { get; private set; }

        /// <summary>
        /// Defer makes the count rise per subscription, not per call, so Count shows that the
        /// command was really run and not just created.
        /// </summary>
        public IObservable<Unit> Next() => Observable.Defer(() =>
        {
            Count++;
            return Observable.Return(Unit.Default);
        });
    }
}
