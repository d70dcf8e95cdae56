/*
 * Exercises the task tree commands of one hub from the outside, with in-memory repositories, a
 * recording event bus and fake navigation and camera standing in for their collaborators. The
 * constructor wires the hub and the dependency container. A typical test then seeds the tree
 * source, runs a command and records its stream. Results are read from the state the hub shares
 * with the fixture: the data sources, the collected errors, the sent events and the ordered call
 * lists of the fakes. Some commands are called directly, others are looked up by name through
 * CommandOperations, which is how the parameterised tests reach them.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Pets.Care;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class TaskTreeCommandsTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);
    /// <summary>
    /// The same instance is registered in the container, so a test steers what the commands load
    /// through Reading and makes the repository fail through Throws.
    /// </summary>
    private readonly MemoryTaskTreeRepository _repository = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingEventSender _bus = new();
    private readonly UserResourcesEvents _resourcesEvents = new();
    private readonly FakeNavigation _navigation = new();
    private readonly FakeCamera _camera = new();
    /// <summary>
    /// Kept as a field because the hub only receives it wrapped in TaskConversations, while the
    /// closing conversation test needs to read the stored conversation directly.
    /// </summary>
    private readonly ConversationDataSource _conversation = Private(new ConversationDataSource());
    private readonly TaskTreeCommands _hub;

    public TaskTreeCommandsTests()
    {
        _hub = new TaskTreeCommands
        {
            taskTreeDataSource = Private(new TaskTreeDataSource()),
            playerResourcesDataSource = Private(new PlayerResourcesDataSource()),
            remoteConfigurationsDataSource = Private(new RemoteConfigurationsDataSource()),
            conversations = new TaskConversations(_conversation),
            cameraCommands = _camera,
            Navigation = _navigation,
        };
        // The module starts before the swaps below. Three repository bindings are then
        // unregistered as exact interface and implementation pairs and replaced by memory
        // versions, so a renamed or changed default implementation has to be changed here too.
        TaskTreeModule.Start();
        DependencyManager.Unregister<UserTaskTreeRepository, HttpUserTaskTreeApiGateway>();
        DependencyManager.Register<UserTaskTreeRepository, MemoryTaskTreeRepository>(_repository);
        DependencyManager.Register<ConsumePlayerResourcesShared, RecordingConsume>(new RecordingConsume());
        DependencyManager.Register<DepositPlayerResourcesShared, CareTest.RecordingDeposit>(new CareTest.RecordingDeposit());
        DependencyManager.Register<Clock, FixedClock>(new FixedClock(Now));
        DependencyManager.Register(_resourcesEvents);
        DependencyManager.Unregister<TimedTaskMetricsRepository, LocalTimedTaskMetricsRepository>();
        DependencyManager.Register<TimedTaskMetricsRepository, MemoryMetrics>(new MemoryMetrics());
        DependencyManager.Unregister<DayResetRepository, LocalDayResetRepository>();
        DependencyManager.Register<DayResetRepository, MemoryDayReset>(new MemoryDayReset());
        DependencyManager.Register<GlobalDisposables, SingletonGlobalDisposables>(new SingletonGlobalDisposables());
        EventBusRegistration.Register(_bus);
        var errorEvents = new ErrorEvents();
        // Subscribed in the constructor, before any command runs, so that errors published during
        // a test land in the list. Tests read it with Single, which also fails when one failure is
        // reported twice.
        errorEvents.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errorEvents);
    }

    /// <summary>
    /// Replaces the source's accessors with a new PrivateStore and hands back the same instance, so
    /// the call can sit inside an initializer. TValue appears only in the constraint, from which C#
    /// cannot infer it; the typed overloads below spell it out and keep the call sites short.
    /// </summary>
    private static T Private<T, TValue>(T source) where T : Orchaven.Framework.Data.DataSource<TValue>
    {
        source.OverrideAccessors(new PrivateStore<TValue>());
        return source;
    }

    private static TaskTreeDataSource Private(TaskTreeDataSource source) => Private<TaskTreeDataSource, UserTaskTree>(source);

    private static PlayerResourcesDataSource Private(PlayerResourcesDataSource source) => Private<PlayerResourcesDataSource, PlayerResources>(source);

    private static ConversationDataSource Private(ConversationDataSource source) => Private<ConversationDataSource, Conversation>(source);

    private static RemoteConfigurationsDataSource Private(RemoteConfigurationsDataSource source) => Private<RemoteConfigurationsDataSource, RemoteConfiguration>(source);

    /// <summary>
    /// Shares its name with the imported factory method. C# picks the method when the name is
    /// invoked, as in Tree(task), and this property otherwise, so Tree.Set(Tree(task)) builds a
    /// tree and stores it in the hub's source.
    /// </summary>
    private TaskTreeDataSource Tree => _hub.taskTreeDataSource!;

    /// <summary>
    /// Places the task first in the tree and also selects it, so the selection and the tree entry
    /// start from the same value.
    /// </summary>
    private static UserTaskTree Selected(TreeTask task, params TreeTask[] others) =>
        Tree([task, .. others]).SetSelectedTask(Maybe.From(task));

    /// <summary>
    /// Keys must be distinct, because ToDictionary throws on a duplicate.
    /// </summary>
    private static Dictionary<string, string> Props(params (string Key, string Value)[] properties) => properties.ToDictionary(p => p.Key, p => p.Value);

    [Fact]
    public void The_load_stores_the_tree_read_from_the_server()
    {
        var tree = Tree(Task("a", 1, AVAILABLE), Task("b", 1, UNAVAILABLE, "a"));
        _repository.Reading = Observable.Return(tree);

        Assert.Equal("() |", _hub.GetUserTaskTree().Record().Trace);

        Assert.Equal(tree, _hub.taskTreeDataSource!.Get());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The error has to surface twice: once on the error events, marked critical, and once as the
    /// failure of the stream itself. Comparing with Assert.Same proves the source still yields the
    /// shared Empty instance, not merely a tree without tasks.
    /// </summary>
    [Fact]
    public void A_failing_load_is_published_as_critical_fails_the_stream_and_stores_nothing()
    {
        _repository.Reading = Observable.Throw<UserTaskTree>(new HttpRequestException("down"));

        var load = _hub.GetUserTaskTree().Record();

        Assert.Equal((GetUserTaskTreeCommandError.Id, true), (_errors.Single().Description, _errors.Single().IsCritical));
        Assert.IsType<GetUserTaskTreeCommandError>(load.Error);
        Assert.Same(UserTaskTree.Empty, _hub.taskTreeDataSource!.Get());
    }

    /// <summary>
    /// Each row gives the operation name, the error id expected when the repository throws, and
    /// whether that error is critical. A new row only works if the operation takes no arguments and
    /// changes the tree built by Busy, since the failure half of the test needs the command to
    /// reach the repository.
    /// </summary>
    public static TheoryData<string, string, bool> Commands => new()
    {
        { nameof(TaskTreeCommands.SetTaskReadyToCompleteAsync), SetTaskReadyToCompleteCommandError.Id, false },
        { nameof(TaskTreeCommands.SetCurrentTaskCompleted), SetCurrentTaskCompletedCommandError.Id, false },
        { nameof(TaskTreeCommands.CompleteTasksAsync), CompleteTasksCommandError.Id, true },
        { nameof(TaskTreeCommands.SetNewTasksAsAvailableAsync), SetNewTasksAsAvailableCommandError.Id, true },
        { nameof(TaskTreeCommands.GiveEndOfDayPrizeAsync), GiveEndOfDayPrizeCommandError.Id, true },
        { nameof(TaskTreeCommands.CheckPreviousVersionCompatibility), "set_new_task_command", false },
        { nameof(TaskTreeCommands.SpeedUpTaskWithVideoReward), SpeedUpTaskCommandError.Id, false },
        { nameof(TaskTreeCommands.CompleteBuildingTaskWithGemsAsync), CompleteTaskWithGemsCommandError.Id, false },
    };

    /// <summary>A tree every command changes: a ready task, an inconsistent next day and a pending prize.</summary>
    private static UserTaskTree Busy() =>
        Tree(Task("a", 1, READY_TO_COMPLETE), Task("b", 1, NEW, "a"), Task("c", 1, COMPLETED, "b", stars: 3))
            .SetSelectedTask(Maybe.From(Task("a", 1, READY_TO_COMPLETE)))
            .With(pendingDayPrize: Maybe.From(new Prize(Currency.Gem, 1)));

    /// <summary>
    /// Runs the command twice from the same starting tree, first with a working repository and then
    /// with a throwing one. The failed stream shows no unit value, which is the visible difference
    /// between the traces "() |" and "|".
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_stores_what_its_action_delivers_and_reports_a_failure_with_its_id_storing_nothing(string operation, string errorId, bool critical)
    {
        _hub.playerResourcesDataSource!.Set(ShelterFixtures.Gems(5));
        Tree.Set(Busy());
        var run = CommandOperations.Find(typeof(TaskTreeCommands), operation)!.Invoke(_hub, []).Record();
        Assert.Equal("() |", run.Trace);
        // Puts the inner exceptions in the assertion message, so a failing row says which
        // dependency broke. It also guarantees an empty list here, which lets Single below count
        // the second run alone.
        Assert.True(_errors.Count == 0, string.Join(";", _errors.Select(e => e.Description + ": " + e.InnerException)));

        // The first run may have changed the tree, so it is seeded again. Busy builds a new tree
        // on each call, and the final comparison therefore relies on trees being equal by value.
        Tree.Set(Busy());
        _repository.Throws = true;
        var failed = CommandOperations.Find(typeof(TaskTreeCommands), operation)!.Invoke(_hub, []).Record();

        Assert.Equal("|", failed.Trace);
        Assert.Equal((errorId, critical), (_errors.Single().Description, _errors.Single().IsCritical));
        Assert.Equal(Busy(), Tree.Get());
    }

    /// <summary>
    /// The task costs 5 stars. The first attempt is made with no resources seeded and must send no
    /// gameplay event; the second has exactly 5 golden stars, which is enough. Another task is
    /// selected beforehand, so the metric's "paid" shows that the started task is reported and not
    /// the one it replaces.
    /// </summary>
    [Fact]
    public void A_refused_start_reports_no_start_metric_and_a_start_reports_the_task_started()
    {
        var paid = Task("paid", 1, AVAILABLE, stars: 5);
        var previous = Task("before", 1, ONGOING);
        Tree.Set(Selected(previous, paid));

        _hub.SetCurrentTask(Maybe.From(paid)).Record();
        Assert.Empty(_bus.SentOf<GameplayEvent>());

        _hub.playerResourcesDataSource!.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 5))]));
        _hub.SetCurrentTask(Maybe.From(paid)).Record();
        var metric = _bus.SentOf<GameplayEvent>().Single();
        Assert.Equal((GameplayEvent.Target.StarTreeTask, "paid"), (metric.GameplayTarget, metric.Properties["task_id"]));
    }

    /// <summary>
    /// Shown can be changed after the card has been handed to a command, which lets a test tell
    /// when GetTask is called.
    /// </summary>
    private sealed class Card : Orchaven.Tasks.Delivery.ITaskCard
    {
        public Maybe<TreeTask> Shown { get; set; } = Maybe<TreeTask>.None;

        public Maybe<TreeTask> GetTask() => Shown;
    }

    /// <summary>
    /// The step is built while the card still shows nothing, and the task is put on the card only
    /// afterwards. A command that read the card while building the step would get None and start
    /// nothing.
    /// </summary>
    [Fact]
    public void The_card_form_starts_the_task_the_card_shows_when_the_step_runs()
    {
        var free = Task("free", 1, AVAILABLE);
        Tree.Set(Tree(free));
        var card = new Card();
        var step = CommandOperations.Find(typeof(TaskTreeCommands), nameof(TaskTreeCommands.SetCurrentTask))!.Invoke(_hub, [card]);
        card.Shown = Maybe.From(free);

        step.Record();

        Assert.Equal(("free", ONGOING), (Tree.Get().SelectedTask.Value.TaskId, Tree.Get().SelectedTask.Value.State));
    }

    [Fact]
    public void The_hang_sign_task_opens_its_screen_even_when_the_tree_lacks_it()
    {
        Tree.Set(Tree(Task("a", 1, AVAILABLE)));

        _hub.ContinueHangSignTask();

        Assert.Equal(["goto TaskInShelterView"], _navigation.Calls);
    }

    /// <summary>
    /// Both tasks are seeded alike and only the first one's closing conversation differs. With
    /// "bye_talk" the conversation source holds that id and nothing is queued for presentation;
    /// with a blank property the task to present is set instead.
    /// </summary>
    [Theory]
    [InlineData("", "present")]
    [InlineData("bye_talk", "conversation")]
    public void The_closing_conversation_plays_or_the_next_task_is_presented(string post, string expected)
    {
        var done = Task("done", 1, COMPLETED, properties: Props(("postTaskConversation", post)));
        var next = Task("next", 2, UNAVAILABLE, "done", properties: Props(("taskPresentationConversation", "")));
        Tree.Set(Selected(done, next));
        DependencyManager.Register<ConversationsRepository, NamedConversations>(new NamedConversations());
        DependencyManager.Register<StartConversation>();

        _hub.ShowTaskFinalConversation().Record();

        Assert.Equal(expected == "present", Tree.Get().TaskToPresent.HasValue);
        Assert.Equal(expected == "conversation" ? "bye_talk" : "", _conversation.Get().ConversationId?.Value);
    }

    /// <summary>
    /// An overlay, or a stack deeper than 1, costs one step back; a depth of 1 without an overlay
    /// costs none. The joined string also fixes the order: depth 2 with the list requested gives
    /// "back" and only then the list overlay.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "")]
    [InlineData(true, 1, false, "back")]
    [InlineData(false, 2, true, "back,overlay ShelterTasksListView")]
    [InlineData(false, 1, true, "overlay ShelterTasksListView")]
    public void Ending_a_presentation_goes_back_once_from_an_overlay_or_deeper_stack_then_opens_the_list_when_asked(bool overlay, int depth, bool toList, string expected)
    {
        _navigation.HasOverlay = overlay;
        _navigation.StackDepth = depth;
        Tree.Set(Selected(Task("a", 1, ONGOING, properties: Props(("navigateToTaskListOnEnd", toList ? "true" : "false")))));

        _hub.FinishPresentingTask();

        Assert.Equal(expected, string.Join(",", _navigation.Calls));
    }

    /// <summary>
    /// Completing the task clears the selection, so the request for the list can no longer be read
    /// from the selected task when the presentation finishes. The rows cover completion through
    /// CompleteTasksAsync and through SetCurrentTaskCompleted.
    /// </summary>
    [Theory]
    [InlineData("complete ready", true)]
    [InlineData("complete ready", false)]
    [InlineData("complete selected", true)]
    public void A_task_that_asks_for_the_list_opens_it_once_when_its_closing_ends_although_its_completion_cleared_the_selection(string completion, bool toList)
    {
        var task = Task("a", 1, READY_TO_COMPLETE, properties: Props(("navigateToTaskListOnEnd", toList ? "true" : "false")));
        Tree.Set(Selected(task, Task("b", 2, UNAVAILABLE, "a")));

        (completion == "complete ready" ? _hub.CompleteTasksAsync() : _hub.SetCurrentTaskCompleted()).Record();
        Assert.True(Tree.Get().SelectedTask.HasNoValue);
        _hub.FinishPresentingTask();
        // The second call must add nothing, which shows that a request carried over from a
        // completed task is used up by the first.
        _hub.FinishPresentingTask();

        Assert.Equal(toList ? "overlay ShelterTasksListView" : "", string.Join(",", _navigation.Calls));
    }

    /// <summary>
    /// The fake camera's streams never end, so completion can only come from the clock: still open
    /// at 1.9 seconds, done once another 0.1 is added. The zoom is requested before the look, both
    /// with a duration of 2. With no task selected the command completes without any time passing.
    /// </summary>
    [Fact]
    public void Moving_and_zooming_completes_after_two_seconds_whatever_the_camera_does()
    {
        Tree.Set(Selected(Task("a", 1, ONGOING, properties: Props(("firstPlaceToLookAt", "door"), ("zoomCameraSize", "4.5")))));

        var move = _hub.MoveCameraAndZoomAsync().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1.9));
        Assert.False(move.IsCompleted);
        Time.AdvanceBy(TimeSpan.FromSeconds(0.1));

        Assert.True(move.IsCompleted);
        Assert.Equal(["size 4.5/2", "look door/2"], _camera.Calls);
        Tree.Set(Tree(Task("a", 1, AVAILABLE)));
        Assert.True(_hub.MoveCameraAndZoomAsync().Record().IsCompleted);
    }

    /// <summary>
    /// Three subscriptions followed by one StartTask event must give one overlay, so repeated calls
    /// may not stack handlers. The Lives event goes through the same stream and must open nothing.
    /// </summary>
    [Fact]
    public void The_out_of_stars_view_opens_once_per_event_however_often_it_is_subscribed()
    {
        _hub.OnNotEnoughResources();
        _hub.OnNotEnoughResources();
        _hub.OnNotEnoughResources();

        _resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.StartTask));
        _resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.Lives));

        Assert.Equal(["overlay OutOfStarsView"], _navigation.Calls);
    }

    /// <summary>
    /// The same event is sent in both rows and only the topmost view differs, so the dismissal
    /// depends on what is on top when the building ends.
    /// </summary>
    [Theory]
    [InlineData("SpeedUpTaskPopup", "dismiss")]
    [InlineData("ShelterView", "")]
    public void A_finished_building_closes_only_the_speed_up_popup(string top, string expected)
    {
        _hub.SubscribeToEvents();
        _navigation.TopmostView = top;

        _bus.Send(new GameplayEvent(GameplayEvent.Target.TaskBuildingTimeCompleted));

        Assert.Equal(expected, string.Join(",", _navigation.Calls));
    }

    /// <summary>
    /// Only SubscribeToEvents is called here. The final StartTask event therefore opens nothing,
    /// because the out of stars view needs its own OnNotEnoughResources subscription.
    /// </summary>
    [Fact]
    public void The_bus_opens_the_reset_day_popup_and_short_gems_open_the_shop()
    {
        _hub.SubscribeToEvents();

        _bus.Send(new NavigationEvent(NavigationEvent.Destination.ResetDayPopUp));
        _resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.SpeedUpTask));
        _resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.StartTask));

        Assert.Equal(["overlay RetroCompatibilityView", "overlay ShopView"], _navigation.Calls);
    }

    [Fact]
    public void A_fire_form_step_runs_its_operation_and_completes()
    {
        var step = CommandOperations.Find(typeof(TaskTreeCommands), nameof(TaskTreeCommands.ShowSpeedUpPopup))!.Invoke(_hub, []).Record();

        Assert.Equal("() |", step.Trace);
        Assert.Equal(["overlay SpeedUpTaskPopup"], _navigation.Calls);
        Assert.True(_bus.SentOf<NavigationEvent>().Single().Is(NavigationEvent.Destination.SpeedUpTimedTaskPopup));
    }

    /// <summary>
    /// Answers any id with an empty conversation carrying that same id, so the id found in the data
    /// source reveals which conversation was asked for.
    /// </summary>
    private sealed class NamedConversations : ConversationsRepository
    {
        public IObservable<System.Reactive.Unit> Initialize() => Observable.Return(System.Reactive.Unit.Default);

        public IObservable<Conversation> GetById(ConversationId conversationId) => Observable.Return(new Conversation(conversationId, []));
    }

    /// <summary>
    /// Writes every call into one list, so tests can check order across different kinds of
    /// navigation. The calls leave HasOverlay, StackDepth and TopmostView as the test set them:
    /// going back does not lower the depth.
    /// </summary>
    internal sealed class FakeNavigation : ITaskNavigation
    {
        public List<string> Calls { get; } = [];

        public bool HasOverlay { get; set; }

        public int StackDepth { get; set; } = 1;

        public string TopmostView { get; set; } = "";

        public void GoBack() => Calls.Add("back");

        public void ShowOverlay(string viewName) => Calls.Add("overlay " + viewName);

        public void GoTo(string viewName) => Calls.Add("goto " + viewName);

        public void DismissOverlay() => Calls.Add("dismiss");
    }

    /// <summary>A camera whose moves never end.</summary>
    private sealed class FakeCamera : ITaskCamera
    {
        public List<string> Calls { get; } = [];

        public IObservable<System.Reactive.Unit> LookAtAsync(string placeId, float duration)
        {
            Calls.Add($"look {placeId}/{duration}");
            return Observable.Never<System.Reactive.Unit>();
        }

        public IObservable<System.Reactive.Unit> SetCameraSizeAsync(float size, float duration)
        {
            // The size is formatted with the invariant culture so that 4.5 does not become "4,5"
            // on some machines.
            Calls.Add($"size {size.ToString(System.Globalization.CultureInfo.InvariantCulture)}/{duration}");
            return Observable.Never<System.Reactive.Unit>();
        }
    }
}
