using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Rewards.PickAPrize.Platform.Domain;
using Orchaven.Rewards.PickAPrize.Platform.Exceptions;
using Orchaven.Rewards.PickAPrize.Platform.Services;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>Gives the game up and forgets it; refused on a won stage, it keeps the game until it is read again.</summary>
public class ResignGame(IStepService stepService, IRepository repository, GameCollaborator gameCollaborator)
{
    public virtual IObservable<Unit> Execute(string userId) =>
        stepService.Resign(userId)
            .Catch<Unit, CannotResignWinException>(error =>
            {
                Refresh.Start(gameCollaborator.Update(userId), "game");
                return Observable.Throw<Unit>(error);
            })
            .Do(_ => repository.Delete());
}
