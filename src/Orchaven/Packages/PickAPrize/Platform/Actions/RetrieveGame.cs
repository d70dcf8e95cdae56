/*
 * Passes on the collaborator's game, so a kept one answers without a request.
 */
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>The player's game, kept or read.</summary>
public class RetrieveGame(GameCollaborator gameCollaborator)
{
    /// <summary>
    /// Kept or read is decided at this call, not at subscription.
    /// </summary>
    public virtual IObservable<Game> Execute(string userId) => gameCollaborator.Retrieve(userId).Select(game => game);
}
