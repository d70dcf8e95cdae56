namespace Orchaven.Pets.Delivery;

/// <summary>What the care hub asks of the tasks feature: whether a task of the player's tree is done.</summary>
public interface IPetCareTasks
{
    /// <summary>Whether the task <paramref name="taskId"/> is completed or ready to complete in the tree held now.</summary>
    bool IsTaskDone(string taskId);
}
