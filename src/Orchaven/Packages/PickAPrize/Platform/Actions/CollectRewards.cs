using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>
/// Takes the winnings home: once the server accepted the collect, the list is reckoned from the kept game (what
/// it won so far, plus the last stage's reward when the player stands on it), and the game is forgotten.
/// </summary>
public class CollectRewards(IStepService stepService, IRepository repository)
{
    public virtual IObservable<List<Resource>> Execute(string userId) =>
        stepService.Collect(userId).Select(_ =>
        {
            if (!repository.GetGame().TryGetValue(out var game)) return [];
            var rewards = new List<Resource>(game.AccumulatedRewards);
            if (game.IsCompleted) rewards.Add(game.CurrentStage.GetObtainableReward());
            repository.Delete();
            return rewards.Flat();
        });
}
