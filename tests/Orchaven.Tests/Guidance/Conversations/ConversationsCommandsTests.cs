/*
 * Exercises the hub's commands for starting, advancing, skipping and loading, with an in-memory
 * gateway in place of the network. The constructor registers the event bus and the error events,
 * resets the shared state and loads four conversations, so that starts by id can find them. Tests
 * then swap a registered action or the gateway to provoke failures. In the recorded traces an
 * empty string means still waiting, "|" completed without a value, and "() |" one value and then
 * completion.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Guidance.Conversations.Infrastructure;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Rescue;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Guidance.Conversations;

/// <summary>The hub over the process-wide conversation data source, with conversations held in memory.</summary>
public sealed class ConversationsCommandsTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly List<BaseError> _errors = [];
    private readonly ConversationDataSource _conversations = new();
    private readonly ConversationsCommands _hub;

    public ConversationsCommandsTests()
    {
        EventBusRegistration.Register(_bus);
        var errorEvents = new ErrorEvents();
        errorEvents.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errorEvents);
        _conversations.Reset();
        // The win data source is a separate instance, but it shares its state with the first one,
        // as a test below relies on.
        _hub = new ConversationsCommands { conversationDataSource = _conversations, winConversationDataSource = new ConversationDataSource(), rescueMissionDataSource = new RescueMissionDataSource() };
        _hub.rescueMissionDataSource.Set(Maybe.From(RescueMission.Empty));
        // The ids intro_a and win_a are those named by the sample mission's trivia; "five" and
        // "three" are started by id.
        Load(Lines("intro_a", 2), Lines("win_a", 2), Lines("five", 5), Lines("three", 3));
    }

    /// <summary>
    /// Lines("three", 3) gives the texts three_0 to three_2, numbered 1 to 3, with only the last
    /// one flagged. A count of zero would give a conversation without lines.
    /// </summary>
    public static Conversation Lines(string id, int count) =>
        new(new ConversationId(id), Enumerable.Range(0, count).Select(i => new Dialog($"{id}_{i}", i == count - 1, i + 1, Character.Baker, Mood.Normal)).ToList());

    private static void Load(params Conversation[] conversations) => Register(new ConversationTests.StubGateway(conversations));

    /// <summary>
    /// Sets up a fresh cache on each call, so a later call drops the conversations loaded before.
    /// The repository goes in first, because the load and start actions are built from the resolved
    /// one.
    /// </summary>
    private static void Register(ConversationsApiGateway gateway)
    {
        var cache = new InMemoryConversationsCacheRepository();
        DependencyManager.Register<ConversationsRepository, LocalConversationsRepository>(new LocalConversationsRepository(cache, gateway));
        DependencyManager.Register(new LoadConversations(DependencyManager.Resolve<ConversationsRepository>()));
        DependencyManager.Register(new StartConversation(DependencyManager.Resolve<ConversationsRepository>()));
        DependencyManager.Register(new NextDialog());
        DependencyManager.Register(new FinishConversation());
        // Fills the cache straight away. Recording subscribes to the load and also takes in its
        // error, so a failing gateway doesn't break the set-up.
        new LoadConversations(DependencyManager.Resolve<ConversationsRepository>()).Execute().Record();
    }

    [Fact]
    public void Starting_by_id_completes_only_once_the_player_has_tapped_through_to_the_end()
    {
        var started = _hub.StartConversation("three").Record();

        Assert.Equal(("", 0), (started.Trace, _conversations.Get().CurrentDialogIndex));
        _hub.AdvanceConversationDialog();
        _hub.AdvanceConversationDialog();
        // Two taps from index 0 show the third and last line, but showing it isn't the end: the
        // stream is still silent.
        Assert.Equal(("", 2, false), (started.Trace, _conversations.Get().CurrentDialogIndex, _conversations.Get().IsFinished));

        _hub.AdvanceConversationDialog();

        Assert.Equal("() |", started.Trace);
        // The third tap changes only the flag; the index stays at 2.
        Assert.Equal((2, true), (_conversations.Get().CurrentDialogIndex, _conversations.Get().IsFinished));
    }

    [Fact]
    public void A_command_step_named_start_conversation_starts_the_id_it_is_given_and_waits_for_the_end()
    {
        // Looks the method up by name, as a bound command step would, and passes the id as its one
        // argument. The result is the stream that the step waits on.
        var step = Orchaven.Framework.Binding.CommandOperations.Find(typeof(ConversationsCommands), nameof(ConversationsCommands.StartConversation))!
            .Invoke(_hub, ["three"])!.Record();
        Assert.Equal(("", "three"), (step.Trace, _conversations.Get().ConversationId!.Value));

        _hub.SkipConversation();

        Assert.Equal("() |", step.Trace);
        // These names are plain strings, so renaming a hub method would still compile and only
        // fail here.
        Assert.All("LoadConversationsAsync StartConversationAsync StartWinConversation StartWinConversationAsync AdvanceConversation AdvanceWinConversation FinishConversation SkipConversation AdvanceConversationDialog OnConversationEnd".Split(' '),
            name => Assert.True(Orchaven.Framework.Binding.CommandOperations.Has(typeof(ConversationsCommands), name), name));
    }

    [Fact]
    public void A_skip_at_the_second_of_five_dialogs_reports_the_last_dialogs_index_after_the_finish_is_written()
    {
        var started = _hub.StartConversation("five").Record();
        _hub.AdvanceConversationDialog();

        _hub.SkipConversation();

        var skipped = _bus.SentOf<GameplayEvent>().Single();
        Assert.Equal(GameplayEvent.Target.SkipConversation, skipped.GameplayTarget);
        // The skip came at index 1, yet the event reports 4, the last of five. The event therefore
        // reads the index after the finish has been stored.
        Assert.Equal(("five", 4), (skipped.Properties["conversationId"], skipped.Properties["dialogIndex"]));
        Assert.Equal("() |", started.Trace);
    }

    [Fact]
    public void The_intro_and_win_conversations_of_the_current_trivia_share_one_data_source()
    {
        _hub.rescueMissionDataSource!.Set(Maybe.From(Missions.Mission()));
        // Never handed to the hub, so it can see the conversation only through the state that all
        // instances share.
        var elsewhere = new ConversationDataSource();

        _hub.StartConversation();
        Assert.Equal("intro_a", elsewhere.Get().ConversationId!.Value);

        // Starting the win conversation replaces the intro in the same state, so the two can't run
        // side by side.
        _hub.StartWinConversationAsync().Record();
        Assert.Equal("win_a", _conversations.Get().ConversationId!.Value);
        _hub.AdvanceWinConversation().Record();
        Assert.Equal(1, elsewhere.Get().CurrentDialogIndex);
    }

    /// <summary>
    /// In the first row the index is ignored, since no mission is made at all.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]  // no mission
    [InlineData(true, 2)]   // the pet checkpoint
    public void Without_a_trivia_at_the_current_checkpoint_no_mission_conversation_starts(bool hasMission, int index)
    {
        _hub.rescueMissionDataSource!.Set(hasMission ? Maybe.From(Missions.Mission(index)) : Maybe<RescueMission>.None);

        _hub.StartConversation();
        _hub.StartWinConversation();

        // The constructor's reset left the empty conversation, so equality shows that neither call
        // wrote anything.
        Assert.Equal(Conversation.Empty, _conversations.Get());
    }

    [Fact]
    public void A_failing_start_publishes_its_error_writes_nothing_and_completes_at_once()
    {
        var held = _hub.StartConversation("three").Record();
        // Registered after the hub was built and still takes effect, so the hub resolves the
        // action when a command runs.
        DependencyManager.Register(new StartConversation(new FailingRepository()));

        var started = _hub.StartConversation("five").Record();

        // Completes without a value, so a caller waiting on the start isn't held up, while the
        // error goes out through the error events.
        Assert.Equal("|", started.Trace);
        Assert.Equal(("three", 0), (_conversations.Get().ConversationId!.Value, _conversations.Get().CurrentDialogIndex));
        Assert.Equal([(StartConversationCommandError.Id, true)], _errors.Select(error => (error.Description, error.IsCritical)));
        // The conversation started earlier is neither ended nor replaced, so its stream goes on
        // waiting.
        Assert.Equal("", held.Trace);
    }

    [Fact]
    public void A_failing_load_is_critical_and_fails_the_stream()
    {
        Register(new ConversationTests.StubGateway([], new InvalidOperationException("offline")));
        // Drops anything published during the set-up, so the list holds only what the hub's own
        // load reports.
        _errors.Clear();

        var load = _hub.LoadConversationsAsync().Record();

        // Unlike a failing start, the load passes its error on to the caller, and as a BaseError,
        // not as the gateway's InvalidOperationException.
        Assert.IsAssignableFrom<BaseError>(load.Error);
        Assert.Equal([(LoadConversationsCommandError.Id, true)], _errors.Select(error => (error.Description, error.IsCritical)));
    }

    private sealed class FailingRepository : ConversationsRepository
    {
        /// <summary>
        /// Throws at once, so the double only suits actions that look up by id and never load.
        /// </summary>
        public IObservable<System.Reactive.Unit> Initialize() => throw new NotSupportedException();

        /// <summary>
        /// The failure comes through the stream, not from the call itself, so it tests the error
        /// handling of the subscription.
        /// </summary>
        public IObservable<Conversation> GetById(ConversationId conversationId) =>
            System.Reactive.Linq.Observable.Throw<Conversation>(new InvalidOperationException("no memory"));
    }
}
