using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>
/// Pays the extra chance of a lost stage. It never fails: a refusal or fault answers <c>IsSuccessful</c> false,
/// except a refusal because the stage is already won ("PAP_103"): an earlier unlock reached the server and its
/// answer was lost, so the retry was granted; the game is read again and the unlock answers successful.
/// </summary>
public class UnlockCurrentStage(IStepService stepService, GameCollaborator? gameCollaborator = null)
{
    public virtual IObservable<UnlockStageResult> Execute(string userId) =>
        stepService.Unlock(userId)
            .Select(_ => new UnlockStageResult(true))
            .Catch<UnlockStageResult, CannotUnlockWinnerStageException>(_ => Granted(userId))
            .Catch<UnlockStageResult, Exception>(_ => Observable.Return(new UnlockStageResult(false)));

    // The stage won on the server: the kept game is read again, so the next reads show it won.
    private IObservable<UnlockStageResult> Granted(string userId) =>
        (gameCollaborator is null ? Observable.Return(true) : gameCollaborator.Update(userId).Take(1).Select(_ => true).Catch(Observable.Return(true)))
            .Select(_ => new UnlockStageResult(true));
}
