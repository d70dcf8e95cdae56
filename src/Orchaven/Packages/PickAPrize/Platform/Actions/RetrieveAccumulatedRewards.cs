using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>What the game has won so far, one entry per name.</summary>
public class RetrieveAccumulatedRewards(GameCollaborator gameCollaborator)
{
    public virtual IObservable<List<Resource>> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game.AccumulatedRewards.Flat());
}
