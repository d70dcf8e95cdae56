/*
 * Takes the retry price from ExtraChancePrice on the game that GameCollaborator retrieves for the
 * user, one price per game emitted.
 */
using System.Reactive.Linq;
using Orchaven.Rewards.PickAPrize.Platform.Domain;
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>What a retry of a lost stage costs.</summary>
public class RetrieveRetryCost(GameCollaborator gameCollaborator)
{
    public virtual IObservable<Resource> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game.ExtraChancePrice);
}
