using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Collaborator;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.PopUps;

/// <summary>The help popup: its continue button closes it.</summary>
public sealed class PickAPrizeHelpPopUpPresenter(IPickAPrizeHelpPopUp view, IPickAPrizeEventBus bus) : LifeCyclePresenter<IPickAPrizeHelpPopUp>(view)
{
    protected override void Present(Disposer disposer) =>
        disposer.Add(Observe(h => View.OnContinueButtonClicked += h, h => View.OnContinueButtonClicked -= h).Subscribe(_ => bus.Publish(new HelpPopUpViewToggleRequested(false))));
}

/// <summary>The collect-or-continue popup: continue closes it and frees the cards; collect turns both buttons off, collects and closes it.</summary>
public sealed class PickAPrizeResignPopUpPresenter(IPickAPrizeResignPopUp view, PickAPrizeCollectRewardsCollaborator collaborator, IPickAPrizeEventBus bus) : LifeCyclePresenter<IPickAPrizeResignPopUp>(view)
{
    protected override void Present(Disposer disposer)
    {
        View.EnableButtons();
        disposer.Add(Observe(h => View.OnResumeGameWithoutCollect += h, h => View.OnResumeGameWithoutCollect -= h)
            .Subscribe(_ => bus.Publish(new ResignPopUpViewToggleRequested(false, true))));
        disposer.Add(Observe(h => View.OnCollect += h, h => View.OnCollect -= h).Subscribe(_ =>
        {
            View.DisableButtons();
            collaborator.CollectRewards();
            bus.Publish(new ResignPopUpViewToggleRequested(false, false));
        }));
    }
}

/// <summary>
/// The bad-luck popup, each time it is shown: the retry's price and the rewards at stake; pay asks the host whether
/// the player can afford it and the server to unlock the stage, one payment at a time; give up ends the game.
/// </summary>
public sealed class PickAPrizeBadLuckPopUpPresenter(IPickAPrizeBadLuckPopUp view, IPickAPrizeGateway gateway, ICanAfford canAfford, IPickAPrizeEventBus bus, IRetriesRepository retries)
    : LifeCyclePresenter<IPickAPrizeBadLuckPopUp>(view)
{
    protected override void Present(Disposer disposer)
    {
        View.EnabledPaymentButton(true);
        disposer.Add(gateway.RetrieveRetryCost().Subscribe(View.SetRetryCost, _ => { }));
        disposer.Add(gateway.RetrieveAccumulatedRewards().Subscribe(View.SetAccumulatedRewards, _ => { }));
        disposer.Add(Observe(h => View.OnPayForRetryButtonClicked += h, h => View.OnPayForRetryButtonClicked -= h)
            .Do(_ => View.EnabledPaymentButton(false))
            .SelectMany(_ => gateway.RetrieveRetryCost().SelectMany(canAfford.Execute))
            .Subscribe(affordable =>
            {
                if (!affordable)
                {
                    View.EnabledPaymentButton(true);
                    return;
                }
                // Tied to no view: a granted unlock finishes its steps although the popup is closing.
                gateway.UnlockCurrentStage().Subscribe(unlocked =>
                {
                    if (!unlocked) bus.Publish(new NotEnoughResourcesToUnlockStage());
                    View.EnabledPaymentButton(true);
                    if (!unlocked) return;
                    CloseViewWithResult(true);
                    NotifyRetry();
                }, _ => View.EnabledPaymentButton(true));
            }, _ => { }));
        disposer.Add(Observe(h => View.OnCancelRetryButtonClicked += h, h => View.OnCancelRetryButtonClicked -= h)
            .SelectMany(_ => gateway.RetrieveGame().Where(game => game.HasValue).Select(game => game.Value))
            .Subscribe(game =>
            {
                CloseViewWithResult(false);
                bus.Publish(new ExitOnRetry(game.CurrentStageNumber, game.CurrentStage.StageType, game.StageTypes.Count, retries.Get()));
            }, _ => { }));
    }

    private void CloseViewWithResult(bool result)
    {
        bus.Publish(new BadLuckPopUpViewToggleRequested(false));
        gateway.RetrieveRetryCost().Subscribe(cost => bus.Publish(new UnlockStage(new PaymentResult(result), cost)), _ => { });
    }

    private void NotifyRetry() =>
        gateway.RetrieveGame().Where(game => game.HasValue).Select(game => game.Value)
            .Subscribe(game => bus.Publish(new Retry(game.CurrentStageNumber, game.CurrentStage.StageType, game.ExtraChancePrice)), _ => { });
}

/// <summary>The rewards popup: lists what <see cref="CollectedRewards"/> says was collected; confirm and close both close it.</summary>
public sealed class PickAPrizeRewardsPopUpPresenter(IPickAPrizeRewardsPopUp view, IPickAPrizeEventBus bus) : LifeCyclePresenter<IPickAPrizeRewardsPopUp>(view)
{
    protected override void Present(Disposer disposer)
    {
        disposer.Add(Observe(h => View.OnConfirm += h, h => View.OnConfirm -= h).Subscribe(_ => PublishCloseView()));
        disposer.Add(Observe(h => View.OnClose += h, h => View.OnClose -= h).Subscribe(_ => PublishCloseView()));
        disposer.Add(bus.Receive<CollectedRewards>().Subscribe(collected => View.SetAccumulatedRewards(collected.Resources)));
    }

    private void PublishCloseView()
    {
        bus.Publish(new PickAPrizeRewardPopUpClosed());
        bus.Publish(new RewardsPopUpViewToggleRequested(false));
    }
}
