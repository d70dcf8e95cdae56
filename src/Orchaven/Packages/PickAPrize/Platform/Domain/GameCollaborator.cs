using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Domain;

/// <summary>The game kept in the repository, read from the server when none is kept.</summary>
public class GameCollaborator(IGetGameService getGameService, IRepository repository)
{
    /// <summary>The game kept at the call, or <see cref="Update"/>.</summary>
    public virtual IObservable<Game> Retrieve(string userId) =>
        repository.GetGame().TryGetValue(out var game) ? Observable.Return(game) : Update(userId);

    /// <summary>The server's game, kept before it is passed on.</summary>
    public virtual IObservable<Game> Update(string userId) => getGameService.GetGame(userId).Do(repository.Save);
}
