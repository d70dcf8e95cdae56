/*
 * Checks the events the rescue mission hub sends, from opening the map to claiming the pet. The
 * hub reads the mission, the trivia, the level and the pet through functions that return this
 * class's fields, so a test changes a field and the next send sees it. Facts are wrapped in Maybe,
 * and much of what is checked is which events are left out when one is missing. The last test
 * leaves the hub's own commands aside and runs a start command over a failing one, to see where
 * the error goes.
 */
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Metrics.RescueMissions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class RescueMissionMetricsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly ErrorEvents _errors = new();
    private Maybe<MissionFacts> _mission = new MissionFacts("rm_1", "pet_7", 2, new CheckpointFacts(1002, new TriviaChallengeFacts("Gossiper", "HISTORY")));
    private Maybe<ClassicTriviaFacts> _trivia = new ClassicTriviaFacts(5, 5, 1, true, "HISTORY");
    private Maybe<PetNameFacts> _pet = new PetNameFacts("Rex");
    private readonly MetricsCommands _hub;

    public RescueMissionMetricsTests()
    {
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(_errors);
        Orchaven.Analytics.Metrics.MetricsModule.Start();
        // The pet source ignores the id it is given and returns whatever the field holds at that
        // moment.
        _hub = new MetricsCommands { sources = new RescueMissionMetricsSources(() => _mission, () => _trivia, () => 12, _ => _pet) };
    }

    private List<string> Sent => _bus.Sent.Select(record => record switch
    {
        GameplayEvent e => $"{e.GameplayTarget} {Bag(e.Properties)}",
        NavigationEvent e => $"{e.NavDestination} {Bag(e.Properties)}",
        _ => record.ToString()!,
    }).ToList();

    /// <summary>
    /// A missing bag gives an empty text, and a null value is written as null, so a key sent
    /// without a value can be told from a key not sent.
    /// </summary>
    private static string Bag(IReadOnlyDictionary<string, object>? properties) =>
        string.Join(",", (properties ?? new Dictionary<string, object>()).Select(p => $"{p.Key}={p.Value ?? "null"}"));

    /// <summary>
    /// Runs the seven operations in the order a mission goes through them. NextConversation and
    /// TrackFindPetAsync send when called; the others send when subscribed.
    /// </summary>
    private void EveryOperation()
    {
        _hub.TrackNavigateToRescueMissionFromShelter().Subscribe();
        _hub.TrackStartRescueMission().Subscribe();
        _hub.NextConversation(3, true);
        _hub.EndTriviaAsync().Subscribe();
        _hub.TrackContinueChallengeAsync().Subscribe();
        _hub.TrackFindPetAsync();
        _hub.TrackPetClaimedAsync().Subscribe();
    }

    [Fact]
    public void A_mission_at_a_trivia_checkpoint_sends_each_metric_with_its_properties_in_order()
    {
        EveryOperation();

        Assert.Equal([
            "RescueMissionMap rescue_mission_id=rm_1,source=shelter",
            "StartRescueMission rescue_mission_id=rm_1,checkpoint_id=1002,level=12",
            "NextRescueMissionConversation rescue_mission_id=rm_1,checkpoint_id=2,is_last=True,dialog_count=3", // the index, not the id
            "RescueMissionCheckpointEnd rescue_mission_id=rm_1,checkpoint_id=1002,missing_questions_to_win=0,attempts_lost=1,has_won=True,category=HISTORY,game_mode=classic,level=12",
            "RescueMissionSelectChallenge rescue_mission_id=rm_1,character_id=Gossiper,checkpoint_id=1002,category=HISTORY",
            "PetFound rescue_mission_id=rm_1,pet_id=pet_7",
            "ClaimPetRescueMission rescue_mission_id=rm_1,pet_id=pet_7,pet_name_changed=True,pet_name=Rex",
        ], Sent);
    }

    [Fact]
    public void Without_a_mission_nothing_is_sent_and_without_its_checkpoint_only_what_needs_none()
    {
        _mission = Maybe<MissionFacts>.None;
        EveryOperation();
        Assert.Empty(_bus.Sent);

        // The mission is there but its checkpoint is not. The start, the checkpoint end and the
        // challenge choice need the checkpoint id and are dropped, so four of the seven are left,
        // and two rounds give eight.
        _mission = new MissionFacts("rm_1", "pet_7", 9, Maybe<CheckpointFacts>.None);
        EveryOperation();
        EveryOperation();

        Assert.Equal(["RescueMissionMap", "NextRescueMissionConversation", "PetFound", "ClaimPetRescueMission"], Sent.Take(4).Select(line => line.Split(' ')[0]));
        Assert.Equal(8, _bus.Sent.Count);
    }

    [Theory]
    [InlineData(null, 5, 2, false, "missing_questions_to_win=3,attempts_lost=1,has_won=False,category=Random")]
    [InlineData("SPORT", 5, 5, true, "missing_questions_to_win=0,attempts_lost=1,has_won=True,category=SPORT")]
    public void A_trivia_end_counts_the_questions_missing_and_names_a_trivia_of_any_category_Random(string? category, int goal, int progress, bool won, string expected)
    {
        // The missing questions are the goal less the progress, 5 - 2 = 3 and 5 - 5 = 0. A null
        // category is sent as Random.
        _trivia = new ClassicTriviaFacts(goal, progress, 1, won, category);

        // EndTrivia sends by itself and EndTriviaAsync on subscription. Both must carry the same
        // properties, hence the count of two.
        _hub.EndTrivia();
        _hub.EndTriviaAsync().Subscribe();

        Assert.Equal(2, Sent.Count(line => line.Contains(expected, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_checkpoint_without_a_trivia_sends_no_choice_and_a_pet_not_held_or_without_a_name_is_told_apart()
    {
        _mission = new MissionFacts("rm_1", "pet_7", 2, new CheckpointFacts(1002, Maybe<TriviaChallengeFacts>.None));
        // The checkpoint has no trivia, so this sends nothing, and the expected list begins with
        // the first claim.
        _hub.TrackContinueChallengeAsync().Subscribe();
        _pet = Maybe<PetNameFacts>.None;
        // The claim is created while no pet is held, but the pet is read on subscription. The
        // first event therefore sees a pet without a name and sends a null name, and the second
        // sees no pet and leaves the name out.
        var claim = _hub.TrackPetClaimedAsync();
        _pet = new PetNameFacts(null);
        claim.Subscribe();
        _pet = Maybe<PetNameFacts>.None;
        claim.Subscribe(); // each subscription sends again

        Assert.Equal([
            "ClaimPetRescueMission rescue_mission_id=rm_1,pet_id=pet_7,pet_name_changed=False,pet_name=null",
            "ClaimPetRescueMission rescue_mission_id=rm_1,pet_id=pet_7,pet_name_changed=False",
        ], Sent);
    }

    [Fact]
    public void A_failing_start_is_published_as_a_critical_error_and_reaches_no_caller()
    {
        var published = new List<BaseError>();
        _errors.OnError.Subscribe(published.Add);
        var command = new TrackStartRescueMissionCommand(_errors, new FailingStart());

        // Subscribe without an error handler rethrows an error that reaches it, so a null here
        // shows that the command published the failure and did not pass it on.
        var failure = Record.Exception(() => command.Execute(_hub.sources!).Subscribe());

        Assert.Null(failure);
        var error = Assert.Single(published);
        Assert.Equal(("track_start_rescue_mission_command", true), (error.Description, error.IsCritical));
    }

    /// <summary>
    /// Stands in for the inner start command and fails on subscription, so the wrapping command has
    /// an error to handle.
    /// </summary>
    private sealed class FailingStart : TrackStartRescueMission
    {
        public override IObservable<System.Reactive.Unit> Execute(RescueMissionMetricsSources sources) =>
            System.Reactive.Linq.Observable.Throw<System.Reactive.Unit>(new InvalidOperationException("no bus"));
    }
}
