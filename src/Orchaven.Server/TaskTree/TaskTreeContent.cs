using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orchaven.Server.TaskTree;

/// <summary>A task as the content gives it: everything of its shape; the player's progress adds state and end date.</summary>
internal sealed record ContentTask(
    [property: JsonPropertyName("taskId")] string TaskId,
    [property: JsonPropertyName("day")] int Day,
    [property: JsonPropertyName("dependentTasks")] string[] DependentTasks,
    [property: JsonPropertyName("description")] string Description,
    [property: JsonPropertyName("cost")] JsonObject? Cost,
    [property: JsonPropertyName("durationSeconds")] long? DurationSeconds,
    [property: JsonPropertyName("properties")] JsonObject Properties);

internal sealed record ContentDayPrize(
    [property: JsonPropertyName("day")] int Day,
    [property: JsonPropertyName("prize")] JsonObject Prize);

/// <summary>
/// The days of tasks every player works through, read from "task-tree.json" at start, in tree order. The server
/// refuses to start, naming the task, when an id repeats, a prerequisite names no task, prerequisites form a
/// cycle, a property value is not text or a cost is not in golden stars.
/// </summary>
internal sealed partial class TaskTreeContent
{
    public const string FileName = "task-tree.json";
    public const string CostCurrency = "GoldenStars";

    private static readonly JsonSerializerOptions Reading = new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true, TypeInfoResolver = TaskTreeJson.Default };

    private readonly Dictionary<string, ContentTask> _byId;
    private readonly HashSet<string> _prizes;

    private TaskTreeContent(IReadOnlyList<ContentTask> tasks, IReadOnlyList<ContentDayPrize> dayPrizes)
    {
        Tasks = tasks;
        DayPrizes = dayPrizes;
        _byId = tasks.ToDictionary(task => task.TaskId, StringComparer.Ordinal);
        _prizes = dayPrizes.Select(prize => PrizeKey(prize.Prize)!).ToHashSet(StringComparer.Ordinal);
    }

    public IReadOnlyList<ContentTask> Tasks { get; }

    public IReadOnlyList<ContentDayPrize> DayPrizes { get; }

    public bool IsTask(string taskId) => _byId.ContainsKey(taskId);

    /// <summary>Whether <paramref name="prize"/> is, resource for resource, one of the days' prizes.</summary>
    public bool IsDayPrize(JsonObject prize) => PrizeKey(prize) is { } key && _prizes.Contains(key);

    /// <summary>What a new player finds: the first tasks of day 1 open.</summary>
    public bool IsOpenForNewPlayer(ContentTask task) => task.Day == 1 && task.DependentTasks.Length == 0;

    public static TaskTreeContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        ContentFile file;
        try
        {
            file = JsonSerializer.Deserialize<ContentFile>(File.ReadAllBytes(path), Reading)
                ?? throw new InvalidDataException($"{path} must hold an object with 'tasks' and 'dayPrizes'.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid task tree at '{e.Path ?? "$"}'.", e);
        }
        Check(path, file.Tasks, file.DayPrizes);
        return new TaskTreeContent(file.Tasks, file.DayPrizes);
    }

    private static void Check(string path, ContentTask[] tasks, ContentDayPrize[] dayPrizes)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var task in tasks)
        {
            if (!ids.Add(task.TaskId)) throw Fault(path, task, "its id is given twice");
        }
        foreach (var task in tasks)
        {
            if (task.DependentTasks.FirstOrDefault(id => !ids.Contains(id)) is { } unknown)
                throw Fault(path, task, $"its prerequisite '{unknown}' names no task");
            if (task.Properties.FirstOrDefault(pair => pair.Value?.GetValueKind() != JsonValueKind.String) is { Key: not null } property)
                throw Fault(path, task, $"its property '{property.Key}' is not text");
            if (task.Cost is { } cost && !IsStarCost(cost))
                throw Fault(path, task, $"its cost is not in {CostCurrency}");
        }
        if (FindCycle(tasks) is { } onCycle) throw Fault(path, onCycle, "its prerequisites lead back to it");
        if (dayPrizes.FirstOrDefault(prize => PrizeKey(prize.Prize) is null) is { } malformed)
            throw new InvalidDataException($"{path}: the prize of day {malformed.Day} is not a list of resources with whole quantities.");
    }

    private static InvalidDataException Fault(string path, ContentTask task, string rule) =>
        new($"{path}: the task '{task.TaskId}' is refused: {rule}.");

    private static bool IsStarCost(JsonObject cost) =>
        Resources(cost) is { Count: > 0 } resources && resources.All(resource => resource.Id == CostCurrency);

    /// <summary>The first task found on a cycle of prerequisites, or null.</summary>
    private static ContentTask? FindCycle(ContentTask[] tasks)
    {
        var byId = tasks.ToDictionary(task => task.TaskId, StringComparer.Ordinal);
        var done = new HashSet<string>(StringComparer.Ordinal);
        var onPath = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in tasks)
        {
            if (done.Contains(start.TaskId)) continue;
            // Depth first without recursion: a long chain of days must not exhaust the stack.
            var stack = new Stack<(ContentTask Task, int Next)>();
            stack.Push((start, 0));
            onPath.Add(start.TaskId);
            while (stack.Count > 0)
            {
                var (task, next) = stack.Pop();
                if (next == task.DependentTasks.Length)
                {
                    onPath.Remove(task.TaskId);
                    done.Add(task.TaskId);
                    continue;
                }
                stack.Push((task, next + 1));
                var prerequisite = byId[task.DependentTasks[next]];
                if (onPath.Contains(prerequisite.TaskId)) return prerequisite;
                if (done.Contains(prerequisite.TaskId)) continue;
                onPath.Add(prerequisite.TaskId);
                stack.Push((prerequisite, 0));
            }
        }
        return null;
    }

    /// <summary>The prize's resources in a fixed order, as one text; null when it is not {"resources": [{"id", "quantity"}]}.</summary>
    private static string? PrizeKey(JsonObject prize) =>
        Resources(prize) is { } resources
            ? string.Join("|", resources.Select(resource => resource.Id + ":" + resource.Quantity).Order(StringComparer.Ordinal))
            : null;

    private static List<(string Id, long Quantity)>? Resources(JsonObject value)
    {
        if (value["resources"] is not JsonArray entries) return null;
        var resources = new List<(string, long)>();
        foreach (var entry in entries)
        {
            if (entry is not JsonObject resource
                || resource["id"] is not JsonValue id || !id.TryGetValue<string>(out var name)
                || resource["quantity"] is not JsonValue quantity || quantity.GetValueKind() != JsonValueKind.Number || !quantity.TryGetValue<long>(out var amount))
                return null;
            resources.Add((name, amount));
        }
        return resources;
    }

    private sealed class ContentFile
    {
        [JsonPropertyName("tasks")]
        public required ContentTask[] Tasks { get; init; }

        [JsonPropertyName("dayPrizes")]
        public required ContentDayPrize[] DayPrizes { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ContentFile))]
    private sealed partial class TaskTreeJson : JsonSerializerContext;
}
