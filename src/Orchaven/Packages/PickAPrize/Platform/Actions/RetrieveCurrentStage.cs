using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>The current stage of the kept or read game.</summary>
public class RetrieveCurrentStage(GameCollaborator gameCollaborator)
{
    public virtual IObservable<Stage> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game.CurrentStage);
}
