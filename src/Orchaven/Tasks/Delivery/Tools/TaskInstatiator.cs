using System.Globalization;
using System.Reactive;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Infrastructure;

namespace Orchaven.Tasks.Delivery.Tools;

/// <summary>
/// Places the selected task's asset in <see cref="container"/> whenever enabled and runs its steps as it appears.
/// Assets are looked up only among the task ids the game ships: an id the game does not know places nothing and
/// is logged once.
/// </summary>
public sealed class TaskInstatiator : Behaviour
{
    private static readonly ProcessWide<HashSet<string>> ReportedHeld = new(() => new HashSet<string>(StringComparer.Ordinal));

    private static HashSet<string> Reported => ReportedHeld.Value;
    private IDisposable? _run;

    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public GameObject? container { get; set; }

    /// <summary>The hubs and panels the placed tools act through.</summary>
    public TaskStage Stage { get; set; } = new();

    /// <summary>The shared clock that tells whether a timed task's building has ended.</summary>
    public Clock? Clock { get; set; }

    /// <summary>The object placed last, if any.</summary>
    public GameObject? Placed { get; private set; }

    /// <summary>The asset path of the selected task, or none without one or for an id the game does not ship.</summary>
    public static string? AssetPath(Tasks.Domain.TreeTask? task, DateTime now)
    {
        if (task is null) return null;
        var path = TaskAssets.PathOf(task.TaskId, task.IsTimedTask, task.IsBuildReady(now));
        if (TaskAssets.IsKnown(path)) return path;
        if (Reported.Add(path)) Log.Error(TaskPlayLog.Tag, $"No task asset ships for the task '{task.TaskId}' (path '{path}'): nothing is placed.");
        return null;
    }

    protected override void OnEnable()
    {
        if (taskTreeDataSource is not { } source || container is null) return;
        var selected = source.Get().SelectedTask;
        var path = AssetPath(selected.HasValue ? selected.Value : null, (Clock ?? new LocalClock()).Now);
        if (path is null || Host.Resources.Load<TaskAsset>(path) is not { } asset) return;
        Place(asset, path, IsPremiumDecoTask(selected.Value.TaskId) ? TaskChoreography.WithPremiumDecoNotice(asset.Steps) : asset.Steps);
    }

    private bool IsPremiumDecoTask(string taskId) => Stage.PremiumDecoTaskId?.Invoke() is { Length: > 0 } premium && premium == taskId;

    protected override void OnDisable() => _run?.Dispose();

    /// <summary>Builds the asset's object under the container, its steps in a command sequence, and starts them.</summary>
    public CommandSequence Place(TaskAsset asset, string name) => Place(asset, name, asset.Steps);

    /// <summary>Builds the asset's object under the container with the given steps in a command sequence, and starts them.</summary>
    public CommandSequence Place(TaskAsset asset, string name, IReadOnlyList<TaskStep> steps)
    {
        if (Placed is { IsDestroyed: false } earlier) Host.Destroy(earlier);
        var holder = Host.CreateObject(name, container);
        Placed = holder;
        var sequence = holder.AddComponent<CommandSequence>();
        sequence.Commands = [.. steps.Select(step => Command(step, Stage))];
        _run?.Dispose();
        _run = sequence.GetSequence().Subscribe(_ => { }, error => Log.Error(TaskPlayLog.Tag, $"The task '{name}' stopped: {error.Message}"));
        return sequence;
    }

    /// <summary>A step as a command: a hub's operation, or a new tool of the step's fields placed on the stage.</summary>
    public static CommandSource Command(TaskStep step, TaskStage stage)
    {
        var target = stage.Hub(step.Target) ?? Tool(step, stage)
            ?? throw new InvalidOperationException($"The task step '{step.Target}.{step.Method}' names nothing this game has.");
        return new CommandSource(target, step.Method);
    }

    /// <summary>The tools a step may name, each made from the step's fields.</summary>
    public static object? Tool(TaskStep step, TaskStage stage)
    {
        object? tool = step.Target switch
        {
            nameof(FixSingleOption) => new FixSingleOption { pieceId = step.Field("pieceId"), shelterCustomizationCommands = stage.ShelterCustomizationCommands },
            nameof(ChooseFixOption) => new ChooseFixOption
            {
                roomSectionId = step.Field("roomSectionId"),
                shelterCustomizationCommands = stage.ShelterCustomizationCommands,
                content = stage.OptionsContent,
                selectButtons = stage.ConfirmButton is { } confirm ? [confirm] : [],
            },
            nameof(UnfixDeco) => new UnfixDeco { placesIds = List(step.Field("placesIds")), shelterCustomizationCommands = stage.ShelterCustomizationCommands },
            nameof(AnimationTapAnimation) => new AnimationTapAnimation(),
            nameof(ApplyCareNeedOnPets) => new ApplyCareNeedOnPets
            {
                CareKind = Enum.TryParse<CareKind>(step.Field("CareKind"), out var kind) ? kind : CareKind.Feed,
                PetPlaceId = List(step.Field("PetPlaceId")),
            },
            nameof(AudioPlayer) => new AudioPlayer { AudioControllerId = step.Field("AudioControllerId"), AudioClipId = step.Field("AudioClipId") },
            nameof(CleanChildrenOnLinker) => new CleanChildrenOnLinker { linkerID = step.Field("linkerID") },
            nameof(CloudTransition) => new CloudTransition { delayInSeconds = Seconds(step.Field("delayInSeconds"), CloudTransition.DefaultDelaySeconds) },
            nameof(ShowClouds) => new ShowClouds(),
            nameof(JackAnimation) => new JackAnimation { clipName = step.Field("clipName") },
            nameof(JackCleaning) => new JackCleaning(),
            nameof(JackDirt) => new JackDirt(),
            nameof(PlayWorldAnimation) => new PlayWorldAnimation { linkerID = step.Field("linkerID"), animationClip = step.Field("animationClip"), animationPrefab = TaskWorldAnimations.For(step.Field("animationClip")) },
            nameof(PresentNextTaskWithConversation) => new PresentNextTaskWithConversation(),
            nameof(PresentShelterPreview) => new PresentShelterPreview(),
            nameof(ShowShelterPreview) => new ShowShelterPreview(),
            nameof(SetCurrentTaskCompleted) => new SetCurrentTaskCompleted(),
            nameof(SetCurrentTaskReadyToComplete) => new SetCurrentTaskReadyToComplete(),
            nameof(SetCurrentTaskToBuilding) => new SetCurrentTaskToBuilding(),
            nameof(SimpleConversation) => new SimpleConversation { conversationId = step.Field("conversationId") },
            nameof(StartBuilding) => new StartBuilding { placeId = step.Field("placeId"), styleId = step.Field("styleId") },
            nameof(WaitForSeconds) => new WaitForSeconds { seconds = Seconds(step.Field("seconds"), WaitForSeconds.DefaultSeconds) },
            _ => null,
        };
        if (tool is IStagedTool staged) staged.Stage(stage);
        return tool;
    }

    private static List<string> List(string joined) => [.. joined.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];

    private static float Seconds(string text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : fallback;
}
