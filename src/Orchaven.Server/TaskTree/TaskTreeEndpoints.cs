using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.TaskTree;

/// <summary>One task's progress as the client writes it.</summary>
internal sealed record TaskStateWrite(
    [property: JsonPropertyName("taskId")] string TaskId,
    [property: JsonPropertyName("taskState")] string TaskState,
    [property: JsonPropertyName("endDate")] string? EndDate);

/// <summary>A task tree save: the states of the tasks that are not locked, and the day prize not yet given.</summary>
internal sealed record TaskTreeSaveRequest(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("treeTasks")] TaskStateWrite[] TreeTasks,
    [property: JsonPropertyName("pendingDayPrize")] JsonObject? PendingDayPrize);

/// <summary>What the player has made of the content's tree; a task it does not list is locked.</summary>
internal sealed class TaskTreeProgress
{
    [JsonPropertyName("states")] public Dictionary<string, TaskStateWrite> States { get; set; } = new(StringComparer.Ordinal);
    [JsonPropertyName("pendingDayPrize")] public JsonObject? PendingDayPrize { get; set; }
}

/// <summary>
/// The player's task tree on the progress service: GET answers the content's tree with the player's states, end
/// dates and pending day prize; PUT takes the states of every task that is not locked and answers 204. The
/// content owns the shape: cost, properties, day, duration and day prizes are never taken from the client. Only
/// the bearer's own tree, known task ids, state names and "yyyy-MM-dd HH:mm:ss" dates, and one of the content's
/// day prizes, are accepted; a refused write changes nothing.
/// </summary>
internal static class TaskTreeEndpoints
{
    public const string Kind = "tasktree";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const string Unavailable = "UNAVAILABLE";
    public const string Available = "AVAILABLE";
    private const string Route = "/users/{userId:accountId}/tasktree";

    /// <summary>The task states by the names the client exchanges.</summary>
    public static readonly IReadOnlySet<string> States = new HashSet<string>(StringComparer.Ordinal)
    {
        Unavailable, Available, "READY_TO_COMPLETE", "COMPLETED", "NEW", "BUILDING", "ONGOING",
    };

    public static IEndpointRouteBuilder MapTaskTreeEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet(Route, Read);
        progressV1.MapPut(Route, Write);
        return progressV1;
    }

    private static Results<Ok<JsonObject>, AccessRefused> Read(string userId, Caller caller, DocumentStore documents, TaskTreeContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var progress = Progress(documents, userId);
        var tasks = new JsonArray();
        foreach (var task in content.Tasks)
        {
            var written = progress?.States.GetValueOrDefault(task.TaskId);
            var state = written?.TaskState ?? (progress is null && content.IsOpenForNewPlayer(task) ? Available : Unavailable);
            tasks.Add(new JsonObject
            {
                ["taskId"] = task.TaskId,
                ["dependentTasks"] = new JsonArray(task.DependentTasks.Select(id => (JsonNode)id).ToArray()),
                ["description"] = task.Description,
                ["cost"] = task.Cost?.DeepClone(),
                ["state"] = state,
                ["properties"] = task.Properties.DeepClone(),
                ["durationSeconds"] = task.DurationSeconds,
                ["day"] = task.Day,
                ["endDate"] = written?.EndDate,
            });
        }
        return TypedResults.Ok(new JsonObject
        {
            ["treeTasks"] = tasks,
            ["dayPrizes"] = new JsonArray(content.DayPrizes.Select(prize => (JsonNode)new JsonObject
            {
                ["prize"] = prize.Prize.DeepClone(),
                ["day"] = prize.Day,
            }).ToArray()),
            ["pendingDayPrize"] = progress?.PendingDayPrize?.DeepClone(),
        });
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(
        string userId, HttpRequest request, JsonBody<TaskTreeSaveRequest> body, Caller caller, DocumentStore documents, WriteStamps stamps, TaskTreeContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var save, out var refusal)) return refusal;
        if (caller.RefusalFor(save.UserId) is { } otherUser) return otherUser;
        if (!WriteStamps.TryRead(request, out var stamp))
            return WriteStamp.Refusal();
        foreach (var task in save.TreeTasks)
        {
            if (!content.IsTask(task.TaskId))
                return ApiErrors.BadRequest("unknown_task", $"There is no task '{task.TaskId}'.");
            if (!States.Contains(task.TaskState))
                return ApiErrors.BadRequest("unknown_task_state", $"The task '{task.TaskId}' names no known state.");
            if (task.EndDate is not null && !DateTime.TryParseExact(task.EndDate, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                return ApiErrors.BadRequest("invalid_date", $"A task's end date is written \"{DateFormat}\".");
        }
        if (save.PendingDayPrize is { } prize && !content.IsDayPrize(prize))
            return ApiErrors.BadRequest("unknown_day_prize", "The pending day prize is none of the days' prizes.");

        if (!stamps.Admit(userId, Kind, "tree", stamp)) return TypedResults.NoContent();
        var progress = new TaskTreeProgress { PendingDayPrize = save.PendingDayPrize };
        foreach (var task in save.TreeTasks) progress.States[task.TaskId] = task;
        documents.Put(userId, Kind, JsonSerializer.Serialize(progress));
        return TypedResults.NoContent();
    }

    /// <summary>The stored progress; null for a player who never saved a tree.</summary>
    private static TaskTreeProgress? Progress(DocumentStore documents, string userId) =>
        documents.Find(userId, Kind) is { } stored ? JsonSerializer.Deserialize<TaskTreeProgress>(stored.Json) : null;
}
