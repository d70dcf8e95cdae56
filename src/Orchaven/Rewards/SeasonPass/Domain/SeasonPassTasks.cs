namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>What the season pass asks of the player's task tree: whether a task is done (completed or ready to complete).</summary>
public interface SeasonPassTasks
{
    bool IsTaskCompleted(string taskId);
}
