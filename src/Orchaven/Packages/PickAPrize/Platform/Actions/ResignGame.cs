using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>
/// Gives the game up and forgets it. Refused on a won stage, it keeps the game, reads it again and passes the
/// refusal on once that read has answered (or failed), so that whoever resumes the game reads the won stage.
/// </summary>
public class ResignGame(IStepService stepService, IRepository repository, GameCollaborator gameCollaborator)
{
    public virtual IObservable<Unit> Execute(string userId) =>
        stepService.Resign(userId)
            .Catch<Unit, CannotResignWinException>(error => Refresh.ThenFail<Game, Unit>(gameCollaborator.Update(userId).Take(1), "game", error))
            .Do(_ => repository.Delete());
}
