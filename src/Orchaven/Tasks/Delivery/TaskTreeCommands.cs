using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// The task tree's hub: each operation resolves its action, runs it on the tree of <see cref="taskTreeDataSource"/>
/// and stores the delivered tree there before anything downstream sees it. Operations come as a stream, which
/// command steps name, and as a fire form that starts the stream and logs a failure. Main thread only.
/// </summary>
public class TaskTreeCommands : DataAsset
{
    public const float SHELTER_CAMERA_SIZE = 6.3f;
    public const string HangSignContinueTaskId = "HANG_SIGN_CONTINUE";
    public const string TaskInShelterView = "TaskInShelterView";
    public const string ShelterTasksListView = "ShelterTasksListView";
    public const string SpeedUpTaskPopup = "SpeedUpTaskPopup";
    public const string RetroCompatibilityView = "RetroCompatibilityView";
    public const string ShopView = "ShopView";
    public const string OutOfStarsView = "OutOfStarsView";
    public const string VideoSpeedUpSecondsKey = "speed_up_task_with_video_reward_seconds";
    public const string SecondsPerGemKey = "speed_up_task_seconds_per_gem";
    private const float ZoomSeconds = 2f;
    private const string LogTag = "TaskTree";

    private IDisposable? _outOfStars;

    static TaskTreeCommands()
    {
        CommandOperations.Register<TaskTreeCommands>(nameof(GetUserTaskTree), hub => hub.GetUserTaskTree());
        CommandOperations.Register<TaskTreeCommands, ITaskCard>(nameof(SetCurrentTask), (hub, card) => hub.SetCurrentTask(card));
        CommandOperations.Register<TaskTreeCommands>(nameof(SetBuildingTaskAsCurrent), hub => hub.SetBuildingTaskAsCurrent());
        CommandOperations.Register<TaskTreeCommands>(nameof(SetCurrentTaskToBuilding), hub => hub.SetCurrentTaskToBuilding());
        CommandOperations.Register<TaskTreeCommands>(nameof(SetTaskReadyToCompleteAsync), hub => hub.SetTaskReadyToCompleteAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(SetCurrentTaskCompleted), hub => hub.SetCurrentTaskCompleted());
        CommandOperations.Register<TaskTreeCommands>(nameof(CompleteTasksAsync), hub => hub.CompleteTasksAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(SetNewTasksAsAvailableAsync), hub => hub.SetNewTasksAsAvailableAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(GiveEndOfDayPrizeAsync), hub => hub.GiveEndOfDayPrizeAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(PresentNextTaskAsync), hub => hub.PresentNextTaskAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(CheckPreviousVersionCompatibility), hub => hub.CheckPreviousVersionCompatibility());
        CommandOperations.Register<TaskTreeCommands>(nameof(SpeedUpTaskWithVideoReward), hub => hub.SpeedUpTaskWithVideoReward());
        CommandOperations.Register<TaskTreeCommands>(nameof(CompleteBuildingTaskWithGemsAsync), hub => hub.CompleteBuildingTaskWithGemsAsync());
        CommandOperations.Register<TaskTreeCommands, DataSource<ShelterCustomizationState>>(nameof(PreloadAddressablePiece), (hub, source) => hub.PreloadAddressablePiece(source));
        CommandOperations.Register<TaskTreeCommands>(nameof(ShowTaskIntroConversationAsync), hub => hub.ShowTaskIntroConversationAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(ShowTaskFinalConversation), hub => hub.ShowTaskFinalConversation());
        CommandOperations.Register<TaskTreeCommands>(nameof(MoveCameraAsync), hub => hub.MoveCameraAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(MoveCameraAndZoomAsync), hub => hub.MoveCameraAndZoomAsync());
        CommandOperations.Register<TaskTreeCommands>(nameof(ResetShelterZoom), hub => hub.ResetShelterZoom());
        CommandOperations.Register<TaskTreeCommands>(nameof(SetLastInteractionAsync), hub => hub.SetLastInteractionAsync());
        CommandOperations.Register<TaskTreeCommands, WaitParameter>(nameof(WaitFor), (hub, wait) => hub.WaitFor(wait));
        Fire(nameof(ContinueHangSignTask), hub => hub.ContinueHangSignTask());
        Fire(nameof(SetTaskReadyToComplete), hub => hub.SetTaskReadyToComplete());
        Fire(nameof(CompleteTasks), hub => hub.CompleteTasks());
        Fire(nameof(SetNewTasksAsAvailable), hub => hub.SetNewTasksAsAvailable());
        Fire(nameof(GiveEndOfDayPrize), hub => hub.GiveEndOfDayPrize());
        Fire(nameof(PresentNextTask), hub => hub.PresentNextTask());
        Fire(nameof(FinishPresentingTask), hub => hub.FinishPresentingTask());
        Fire(nameof(CompleteBuildingTaskWithGems), hub => hub.CompleteBuildingTaskWithGems());
        Fire(nameof(ShowSpeedUpPopup), hub => hub.ShowSpeedUpPopup());
        Fire(nameof(ShowDayResetPopUp), hub => hub.ShowDayResetPopUp());
        Fire(nameof(ShowTaskIntroConversation), hub => hub.ShowTaskIntroConversation());
        Fire(nameof(MoveCamera), hub => hub.MoveCamera());
        Fire(nameof(SetLastInteraction), hub => hub.SetLastInteraction());
        Fire(nameof(SubscribeToEvents), hub => hub.SubscribeToEvents());
        Fire(nameof(OnNotEnoughResources), hub => hub.OnNotEnoughResources());
    }

    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public ITaskCamera? cameraCommands { get; set; }
    public ITaskShelter? shelterCommands { get; set; }
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }
    public ITaskConversations? conversations { get; set; }
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    /// <summary>Where the hub opens and closes views; the shared adapter unless replaced.</summary>
    public ITaskNavigation Navigation { get; set; } = new AdapterTaskNavigation();

    private Maybe<TreeTask> _endedTask;

    private TaskTreeDataSource Tree => Required(taskTreeDataSource);
    private PlayerResources Wallet => Required(playerResourcesDataSource).Get();
    private RemoteConfiguration Remote => Required(remoteConfigurationsDataSource).Get();

    /// <summary>Reads the player's tree into the data source; a failure is critical and fails the stream, so the loading chain stops.</summary>
    public virtual IObservable<Unit> GetUserTaskTree() => Observable.Defer(() =>
    {
        // Before the read: its flush may land a write whose follow-up an earlier run left owed.
        Command.Now<TaskTreeFollowUps>(followUps => followUps.Register(() => Wallet));
        return Command.Run<GetUserTasks, UserTaskTree>(Tree, (read, _) => read.Execute(), error => new GetUserTaskTreeCommandError(error));
    });

    // Start commands.

    /// <summary>Starts the task a card shows.</summary>
    public IObservable<Unit> SetCurrentTask(Maybe<TreeTask> task) => Start(task);

    /// <summary>Starts the task the card shows at the call; a card showing nothing starts nothing.</summary>
    public IObservable<Unit> SetCurrentTask(ITaskCard card) => Observable.Defer(() => Start(card.GetTask()));

    public IObservable<Unit> SetBuildingTaskAsCurrent() => Observable.Defer(() => Start(Tree.Get().GetBuildingTask()));

    /// <summary>Starts the hang-sign task (none when the tree lacks it) and then goes to the task's screen.</summary>
    public void ContinueHangSignTask() =>
        Run(Observable.Defer(() => Start(Tree.Get().GetTaskById(HangSignContinueTaskId)))
            .Do(_ => Navigation.GoTo(TaskInShelterView)), nameof(ContinueHangSignTask));

    private IObservable<Unit> Start(Maybe<TreeTask> task) =>
        Command.Run<SetActiveTask, UserTaskTree>(Tree, (start, tree) => start.Execute(tree, task, Wallet), error => new SetActiveTaskCommandError(error))
            .Do(_ =>
            {
                // A task started has its own end to close: what an earlier completion ended is forgotten.
                _endedTask = Maybe<TreeTask>.None;
                // A refused start keeps the tree as it was: only the task actually started is reported.
                var tree = Tree.Get();
                if (task.HasValue && tree.SelectedTask.HasValue && tree.SelectedTask.Value.TaskId == task.Value.TaskId && tree.SelectedTask.Value.IsOnGoing)
                    Command.Now<TaskAnnouncements>(announce => announce.TaskStarted(tree.SelectedTask.Value));
            });

    public static GameplayEvent StartMetric(TreeTask task) => TaskAnnouncements.StartMetric(task);

    // Life cycle.

    public IObservable<Unit> SetCurrentTaskToBuilding() =>
        Command.Run<SetToBuilding, UserTaskTree>(Tree, (build, tree) => build.Execute(tree), Command.ReportedElsewhere);

    public void SetTaskReadyToComplete() => Run(SetTaskReadyToCompleteAsync(), nameof(SetTaskReadyToComplete));

    public IObservable<Unit> SetTaskReadyToCompleteAsync() =>
        Command.Run<SetTaskReadyToComplete, UserTaskTree>(Tree, (action, tree) => action.Execute(tree), error => new SetTaskReadyToCompleteCommandError(error)).Reported();

    public IObservable<Unit> SetCurrentTaskCompleted() => RememberingTheEndedTask(
        Command.Run<SetCurrentTaskAsCompleted, UserTaskTree>(Tree, (action, tree) => action.Execute(tree), error => new SetCurrentTaskCompletedCommandError(error)).Reported());

    public void CompleteTasks() => Run(CompleteTasksAsync(), nameof(CompleteTasks));

    public IObservable<Unit> CompleteTasksAsync() => RememberingTheEndedTask(
        Command.Run<CompleteTasks, UserTaskTree>(Tree, (action, tree) => action.Execute(tree), error => new CompleteTasksCommandError(error)).Reported());

    // A completion clears the selection; the task it ended is kept for the return to the task list that closes it.
    private IObservable<Unit> RememberingTheEndedTask(IObservable<Unit> completion) => Observable.Defer(() =>
    {
        var selected = Tree.Get().SelectedTask;
        return completion.Do(_ => _endedTask = selected);
    });

    public void SetNewTasksAsAvailable() => Run(SetNewTasksAsAvailableAsync(), nameof(SetNewTasksAsAvailable));

    public IObservable<Unit> SetNewTasksAsAvailableAsync() =>
        Command.Run<SetTaskAvailable, UserTaskTree>(Tree, (action, tree) => action.Execute(tree), error => new SetNewTasksAsAvailableCommandError(error)).Reported();

    public void GiveEndOfDayPrize() => Run(GiveEndOfDayPrizeAsync(), nameof(GiveEndOfDayPrize));

    public IObservable<Unit> GiveEndOfDayPrizeAsync() =>
        Command.Run<GiveEndOfDayPrize, UserTaskTree>(Tree, (action, tree) => action.Execute(tree, Wallet), error => new GiveEndOfDayPrizeCommandError(error)).Reported();

    // Speed-ups and the day check.

    public IObservable<Unit> SpeedUpTaskWithVideoReward() =>
        Command.Run<SpeedUp, UserTaskTree>(Tree, (action, tree) => action.Execute(tree, TimeSpan.FromSeconds(Remote.GetLongValue(VideoSpeedUpSecondsKey).GetValueOrDefault(0))),
            error => new SpeedUpTaskCommandError(error)).Reported();

    public void CompleteBuildingTaskWithGems() => Run(CompleteBuildingTaskWithGemsAsync(), nameof(CompleteBuildingTaskWithGems));

    public IObservable<Unit> CompleteBuildingTaskWithGemsAsync() =>
        Command.Run<CompleteBuildingTaskWithGems, UserTaskTree>(Tree, (action, tree) => action.Execute(tree, Wallet,
                TimeSpan.FromSeconds(GemSpeedUpCost.SecondsPerGem(Remote.GetLongValue(SecondsPerGemKey)))),
            error => new CompleteTaskWithGemsCommandError(error)).Reported();

    /// <summary>The start-up day check; a reset that cannot be saved is reported and the loaded tree kept.</summary>
    public virtual IObservable<Unit> CheckPreviousVersionCompatibility() =>
        Command.Run<CheckPreviousVersionCompatibility, UserTaskTree>(Tree, (action, tree) => action.Execute(tree), error => new CheckPreviousVersionCompatibilityCommandError(error)).Reported();

    public void ShowSpeedUpPopup()
    {
        Navigation.ShowOverlay(SpeedUpTaskPopup);
        Command.Now<TaskAnnouncements>(announce => announce.SpeedUpPopupShown());
    }

    public void ShowDayResetPopUp() => Run(Command.Call<ShowResetDayPopup, Unit>(show => show.Execute(), Command.ReportedElsewhere), nameof(ShowDayResetPopUp));

    public IObservable<Unit> PreloadAddressablePiece(DataSource<ShelterCustomizationState> customization) =>
        Command.Call<PreloadAddressablePiece, Unit>(preload => preload.Execute(Tree.Get(), customization.Get(), Remote), Command.ReportedElsewhere);

    // Presentation and the return to the task list.

    public void PresentNextTask() => Run(PresentNextTaskAsync(), nameof(PresentNextTask));

    public IObservable<Unit> PresentNextTaskAsync() =>
        Command.Run<PresentNextTask, UserTaskTree>(Tree, (present, tree) => present.Execute(tree), Command.ReportedElsewhere).SelectMany(_ =>
        {
            var tree = Tree.Get();
            if (tree.TaskToPresent.HasValue)
            {
                var task = tree.TaskToPresent.Value;
                return task.HasPresentationConversation
                    ? Command.Call(() => StartConversation(task.GetProperty(TaskProperties.TaskPresentationConversation)), error => new ShowTaskFinalConversationCommandError(error)).Reported()
                    : Observable.Return(Unit.Default);
            }
            ReturnToTaskList(tree);
            return Observable.Return(Unit.Default);
        });

    public void FinishPresentingTask() => Run(
        Command.Run<FinishPresentingTask, UserTaskTree>(Tree, (finish, tree) => finish.Execute(tree), Command.ReportedElsewhere).Do(_ => ReturnToTaskList(Tree.Get())),
        nameof(FinishPresentingTask));

    /// <summary>
    /// Goes back once from an overlay or a deeper stack, then opens the task list when the selected task asks for it;
    /// with no task selected, the one the last completion ended (once: the return uses it up).
    /// </summary>
    private void ReturnToTaskList(UserTaskTree tree)
    {
        var task = tree.SelectedTask.HasValue ? tree.SelectedTask : _endedTask;
        _endedTask = Maybe<TreeTask>.None;
        if (Navigation.HasOverlay || Navigation.StackDepth > 1) Navigation.GoBack();
        if (task.HasValue && task.Value.GetBoolProperty(TaskProperties.NavigateToTaskListOnEnd))
            Navigation.ShowOverlay(ShelterTasksListView);
    }

    // Conversations.

    public void ShowTaskIntroConversation() => Run(ShowTaskIntroConversationAsync(), nameof(ShowTaskIntroConversation));

    /// <summary>Starts the selected task's intro conversation in the background and completes at once.</summary>
    public IObservable<Unit> ShowTaskIntroConversationAsync() => Observable.Defer(() =>
    {
        var conversation = Tree.Get().SelectedTask.Map(task => task.GetProperty(TaskProperties.PreTaskConversation)).GetValueOrDefault("");
        if (conversation.Length > 0)
            Command.Call(() => StartConversation(conversation), error => new ShowTaskIntroConversationCommandError(error)).Reported().Subscribe(_ => { }, Logged(nameof(ShowTaskIntroConversation)));
        return Observable.Return(Unit.Default);
    });

    /// <summary>Starts the selected task's closing conversation, or presents the next task when it has none; completes at once.</summary>
    public IObservable<Unit> ShowTaskFinalConversation() => Observable.Defer(() =>
    {
        var selected = Tree.Get().SelectedTask;
        if (selected.HasNoValue) return Observable.Return(Unit.Default);
        var conversation = selected.Value.GetProperty(TaskProperties.PostTaskConversation);
        if (conversation.Length == 0) PresentNextTask();
        else Command.Call(() => StartConversation(conversation), error => new ShowTaskFinalConversationCommandError(error)).Reported().Subscribe(_ => { }, Logged(nameof(ShowTaskFinalConversation)));
        return Observable.Return(Unit.Default);
    });

    private IObservable<Unit> StartConversation(string conversationId) => Required(conversations).Start(conversationId);

    // Camera and last interaction.

    public void MoveCamera() => Run(MoveCameraAsync(), nameof(MoveCamera));

    public IObservable<Unit> MoveCameraAsync() => Observable.Defer(() =>
        Tree.Get().SelectedTask.HasValue
            ? Required(cameraCommands).LookAtAsync(Tree.Get().SelectedTask.Value.GetFirstPlaceToLookAt(), Tree.Get().SelectedTask.Value.GetFirstPlaceToLookAtPanDurationSeconds())
            : Observable.Return(Unit.Default));

    /// <summary>Zooms and pans to the selected task without waiting for either; completes after the fixed time.</summary>
    public IObservable<Unit> MoveCameraAndZoomAsync() => Observable.Defer(() =>
    {
        if (Tree.Get().SelectedTask.HasNoValue) return Observable.Return(Unit.Default);
        var task = Tree.Get().SelectedTask.Value;
        var camera = Required(cameraCommands);
        camera.SetCameraSizeAsync(task.GetFloatProperty(TaskProperties.ZoomCameraSize), ZoomSeconds).Subscribe(_ => { }, Logged(nameof(MoveCameraAndZoomAsync)));
        camera.LookAtAsync(task.GetFirstPlaceToLookAt(), ZoomSeconds).Subscribe(_ => { }, Logged(nameof(MoveCameraAndZoomAsync)));
        return Observable.Timer(TimeSpan.FromSeconds(ZoomSeconds), EngineSchedulers.MainThread).Select(_ => Unit.Default);
    });

    public IObservable<Unit> ResetShelterZoom() => Observable.Defer(() => Required(cameraCommands).SetCameraSizeAsync(SHELTER_CAMERA_SIZE, 1f));

    public void SetLastInteraction() => Run(SetLastInteractionAsync(), nameof(SetLastInteraction));

    public IObservable<Unit> SetLastInteractionAsync() => Observable.Defer(() =>
    {
        var selected = Tree.Get().SelectedTask;
        if (selected.HasValue) Required(shelterCommands).SetLastInteraction(selected.Value.GetFirstPlaceToLookAt());
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> WaitFor(WaitParameter wait) =>
        Observable.Timer(TimeSpan.FromSeconds(wait.WaitForSeconds), EngineSchedulers.MainThread).Select(_ => Unit.Default);

    // Bus subscriptions.

    /// <summary>The reset-day popup, the speed-up popup's close when its building is over, and the shop when gems are short. Once per start.</summary>
    public virtual void SubscribeToEvents() => Command.Now<TaskTreeReactions>(reactions => reactions.Start(this));

    /// <summary>Opens the out-of-stars view for each start short of stars; the first call subscribes, later calls add nothing.</summary>
    public virtual void OnNotEnoughResources()
    {
        if (_outOfStars is not null) return;
        Command.Now<TaskTreeReactions>(reactions => _outOfStars = reactions.OpenOutOfStars(this));
    }

    // Plumbing.

    /// <summary>Runs the action on the stored tree, stores what it delivers and reports a failure, which ends the stream without a value.</summary>

    /// <summary>A fire form: starts the stream; a failure no command mapped is logged, never thrown into the engine.</summary>
    private static void Run(IObservable<Unit> stream, string operation) => stream.Subscribe(_ => { }, Logged(operation));

    private static Action<Exception> Logged(string operation) =>
        error => Log.Error(LogTag, $"The task operation '{operation}' failed: {error.Message}");

    private static void Fire(string name, Action<TaskTreeCommands> operation) =>
        CommandOperations.Register<TaskTreeCommands>(name, hub => CommandOperations.Fired(() => operation(hub)));

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The {nameof(TaskTreeCommands)} asset has no {typeof(T).Name} set.");
}
