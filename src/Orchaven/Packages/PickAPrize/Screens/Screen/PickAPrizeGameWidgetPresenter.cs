using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Collaborator;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Screen;

/// <summary>
/// The game view's collect button, each time the game view is shown: off, then on when the gateway allows a collect
/// (at the view's first start and after every stage advance), off at a pick; it opens the collect-or-continue popup.
/// The first finished game of a showing is collected, once.
/// </summary>
public sealed class PickAPrizeGameWidgetPresenter : LifeCyclePresenter<IPickAPrizeGameWidget>
{
    private readonly IPickAPrizeGateway _gateway;
    private readonly IPickAPrizeEventBus _bus;
    private readonly PickAPrizeCollectRewardsCollaborator _collaborator;

    public PickAPrizeGameWidgetPresenter(IPickAPrizeGameWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus bus, PickAPrizeCollectRewardsCollaborator collaborator)
        : base(view)
    {
        (_gateway, _bus, _collaborator) = (gateway, bus, collaborator);
        ObserveViewStarted().Subscribe(_ => EvaluateCollect(null));
    }

    protected override void Present(Disposer disposer)
    {
        View.CanCollectEnabled(false);
        disposer.Add(_bus.Receive<CardPicked>().Subscribe(_ => View.CanCollectEnabled(false)));
        disposer.Add(_bus.Receive<StageAdvanced>().Subscribe(_ => EvaluateCollect(disposer)));
        disposer.Add(Observe(h => View.OnCollectButtonClicked += h, h => View.OnCollectButtonClicked -= h)
            .Subscribe(_ => _bus.Publish(new ResignPopUpViewToggleRequested(true, false))));
        disposer.Add(_bus.Receive<FinishWinnerGame>().Take(1).Subscribe(_ => _collaborator.CollectRewards()));
    }

    private void EvaluateCollect(Disposer? disposer)
    {
        var request = _gateway.CanCollect().Subscribe(View.CanCollectEnabled, _ => { });
        disposer?.Add(request);
    }
}
