using CSharpFunctionalExtensions;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>A card of the day's task list, as the hub reads it when the player starts the task the card shows.</summary>
public interface ITaskCard
{
    Maybe<TreeTask> GetTask();
}
