using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.ViewModels;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Navigation;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>
/// The running stage for the stage overlay: its id, which one of the nine step fields is on, whether the overlay
/// shows, and whether close and back may be offered. Each change of the running stage is reported once: shown
/// for a new stage, completed (with whether it was skipped) when the stage ends. Nothing is applied until the
/// first change of the navigator, the rescue mission or the tutorial after the view model is enabled.
/// </summary>
public sealed class TutorialViewModel : EasyWiringViewModel
{
    public const string FirstRescueMission = "RM1";
    public const string FirstRescueMissionTrivia = "RescueMissionClassicTriviaView";

    public TutorialDataSource? tutorialDataSource;
    public NavigatorDataSource? navigatorDataSource;
    public RescueMissionDataSource? rescueMissionDataSource;

    public readonly ReactiveProperty<string> CurrentStageId = new("");
    public readonly ReactiveProperty<bool> AllowCloseAndBackOptions = new(false);
    public readonly ReactiveProperty<bool> AllowUnlimitedSecondChance = new(false);
    public readonly ReactiveProperty<bool> ShowUI = new(true);
    public readonly ReactiveProperty<bool> StepA = new(false);
    public readonly ReactiveProperty<bool> StepB = new(false);
    public readonly ReactiveProperty<bool> StepC = new(false);
    public readonly ReactiveProperty<bool> StepD = new(false);
    public readonly ReactiveProperty<bool> StepE = new(false);
    public readonly ReactiveProperty<bool> StepF = new(false);
    public readonly ReactiveProperty<bool> StepG = new(false);
    public readonly ReactiveProperty<bool> StepH = new(false);
    public readonly ReactiveProperty<bool> StepI = new(false);

    private IEventPublisher? _eventSender;

    /// <summary>The step fields in order, StepA for step 0.</summary>
    public IReadOnlyList<ReactiveProperty<bool>> steps => [StepA, StepB, StepC, StepD, StepE, StepF, StepG, StepH, StepI];

    /// <summary>The bus of the stage events; the container's on first use.</summary>
    public IEventPublisher EventSender
    {
        get => _eventSender ??= DependencyManager.Resolve<IEventSender>();
        set => _eventSender = value;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var tutorial = tutorialDataSource ??= new TutorialDataSource();
        var changes = new List<IObservable<Unit>> { tutorial.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default) };
        if (navigatorDataSource is { } navigator) changes.Add(navigator.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));
        if (rescueMissionDataSource is { } missions) changes.Add(missions.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));
        yield return changes.Merge().Subscribe(_ => UpdateViewModel(tutorial.Get()));
    }

    /// <summary>Applies one state, the analytics of the stage change first.</summary>
    public void UpdateViewModel(TutorialState state)
    {
        SendStageEvents(CurrentStageId.Value, state);
        CurrentStageId.Value = state.CurrentStageId;
        var firstMission = IsPlayingFirstRescueMission();
        AllowCloseAndBackOptions.Value = !(state.IsInAnyStage || firstMission);
        AllowUnlimitedSecondChance.Value = firstMission;
        var fields = steps;
        for (var i = 0; i < fields.Count; i++) fields[i].Value = i == state.CurrentStep;
        ShowUI.Value = state.ShowUI;
    }

    /// <summary>The analytics name of a stage: "stage_" + id + "_new", lower-cased.</summary>
    public static string StageEventName(string stageId) => ("stage_" + stageId + "_new").ToLowerInvariant();

    private void SendStageEvents(string shown, TutorialState state)
    {
        var next = state.CurrentStageId;
        if (string.Equals(shown, next, StringComparison.Ordinal)) return;
        if (next.Length > 0) EventSender.Send(new TutorialStageShownEvent(StageEventName(next)));
        else EventSender.Send(new TutorialStageCompletedEvent(StageEventName(shown), state.IsSkipped));
    }

    private bool IsPlayingFirstRescueMission() =>
        rescueMissionDataSource?.Get() is { HasValue: true } mission
        && mission.Value.Id == FirstRescueMission
        && navigatorDataSource?.Get().CurrentScreen == FirstRescueMissionTrivia;
}
