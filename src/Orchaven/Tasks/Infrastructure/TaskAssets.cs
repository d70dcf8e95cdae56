using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;

namespace Orchaven.Tasks.Infrastructure;

/// <summary>
/// The task assets shipped inside the game: one data file lists each task's kind and tools, and each entry is
/// registered among the host's resources at its asset paths: the task id for an untimed task, "Start/" and
/// "Complete/" plus the id for a timed one. Only those paths are ever looked up: an id from the server that names
/// no entry finds nothing.
/// </summary>
public static class TaskAssets
{
    public const string FileName = "task-assets";
    public const string TimedPrefix = "Complete/";
    public const string StartPrefix = "Start/";

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);

    /// <summary>The asset path of a task; for a timed one, that of its completion.</summary>
    public static string PathOf(string taskId, bool timed) => timed ? TimedPrefix + taskId : taskId;

    /// <summary>The asset a task's screen places: the id when untimed, else its start while it builds and its completion after.</summary>
    public static string PathOf(string taskId, bool timed, bool buildingFinished) =>
        !timed ? taskId : (buildingFinished ? TimedPrefix : StartPrefix) + taskId;

    /// <summary>Whether the game ships an asset at <paramref name="path"/>.</summary>
    public static bool IsKnown(string path)
    {
        lock (Known) return Known.Contains(path);
    }

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var entry in Read(ReadShipped()))
        {
            var path = PathOf(entry.TaskId, entry.Timed);
            if (host.Resources.Load<TaskAsset>(path) is null) Add(host.Resources, path, () => entry.ToAsset(TaskChoreography.Complete(entry)));
            if (entry.Timed && host.Resources.Load<TaskAsset>(StartPrefix + entry.TaskId) is null)
                Add(host.Resources, StartPrefix + entry.TaskId, () => new TaskAsset { Steps = TaskChoreography.Start(entry) });
        }
    }

    /// <summary>Registers an asset at <paramref name="path"/> and makes the path one that is looked up.</summary>
    internal static void Add(ResourceRegistry registry, string path, Func<TaskAsset> asset)
    {
        registry.Register(path, asset);
        lock (Known) Known.Add(path);
    }

    internal static IReadOnlyList<TaskAssetEntry> Read(string json) =>
        JsonSerializer.Deserialize<List<TaskAssetEntry>>(json) ?? throw new JsonException("The task assets file holds no list.");

    internal static string ReadShipped()
    {
        using var stream = typeof(TaskAssets).Assembly.GetManifestResourceStream("Tasks/" + FileName)
                           ?? throw new InvalidOperationException("The task assets file is not shipped.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>One task's asset as the data file writes it.</summary>
internal sealed class TaskAssetEntry
{
    [JsonPropertyName("taskId")] public string TaskId { get; set; } = "";

    [JsonPropertyName("timed")] public bool Timed { get; set; }

    [JsonPropertyName("active")] public bool Active { get; set; } = true;

    [JsonPropertyName("fixSingleOption")] public List<string> FixSingleOption { get; set; } = [];

    [JsonPropertyName("chooseFixOption")] public List<string> ChooseFixOption { get; set; } = [];

    [JsonPropertyName("unfixDeco")] public List<List<string>> UnfixDeco { get; set; } = [];

    [JsonPropertyName("children")] public List<TaskAssetEntry> Children { get; set; } = [];

    /// <summary>The kind of task, whose template gives the steps: the task's "taskPrefabKey".</summary>
    [JsonPropertyName("kind")] public string Kind { get; set; } = "";

    [JsonPropertyName("postConversation")] public string PostConversation { get; set; } = "";

    [JsonPropertyName("careKind")] public string CareKind { get; set; } = "";

    [JsonPropertyName("petPlaces")] public List<string> PetPlaces { get; set; } = [];

    /// <summary>The style a timed task's piece wears while it is built.</summary>
    [JsonPropertyName("scaffold")] public string Scaffold { get; set; } = "";

    /// <summary>Steps that take the place of the whole template.</summary>
    [JsonPropertyName("steps")] public List<TaskStepEntry>? Steps { get; set; }

    /// <summary>Steps added after the template's own work, before its closing.</summary>
    [JsonPropertyName("extraSteps")] public List<TaskStepEntry> ExtraSteps { get; set; } = [];

    public TaskAsset ToAsset() => ToAsset([]);

    public TaskAsset ToAsset(IReadOnlyList<TaskStep> steps) => new()
    {
        Active = Active,
        Steps = steps,
        Components =
        [
            .. FixSingleOption.Select(id => (object)new FixSingleOption { pieceId = id }),
            .. ChooseFixOption.Select(id => (object)new ChooseFixOption { roomSectionId = id }),
            .. UnfixDeco.Select(ids => (object)new UnfixDeco { placesIds = ids }),
        ],
        Children = Children.Select(child => child.ToAsset()).ToList(),
    };
}

/// <summary>A step as the data file writes it.</summary>
internal sealed class TaskStepEntry
{
    [JsonPropertyName("target")] public string Target { get; set; } = "";

    [JsonPropertyName("method")] public string Method { get; set; } = "";

    [JsonPropertyName("fields")] public Dictionary<string, string> Fields { get; set; } = [];

    public TaskStep ToStep() => new(Target, Method, Fields);
}

/// <summary>
/// Works out what tasks do to the decoration from their assets: a place named again later takes the later effect
/// and keeps its first position. A fix-room task without an asset repairs its "fixRoomPosition".
/// </summary>
public sealed class EngineTaskEffectProvider : Domain.TaskEffectsProvider
{
    private readonly Func<ResourceRegistry> _resources;

    /// <summary>Reads the assets registered on <paramref name="host"/>.</summary>
    public EngineTaskEffectProvider(GameHost host)
        : this(() => host.Resources)
    {
    }

    /// <summary>Reads the assets of no host: a task whose asset the game ships fails to be read.</summary>
    public EngineTaskEffectProvider()
        : this(() => throw new InvalidOperationException($"The task assets are not registered: call {nameof(TaskAssets)}.{nameof(TaskAssets.Register)} at start-up."))
    {
    }

    internal EngineTaskEffectProvider(Func<ResourceRegistry> resources) => _resources = resources;

    public List<Domain.TaskEffect> GetEffectsForTasks(List<Domain.TreeTask> tasks)
    {
        var effects = new OrderedDictionary<string, Domain.TaskEffectType>(StringComparer.Ordinal);
        foreach (var task in tasks)
        {
            var path = TaskAssets.PathOf(task.TaskId, task.IsTimedTask);
            var asset = TaskAssets.IsKnown(path) ? _resources().Load<TaskAsset>(path) : null;
            if (asset is not null)
            {
                foreach (var fix in asset.GetComponentsInChildren<FixSingleOption>()) effects[fix.pieceId] = Domain.TaskEffectType.Fix;
                foreach (var choose in asset.GetComponentsInChildren<ChooseFixOption>()) effects[choose.roomSectionId] = Domain.TaskEffectType.Fix;
                foreach (var unfix in asset.GetComponentsInChildren<UnfixDeco>())
                {
                    foreach (var place in unfix.placesIds) effects[place] = Domain.TaskEffectType.Unfix;
                }
            }
            else if (task.IsFixRoom)
            {
                effects[task.GetProperty(Domain.TaskProperties.FixRoomPosition)] = Domain.TaskEffectType.Fix;
            }
        }
        return effects.Select(effect => new Domain.TaskEffect(effect.Key, effect.Value)).ToList();
    }
}
