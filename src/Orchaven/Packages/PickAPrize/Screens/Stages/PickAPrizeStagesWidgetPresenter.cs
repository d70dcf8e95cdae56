using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Stages;

/// <summary>The stages strip, each time the game view is shown: the game's stages with the current one, which follows every advance.</summary>
public sealed class PickAPrizeStagesWidgetPresenter(IPickAPrizeStagesWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus bus) : LifeCyclePresenter<IPickAPrizeStagesWidget>(view)
{
    protected override void Present(Disposer disposer)
    {
        disposer.Add(gateway.RetrieveGame().Where(game => game.HasValue).Select(game => game.Value).Subscribe(game =>
        {
            View.SetStages(game.StageTypes);
            View.SetCurrentStage(game.CurrentStageNumber);
        }, _ => { }));
        disposer.Add(bus.Receive<StageAdvanced>().SelectMany(_ => gateway.RetrieveCurrentStage().Catch(Observable.Empty<Core.Stage>())).Subscribe(stage => View.SetCurrentStage(stage.Id)));
    }
}

/// <summary>The accumulated strip, each time the game view is shown: what the server holds as won, then every prize revealed.</summary>
public sealed class PickAPrizeAccumulatedRewardsWidgetPresenter(IPickAPrizeAccumulatedRewardsWidget view, IPickAPrizeEventBus bus, IPickAPrizeGateway gateway) : LifeCyclePresenter<IPickAPrizeAccumulatedRewardsWidget>(view)
{
    protected override void Present(Disposer disposer)
    {
        disposer.Add(gateway.RetrieveAccumulatedRewards().Subscribe(rewards =>
        {
            View.ClearRewards();
            View.SetRewards(rewards);
        }, _ => { }));
        // The board announces the prize before the game advances, so the current stage is still the one just won.
        disposer.Add(bus.Receive<WinCardShown>().SelectMany(_ => gateway.RetrieveCurrentStage().Catch(Observable.Empty<Core.Stage>())).Subscribe(stage => View.AddReward(stage.GetObtainableReward())));
    }
}
