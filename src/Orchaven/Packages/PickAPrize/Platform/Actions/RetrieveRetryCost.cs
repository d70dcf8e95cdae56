/*
 * Takes the price from the kept game when there is one, so it is as old as that game.
 */
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>What a retry of a lost stage costs.</summary>
public class RetrieveRetryCost(GameCollaborator gameCollaborator)
{
    /// <summary>
    /// With no game kept, this requests one and saves it.
    /// </summary>
    public virtual IObservable<Resource> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game.ExtraChancePrice);
}
