using System.Reactive.Linq;
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;
using Orchaven.Rewards.PickAPrize.Platform.Services;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>Pays the extra chance of a lost stage. It never fails: any refusal or fault answers <c>IsSuccessful</c> false.</summary>
public class UnlockCurrentStage(IStepService stepService)
{
    public virtual IObservable<UnlockStageResult> Execute(string userId) =>
        stepService.Unlock(userId)
            .Select(_ => new UnlockStageResult(true))
            .Catch<UnlockStageResult, Exception>(_ => Observable.Return(new UnlockStageResult(false)));
}
