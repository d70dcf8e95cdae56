using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;

namespace Orchaven.Packages.PickAPrize.Screens.Collaborator;

/// <summary>
/// Takes the winnings home, for the collect-or-continue popup and after the last stage: the retries are read before
/// the collect forgets them, the server collects, the rewards popup is shown and then told what was collected. The
/// collection is tied to no view, so it runs to its end when the view that started it is hidden. A collection that
/// fails leaves the game on the server and says so with <see cref="GameNotClosed"/>, so the screen gives the player
/// its way out instead of a board that takes no more picks.
/// </summary>
public class PickAPrizeCollectRewardsCollaborator
{
    private readonly IPickAPrizeEventBus? _bus;
    private readonly IPickAPrizeGateway? _gateway;
    private readonly IRetriesRepository? _retries;

    protected PickAPrizeCollectRewardsCollaborator() { }

    public PickAPrizeCollectRewardsCollaborator(IPickAPrizeEventBus bus, IPickAPrizeGateway gateway, IRetriesRepository retries) =>
        (_bus, _gateway, _retries) = (bus, gateway, retries);

    /// <summary>Starts the collection; a failure (published by the gateway) shows no rewards and publishes <see cref="GameNotClosed"/>.</summary>
    public virtual void CollectRewards()
    {
        if (_bus is null || _gateway is null || _retries is null) return;
        var (bus, gateway) = (_bus, _gateway);
        var retries = _retries.Get();
        gateway.RetrieveGame()
            .Where(game => game.HasValue)
            .Select(game => game.Value)
            .SelectMany(game => gateway.CollectRewards().Select(collected => (game, collected)))
            .Subscribe(answer =>
            {
                bus.Publish(new RewardsPopUpViewToggleRequested(true));
                bus.Publish(new CollectedRewards(answer.collected, answer.game.StageTypes.Count, retries, answer.game.CurrentStageNumber, answer.game.CurrentStage.StageType));
            }, _ => bus.Publish(new GameNotClosed()));
    }
}
