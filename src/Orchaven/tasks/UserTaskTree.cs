namespace Orchaven.TaskTree;

/// <summary>
/// The player's task tree, as far as the framework reads it: the current day, which the task tree works out
/// (the day of the first task that qualifies as current, else that of the last completed task) when it stores this.
/// </summary>
public sealed record UserTaskTree(int CurrentDay)
{
    public static UserTaskTree Empty { get; } = new(0);

    /// <summary>The current day the task tree stored.</summary>
    public int GetCurrentDay() => CurrentDay;
}
