/*
 * Covers the check that decides which triggered event is current, at two levels.
 * CoordinatorCheckTests runs the hub with real local storage, a load gate and an executor
 * component: Load reads the stored ids and lets checks through, CheckTriggers picks a trigger and
 * updates the shared state, and the executor runs the event wired to that trigger's id.
 * CheckTriggerTests runs the check alone over scripted triggers and a memory repository, passing
 * the state from one run to the next by hand. A trigger's position in the list is its priority.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Metrics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.TriggeredEvents;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.TriggeredEvents.Infrastructure;
using Orchaven.Navigation;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Guidance.TriggeredEvents.TriggerFixtures;

namespace Orchaven.Tests.Guidance.TriggeredEvents;

public sealed class CoordinatorCheckTests : OwnStateTest
{
    private const string StoredKey = "orchaven_v2_LocalTriggersRepository";

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingEventSender _bus = new();
    private readonly TriggeredEventsCoordinatorCommands _hub = new() { playerResourcesDataSource = new Orchaven.Resources.Delivery.PlayerResourcesDataSource() };
    private readonly TriggerCommands _load;
    private readonly HeadlessHost _host = new();

    public CoordinatorCheckTests()
    {
        LocalStorage.Use(_preferences);
        EventBusRegistration.Register(_bus);
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        // The clock and these repositories are registered before the module starts and the game's
        // triggers are built.
        DependencyManager.Register<DayResetRepository, LocalDayResetRepository>();
        DependencyManager.Register<SeasonPassMetricsRepository, LocalSeasonPassMetricsRepository>();
        // The game's triggers, as its features add them.
        TriggeredEventsCoordinatorModule.Start(triggers: _hub.triggeredEvents = GameTriggers());
        // Load and check must share both the state's data source and the gate. With a gate of its
        // own, the load would never release the hub's checks.
        _load = new TriggerCommands { triggeredEventsCoordinatorDataSource = _hub.triggeredEventsCoordinatorDataSource, triggersLoadGate = _hub.triggersLoadGate };
    }

    private TriggersState State => _hub.triggeredEventsCoordinatorDataSource.Get();

    /// <summary>
    /// Sets the foreground view and the screen together, since the triggers decide from the
    /// navigator state.
    /// </summary>
    private void Show(string view) => _hub.navigatorDataSource.Set(NavigatorState.Empty.With(currentForegroundView: view, currentScreen: view));

    private List<string> Executor(params string[] ids)
    {
        var ran = new List<string>();
        var gameObject = _host.CreateObject("Executor");
        // Kept inactive while its fields are set, because the component starts working when its
        // object becomes active and would otherwise do so without a data source or commands.
        gameObject.SetActive(false);
        var executor = gameObject.AddComponent<TriggeredEventExecutor>();
        executor.triggeredEventsCoordinatorDataSource = _hub.triggeredEventsCoordinatorDataSource;
        executor.triggersToCommands = [.. ids.Select(id => new EventSource(id, () => ran.Add(id)))];
        gameObject.SetActive(true);
        // The list is live: ids are added as events run, so a test can hold it and compare it
        // again after later checks.
        return ran;
    }

    [Fact]
    public void The_first_check_of_a_run_on_the_shelter_makes_the_first_visit_current_lists_and_stores_it_and_runs_its_event_once()
    {
        // Made before the check, so the executor sees the change of current trigger. Both ids are
        // wired to show that only the first event runs at the first check and the idle one at the
        // second.
        var ran = Executor(TrackVisitShelterFirstTimeTrigger.Id, InShelterOnNothingToDoTrigger.Id);
        _load.Load().Record();
        Show(InShelter);

        _hub.CheckTriggers().Record();

        Assert.Equal(TrackVisitShelterFirstTimeTrigger.Id, State.CurrentTrigger);
        Assert.Equal([TrackVisitShelterFirstTimeTrigger.Id], State.TriggeredEvents);
        Assert.Equal([TrackVisitShelterFirstTimeTrigger.Id], ran);
        Assert.Equal("{\"persistedTriggeredEvents\":[\"NavShelterOnFirstTime\"]}", _preferences.GetString(StoredKey).Replace(" ", ""));

        // Once per run: the next check moves on, to the idle trigger.
        _hub.CheckTriggers().Record();
        Assert.Equal([TrackVisitShelterFirstTimeTrigger.Id, InShelterOnNothingToDoTrigger.Id], ran);
    }

    [Fact]
    public void A_trigger_that_throws_is_logged_once_and_neither_the_check_nor_the_next_one_throws()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // Log lines are written on the main thread's scheduler: here, at once.
        using var logged = Orchaven.Engine.Threading.EngineSchedulers.Override(System.Reactive.Concurrency.Scheduler.Immediate);
        // Replaces the check that the module registered, so the hub's next checks go over the
        // throwing trigger.
        DependencyManager.Register(new CheckTrigger(new ThrowingTriggers(), new LocalTriggersRepository()));
        _load.Load().Record();
        Show(InShelter);

        // Two checks on purpose: the second shows that the failure did not end the hub's ability
        // to check, and that the same failure adds no second log line.
        var first = _hub.CheckTriggers().Record();
        var second = _hub.CheckTriggers().Record();

        // The ?? gives null only if both recordings are free of errors.
        Assert.Null(first.Error ?? second.Error);
        Assert.Single(Log.Lines, line => line.Contains("The triggered-events check failed", StringComparison.Ordinal) && line.Contains("broken trigger", StringComparison.Ordinal));
        Assert.Null(State.CurrentTrigger);
    }

    private sealed class ThrowingTriggers : TriggersCollection
    {
        public IEnumerable<CoordinableTrigger> GetTriggers() => [new ThrowingTrigger()];
    }

    private sealed class ThrowingTrigger : CoordinableTrigger
    {
        public bool IsTriggered(TriggerData data) => throw new InvalidOperationException("broken trigger");

        public string GetTriggerId() => "Broken";
    }

    [Fact]
    public void A_component_made_while_a_trigger_is_current_runs_its_event_at_once()
    {
        _load.Load().Record();
        Show(InShelter);
        _hub.CheckTriggers().Record();

        // The executor is made after the check here, so its event can only come from the state it
        // finds on activation, not from a later change.
        Assert.Equal([TrackVisitShelterFirstTimeTrigger.Id], Executor(TrackVisitShelterFirstTimeTrigger.Id));
    }

    [Fact]
    public void After_a_load_the_stored_ids_were_triggered_ever_but_none_in_this_run_and_nothing_is_current()
    {
        _preferences.SetString(StoredKey, "{\"persistedTriggeredEvents\":[\"SeasonPassHelp\",\"ShowDeluxePackAfterPurchase\"]}");

        Assert.Equal("() |", _load.Load().Record().Trace);

        // Stored ids fill only the "ever" record. The per-run record starts empty, so a
        // once-per-run trigger may fire again after a restart.
        Assert.True(State.HasEverTriggered("SeasonPassHelp") && State.HasEverTriggered("ShowDeluxePackAfterPurchase"));
        Assert.False(State.HasTriggeredThisSession("SeasonPassHelp") || State.HasTriggeredThisSession("ShowDeluxePackAfterPurchase"));
        Assert.Null(State.CurrentTrigger);
    }

    [Fact]
    public void A_check_before_the_load_waits_for_it_and_keeps_the_stored_ids()
    {
        _preferences.SetString(StoredKey, "{\"persistedTriggeredEvents\":[\"SeasonPassHelp\"]}");
        Show(InShelter);

        // The gate is still closed, so this check neither picks a trigger nor saves. Had it run
        // over the empty state, its save would have overwritten the stored id.
        _hub.CheckTriggers().Record();

        Assert.Null(State.CurrentTrigger);
        Assert.Contains("SeasonPassHelp", _preferences.GetString(StoredKey));

        _load.Load().Record();

        // The check held back ran right after the load, over the stored ids.
        Assert.Equal(TrackVisitShelterFirstTimeTrigger.Id, State.CurrentTrigger);
        // The old id and the new one are both present, in the state and in storage, so the late
        // check added to the loaded set instead of replacing it.
        Assert.True(State.HasEverTriggered("SeasonPassHelp"));
        Assert.Contains("SeasonPassHelp", _preferences.GetString(StoredKey));
        Assert.Contains(TrackVisitShelterFirstTimeTrigger.Id, _preferences.GetString(StoredKey));
    }

    [Fact]
    public void A_failed_load_is_reported_as_the_load_error_and_fails_its_stream()
    {
        var errors = new List<Orchaven.Framework.Errors.BaseError>();
        var bus = new System.Reactive.Subjects.Subject<Orchaven.Framework.Errors.BaseError>();
        bus.Subscribe(errors.Add);
        DependencyManager.Register(new Orchaven.Framework.Errors.ErrorEvents { OnError = bus });
        // Text that does not parse makes the load fail. Record captures the error as a trace
        // starting with "!", so the test goes on to compare the reported error.
        _preferences.SetString(StoredKey, "not json");

        var recorded = _load.Load().Record();

        Assert.StartsWith("!", recorded.Trace);
        Assert.Equal([(LoadError.Id, false)], errors.Select(error => (error.Description, error.IsCritical)));
    }
}

/// <summary>The check on its own, over scripted triggers.</summary>
public sealed class CheckTriggerTests
{
    private readonly MemoryTriggersRepository _repository = new();
    private readonly List<string> _evaluated = [];

    /// <summary>
    /// The conditions are closures over a test's locals, so changing a local such as higher changes
    /// what the next run sees. Each scripted trigger gets the shared _evaluated list, which lets a
    /// test follow the order of evaluation.
    /// </summary>
    private CheckTrigger Check(params (string Id, Func<TriggerData, bool> Fires)[] triggers) =>
        new(new ScriptedCollection(() => triggers.Select(t => (CoordinableTrigger)new ScriptedTrigger(t.Id, t.Fires, _evaluated))), _repository);

    /// <summary>
    /// The same state goes in as the current one and inside the trigger data, so the two cannot
    /// disagree. Wait blocks for the last value and rethrows an error.
    /// </summary>
    private static TriggersState Run(CheckTrigger check, TriggersState current) =>
        check.Execute(current, Minimal(triggers: current)).Wait();

    [Fact]
    public void Nothing_firing_gives_an_equal_state_and_saves_nothing()
    {
        var check = Check(("A", _ => false), ("B", _ => false));
        var current = ThisRun("A");

        var result = Run(check, current);

        // Equality by value is enough here; the empty Saved list shows that an unchanged result
        // causes no write.
        Assert.Equal(current, result);
        Assert.Empty(_repository.Saved);
    }

    [Fact]
    public void A_current_trigger_that_still_fires_is_kept_while_a_higher_one_starts_which_becomes_current_at_the_first_check_after()
    {
        var higher = false;
        var lowerFires = true;
        // The order of the arguments is the priority, High before Low.
        var check = Check(("High", _ => higher), ("Low", _ => lowerFires));
        var current = Run(check, TriggersState.Empty);
        Assert.Equal("Low", current.CurrentTrigger);

        higher = true;
        var kept = Run(check, current);

        // The very same instance comes back while Low still fires, and High is not recorded
        // although its condition holds. A prompt under way is therefore not pushed aside by a more
        // important one.
        Assert.Same(current, kept);
        Assert.False(kept.HasEverTriggered("High"));

        lowerFires = false;
        var moved = Run(check, kept);

        Assert.Equal("High", moved.CurrentTrigger);
        // Ids are appended in the order in which they became current, not in the order of
        // priority.
        Assert.Equal(["Low", "High"], moved.TriggeredEvents);
    }

    [Fact]
    public void An_id_is_stored_only_when_its_trigger_became_current()
    {
        var higher = false;
        var check = Check(("High", _ => higher), ("Low", _ => true));
        var current = Run(check, TriggersState.Empty);
        higher = true;

        Run(check, current);

        // Two runs give one save. In the second run High fires too, but Low stays current, so High
        // is not stored and can still have its turn later.
        Assert.Equal([["Low"]], _repository.Saved.Select(saved => saved.PersistedTriggeredEvents.ToArray()));
    }

    [Fact]
    public void The_list_is_searched_again_after_the_current_trigger_is_looked_up_and_the_search_stops_at_the_first_that_fires()
    {
        // A stands in front and does not fire, which shows that the second search starts from the
        // top; C would fire, so its absence shows that the search stops at B.
        var check = Check(("A", _ => false), ("B", _ => true), ("C", _ => true));
        var current = Run(check, TriggersState.Empty);
        // Drops what the first run evaluated, so that the list holds the second run alone.
        _evaluated.Clear();

        Run(check, current);

        // The current one looked up and evaluated, then the second search up to the first that fires.
        Assert.Equal(["B", "A", "B"], _evaluated);
    }

    [Fact]
    public void A_state_equals_another_with_the_same_trigger_the_same_list_in_order_and_the_same_set()
    {
        var a = new TriggersState("X", ["A", "B"], new HashSet<string> { "A", "B" });

        Assert.Equal(a, new TriggersState("X", ["A", "B"], new HashSet<string> { "A", "B" }));
        // The list is compared in order, so swapping A and B breaks equality even though the set
        // is the same.
        Assert.NotEqual(a, new TriggersState("X", ["B", "A"], new HashSet<string> { "A", "B" }));
        Assert.NotEqual(a, a.ClearTrigger());
        Assert.Equal(a.ClearTrigger(), a.With(currentTrigger: ""));
        // Nulls are accepted and count as no trigger, an empty list and an empty set.
        Assert.Equal(TriggersState.Empty, new TriggersState(null, null, null));
    }
}
