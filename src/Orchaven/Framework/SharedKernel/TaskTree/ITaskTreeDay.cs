namespace Orchaven.Framework.SharedKernel.TaskTree;

/// <summary>The day of the player's task tree (by which the clouds tell the storm and fleas days apart); the task tree's data source implements it.</summary>
public interface ITaskTreeDay
{
    int CurrentDay { get; }
}
