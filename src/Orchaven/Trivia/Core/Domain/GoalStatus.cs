/*
 * Counts progress towards a goal as an immutable value. A step or a reset returns a new status,
 * whose constructor works out completion afresh.
 */
namespace Orchaven.Trivia.Core.Domain;

/// <summary>The right answers of a game against its goal; completed only when the progress is exactly the goal.</summary>
public readonly struct GoalStatus : IEquatable<GoalStatus>
{
    public GoalStatus(int progress, int goal)
    {
        Progress = progress;
        Goal = goal;
        IsCompleted = progress == goal;
    }

    public int Progress { get; }

    public int Goal { get; }

    public bool IsCompleted { get; }

    public bool HasProgress => Progress > 0;

    /// <summary>
    /// Raises the progress and leaves the goal: 4 of 5 becomes 5 of 5, completed, and one more step
    /// gives 6 of 5, not completed.
    /// </summary>
    public GoalStatus IncreaseGoal() => new(Progress + 1, Goal);

    public GoalStatus Reset() => new(0, Goal);

    /// <summary>
    /// A default status skips the constructor, so its IsCompleted is false and it differs from new
    /// GoalStatus(0, 0), which is completed.
    /// </summary>
    public bool Equals(GoalStatus other) => Progress == other.Progress && Goal == other.Goal && IsCompleted == other.IsCompleted;

    public override bool Equals(object? obj) => obj is GoalStatus other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Progress, Goal, IsCompleted);

    public static bool operator ==(GoalStatus left, GoalStatus right) => left.Equals(right);

    public static bool operator !=(GoalStatus left, GoalStatus right) => !left.Equals(right);

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Progress", Progress, "Goal", Goal, "IsCompleted", IsCompleted, "HasProgress", HasProgress);
}
