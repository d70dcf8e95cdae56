using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.Scene;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery.Tools;

namespace Orchaven.Tasks.Delivery;

/// <summary>A task popup: it closes through the navigator unless a closing of its own is set.</summary>
public abstract class TaskOverlayView : OverlayView
{
    /// <summary>Closes the popup in place of the navigator when set.</summary>
    public Action? Closing { get; set; }

    protected override void Dismiss()
    {
        if (Closing is { } close) close();
        else base.Dismiss();
    }
}

/// <summary>
/// The day's task list over the shelter: its header and day prize, and six cards. Starting a paid or free task plays
/// it on the task screen; too few stars open the out-of-stars popup instead. The back key closes the list only
/// while no tutorial stage runs.
/// </summary>
public sealed class ShelterTasksListView : TaskOverlayView
{
    /// <summary>Whether the tutorial lets the list close; it always does until the tutorial says otherwise.</summary>
    public Func<bool> AllowCloseAndBack { get; set; } = () => true;

    public TaskTreeCommands? taskTreeCommands { get; set; }

    public ITaskNavigation Navigation { get; set; } = new AdapterTaskNavigation();

    public override void OnNativeBack()
    {
        if (AllowCloseAndBack()) Dismiss();
    }

    /// <summary>"do it" or "free": starts the card's task and, once it is the selected one, plays it.</summary>
    public void StartTask(TaskTreeViewModel card)
    {
        if (taskTreeCommands is not { } hub) return;
        hub.SetCurrentTask(card).Subscribe(_ => { }, error => Log.Error(TaskPlayLog.Tag, $"The task could not start: {error.Message}"), () =>
        {
            if (card.GetTask() is { HasValue: true } shown && hub.taskTreeDataSource?.Get().SelectedTask is { HasValue: true } selected
                && selected.Value.TaskId == shown.Value.TaskId && selected.Value.IsOnGoing)
                PlayTask();
        });
    }

    /// <summary>"finish": the building task becomes the selected one and plays its completion.</summary>
    public void FinishBuilding()
    {
        if (taskTreeCommands is not { } hub) return;
        hub.SetBuildingTaskAsCurrent().Subscribe(_ => { }, error => Log.Error(TaskPlayLog.Tag, $"The building task could not be finished: {error.Message}"), PlayTask);
    }

    public void SpeedUp() => taskTreeCommands?.ShowSpeedUpPopup();

    public void Close() => Dismiss();

    private void PlayTask()
    {
        Navigation.DismissOverlay();
        Navigation.GoTo(TaskTreeCommands.TaskInShelterView);
    }
}

/// <summary>
/// The task played in the shelter: the chat of its intro and closing conversations, and the container where the
/// task's asset is placed and its steps run once the intro is over.
/// </summary>
public sealed class TaskInShelterView : View
{
    private readonly CompositeDisposable _bindings = new();

    /// <summary>Leaves the screen in place of the navigator when set.</summary>
    public Action? Closing { get; set; }

    protected override void Dismiss()
    {
        if (Closing is { } close) close();
        else base.Dismiss();
    }
    private string? _placedFor;
    private string? _introFor;

    public ActiveTaskViewModel? activeTaskViewModel { get; set; }
    public TaskTreeCommands? taskTreeCommands { get; set; }
    public ITaskConversationState? conversationDataSource { get; set; }
    public GameObject? chatContainer { get; set; }
    public TaskInstatiator? instatiator { get; set; }

    protected override void OnEnable()
    {
        _placedFor = _introFor = null;
        if (activeTaskViewModel is not { } model) return;
        _bindings.Add(model.showIntroConversation.Subscribe(intro =>
        {
            if (!intro || model.currentTaskId == _introFor) return;
            _introFor = model.currentTaskId;
            taskTreeCommands?.ShowTaskIntroConversation();
        }));
        _bindings.Add(model.showTask.Subscribe(show =>
        {
            if (!show || instatiator is null || model.currentTaskId is null || model.currentTaskId == _placedFor) return;
            _placedFor = model.currentTaskId;
            instatiator.GameObject.SetActive(false);
            instatiator.GameObject.SetActive(true);
        }));
        if (conversationDataSource is { } conversations)
            _bindings.Add(conversations.IsShowing.Subscribe(showing => chatContainer?.SetActive(showing)));
        model.UpdateValues();
    }

    protected override void OnDisable()
    {
        _bindings.Clear();
        instatiator?.GameObject.SetActive(false);
    }
}

/// <summary>The speed-up of the task being built: its timer, the gems that finish it now and, where videos play, a video.</summary>
public sealed class SpeedUpTaskPopupView : TaskOverlayView
{
    private readonly CompositeDisposable _bindings = new();

    public BuildingTaskViewModel? buildingTaskViewModel { get; set; }
    public TaskTreeCommands? taskTreeCommands { get; set; }
    public Text? timer { get; set; }
    public Text? gemsCost { get; set; }

    /// <summary>Plays the speed-up video; absent where no advertising is built in, and then the video button is hidden.</summary>
    public Action? showVideo { get; set; }
    public GameObject? videoButton { get; set; }

    /// <summary>Whether the speed-up video is ready now and from then on; none keeps the button shown whenever there is a video.</summary>
    public IObservable<bool>? videoReady { get; set; }

    public void CompleteWithGems() => taskTreeCommands?.CompleteBuildingTaskWithGems();

    public void WatchVideo() => showVideo?.Invoke();

    public void Close() => Dismiss();

    protected override void OnEnable()
    {
        videoButton?.SetActive(showVideo is not null);
        if (videoReady is { } ready) _bindings.Add(ready.Subscribe(isReady => videoButton?.SetActive(showVideo is not null && isReady)));
        if (buildingTaskViewModel is not { } model) return;
        if (taskTreeCommands?.taskTreeDataSource is { } tree) model.UpdateValues(tree.Get());
        _bindings.Add(model.timerText.Subscribe(text =>
        {
            if (timer is not null) timer.Value = text;
        }));
        _bindings.Add(model.gemsCostToComplete.Subscribe(gems =>
        {
            if (gemsCost is not null) gemsCost.Value = gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }));
        // The building ended meanwhile: nothing is left to speed up.
        _bindings.Add(model.isReady.Where(ready => ready).Take(1).Subscribe(_ => Dismiss()));
    }

    protected override void OnDisable() => _bindings.Clear();
}

/// <summary>Too few stars for the task: to the town map, where levels give stars, when it is in this build; else it closes.</summary>
public sealed class OutOfStarsView : TaskOverlayView
{
    public const string TownMapView = "RescueMissionsMapView";

    public ITaskNavigation Navigation { get; set; } = new AdapterTaskNavigation();

    public Func<string, bool> HasViewInBuild { get; set; } = name => Orchaven.Navigation.Adapter.NavigatorModule.GetAdapter().HasViewInBuild(name);

    /// <summary>Told each time the popup leads the player to the mission map.</summary>
    public Action? trackNavigateToMissionMap { get; set; }

    public void GetStars()
    {
        if (!HasViewInBuild(TownMapView))
        {
            Dismiss();
            return;
        }
        trackNavigateToMissionMap?.Invoke();
        Navigation.DismissOverlay();
        Navigation.GoTo(TownMapView);
    }
}

/// <summary>The day was reset and its stars given back.</summary>
public sealed class RetroCompatibilityView : TaskOverlayView
{
    public void Close() => Dismiss();
}
