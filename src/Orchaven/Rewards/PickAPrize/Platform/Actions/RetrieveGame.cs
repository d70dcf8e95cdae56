/*
 * Passes on the game that GameCollaborator.Retrieve gives for the user, unchanged: the Select maps
 * each game to itself.
 */
using System.Reactive.Linq;
using Orchaven.Rewards.PickAPrize.Platform.Domain;
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>The player's game, kept or read.</summary>
public class RetrieveGame(GameCollaborator gameCollaborator)
{
    public virtual IObservable<Game> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game);
}
