/*
 * Tests the shelter commands and use cases through the real module wiring, with the edges replaced
 * by in-memory doubles. The constructor starts the module, swaps in the repository, payment, clock
 * and error events, and builds the command hub over data sources holding one shelter with two
 * floors. Tests then run a command, record its stream and compare the data sources with what the
 * doubles collected: writes, payments, metrics and errors. The clock stands still at the fixtures'
 * Now, so dates and prices are exact.
 */
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Shelter.Shelters;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Shelters.ShelterFixtures;

namespace Orchaven.Tests.Shelter.Shelters;

public sealed class ShelterActionsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly MemorySheltersRepository _repository = new();
    private readonly RecordingConsume _consume = new();
    private readonly FixedClock _clock = new(Now);
    private readonly List<BaseError> _errors = [];
    private readonly ShelterCommands _hub;

    /// <summary>
    /// The order matters: SheltersModule.Start registers the local repository, so that one is
    /// unregistered afterwards before the in-memory one takes its place. The hub is built last,
    /// over the finished container.
    /// </summary>
    public ShelterActionsTests()
    {
        EventBusRegistration.Register(_bus);
        SheltersModule.Start();
        DependencyManager.Unregister<SheltersRepository, Orchaven.Shelter.Shelters.Infrastructure.LocalSheltersRepository>();
        DependencyManager.Register<SheltersRepository, MemorySheltersRepository>(_repository);
        DependencyManager.Register<ConsumePlayerResourcesShared, RecordingConsume>(_consume);
        DependencyManager.Register<Clock, FixedClock>(_clock);
        var errorEvents = new ErrorEvents();
        errorEvents.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errorEvents);
        // RM2 is the one mission mapped to a floor; any other id, such as RM9, finds no entry.
        _hub = new ShelterCommands
        {
            sheltersDataSource = new SheltersDataSource(),
            shelterNameDataSource = new ShelterNameDataSource(),
            interactionsDataSource = new InteractionsDataSource(),
            rescueMissionToFloorConfiguration = new RescueMissionToFloorConfiguration { Configuration = [new("RM2", FloorIds.DurivuDuzuFloor2)] },
        };
        // Floor 1 ended its unlock a day ago. Floor 2 holds DateTime.MinValue, which can't be
        // confused with the Now or Now plus one hour that the tests expect after an unlock.
        _hub.sheltersDataSource.Set(AShelter(AFloor(FloorIds.DurivuDuzuFloor1, Now.AddDays(-1)), AFloor(FloorIds.DurivuDuzuFloor2, DateTime.MinValue)));
        _hub.interactionsDataSource.Set(InteractionsCollection.Initial);
    }

    [Theory]
    [InlineData("P", false)]
    [InlineData("Pa", true)]
    public void A_name_is_saved_with_its_metric_only_from_the_minimum_length_on(string name, bool saved)
    {
        _hub.shelterNameDataSource!.Set(new ShelterName(name));

        _hub.SetShelterName().Record();

        // "Paws" is the name AShelter gives. With "P", one character short, it stays, and there is
        // neither a write nor a metric; with "Pa" all three change together.
        Assert.Equal(saved ? name : "Paws", _hub.sheltersDataSource!.Get().GetShelterName());
        Assert.Equal(saved ? ["state"] : [], _repository.Writes);
        Assert.Equal(saved ? [name] : [], _bus.SentOf<GameplayEvent>().Where(e => e.Is(GameplayEvent.Target.ShelterNameChanged)).Select(e => e.Properties["new_name"]));
    }

    [Fact]
    public void Reverting_an_invalid_edit_restores_the_saved_name_and_a_valid_edit_stays()
    {
        _hub.shelterNameDataSource!.Set(new ShelterName("Pawsome"));
        _hub.ComeBackToShelterNameWithNoValidName().Record();
        // Read out now because the second edit overwrites the same data source before the
        // assertion.
        var valid = _hub.shelterNameDataSource.Get().Value;

        _hub.shelterNameDataSource.Set(new ShelterName("P"));
        _hub.ComeBackToShelterNameWithNoValidName().Record();

        Assert.Equal(("Pawsome", "Paws"), (valid, _hub.shelterNameDataSource.Get().Value));
    }

    [Fact]
    public void Without_a_saved_name_the_translated_default_goes_into_both_data_sources_and_nowhere_else()
    {
        // A null name is what makes the initialization fall back to the translated default.
        _hub.sheltersDataSource!.Set(_hub.sheltersDataSource.Get().SetShelterName(null));
        // The translator provider is static, so the previous one is kept and put back in the
        // finally block; otherwise a failure here would leave later tests with the recording
        // translator.
        var previous = Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Get();
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new RecordingTranslator("es"));
        try
        {
            _hub.AttemptShelterNameInitialization().Record();
        }
        finally
        {
            Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(previous);
        }

        // The "es:" prefix comes from the recording translator, which shows that the name was
        // looked up by its key and not taken from a fixed text.
        Assert.Equal("es:default_shelter_name", _hub.sheltersDataSource.Get().GetShelterName());
        Assert.Equal(_hub.sheltersDataSource.Get().GetShelterName(), _hub.shelterNameDataSource!.Get().Value);
        Assert.Empty(_repository.Writes);
    }

    [Fact]
    public void A_speed_up_the_player_cannot_afford_changes_nothing()
    {
        // The unlock starts at Now and the clock stays at Now, so the full hour remains. That
        // costs 20 gems, and a wallet of 19 is one short.
        var shelters = _hub.sheltersDataSource!.Get().StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, Now);

        var result = DependencyManager.Resolve<SpeedUpUnlockFloor>().Execute(shelters, FloorIds.DurivuDuzuFloor2, Gems(19)).Record();

        // The stream still gives one value, the very collection passed in. A refused speed-up is
        // therefore a normal result for callers, not an error.
        Assert.Same(shelters, result.Values.Single());
        Assert.Empty(_consume.Paid);
        Assert.Empty(_repository.Writes);
        Assert.Empty(_bus.Sent);
    }

    [Fact]
    public void An_affordable_speed_up_pays_with_its_origin_unlocks_the_floor_now_writes_it_with_the_payment_and_sends_its_metric()
    {
        var shelters = _hub.sheltersDataSource!.Get().StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, Now);

        var result = DependencyManager.Resolve<SpeedUpUnlockFloor>().Execute(shelters, FloorIds.DurivuDuzuFloor2, Gems(20)).Record();

        Assert.Equal((new Cost(Currency.Gem, 20), TransactionOrigin.Unlock_Floor_Speed_Up), _consume.Paid.Single());
        // The floor's end date moves from Now plus one hour to Now, which is how a finished unlock
        // is stored.
        Assert.Equal(Now, result.Values.Single().GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).UnlockEndDate);
        // The "paid floor" entry comes from UpdatePaidFloor, which writes after the payment has
        // given its value. A separate payment followed by UpdateFloor would leave "floor" here
        // instead.
        Assert.Equal(["paid floor " + FloorIds.DurivuDuzuFloor2], _repository.Writes);
        var metric = _bus.SentOf<GameplayEvent>().Single();
        Assert.Equal((GameplayEvent.Target.UnlockFloorCompleted, FloorIds.DurivuDuzuFloor2), (metric.GameplayTarget, metric.Properties["floor_id"]));
    }

    [Fact]
    public void A_rescue_mission_unlocks_its_floor_for_free_with_the_metric_and_an_unknown_mission_changes_nothing()
    {
        var before = _hub.sheltersDataSource!.Get();
        _hub.UnlockFloorByRescueMissionAsync(RescueMission.Empty.With(id: "RM9", petIdToRescue: "Jack")).Record();
        // Captured between the two calls, so the same-instance check below covers the unknown
        // mission alone.
        var afterUnknown = _hub.sheltersDataSource.Get();

        _hub.UnlockFloorByRescueMissionAsync(RescueMission.Empty.With(id: "RM2", petIdToRescue: "Jack")).Record();

        Assert.Same(before, afterUnknown);
        // Free means without payment, not without waiting: the floor starts its normal one-hour
        // unlock, so it ends at Now plus one hour.
        Assert.Equal(Now.AddHours(1), _hub.sheltersDataSource.Get().GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).UnlockEndDate);
        Assert.Empty(_consume.Paid);
        // Single covers both calls, so a metric sent for the unknown mission would fail here too.
        Assert.Equal(FloorIds.DurivuDuzuFloor2, _bus.SentOf<GameplayEvent>().Single(e => e.Is(GameplayEvent.Target.UnlockFloor)).Properties["floor_id"]);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_failing_load_is_published_as_critical_and_fails_the_stream()
    {
        // The hub already exists at this point, so the replacement takes effect because the
        // command gets LoadShelters from the container when it runs.
        DependencyManager.Unregister<LoadShelters>();
        DependencyManager.Register<LoadShelters, FailingLoad>(new FailingLoad());

        var load = _hub.LoadShelters().Record();

        Assert.Equal(("load_shelter_command", true), (_errors.Single().Description, _errors.Single().IsCritical));
        // The load failed with an InvalidOperationException, so the command has to wrap it:
        // subscribers get a BaseError, and the error events get one marked critical.
        Assert.IsType<BaseError>(load.Error);
    }

    [Fact]
    public void Looking_back_with_nothing_remembered_aims_at_the_shelters_default_place_and_a_remembered_place_wins()
    {
        var look = DependencyManager.Resolve<LookLastInteraction>();

        // The data source still holds InteractionsCollection.Initial, which remembers no place for
        // this shelter. This look has to come before the command below stores one.
        var byDefault = look.Execute(_hub.interactionsDataSource!.Get(), "DurivuDuzu").Record().Values.Single();
        _hub.SetLastInteractionDefaultAsync().Record();
        var remembered = look.Execute(_hub.interactionsDataSource.Get(), "DurivuDuzu").Record().Values.Single();

        Assert.Equal(new TargetToLookAt("Shelter Door", true), byDefault);
        Assert.Equal(new TargetToLookAt("JackPosition", false), remembered);
    }

    [Fact]
    public void Looking_back_at_a_shelter_with_neither_a_remembered_nor_a_default_place_leaves_the_camera_and_logs_it_once()
    {
        // Logging goes through a static logger, so the test's log is put in before the command
        // runs.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var camera = new Orchaven.Shelter.Camera.Delivery.CameraDataSource();
        _hub.cameraCommands = new Orchaven.Shelter.Camera.Delivery.CameraCommands { cameraDataSource = camera };
        var before = camera.Get();
        // The constructor's initial collection has a default place for this shelter; the reset
        // takes that away, leaving neither kind of place.
        _hub.interactionsDataSource!.Reset();

        _hub.LookAtLastInteractedPlace();
        // Gives scheduled work a second to run, so a late camera move or a repeated log line would
        // be seen by the assertions.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Same(before, camera.Get());
        Assert.Single(Log.Lines, line => line.Contains("no place to look at", StringComparison.Ordinal));
    }

    [Fact]
    public void A_visit_saves_the_state_and_names_the_current_shelter_in_its_metric_not_the_visited_town()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        // The visited town has another id than the current shelter, so a metric built from the
        // town would carry "Quizburg" and fail.
        var town = host.CreateObject("Quizburg");
        town.AddComponent<Orchaven.Shelter.World.Delivery.TownIdTag>().TownId = "Quizburg";

        var visit = _hub.VisitShelter(town).Record();

        Assert.True(visit.IsCompleted);
        Assert.Equal(["state"], _repository.Writes);
        var metric = _bus.SentOf<NavigationEvent>().Single();
        Assert.Equal((NavigationEvent.Destination.MoveToShelter, (object)"DurivuDuzu"), (metric.NavDestination, metric.Properties["shelter_id"]));
    }

    /// <summary>
    /// The base gets null because the override replaces Execute and doesn't touch it. The error
    /// arrives through the stream, as a failed load would, and isn't thrown by the call.
    /// </summary>
    private sealed class FailingLoad() : LoadShelters(null!)
    {
        public override IObservable<SheltersCollection> Execute() => Observable.Throw<SheltersCollection>(new InvalidOperationException("down"));
    }
}
