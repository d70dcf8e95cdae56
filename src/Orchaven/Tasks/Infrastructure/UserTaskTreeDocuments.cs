/*
 * Converts the player's task tree between the domain model and the JSON exchanged with the
 * progress service. Reading goes through ToModel, from the tree down to its tasks and prizes;
 * writing goes through the static CreateFrom methods. There are two outgoing shapes: the full
 * tree, which can be read back, and the smaller save request, which only goes out. Optional values
 * are null in the documents and an empty Maybe in the model. States travel as enum member names
 * and end dates as DateUtils text, so both directions must keep the same spelling.
 */
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Infrastructure;

/// <summary>The task tree the progress service answers: the content's shape with the player's states.</summary>
public sealed class UserTaskTreeDTO
{
    /// <summary>
    /// An empty list gives a tree without tasks, whereas a missing or null one makes ToModel throw.
    /// </summary>
    [JsonPropertyName("treeTasks")] public List<TreeTaskDTO>? TreeTasks { get; set; }
    [JsonPropertyName("dayPrizes")] public List<DayPrizesDTO>? DayPrizes { get; set; }
    [JsonPropertyName("pendingDayPrize")] public PrizeDto? PendingDayPrize { get; set; }

    /// <summary>The tree, with no selected task and nothing to present. Fails without tasks, on an unknown state or a malformed date.</summary>
    public UserTaskTree ToModel() =>
        new(
            (TreeTasks ?? throw new FormatException("The task tree has no \"treeTasks\".")).Select(task => task.ToModel()).ToList(),
            Maybe<TreeTask>.None,
            DayPrizes?.Select(prizes => prizes.ToModel()).ToList() ?? [],
            PendingDayPrize is null ? Maybe<Framework.SharedKernel.Resources.Prize>.None : Maybe.From(PendingDayPrize.ToModel()),
            Maybe<TreeTask>.None);

    /// <summary>
    /// Writes locked tasks too, unlike the save request. The selected task and the one to present
    /// are not written, so a tree read back from this document has neither.
    /// </summary>
    public static UserTaskTreeDTO CreateFrom(UserTaskTree tree) => new()
    {
        TreeTasks = tree.TreeTasks.Select(TreeTaskDTO.CreateFrom).ToList(),
        DayPrizes = tree.DayPrizes.Select(DayPrizesDTO.CreateFrom).ToList(),
        PendingDayPrize = tree.PendingDayPrize.HasValue ? PrizeDto.From(tree.PendingDayPrize.Value) : null,
    };
}

public sealed class TreeTaskDTO
{
    public const string GiveToy = "GiveToy";
    public const string GiveToyAnimation = "PetGiveToyAnimation";

    [JsonPropertyName("taskId")] public string TaskId { get; set; } = "";
    [JsonPropertyName("dependentTasks")] public List<string>? DependentTasks { get; set; }
    [JsonPropertyName("description")] public string Description { get; set; } = "";
    [JsonPropertyName("cost")] public CostDto? Cost { get; set; }
    /// <summary>
    /// Holds the name of a TreeTaskState member; renaming a member changes the JSON and stops
    /// documents with the former name from being read.
    /// </summary>
    [JsonPropertyName("state")] public string State { get; set; } = "";
    /// <summary>
    /// Required by ToModel: an empty object passes, but a missing or null one throws, while missing
    /// "dependentTasks" simply means none.
    /// </summary>
    [JsonPropertyName("properties")] public Dictionary<string, string>? Properties { get; set; }
    /// <summary>
    /// Null means the task has no duration; 0 is kept as a duration of zero length.
    /// </summary>
    [JsonPropertyName("durationSeconds")] public long? DurationSeconds { get; set; }
    [JsonPropertyName("day")] public int Day { get; set; }
    [JsonPropertyName("endDate")] public string? EndDate { get; set; }

    public TreeTask ToModel() =>
        new(
            TaskId,
            DependentTasks ?? [],
            Description,
            Cost is null ? Maybe<Framework.SharedKernel.Resources.Cost>.None : Maybe.From(Cost.ToModel()),
            EnumUtils.FromString<TreeTaskState>(State),
            FixOldProperties(Properties ?? throw new FormatException($"The task {TaskId} has no \"properties\".")),
            Day,
            DurationSeconds is null ? Maybe<TimeSpan>.None : Maybe.From(TimeSpan.FromSeconds(DurationSeconds.Value)),
            EndDate is null ? Maybe<DateTime>.None : Maybe.From(DateUtils.StringToDate(EndDate)));

    /// <summary>Toy-giving tasks play the toy animation, whatever older content named.</summary>
    public static Dictionary<string, string> FixOldProperties(Dictionary<string, string> properties)
    {
        // Works on a copy so that the caller's dictionary keeps its values.
        var fixedUp = new Dictionary<string, string>(properties);
        // The match is exact and case-sensitive. With the care kind "GiveToy", the object to
        // instantiate becomes "PetGiveToyAnimation", whether the key held another name or was
        // absent.
        if (fixedUp.TryGetValue(TaskProperties.CareKindToGive, out var careKind) && careKind == GiveToy)
            fixedUp[TaskProperties.GameObjectToInstantiate] = GiveToyAnimation;
        return fixedUp;
    }

    /// <summary>
    /// Fractions of a second in the duration are cut off: 90.9 seconds is written as 90. Properties
    /// are copied as the model holds them, so a toy animation replaced on reading is written back
    /// replaced.
    /// </summary>
    public static TreeTaskDTO CreateFrom(TreeTask task) => new()
    {
        TaskId = task.TaskId,
        DependentTasks = task.DependentTasks.ToList(),
        Description = task.Description,
        Cost = task.Cost.HasValue ? CostDto.From(task.Cost.Value) : null,
        State = task.State.ToString(),
        Properties = task.Properties.ToDictionary(pair => pair.Key, pair => pair.Value),
        DurationSeconds = task.Duration.HasValue ? (long)task.Duration.Value.TotalSeconds : null,
        Day = task.Day,
        EndDate = task.EndDate.HasValue ? DateUtils.DateToString(task.EndDate.Value) : null,
    };
}

public sealed class DayPrizesDTO
{
    /// <summary>
    /// Starts as an empty prize, so ToModel has an object to convert when the JSON omits "prize".
    /// </summary>
    [JsonPropertyName("prize")] public PrizeDto Prize { get; set; } = new();
    [JsonPropertyName("day")] public int Day { get; set; }

    public DayPrizes ToModel() => new(Day, Prize.ToModel());

    public static DayPrizesDTO CreateFrom(DayPrizes prizes) => new() { Prize = PrizeDto.From(prizes.Prize), Day = prizes.Day };
}

/// <summary>The save: only the states, end dates and pending prize; the server owns the tree's shape.</summary>
public sealed class UserTaskTreeRequest
{
    [JsonPropertyName("userId")] public string UserId { get; set; } = "";
    [JsonPropertyName("treeTasks")] public List<UserTaskStateDTO> TreeTasks { get; set; } = [];
    [JsonPropertyName("pendingDayPrize")] public PrizeDto? PendingDayPrize { get; set; }

    /// <summary>Every task that is not locked, in tree order; a locked task is left out.</summary>
    public static UserTaskTreeRequest CreateFrom(string userId, UserTaskTree tree) => new()
    {
        UserId = userId,
        TreeTasks = tree.TreeTasks.Where(task => !task.IsUnavailable).Select(UserTaskStateDTO.CreateFrom).ToList(),
        PendingDayPrize = tree.PendingDayPrize.HasValue ? PrizeDto.From(tree.PendingDayPrize.Value) : null,
    };
}

/// <summary>
/// One task's progress within the save. The state goes under "taskState" here, not "state" as in
/// the full tree, and a task without an end date has null.
/// </summary>
public sealed class UserTaskStateDTO
{
    [JsonPropertyName("taskId")] public string TaskId { get; set; } = "";
    [JsonPropertyName("taskState")] public string TaskState { get; set; } = "";
    [JsonPropertyName("endDate")] public string? EndDate { get; set; }

    public static UserTaskStateDTO CreateFrom(TreeTask task) => new()
    {
        TaskId = task.TaskId,
        TaskState = task.State.ToString(),
        EndDate = task.EndDate.HasValue ? DateUtils.DateToString(task.EndDate.Value) : null,
    };
}
