/*
 * Implements the operations that a task's steps run, such as panels, conversations, animations,
 * care, building and waits. A tool's static constructor registers its operations under their
 * method names, and TaskInstatiator then creates the tool, fills its fields from the step, calls
 * Stage and wraps it in a CommandSource with the step's method name. Stage fills only references
 * that are still null, so it has to run before the operation does. Operations return cold
 * observables: work starts on subscription, and a missing hub or data source arrives as an error
 * in the stream, not as an exception at the call.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;

#pragma warning disable IDE1006 // the tools' field names are the asset data's

namespace Orchaven.Tasks.Delivery.Tools;

/// <summary>Shows its panel, plays the intro, waits for the first tap, plays the outro, then hides the panel.</summary>
public sealed class AnimationTapAnimation : IStagedTool
{
    /// <summary>
    /// Runs before the first instance is created, so the operation is registered by the time a
    /// step's command looks for it. The name comes from nameof, so renaming the method changes what
    /// a step's Method must say.
    /// </summary>
    static AnimationTapAnimation() => CommandOperations.Register<AnimationTapAnimation>(nameof(RunAnimation), tool => tool.RunAnimation());

    public AnimationClipPlayer? introAnimation { get; set; }
    public Button? tapToContinueButton { get; set; }
    public AnimationClipPlayer? outroAnimation { get; set; }
    public GameObject? content { get; set; }

    /// <summary>
    /// Keeps a reference set beforehand and takes the stage's only for null ones; what the stage
    /// lacks stays null, which RunAnimation tolerates.
    /// </summary>
    public void Stage(TaskStage stage)
    {
        introAnimation ??= stage.TapIntro;
        tapToContinueButton ??= stage.TapButton;
        outroAnimation ??= stage.TapOutro;
        content ??= stage.TapContent;
    }

    /// <summary>
    /// Finally sits outside Defer, so the panel is hidden on completion, on an error and when the
    /// subscription is disposed midway, as happens when TaskInstatiator is disabled.
    /// </summary>
    public IObservable<Unit> RunAnimation() => Observable.Defer(() =>
    {
        content?.SetActive(true);
        // Without a button an immediate value stands for the tap, so the step can't wait forever.
        var tap = tapToContinueButton is { } button ? button.OnClick.AsObservable().Take(1) : Observable.Return(Unit.Default);
        // Concat subscribes to the click only once the intro has completed, and to the outro only
        // after the tap. LastOrDefaultAsync folds the values into one: intro, tap and outro may
        // give three, but the step emits once.
        return Play(introAnimation).Concat(tap).Concat(Play(outroAnimation)).LastOrDefaultAsync();
    }).Finally(() => content?.SetActive(false));

    /// <summary>
    /// A null player gives an empty stream and a real one a single value at its end, so callers
    /// follow it with LastOrDefaultAsync to get one value either way. SimpleConversation uses it
    /// too.
    /// </summary>
    internal static IObservable<Unit> Play(AnimationClipPlayer? player) =>
        Observable.Defer(() => player is null ? Observable.Empty<Unit>() : player.Execute().LastOrDefaultAsync());
}

/// <summary>Gives a need to the pets seated in the listed places.</summary>
public sealed class ApplyCareNeedOnPets : IStagedTool
{
    static ApplyCareNeedOnPets() => CommandOperations.Register<ApplyCareNeedOnPets>(nameof(ApplyNeeds), tool => tool.ApplyNeeds());

    public PetCareCommands? petCareCommands { get; set; }
    public CareKind CareKind { get; set; }
    public List<string> PetPlaceId { get; set; } = [];

    public void Stage(TaskStage stage) => petCareCommands ??= stage.PetCareCommands;

    /// <summary>
    /// The hub is checked inside Defer, so its absence reaches the subscriber's error handler and
    /// stops the sequence there. CareKind and PetPlaceId are read at that moment too.
    /// </summary>
    public IObservable<Unit> ApplyNeeds() => Observable.Defer(() =>
        (petCareCommands ?? throw new InvalidOperationException($"{nameof(ApplyCareNeedOnPets)} has no pet care hub.")).ApplyCareNeedToPetPlaces(CareKind, PetPlaceId));
}

/// <summary>Plays or stops a clip on a scene's audio controller; nothing without that controller or before it is staged on a host.</summary>
public sealed class AudioPlayer : IStagedTool
{
    static AudioPlayer()
    {
        // Two operations on one tool: the step's method name picks between starting and stopping.
        CommandOperations.Register<AudioPlayer>(nameof(Play), tool => tool.Play());
        CommandOperations.Register<AudioPlayer>(nameof(Stop), tool => tool.Stop());
    }

    public string AudioControllerId { get; set; } = "";
    public string AudioClipId { get; set; } = "";
    /// <summary>
    /// TaskInstatiator sets only the two ids, so a clip played by a step uses the default volume,
    /// pitch and pan.
    /// </summary>
    public AudioClipSettings AudioClipSettings { get; set; } = new();
    public GameHost? host { get; set; }

    public void Stage(TaskStage stage) => host ??= stage.Host;

    /// <summary>
    /// The step completes as soon as the request is handed over; it does not wait for the clip to
    /// end. A WaitForSeconds step can hold the sequence where the sound should be heard out.
    /// </summary>
    public IObservable<Unit> Play() => Observable.Return(Unit.Default).Do(_ =>
        Controller()?.Play(AudioClipRequest.WithName(AudioClipId).WithVolume(AudioClipSettings.Volume).WithPitch(AudioClipSettings.Pitch).WithPanStereo(AudioClipSettings.PanStereo)));

    public IObservable<Unit> Stop() => Observable.Return(Unit.Default).Do(_ => Controller()?.Stop());

    /// <summary>
    /// Looks the controller up at each call, not in Stage, and turns an absent one into null so
    /// that Play and Stop skip their work and still complete.
    /// </summary>
    private IAudioController? Controller() =>
        host is null ? null : RuntimeAudioControllers.Of(host).GetController(AudioControllerId).GetValueOrDefault();
}

/// <summary>Destroys what a task placed under an anchor.</summary>
public sealed class CleanChildrenOnLinker : IStagedTool
{
    static CleanChildrenOnLinker() => CommandOperations.Register<CleanChildrenOnLinker>(nameof(Clean), tool => tool.Clean());

    public string linkerID { get; set; } = "";
    public GameHost? Host { get; set; }

    public void Stage(TaskStage stage) => Host ??= stage.Host;

    /// <summary>
    /// A missing host or anchor is only logged: the step still emits its value, so the sequence
    /// goes on.
    /// </summary>
    public IObservable<Unit> Clean() => Observable.Return(Unit.Default).Do(_ =>
    {
        if (Host is { } host && AnimatorLinker.GetLinker(host, linkerID).TryGetValue(out var linker))
        {
            // Enumerates a copy of the children, since destroying one may change the list being
            // walked.
            foreach (var child in linker.GameObject.Children.ToList()) host.Destroy(child);
            return;
        }
        Log.Error(TaskPlayLog.Tag, $"CleanChildrenOnLinker: Linker not found: {linkerID}");
    });
}

/// <summary>The clouds transition, its result held back by the delay.</summary>
public sealed class CloudTransition : IStagedTool
{
    /// <summary>
    /// Also the fallback in TaskInstatiator when the step's text is no number: "abc" gives 2.3
    /// seconds.
    /// </summary>
    public const float DefaultDelaySeconds = 2.3f;

    static CloudTransition() => CommandOperations.Register<CloudTransition>(nameof(MakeTransition), tool => tool.MakeTransition());

    public ITaskClouds? cloudsTransitionCommands { get; set; }
    public float delayInSeconds { get; set; } = DefaultDelaySeconds;

    public void Stage(TaskStage stage) => cloudsTransitionCommands ??= stage.CloudsTransitionCommands;

    /// <summary>
    /// Delay moves the result, not the start: the transition begins at once, and if it emits after
    /// 1 second the step emits after 3.3 with the default. Errors are not held back. The
    /// main-thread scheduler makes the next step continue there.
    /// </summary>
    public IObservable<Unit> MakeTransition() => Observable.Defer(() =>
        (cloudsTransitionCommands ?? throw new InvalidOperationException($"{nameof(CloudTransition)} has no clouds hub.")).ShowTransition()
            .Delay(TimeSpan.FromSeconds(delayInSeconds), EngineSchedulers.MainThread));
}

/// <summary>Shows the clouds over the shelter.</summary>
public sealed class ShowClouds : IStagedTool
{
    static ShowClouds() => CommandOperations.Register<ShowClouds>(nameof(Execute), tool => tool.Execute());

    public ITaskClouds? cloudsTransitionCommands { get; set; }

    public void Stage(TaskStage stage) => cloudsTransitionCommands ??= stage.CloudsTransitionCommands;

    /// <summary>
    /// Adds no delay, unlike CloudTransition: the step lasts exactly as long as the hub's own
    /// stream.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() =>
        (cloudsTransitionCommands ?? throw new InvalidOperationException($"{nameof(ShowClouds)} has no clouds hub.")).ShowClouds());
}

/// <summary>Plays a state of Jack's figure, the object tagged "JackAnimator"; nothing when there is none.</summary>
public sealed class JackAnimation : IStagedTool, IDisposable
{
    public const string JackAnimatorTag = "JackAnimator";
    /// <summary>
    /// Layer name shared with PlayWorldAnimation and with the state path that
    /// PresentNextTaskWithConversation builds; changing it affects all three.
    /// </summary>
    public const string BaseLayer = "Base Layer";

    /// <summary>
    /// Holds the clips started by TriggerClipAndContinue, which no sequence waits for, so that
    /// Dispose can end their subscriptions.
    /// </summary>
    private readonly System.Reactive.Disposables.CompositeDisposable _background = new();

    static JackAnimation()
    {
        // The two operations play the same clip and differ only in whether the next step waits for
        // its end.
        CommandOperations.Register<JackAnimation>(nameof(PlayClipAndWait), tool => tool.PlayClipAndWait());
        CommandOperations.Register<JackAnimation>(nameof(TriggerClipAndContinue), tool => tool.TriggerClipAndContinue());
    }

    public string clipName { get; set; } = "";
    public Animator? animator { get; set; }

    /// <summary>Looks Jack up once, when placed.</summary>
    public void Stage(TaskStage stage) => animator ??= stage.Host?.FindWithTag(JackAnimatorTag)?.GetComponent<Animator>();

    /// <summary>
    /// LastOrDefaultAsync makes the step emit once, when the clip's stream completes. Without an
    /// animator it emits immediately, so a scene lacking the figure doesn't block the task.
    /// </summary>
    public IObservable<Unit> PlayClipAndWait() => Observable.Defer(() =>
        animator is { } found ? WaitForClipTool.PlayClip(found, clipName, BaseLayer).LastOrDefaultAsync() : Observable.Return(Unit.Default));

    public IObservable<Unit> TriggerClipAndContinue() => Observable.Defer(() =>
    {
        // Subscribes on its own and returns at once. This subscription needs its own error handler
        // because a failure here can't reach the sequence; without one, Rx would rethrow it.
        _background.Add(PlayClipAndWait().Subscribe(_ => { }, error => Log.Error(TaskPlayLog.Tag, $"Jack's animation failed: {error.Message}")));
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// Ends the clips still being waited for. A disposed CompositeDisposable disposes whatever is
    /// added later, so a trigger after this call is cut off immediately.
    /// </summary>
    public void Dispose() => _background.Dispose();
}

/// <summary>Jack washed, with no prize.</summary>
public sealed class JackCleaning : IStagedTool
{
    public const string ErrorId = "jack_cleaning_clean_error";

    static JackCleaning() => CommandOperations.Register<JackCleaning>(nameof(Clean), tool => tool.Clean());

    public PetCareDataSource? petCareDataSource { get; set; }

    public void Stage(TaskStage stage) => petCareDataSource ??= stage.PetCareDataSource;

    /// <summary>
    /// The lambda receives the use case and the care data and returns the outcome for Jack with a
    /// prize of zero gems. A failure is wrapped in a BaseError under ErrorId.
    /// </summary>
    public IObservable<Unit> Clean() => Observable.Defer(() => Command.Run<ApplyCareToPet, PetCareCollection>(
        petCareDataSource ?? throw new InvalidOperationException($"{nameof(JackCleaning)} has no pet care data."),
        (apply, care) => apply.Execute(PetIds.Jack, care, new Prize(Currency.Gem, 0), 0), error => new BaseError(ErrorId, false, error)));
}

/// <summary>Jack made dirty: he needs a wash.</summary>
public sealed class JackDirt : IStagedTool
{
    /// <summary>
    /// Differs from the id in JackCleaning, so a failure shows which of the two steps it came from.
    /// </summary>
    public const string ErrorId = "jack_cleaning_dirty_error";

    static JackDirt() => CommandOperations.Register<JackDirt>(nameof(MakeJackDirty), tool => tool.MakeJackDirty());

    public PetCareDataSource? petCareDataSource { get; set; }

    public void Stage(TaskStage stage) => petCareDataSource ??= stage.PetCareDataSource;

    /// <summary>
    /// Execute takes the care data first and the pet second here, the reverse of ApplyCareToPet in
    /// JackCleaning.
    /// </summary>
    public IObservable<Unit> MakeJackDirty() => Observable.Defer(() => Command.Run<ApplyCareNeedToPet, PetCareCollection>(
        petCareDataSource ?? throw new InvalidOperationException($"{nameof(JackDirt)} has no pet care data."),
        (apply, care) => apply.Execute(care, PetIds.Jack, CareKind.Wash), error => new BaseError(ErrorId, false, error)));
}

/// <summary>Places a copy of an animation under an anchor and plays it to its end; without the anchor it logs and moves on.</summary>
public sealed class PlayWorldAnimation : IStagedTool
{
    public const string LinkerNotFound = "PlayWorldAnimation: Linker not found";

    static PlayWorldAnimation() => CommandOperations.Register<PlayWorldAnimation>(nameof(PlayAnimation), tool => tool.PlayAnimation());

    public string linkerID { get; set; } = "";
    /// <summary>
    /// Filled by TaskInstatiator from the clip name; when it is null, PlayAnimation completes
    /// without placing anything.
    /// </summary>
    public Template? animationPrefab { get; set; }
    public string animationClip { get; set; } = "";
    public GameHost? Host { get; set; }

    public void Stage(TaskStage stage) => Host ??= stage.Host;

    /// <summary>
    /// Checks the anchor before the prefab, so a missing anchor is logged even when there is
    /// nothing to place. Each early exit still emits a value and lets the sequence go on.
    /// </summary>
    public IObservable<Unit> PlayAnimation() => Observable.Defer(() =>
    {
        if (Host is not { } host || !AnimatorLinker.GetLinker(host, linkerID).TryGetValue(out var linker))
        {
            Log.Error(TaskPlayLog.Tag, LinkerNotFound);
            return Observable.Return(Unit.Default);
        }
        if (animationPrefab is null) return Observable.Return(Unit.Default);
        // The copy stays under the anchor after the clip ends, and also when it has no animator. A
        // CleanChildrenOnLinker step with the same linkerID removes it.
        var copy = host.Instantiate(animationPrefab, linker.GameObject);
        var animator = copy.GetComponentInChildren<Animator>();
        return animator is null ? Observable.Return(Unit.Default) : WaitForClipTool.PlayClip(animator, animationClip, JackAnimation.BaseLayer).LastOrDefaultAsync();
    });
}

/// <summary>Presents the next task with its notepad and conversation, then flies the notepad to the tasks button.</summary>
public sealed class PresentNextTaskWithConversation : IStagedTool
{
    /// <summary>
    /// Animator states of the notepad: the first is played as the conversation opens, the second
    /// once it has ended.
    /// </summary>
    public const string ShowNotepad = "ShowNotepad";
    public const string MoveNotepadToTaskButton = "MoveNotepadToTaskButton";

    static PresentNextTaskWithConversation() =>
        CommandOperations.Register<PresentNextTaskWithConversation>(nameof(PresentNextTask), tool => tool.PresentNextTask());

    public ITaskChat? conversationsCommands { get; set; }
    public GameObject? conversationContainer { get; set; }
    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public Animator? animator { get; set; }

    public void Stage(TaskStage stage)
    {
        conversationsCommands ??= stage.ConversationsCommands;
        conversationContainer ??= stage.ConversationContainer;
        taskTreeDataSource ??= stage.TaskTreeDataSource;
        animator ??= stage.Notepad;
    }

    public IObservable<Unit> PresentNextTask() => Observable.Defer(() =>
    {
        var source = taskTreeDataSource ?? throw new InvalidOperationException($"{nameof(PresentNextTaskWithConversation)} has no task tree.");
        return DependencyManager.Resolve<Tasks.Domain.PresentNextTask>().Execute(source.Get()).SelectMany(tree =>
        {
            // Stores the new tree before any conversation starts, so the presented task is kept
            // even if the conversation is absent, fails or is cancelled.
            source.Set(tree);
            // No task to present becomes an empty string, and the check below then ends the step
            // without showing the panel.
            var conversation = tree.TaskToPresent.Map(task => task.GetProperty(TaskProperties.TaskPresentationConversation)).GetValueOrDefault("");
            if (conversation.Length == 0) return Observable.Return(Unit.Default);
            // This inner Defer and its Finally cover only the conversation path: the panel is
            // shown and hidden here alone, and stays up until the notepad has finished flying.
            return Observable.Defer<Unit>(() =>
            {
                conversationContainer?.SetActive(true);
                animator?.Play(ShowNotepad);
                // LastOrDefaultAsync yields exactly one value at the end of the conversation, so
                // FlyNotepad runs once whether the chat emitted none or several. An error skips
                // it.
                return (conversationsCommands ?? throw new InvalidOperationException($"{nameof(PresentNextTaskWithConversation)} has no conversations hub."))
                    .StartConversation(conversation).LastOrDefaultAsync()
                    .SelectMany(_ => FlyNotepad());
            }).Finally(() => conversationContainer?.SetActive(false));
        });
    });

    private IObservable<Unit> FlyNotepad()
    {
        if (animator is null) return Observable.Return(Unit.Default);
        // The state is identified by the hash of its full path, "Base
        // Layer.MoveNotepadToTaskButton", on layer 0, whereas Play below takes the short name.
        var ended = animator.WaitUntilAnimationEndsAsObservable(Animator.StringToHash(JackAnimation.BaseLayer + "." + MoveNotepadToTaskButton), 0);
        animator.Play(MoveNotepadToTaskButton);
        return ended.LastOrDefaultAsync();
    }
}

/// <summary>Shows the shelter preview's panel until its continue button is tapped.</summary>
public sealed class PresentShelterPreview : IStagedTool
{
    static PresentShelterPreview() => CommandOperations.Register<PresentShelterPreview>(nameof(Execute), tool => tool.Execute());

    public GameObject? content { get; set; }
    public Button? continueButton { get; set; }

    public void Stage(TaskStage stage)
    {
        content ??= stage.PreviewContent;
        continueButton ??= stage.PreviewContinueButton;
    }

    /// <summary>
    /// Take(1) ends the step at the first tap. Without a button it completes at once, so the panel
    /// is shown and hidden straight away.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        content?.SetActive(true);
        Log.Info(TaskPlayLog.Tag, "***** Present Shelter Preview");
        return continueButton is { } button ? button.OnClick.AsObservable().Take(1) : Observable.Return(Unit.Default);
    }).Finally(() => content?.SetActive(false));
}

/// <summary>Turns the shelter preview on, then goes to its screen.</summary>
public sealed class ShowShelterPreview : IStagedTool
{
    public const string ShelterPreviewView = "ShelterPreviewView";

    static ShowShelterPreview() => CommandOperations.Register<ShowShelterPreview>(nameof(Execute), tool => tool.Execute());

    public ITaskShelterPreview? shelterPreviewCommands { get; set; }

    public void Stage(TaskStage stage) => shelterPreviewCommands ??= stage.ShelterPreviewCommands;

    /// <summary>
    /// Navigation waits until enabling has completed; if enabling fails, GoTo is not reached.
    /// LastOrDefaultAsync makes GoTo run once even if enabling emits nothing.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() =>
        (shelterPreviewCommands ?? throw new InvalidOperationException($"{nameof(ShowShelterPreview)} has no preview hub.")).EnableShelterPreviewAsync()
            .LastOrDefaultAsync()
            .SelectMany(_ => NavigatorModule.GetAdapter().GoTo(ShelterPreviewView)));
}

/// <summary>Completes the current task.</summary>
public sealed class SetCurrentTaskCompleted : IStagedTool
{
    static SetCurrentTaskCompleted() => CommandOperations.Register<SetCurrentTaskCompleted>(nameof(SetTaskCompleted), tool => tool.SetTaskCompleted());

    public TaskTreeCommands? taskTreeCommands { get; set; }

    public void Stage(TaskStage stage) => taskTreeCommands ??= stage.TaskTreeCommands;

    /// <summary>
    /// Required runs inside Defer, so a missing hub becomes a stream error naming TaskTreeCommands.
    /// </summary>
    public IObservable<Unit> SetTaskCompleted() => Observable.Defer(() => TaskPlayLog.Required(taskTreeCommands).SetCurrentTaskCompleted());
}

/// <summary>Marks the current task ready to complete.</summary>
public sealed class SetCurrentTaskReadyToComplete : IStagedTool
{
    /// <summary>
    /// A step must name the tool's method, SetTaskReadyToComplete, not the hub's, which ends in
    /// Async.
    /// </summary>
    static SetCurrentTaskReadyToComplete() =>
        CommandOperations.Register<SetCurrentTaskReadyToComplete>(nameof(SetTaskReadyToComplete), tool => tool.SetTaskReadyToComplete());

    public TaskTreeCommands? taskTreeCommands { get; set; }

    public void Stage(TaskStage stage) => taskTreeCommands ??= stage.TaskTreeCommands;

    public IObservable<Unit> SetTaskReadyToComplete() => Observable.Defer(() => TaskPlayLog.Required(taskTreeCommands).SetTaskReadyToCompleteAsync());
}

/// <summary>Starts building the current task.</summary>
public sealed class SetCurrentTaskToBuilding : IStagedTool
{
    static SetCurrentTaskToBuilding() => CommandOperations.Register<SetCurrentTaskToBuilding>(nameof(SetToBuilding), tool => tool.SetToBuilding());

    public TaskTreeCommands? taskTreeCommands { get; set; }

    public void Stage(TaskStage stage) => taskTreeCommands ??= stage.TaskTreeCommands;

    /// <summary>
    /// Passes the hub's stream on unchanged, so the step ends when that stream does and fails with
    /// its error.
    /// </summary>
    public IObservable<Unit> SetToBuilding() => Observable.Defer(() => TaskPlayLog.Required(taskTreeCommands).SetCurrentTaskToBuilding());
}

/// <summary>Shows the chat panel, runs a conversation to its end, plays the outro and hides the panel.</summary>
public sealed class SimpleConversation : IStagedTool
{
    static SimpleConversation() => CommandOperations.Register<SimpleConversation>(nameof(StartConversation), tool => tool.StartConversation());

    public string conversationId { get; set; } = "";
    public ITaskChat? conversationsCommands { get; set; }
    public GameObject? conversationContainer { get; set; }
    /// <summary>
    /// Stage does not fill this one, so it plays only if set directly; when null, the
    /// conversation's own value ends the step.
    /// </summary>
    public AnimationClipPlayer? outroAnimation { get; set; }

    public void Stage(TaskStage stage)
    {
        conversationsCommands ??= stage.ConversationsCommands;
        conversationContainer ??= stage.ConversationContainer;
    }

    /// <summary>
    /// The outro starts after the conversation completes and while the panel is still visible,
    /// because Finally hides it last. With an outro, conversation and outro give two values, folded
    /// into one.
    /// </summary>
    public IObservable<Unit> StartConversation() => Observable.Defer(() =>
    {
        conversationContainer?.SetActive(true);
        return (conversationsCommands ?? throw new InvalidOperationException($"{nameof(SimpleConversation)} has no conversations hub."))
            .StartConversation(conversationId).LastOrDefaultAsync()
            .Concat(AnimationTapAnimation.Play(outroAnimation))
            .LastOrDefaultAsync();
    }).Finally(() => conversationContainer?.SetActive(false));
}

/// <summary>Puts a piece under its building style: selects it, tries the style, confirms it.</summary>
public sealed class StartBuilding : IStagedTool
{
    static StartBuilding() => CommandOperations.Register<StartBuilding>(nameof(Execute), tool => tool.Execute());

    public string placeId { get; set; } = "";
    public string styleId { get; set; } = "";
    public ITaskCustomization? shelterCustomizationCommands { get; set; }

    public void Stage(TaskStage stage) => shelterCustomizationCommands ??= stage.ShelterCustomizationCommands;

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        // Read once, so the three calls below act on the same hub even if the property changes
        // meanwhile.
        var hub = shelterCustomizationCommands ?? throw new InvalidOperationException($"{nameof(StartBuilding)} has no decoration hub.");
        // Order matters: the style is tried on the piece selected first, and confirming applies to
        // the style just tried. LastOrDefaultAsync turns each stage into one value; otherwise a
        // stage emitting twice would run the next one twice, and an empty one would skip it. An
        // error stops the chain before the confirmation.
        return hub.SetEditingPiece(placeId).LastOrDefaultAsync()
            .SelectMany(_ => hub.TryStyleForCurrentPiece(styleId).LastOrDefaultAsync())
            .SelectMany(_ => hub.ConfirmStyleOnPreview().LastOrDefaultAsync());
    });
}

/// <summary>Waits a while.</summary>
public sealed class WaitForSeconds
{
    /// <summary>
    /// Used when the property is left alone and when the step's text can't be parsed as a number.
    /// </summary>
    public const float DefaultSeconds = 1.5f;

    static WaitForSeconds() => CommandOperations.Register<WaitForSeconds>(nameof(Wait), tool => tool.Wait());

    public float seconds { get; set; } = DefaultSeconds;

    /// <summary>
    /// The timer fires once and completes; zero or a negative number fires without waiting. The
    /// value arrives on the main thread, where the following step then starts.
    /// </summary>
    public IObservable<Unit> Wait() => Observable.Timer(TimeSpan.FromSeconds(seconds), EngineSchedulers.MainThread).Select(_ => Unit.Default);
}

internal static class TaskPlayLog
{
    public const string Tag = "TaskPlay";

    /// <summary>
    /// T is inferred from the argument, so the message names the missing type, such as "A task tool
    /// has no TaskTreeCommands." Call it inside Defer to keep the exception within the stream.
    /// </summary>
    public static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"A task tool has no {typeof(T).Name}.");
}
