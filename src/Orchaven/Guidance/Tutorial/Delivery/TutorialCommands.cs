/*
 * Gathers the tutorial's operations on one asset, which passes its data sources to small commands
 * and actions that work out the next TutorialState. Most operations go through Command.Run or a
 * command class; the void ones start that stream themselves through Run. Content can also reach
 * them by name through CommandOperations, where the static constructor registers them. Button
 * operations only attach a one-click listener, and the loop button works in two stages: the click
 * sets a process-wide flag and a later check completes the step. Subscriptions that outlive a call
 * are kept in _subscriptions until OnDestroy.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Pause;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels.Normal;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>
/// The tutorial's hub: the start-up load and trigger loop, and what the stages' content calls to advance, end, skip
/// and highlight. Operations that return a stream leave subscribing to the caller; the others start at once, and
/// log a failure. Main thread only.
/// </summary>
public class TutorialCommands : DataAsset, Orchaven.Tasks.Delivery.ITaskTutorial
{
    private const string LogTag = "Tutorial";

    /// <summary>
    /// Runs once, before the first instance is created or a static member is used. The names come
    /// from nameof, so renaming a method also changes the name it is registered under, and content
    /// that uses the old name has to change with it.
    /// </summary>
    static TutorialCommands()
    {
        CommandOperations.Register<TutorialCommands>(nameof(Load), hub => hub.Load());
        CommandOperations.Register<TutorialCommands>(nameof(CompleteCurrentStageAsync), hub => hub.CompleteCurrentStageAsync());
        // Void methods are wrapped by Fired to give the stream that a registration returns; the
        // Async entries hand over their own stream, which the caller can wait for.
        CommandOperations.Register<TutorialCommands>(nameof(CompleteCurrentStage), hub => Fired(hub.CompleteCurrentStage));
        CommandOperations.Register<TutorialCommands>(nameof(SkipCurrentStageAsync), hub => hub.SkipCurrentStageAsync());
        CommandOperations.Register<TutorialCommands>(nameof(SkipCurrentStage), hub => Fired(hub.SkipCurrentStage));
        CommandOperations.Register<TutorialCommands, string>(nameof(CompleteStage), (hub, stageId) => Fired(() => hub.CompleteStage(stageId)));
        CommandOperations.Register<TutorialCommands>(nameof(CompleteStepAsync), hub => hub.CompleteStepAsync());
        CommandOperations.Register<TutorialCommands>(nameof(CompleteStep), hub => Fired(hub.CompleteStep));
        CommandOperations.Register<TutorialCommands, int>(nameof(JumpToStepAsync), (hub, step) => hub.JumpToStepAsync(step));
        // This name stands for the overload with a tag, which waits for a click; an immediate jump
        // by name goes through JumpToStepAsync.
        CommandOperations.Register<TutorialCommands, string, int>(nameof(JumpToStep), (hub, tag, step) => Fired(() => hub.JumpToStep(tag, step)));
        CommandOperations.Register<TutorialCommands, string>(nameof(MakeButtonStageCompleter), (hub, tag) => Fired(() => hub.MakeButtonStageCompleter(tag)));
        CommandOperations.Register<TutorialCommands, string>(nameof(MakeButtonStepCompleter), (hub, tag) => Fired(() => hub.MakeButtonStepCompleter(tag)));
        CommandOperations.Register<TutorialCommands, string>(nameof(MakeButtonLoopStepCompleter), (hub, tag) => Fired(() => hub.MakeButtonLoopStepCompleter(tag)));
        // The flag is static, so the hub instance is ignored.
        CommandOperations.Register<TutorialCommands>(nameof(MarkLoopShouldComplete), _ => Fired(MarkLoopShouldComplete));
        CommandOperations.Register<TutorialCommands>(nameof(CheckLoopShouldComplete), hub => Fired(hub.CheckLoopShouldComplete));
        CommandOperations.Register<TutorialCommands, string>(nameof(MakeNavigationStepCompleter), (hub, view) => Fired(() => hub.MakeNavigationStepCompleter(view)));
        CommandOperations.Register<TutorialCommands>(nameof(NotifyGrindCompleted), hub => hub.NotifyGrindCompleted());
        CommandOperations.Register<TutorialCommands>(nameof(NotifyBombsUsed), hub => hub.NotifyBombsUsed());
        CommandOperations.Register<TutorialCommands>(nameof(NotifyRightAnswerUsed), hub => hub.NotifyRightAnswerUsed());
        CommandOperations.Register<TutorialCommands>(nameof(NotifyShowPremiumDecoTutorial), hub => hub.NotifyShowPremiumDecoTutorial());
        CommandOperations.Register<TutorialCommands>(nameof(DepositPremiumDecoTutorialValue), hub => hub.DepositPremiumDecoTutorialValue());
        CommandOperations.Register<TutorialCommands>(nameof(ShowUI), hub => Fired(hub.ShowUI));
        CommandOperations.Register<TutorialCommands>(nameof(HideUI), hub => Fired(hub.HideUI));
        CommandOperations.Register<TutorialCommands>(nameof(ShowStageUnlockGrindButtonInShelter), hub => Fired(hub.ShowStageUnlockGrindButtonInShelter));
        CommandOperations.Register<TutorialCommands, string>(nameof(BringToFront), (hub, tag) => Fired(() => hub.BringToFront(tag)));
        CommandOperations.Register<TutorialCommands, string>(nameof(TakeToTheBackground), (hub, tag) => Fired(() => hub.TakeToTheBackground(tag)));
        CommandOperations.Register<TutorialCommands>(nameof(RestoreAllCanvasSortOrder), hub => Fired(hub.RestoreAllCanvasSortOrder));
        CommandOperations.Register<TutorialCommands, string>(nameof(RestoreCanvasSortOrder), (hub, tag) => Fired(() => hub.RestoreCanvasSortOrder(tag)));
        CommandOperations.Register<TutorialCommands>(nameof(PauseTrivia), hub => Fired(hub.PauseTrivia));
        CommandOperations.Register<TutorialCommands>(nameof(ResumeTrivia), hub => Fired(hub.ResumeTrivia));
    }

    /// <summary>
    /// The fields marked null! start as null and have to be assigned before an operation that uses
    /// them is called; nothing here checks them.
    /// </summary>
    public TutorialDataSource tutorialDataSource = null!;
    public ClassicTriviaDataSource classicTriviaDataSource = null!;
    public RushTriviaDataSource rushTriviaDataSource = null!;
    public NavigatorDataSource navigatorDataSource = null!;
    public PetsDataSource petsDataSource = null!;
    public TutorialEnabledStagesConfiguration tutorialEnabledStagesConfiguration = null!;
    /// <summary>
    /// May stay null, as may dailyBonusV2DataSource: the trigger loop then gets null in place of
    /// that source's change stream.
    /// </summary>
    public IChangingDataSource? grindingDataSource;
    public RemoteConfigurationsDataSource remoteConfigurationsDataSource = null!;
    public IChangingDataSource? dailyBonusV2DataSource;
    public PetPlacesDataSource petPlacesDataSource = null!;
    public TaskTreeDataSource taskTreeDataSource = null!;
    public NormalTriviaChallengesDataSource normalTriviaChallengesDataSource = null!;
    public DataSource<PlayerResources> playerResourcesDataSource = null!;
    public ShelterCustomizationDataSource shelterCustomizationDataSource = null!;
    public LevelsDataSource levelsDataSource = null!;

    /// <summary>Set by a loop button's click and consumed by the next <see cref="CheckLoopShouldComplete"/>.</summary>
    public static bool IsLoopMarkedToComplete
    {
        // Shared by all hubs in the process, so a mark set through one instance is seen and
        // consumed by a check on another.
        get => IsLoopMarkedToCompleteHeld.Value;
        set => IsLoopMarkedToCompleteHeld.Value = value;
    }

    /// <summary>
    /// The factory gives the starting value, false, so no loop counts as marked before the first
    /// click.
    /// </summary>
    private static readonly ProcessWide<bool> IsLoopMarkedToCompleteHeld = new(() => false);

    /// <summary>
    /// Holds the subscriptions made by SubscribeToEvents and MakeNavigationStepCompleter. Entries
    /// are removed only in OnDestroy, so a finished navigation wait stays listed until then.
    /// </summary>
    private readonly List<IDisposable> _subscriptions = [];

    public virtual IObservable<Unit> Load() => LoadTutorialCommand.Execute(tutorialDataSource);

    /// <summary>The endless trigger loop over the hub's data sources; one unit per check.</summary>
    public virtual IObservable<Unit> StartListeningToTutorialTriggers() => Observable.Defer(() =>
        DependencyManager.Create<StartListeningToTutorialTriggersCommand>().Execute(
            tutorialDataSource, navigatorDataSource, classicTriviaDataSource, rushTriviaDataSource, petsDataSource,
            tutorialEnabledStagesConfiguration, grindingDataSource?.ChangesWithoutInitialValue, remoteConfigurationsDataSource,
            dailyBonusV2DataSource?.ChangesWithoutInitialValue, petPlacesDataSource, taskTreeDataSource, normalTriviaChallengesDataSource, levelsDataSource));

    /// <summary>Marks the premium-decoration gift paid at each of its events, for the application's lifetime.</summary>
    public virtual void SubscribeToEvents() =>
        _subscriptions.Add(Command.Call<PremiumDecoGemsDeposits, Unit>(deposits => deposits.Execute(), Command.ReportedElsewhere)
            .Subscribe(_ => Run(DependencyManager.Create<SetDepositGemsTutorialCommand>().Execute(tutorialDataSource), nameof(SetDepositGemsTutorialCommand))));

    /// <summary>For the developer's tools: every stage completed and the record saved, so no stage starts again.</summary>
    public IObservable<Unit> CompleteAllStagesAsync() => Command.Run<TutorialRepository, TutorialState>(tutorialDataSource, (repository, state) =>
    {
        // The union keeps stages already completed and adds no duplicates: with A completed and A
        // and B known, the result is A and B. The new state is emitted only after Save has
        // emitted, so a failed save yields no completed state.
        var completed = state.With(currentStageId: "", currentStep: 0, completedStages: state.CompletedStages.Union(TutorialStagesIds.Stages, StringComparer.Ordinal));
        return repository.Save(completed).Take(1).Select(_ => completed);
    }, Command.ReportedElsewhere);

    /// <summary>
    /// Only returns the stream. CompleteCurrentStage is the form that starts it at once and logs a
    /// failure, and the skip, step and jump pairs below are split in the same way.
    /// </summary>
    public IObservable<Unit> CompleteCurrentStageAsync() => CompleteCurrentStageCommand.Execute(tutorialDataSource);

    public void CompleteCurrentStage() => Run(CompleteCurrentStageAsync(), nameof(CompleteCurrentStage));

    public IObservable<Unit> SkipCurrentStageAsync() => SkipCurrentStageCommand.Execute(tutorialDataSource);

    public void SkipCurrentStage() => Run(SkipCurrentStageAsync(), nameof(SkipCurrentStage));

    /// <summary>
    /// Works on the stage named by the caller, not on the running one, and has no form that returns
    /// a stream.
    /// </summary>
    public void CompleteStage(string stageId) => Run(CompleteStageCommand.Execute(tutorialDataSource, stageId), nameof(CompleteStage));

    public IObservable<Unit> CompleteStepAsync() => CompleteStepCommand.Execute(tutorialDataSource);

    public void CompleteStep() => Run(CompleteStepAsync(), nameof(CompleteStep));

    public IObservable<Unit> JumpToStepAsync(int step) => JumpToStepCommand.Execute(tutorialDataSource, step);

    /// <summary>
    /// Jumps at once; the overload with a tag leaves the jump to a button's click.
    /// </summary>
    public void JumpToStep(int step) => Run(JumpToStepAsync(step), nameof(JumpToStep));

    /// <summary>The tagged button's next click jumps to <paramref name="step"/>.</summary>
    public void JumpToStep(string tag, int step) => BindButton(tag, () => JumpToStep(step));

    /// <summary>The tagged button's next click completes the running stage.</summary>
    public void MakeButtonStageCompleter(string tag) => BindButton(tag, CompleteCurrentStage);

    /// <summary>The tagged button's next click completes the step.</summary>
    public void MakeButtonStepCompleter(string tag) => BindButton(tag, CompleteStep);

    /// <summary>The tagged button's next click marks the loop to complete at its next check.</summary>
    public void MakeButtonLoopStepCompleter(string tag) => BindButton(tag, MarkLoopShouldComplete);

    /// <summary>
    /// Completes nothing by itself: the step moves on only when CheckLoopShouldComplete next runs,
    /// so the content of a loop has to call that check on each round.
    /// </summary>
    public static void MarkLoopShouldComplete() => IsLoopMarkedToComplete = true;

    /// <summary>
    /// Turns a pending mark into one completed step. Two clicks before a check still complete one
    /// step, because the flag holds no count.
    /// </summary>
    public void CheckLoopShouldComplete()
    {
        if (!IsLoopMarkedToComplete) return;
        CompleteStep();
        // Clearing the mark keeps the next round's check from completing another step without a
        // new click.
        IsLoopMarkedToComplete = false;
    }

    /// <summary>Completes the step once at the next navigation (not the current one) that brings <paramref name="viewName"/> in front.</summary>
    public void MakeNavigationStepCompleter(string viewName) =>
        _subscriptions.Add(navigatorDataSource.DataSkipLatestValueOnSubscribe
            .FirstAsync(state => state.CurrentForegroundView == viewName)
            .Subscribe(_ => CompleteStep(), error => Logged(nameof(MakeNavigationStepCompleter), error)));

    /// <summary>
    /// Take(1) ends the stream after the first result, so a caller waiting for completion is
    /// released.
    /// </summary>
    public IObservable<Unit> NotifyGrindCompleted() => Command.Run<CompleteFirstGrind, TutorialState>(tutorialDataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1);

    /// <summary>
    /// Defer creates a new command for each subscription, and nothing is marked until the caller
    /// subscribes.
    /// </summary>
    public IObservable<Unit> NotifyBombsUsed() => Observable.Defer(() => DependencyManager.Create<MarkBombAsUsedCommand>().Execute(tutorialDataSource));

    public IObservable<Unit> NotifyRightAnswerUsed() => Observable.Defer(() => DependencyManager.Create<MarkRightAnswerAsUsedCommand>().Execute(tutorialDataSource));

    public IObservable<Unit> NotifyShowPremiumDecoTutorial() =>
        Command.Run<Domain.ShowPremiumDecoTutorial, TutorialState>(tutorialDataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1);

    /// <summary>
    /// Only pays into the wallet; the tutorial state is just read here. Marking the gift as paid is
    /// the work of the subscription made in SubscribeToEvents.
    /// </summary>
    public IObservable<Unit> DepositPremiumDecoTutorialValue() => Observable.Defer(() =>
        DependencyManager.Create<DepositPremiumDecoTutorialValueCommand>().Execute(
            playerResourcesDataSource, remoteConfigurationsDataSource, taskTreeDataSource, shelterCustomizationDataSource, tutorialDataSource));

    /// <summary>
    /// Domain.ShowUI is the action that computes the new state, while the plain name is this
    /// method; HideUI is built the same way.
    /// </summary>
    public void ShowUI() => Run(Command.Run<Domain.ShowUI, TutorialState>(tutorialDataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1), nameof(ShowUI));

    public void HideUI() => Run(Command.Run<Domain.HideUI, TutorialState>(tutorialDataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1), nameof(HideUI));

    /// <summary>
    /// The state computes its own successor, so no action class is resolved, and the change is
    /// started here without passing through Run.
    /// </summary>
    public void ShowStageUnlockGrindButtonInShelter() =>
        Command.Run(tutorialDataSource, state => Observable.Return(state.UnlockGrindButtonInShelter()), Command.ReportedElsewhere).Subscribe();

    public void BringToFront(string tag) => Command.Now<BringToFrontCommand>(front => front.Execute(tag));

    public void TakeToTheBackground(string tag) => Command.Now<TakeToTheBackgroundCommand>(background => background.Execute(tag));

    /// <summary>
    /// The restore is a method of BringToFrontCommand, the same type that raises the elements.
    /// </summary>
    public void RestoreAllCanvasSortOrder() => Command.Now<BringToFrontCommand>(front => front.RestoreAllFrontElements());

    /// <summary>
    /// Affects more than the given tag: the elements brought to front are all restored first, and
    /// the tag's own restore follows. With A and B in front, a call for A also puts B back.
    /// </summary>
    public void RestoreCanvasSortOrder(string tag)
    {
        RestoreAllCanvasSortOrder();
        RestoreCanvasSortOrderCommand.Execute(tag);
    }

    public void PauseTrivia() => Command.Now<PauseResumeTriviaProxy>(pause => pause.Pause());

    public void ResumeTrivia() => Command.Now<PauseResumeTriviaProxy>(pause => pause.Resume());

    /// <summary>
    /// Ends the gift subscription and any navigation wait still open, so neither calls into a
    /// destroyed hub. Commands started through Run and listeners on buttons are not in the list and
    /// are not ended here.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
    }

    /// <summary>
    /// The tagged object and its button have to exist at the time of the call. If either is missing
    /// the method returns without a log entry or a later retry, and the tutorial waits for a click
    /// that was never bound.
    /// </summary>
    private static void BindButton(string tag, Action action)
    {
        if (TutorialLayers.FindWithTag(tag) is not { } target) return;
        if (target.GetComponentInChildren<Button>() is not { } button) return;
        // Each call wraps the action in a new single-use listener. The listener stays on the
        // button after its click but does nothing more; binding the same button twice gives two
        // listeners, and the first click then runs both actions.
        button.OnClick.AddListener(SingleUseEngineAction.SingleShot(action));
    }

    /// <summary>
    /// Starts the stream without making the caller wait; the operation's name goes into the message
    /// so that a log entry can be traced to the method.
    /// </summary>
    private static void Run(IObservable<Unit> command, string operation) => command.StartUnwaited(LogTag, $"The tutorial's {operation}");

    /// <summary>
    /// For streams subscribed to directly, such as the navigation wait, which do not pass through
    /// Run.
    /// </summary>
    private static void Logged(string operation, Exception error) =>
        Log.Error(LogTag, $"The tutorial's {operation} failed: {error.Message}");

    /// <summary>
    /// Shortens the registrations above by forwarding to CommandOperations.Fired.
    /// </summary>
    private static IObservable<Unit> Fired(Action operation) => CommandOperations.Fired(operation);
}
