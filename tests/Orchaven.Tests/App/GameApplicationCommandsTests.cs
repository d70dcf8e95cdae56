/*
 * Checks in what order and at which moment GameApplicationCommands calls its neighbours. The
 * constructor builds one hub around recorders that append to the shared _calls list, so the order
 * across features can be read from a single place. Errors take another path: a subject registered
 * in DependencyManager feeds the hub, which opens a view on the recording navigator. The tests
 * push values into subjects by hand and compare the lists straight afterwards, without waiting.
 * xUnit creates the class anew for each test, so the lists start empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.App;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Net.Configuration;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shelter.World.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class GameApplicationCommandsTests : OwnStateTest
{
    private readonly List<string> _calls = [];
    private readonly Root _root = new();
    private readonly RecordingNavigatorCommands _navigator;
    private readonly RecordingUserResourcesCommands _wallet;
    private readonly GameApplicationCommands _commands;

    public GameApplicationCommandsTests()
    {
        // The navigator gets a function that reads the flag, not its present value, so it can
        // sample the flag at the moment a view opens.
        _navigator = new RecordingNavigatorCommands(() => _root.HasCriticalError);
        _wallet = new RecordingUserResourcesCommands(_calls);
        // Root and Errors are handed over as functions, so neither is evaluated here. That matters
        // for Errors, because the ErrorEvents object is registered only at the end of this
        // constructor.
        _commands = new GameApplicationCommands
        {
            Root = () => _root,
            Errors = ErrorEvents.GetSubject,
            NavigatorCommands = _navigator,
            UserResourcesCommands = _wallet,
            TriviaCoreCommands = new RecordingTriviaCoreCommands(_calls),
            TaskTreeCommands = new RecordingTaskTreeCommands(_calls),
            PetCommands = new RecordingPetCommands(_calls),
            PetPlaceCommands = new RecordingPetPlaceCommands(_calls),
            PetToRescueCommands = new RecordingPetToRescueCommands(_calls),
            ShelterCustomizationCommands = new RecordingShelterCustomizationCommands(_calls),
        };
        // Every hub the shell reaches through an interface records its calls under the property's name.
        RecordingHub.FillHubs(_commands, _calls);
        // The subject is wrapped so that subscribing to it leaves an entry in _calls, which gives
        // the error view a place in the subscription order.
        DependencyManager.Register(new ErrorEvents { OnError = RecordedSubscription(new Subject<BaseError>()) });
    }

    /// <summary>
    /// Reaches through the wrapper to the plain subject. The casts hold only while the registration
    /// made in the constructor is in place.
    /// </summary>
    private Subject<BaseError> Errors => (Subject<BaseError>)((RecordedSubject)DependencyManager.Resolve<ErrorEvents>().OnError).Inner;

    /// <summary>
    /// Each row gives the errors sent, whether the root has already shown one, and the views
    /// expected. With two critical errors the first sets the flag and the second finds it set, so
    /// one view opens; in the last row the flag is set beforehand, so none does.
    /// </summary>
    public static TheoryData<string[], bool, int> ErrorCases => new()
    {
        { ["critical", "critical"], false, 1 },
        { ["minor"], false, 0 },
        { ["minor", "critical"], false, 1 },
        { ["critical"], true, 0 },
    };

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void Only_the_first_critical_error_of_a_run_opens_the_error_view_and_the_flag_is_set_before_it_opens(
        string[] errors, bool rootAlreadyShowedOne, int views)
    {
        _root.HasCriticalError = rootAlreadyShowedOne;
        _commands.SubscribeErrorEvents();

        // Only the text "critical" makes the second argument true. A subject delivers within
        // OnNext, so the results can be checked right after the loop.
        foreach (var error in errors) Errors.OnNext(new BaseError(error, error == "critical", new InvalidOperationException(error)));

        Assert.Equal(views, _navigator.ErrorViews.Count);
        // Assert.All also passes on an empty list, so this check bears only on the rows that open
        // a view.
        Assert.All(_navigator.ErrorViews, view => Assert.True(view.FlagWasSet));
        // For the lone minor error this expects false: an error that opens no view must leave the
        // flag alone.
        Assert.Equal(rootAlreadyShowedOne || views > 0, _root.HasCriticalError);
    }

    [Fact]
    public void A_disabled_hub_no_longer_turns_critical_errors_into_the_error_view()
    {
        _commands.SubscribeErrorEvents();
        // Emptying Disposables is what ends the error subscription, so the critical error sent
        // next must reach no view.
        _commands.Disposables.Clear();

        Errors.OnNext(new BaseError("critical", true, new InvalidOperationException()));

        Assert.Empty(_navigator.ErrorViews);
    }

    [Fact]
    public void The_world_is_initialised_at_the_call_but_set_ready_only_when_subscribed()
    {
        var world = new WorldDataSource();
        _commands.WorldCommands = new WorldCommands { worldDataSource = world };
        // Both observables are created before either is subscribed. The first check then sees the
        // shelter shown but not ready, which separates work done at the call from work done on
        // subscription.
        var initialised = _commands.InitializeWorld();
        var ready = _commands.WorldIsReady();

        Assert.Equal(WorldState.Empty.ShowShelter(), world.Get());

        var recorded = ready.Record();
        Assert.Equal(WorldState.Empty.ShowShelter().SetReady(), world.Get());
        // The trace shows one Unit, printed as (), followed by completion.
        Assert.Equal("() |", recorded.Trace);
        Assert.Equal("() |", initialised.Record().Trace);
    }

    [Fact]
    public void The_features_subscribe_to_each_others_events_in_a_fixed_order_with_the_error_view_third()
    {
        Assert.Equal("() |", _commands.SubscribeEvents(new RemoteConfiguration(null)).Record().Trace);

        // The whole list is compared, so a subscription that is added, dropped or moved fails the
        // test. The third entry comes from RecordedSubject, at the moment the hub subscribes.
        Assert.Equal(
            [
                "UserResourcesCommands.SubscribeUserResourcesEvents",
                "PetCommands.SubscribePetEvents",
                "ErrorEvents.OnError",
                "TriviaCoreCommands.SubscribeToEvents",
                "ShopCommands.SubscribeToEvents",
                "ScratchcardCommands.SubscribeToScratchcardCommands",
                "PickAPrizeCommands.SubscribeToEvents",
                "ProgressiveIAPCommands.SubscribeToEvents",
                "DailyBonusV2Commands.SubscribeToEvents",
                "SettingsCommands.SubscribeToEvents",
                "TaskTreeCommands.SubscribeToEvents",
                "TaskTreeCommands.OnNotEnoughResources",
                "PetPlaceCommands.SubscribeToEvents",
                "SeasonPassCommands.SubscribeToEvents",
                "RewardsFeedbackOnShelterCoordinationCommands.SubscribeToEvents",
                "PiapMetricsCommands.SubscribeToEvents",
                "IapMetrics.SubscribeToEvents",
                "TutorialCommands.SubscribeToEvents",
            ],
            _calls);
    }

    [Fact]
    public void A_resource_sync_animates_the_counters_over_a_second_only_once_the_wallet_is_in()
    {
        _commands.SyncResources();
        Assert.Equal(["UserResourcesCommands.LoadPlayerResourcesAsync"], _calls);

        // The test decides when the wallet load answers. Until this value arrives, only the load
        // itself may have been recorded.
        _wallet.Load.OnNext(Unit.Default);

        Assert.Equal(["UserResourcesCommands.LoadPlayerResourcesAsync", "UserResourcesCommands.UpdateVisualCurrencyAsync(1000)"], _calls);
    }

    [Fact]
    public void A_failed_resource_sync_ends_quietly()
    {
        _commands.SyncResources();

        // An Rx subscription without an error handler rethrows the error, which would surface
        // here. The list then shows that the counters were not animated either.
        _wallet.Load.OnError(new InvalidOperationException("offline"));

        Assert.Equal(["UserResourcesCommands.LoadPlayerResourcesAsync"], _calls);
    }

    [Fact]
    public void Each_tutorial_trigger_checks_the_triggered_events_once_until_the_hub_is_disabled()
    {
        var triggers = new Subject<Unit>();
        // Replaces the tutorial commands set up in the constructor, so that the test controls when
        // a trigger fires.
        _commands.TutorialCommands = new Triggers(triggers);

        // The returned observable completes at once, yet the triggers sent afterwards still count:
        // the listening outlives it and ends only when Disposables is cleared.
        Assert.Equal("() |", _commands.SubscribeToTutorialAndTriggeredEvents().Record().Trace);
        triggers.OnNext(Unit.Default);
        triggers.OnNext(Unit.Default);
        _commands.Disposables.Clear();
        triggers.OnNext(Unit.Default);

        Assert.Equal(["TriggeredEventsCoordinatorCommands.CheckTriggers", "TriggeredEventsCoordinatorCommands.CheckTriggers"], _calls);
    }

    [Fact]
    public void The_compatibility_check_repairs_the_task_tree_only_after_the_decoration()
    {
        Assert.Empty(_calls);

        _commands.CheckPreviousVersionCompatibility().Record();

        Assert.Equal(["ShelterCustomizationCommands.ApplyInconsistentTasksEffects", "TaskTreeCommands.CheckPreviousVersionCompatibility"], _calls);
    }

    private ISubject<BaseError> RecordedSubscription(Subject<BaseError> inner) => new RecordedSubject(inner, () => _calls.Add("ErrorEvents.OnError"));

    private sealed class RecordingTaskTreeCommands(List<string> calls) : Orchaven.Tasks.Delivery.TaskTreeCommands
    {
        public override IObservable<Unit> GetUserTaskTree() => Recorded(nameof(GetUserTaskTree));

        public override IObservable<Unit> CheckPreviousVersionCompatibility() => Recorded(nameof(CheckPreviousVersionCompatibility));

        public override void SubscribeToEvents() => Recorded(nameof(SubscribeToEvents));

        public override void OnNotEnoughResources() => Recorded(nameof(OnNotEnoughResources));

        /// <summary>
        /// Writes the entry when the method is called, not when its result is subscribed to, so
        /// _calls shows call order. The result completes at once and lets a chain move on.
        /// </summary>
        private IObservable<Unit> Recorded(string operation)
        {
            calls.Add("TaskTreeCommands." + operation);
            return Observable.Return(Unit.Default);
        }
    }

    private sealed class RecordingShelterCustomizationCommands(List<string> calls) : Orchaven.Shelter.ShelterCustomizationCommands
    {
        public override IObservable<Unit> InitializeShelterCustomization() => Recorded(nameof(InitializeShelterCustomization));

        public override IObservable<Unit> ApplyInconsistentTasksEffects() => Recorded(nameof(ApplyInconsistentTasksEffects));

        private IObservable<Unit> Recorded(string operation)
        {
            calls.Add("ShelterCustomizationCommands." + operation);
            return Observable.Return(Unit.Default);
        }
    }

    private sealed class Root : ICriticalErrorState
    {
        public bool HasCriticalError { get; set; }
    }

    /// <summary>
    /// Forwards everything to the inner subject and runs the callback before each subscription, so
    /// the entry is in the list before the observer is attached.
    /// </summary>
    private sealed class RecordedSubject(ISubject<BaseError> inner, Action onSubscribe) : ISubject<BaseError>
    {
        public ISubject<BaseError> Inner => inner;

        public void OnNext(BaseError value) => inner.OnNext(value);

        public void OnError(Exception error) => inner.OnError(error);

        public void OnCompleted() => inner.OnCompleted();

        public IDisposable Subscribe(IObserver<BaseError> observer)
        {
            onSubscribe();
            return inner.Subscribe(observer);
        }
    }

    /// <summary>
    /// Supplies only the trigger stream; the other overrides do nothing and leave no entries in
    /// _calls.
    /// </summary>
    private sealed class Triggers(IObservable<Unit> triggers) : Orchaven.Guidance.Tutorial.Delivery.TutorialCommands
    {
        public override IObservable<Unit> Load() => Observable.Return(Unit.Default);

        public override IObservable<Unit> StartListeningToTutorialTriggers() => triggers;

        public override void SubscribeToEvents() { }
    }
}
