namespace Orchaven.TaskTree;

/// <summary>The player's task tree, as far as the framework reads it: the current day.</summary>
public sealed record UserTaskTree(int CurrentDay)
{
    public static UserTaskTree Empty { get; } = new(0);

    /// <summary>The day of the first task that qualifies as current, else the day of the last completed task.</summary>
    public int GetCurrentDay() => CurrentDay;
}
