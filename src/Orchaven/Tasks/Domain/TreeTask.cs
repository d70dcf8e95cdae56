/*
 * Models one task of the tree as an immutable value with its state, prerequisites, cost and
 * optional building time. The task knows its prerequisites by id alone, so the dependency
 * questions take the task list as an argument. State changes go through With, which builds a new
 * task; the setters do not check the current state, so the caller must pick a transition that
 * makes sense. SetBuilding fixes the end date that the build-time checks and SpeedUp later work
 * on.
 */
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Extensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Tasks.Domain;

/// <summary>
/// One task of the tree. Never changes: every change gives a new task. Equality leaves out the day and the
/// properties, which come from the content and never differ between two readings of one task.
/// </summary>
public sealed class TreeTask : IEquatable<TreeTask>
{
    public const string RESCUE_PET = "RescuePet";

    /// <summary>
    /// IsInconsistent asks these in order and stops at the first that applies.
    /// </summary>
    private static readonly IInconsistentUseCase[] Rules =
    [
        new AnUncompletedFirstTaskWithNextTaskAvailableUseCase(),
        new AnUncompletedTaskWithNextTaskAvailableUseCase(),
        new FirstTaskAvailableFromPreviousDayUseCase(),
        new BuildingFirstTaskWithNextTaskAvailableUseCase(),
        new BuildingTaskWithNotCompletedDependenciesUseCase(),
        new ReadyToCompleteTaskWithNotCompletedDependenciesUseCase(),
    ];

    public TreeTask(
        string taskId,
        IReadOnlyList<string>? dependentTasks,
        string description,
        Maybe<Cost> cost,
        TreeTaskState state,
        IReadOnlyDictionary<string, string>? properties,
        int day,
        Maybe<TimeSpan> duration,
        Maybe<DateTime> endDate)
    {
        TaskId = taskId;
        // Copied, so that a caller changing its list later cannot change the task. Null becomes an
        // empty list, which makes the task a first task.
        DependentTasks = dependentTasks?.ToArray() ?? [];
        Description = description;
        Cost = cost;
        State = state;
        Day = day;
        // Also a copy. Null gives an empty dictionary, so the property getters fall back to their
        // defaults instead of throwing.
        Properties = properties is null ? new Dictionary<string, string>() : new Dictionary<string, string>(properties);
        Duration = duration;
        EndDate = endDate;
    }

    public string TaskId { get; }
    public IReadOnlyList<string> DependentTasks { get; }
    public string Description { get; }
    public Maybe<Cost> Cost { get; }
    public TreeTaskState State { get; }
    public int Day { get; }
    public IReadOnlyDictionary<string, string> Properties { get; }
    public Maybe<TimeSpan> Duration { get; }
    public Maybe<DateTime> EndDate { get; }

    public bool IsCompleted => State == TreeTaskState.COMPLETED;
    public bool IsUnavailable => State == TreeTaskState.UNAVAILABLE;
    public bool IsNew => State == TreeTaskState.NEW;
    public bool IsAvailable => State == TreeTaskState.AVAILABLE;
    public bool IsReadyToComplete => State == TreeTaskState.READY_TO_COMPLETE;
    public bool IsBuilding => State == TreeTaskState.BUILDING;
    public bool IsOnGoing => State == TreeTaskState.ONGOING;
    /// <summary>
    /// Building and ongoing tasks are not active, although they are neither locked nor completed.
    /// </summary>
    public bool IsActive => IsNew || IsAvailable || IsReadyToComplete;
    public bool HasDuration => Duration.HasValue;
    public bool IsTimedTask => HasDuration;
    public bool IsFirstTask => DependentTasks.Count == 0;

    public bool IsOfDay(int dayNumber) => Day == dayNumber;

    public bool DependsOf(string taskId) => DependentTasks.Contains(taskId);

    /// <summary>
    /// Looks only at prerequisites present in the given list: a task needing A and B passes when A
    /// is completed and B is not in the list. Without prerequisites the answer is true.
    /// </summary>
    public bool AllDependenciesAreCompleted(IEnumerable<TreeTask> treeTasks) =>
        treeTasks.Where(task => DependsOf(task.TaskId)).All(task => task.IsCompleted);

    /// <summary>
    /// Looser than AllDependenciesAreCompleted: a prerequisite waiting to be completed already
    /// counts.
    /// </summary>
    public bool AllDependenciesAreCompletedOrReadyToComplete(IEnumerable<TreeTask> treeTasks) =>
        treeTasks.Where(task => DependsOf(task.TaskId)).All(task => task.IsCompleted || task.IsReadyToComplete);

    public bool IsPresentable(IEnumerable<TreeTask> treeTasks) =>
        Properties.ContainsKey(TaskProperties.TaskPresentationConversation) && AllDependenciesAreCompletedOrReadyToComplete(treeTasks);

    public bool HasFinishBuilding(Clock clock) => IsBuildReady(clock.Now);

    /// <summary>
    /// The end must be strictly past: at exactly the end date the building is not ready. The state
    /// is not looked at, and most transitions keep the end date, so this can hold for a task that
    /// is no longer building.
    /// </summary>
    public bool IsBuildReady(DateTime now) => EndDate.HasValue && now > EndDate.Value;

    /// <summary>
    /// A building task without an end date counts as still having time left.
    /// </summary>
    public bool IsBuildingAndHasRemainingTime(DateTime now) => !IsBuildReady(now) && IsBuilding;

    /// <summary>
    /// True for an untimed task, for a timed one whose building has not started (no end date yet),
    /// and for a timed one whose end date has passed. Only a running building time makes it false.
    /// </summary>
    public bool IsDoable(Clock clock) => !HasDuration || EndDate.HasNoValue || HasFinishBuilding(clock);

    /// <summary>
    /// Negative once the end date has passed: an end of 12:00 asked at 12:05 gives minus five
    /// minutes. Callers that show it must handle that.
    /// </summary>
    public TimeSpan GetTimeToComplete(DateTime now) => EndDate.HasValue ? EndDate.Value - now : TimeSpan.Zero;

    public string GetProperty(string key) => Properties.TryGetValue(key, out var value) ? value : "";

    public bool GetBoolProperty(string key) => Properties.TryGetValue(key, out var value) && value.ToBool(false);

    public int GetIntProperty(string key) => Properties.TryGetValue(key, out var value) ? value.ToInt(0) : 0;

    public float GetFloatProperty(string key) => Properties.TryGetValue(key, out var value) ? value.ToFloat(0) : 0;

    /// <summary>
    /// A task without a pet index counts as index 0, so it is shown from zero rescued pets on.
    /// </summary>
    public bool CanBeShown(int rescuedPetsAmount) => rescuedPetsAmount >= GetIntProperty(TaskProperties.PetIndex);

    public bool HasPresentationConversation => GetProperty(TaskProperties.TaskPresentationConversation).Length > 0;

    public string GetFirstPlaceToLookAt() => GetProperty(TaskProperties.FirstPlaceToLookAt);

    /// <summary>
    /// Read as a whole number and raised to at least 1, so a missing or zero duration still gives a
    /// one-second pan.
    /// </summary>
    public float GetFirstPlaceToLookAtPanDurationSeconds() =>
        Math.Max(1, GetIntProperty(TaskProperties.FirstPlaceToLookAtPanDurationSeconds));

    public bool IsFixRoom => TasksPrefabs.FixRoom.Contains(GetProperty(TaskProperties.TaskPrefabKey));

    public bool IsRescuePetTask => GetProperty(TaskProperties.TaskType) == RESCUE_PET;

    /// <summary>Whether the task stands further than its prerequisites allow, or is still open from an earlier day.</summary>
    public bool IsInconsistent(IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        Rules.Any(rule => rule.HasToApply(this, treeTasks, lastActiveDay));

    /// <summary>A copy with the given fields; a left-out field is kept, an explicitly passed empty value clears it.</summary>
    public TreeTask With(
        string? taskId = null,
        IReadOnlyList<string>? dependentTasks = null,
        string? description = null,
        Maybe<Cost>? cost = null,
        TreeTaskState? state = null,
        IReadOnlyDictionary<string, string>? properties = null,
        int? day = null,
        Maybe<TimeSpan>? duration = null,
        Maybe<DateTime>? endDate = null) =>
        new(taskId ?? TaskId, dependentTasks ?? DependentTasks, description ?? Description, cost ?? Cost,
            state ?? State, properties ?? Properties, day ?? Day, duration ?? Duration, endDate ?? EndDate);

    /// <summary>
    /// Clears the end date, so a timed task can be started again with a fresh building time. The
    /// other state setters keep the end date.
    /// </summary>
    public TreeTask SetAvailable() => With(state: TreeTaskState.AVAILABLE, endDate: Maybe<DateTime>.None);
    public TreeTask SetAsNew() => With(state: TreeTaskState.NEW);
    public TreeTask SetOngoing() => With(state: TreeTaskState.ONGOING);
    public TreeTask SetReadyToComplete() => With(state: TreeTaskState.READY_TO_COMPLETE);
    public TreeTask SetCompleted() => With(state: TreeTaskState.COMPLETED);
    public TreeTask SetUnavailable() => With(state: TreeTaskState.UNAVAILABLE);

    /// <summary>Starts a timed task's building time; a task without duration comes back unchanged.</summary>
    public TreeTask SetBuilding(DateTime now) =>
        HasDuration ? With(state: TreeTaskState.BUILDING, endDate: Maybe.From(now + Duration.Value)) : this;

    /// <summary>
    /// Moves the end earlier: 12:00 sped up by 30 minutes becomes 11:30. The result may lie in the
    /// past, which makes the building ready at once. Without an end date the same instance comes
    /// back.
    /// </summary>
    public TreeTask SpeedUp(TimeSpan speedUpTime) =>
        EndDate.HasValue ? With(endDate: Maybe.From(EndDate.Value - speedUpTime)) : this;

    /// <summary>
    /// The order of the prerequisites counts: A,B and B,A make different tasks.
    /// </summary>
    public bool Equals(TreeTask? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (TaskId == other.TaskId
                && DependentTasks.SequenceEqual(other.DependentTasks)
                && Description == other.Description
                && Cost.Equals(other.Cost)
                && State == other.State
                && Duration.Equals(other.Duration)
                && EndDate.Equals(other.EndDate)));

    public override bool Equals(object? obj) => Equals(obj as TreeTask);

    /// <summary>
    /// Uses only fields that Equals compares, so equal tasks share a hash. Adding the day or the
    /// properties here would break that rule.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(TaskId, State, Description);

    public override string ToString() =>
        $"TaskId: {TaskId}, DependentTasks: {string.Join(",", DependentTasks)}, Description: {Description}, " +
        $"Cost: {(Cost.HasValue ? Cost.Value.ToString() : "")}, State: {State}, " +
        $"Properties: {string.Join(",", Properties.Select(pair => pair.Key + "=" + pair.Value))}, " +
        $"EndDate: {(EndDate.HasValue ? EndDate.Value.ToString("O") : "")}";
}
