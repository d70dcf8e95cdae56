using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>Moves to the next stage and keeps the game read after it; refused on a lost stage, it reads the game again.</summary>
public class AdvanceToNextStage(IStepService stepService, GameCollaborator gameCollaborator)
{
    public virtual IObservable<Unit> Execute(string userId) =>
        stepService.Advance(userId)
            .Catch<Unit, CannotAdvanceLoseException>(error =>
            {
                Refresh.Start(gameCollaborator.Update(userId), "game");
                return Observable.Throw<Unit>(error);
            })
            .SelectMany(_ => gameCollaborator.Update(userId).Take(1))
            .Select(_ => Unit.Default);
}
