using System.Reactive.Linq;
using Orchaven.Rewards.PickAPrize.Platform.Domain;
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>The current stage of the kept or read game.</summary>
public class RetrieveCurrentStage(GameCollaborator gameCollaborator)
{
    public virtual IObservable<Stage> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game.CurrentStage);
}
