using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Board;

/// <summary>
/// The board, each time the game view is shown: deals the current stage (and the next after every advance), takes
/// the pick and stages what the server decided (the prize, or a cross and the bad-luck popup), keeps the board memory,
/// moves the cards out after a won stage, re-arms them after a paid retry, and deals a won stage again when giving
/// it up was refused. A failure ends the flow it broke.
/// </summary>
public sealed class PickAPrizeBoardWidgetPresenter : LifeCyclePresenter<IPickAPrizeBoardWidget>
{
    public static readonly TimeSpan DelayToMoveCardsOut = TimeSpan.FromMilliseconds(333);

    private readonly IPickAPrizeGateway _gateway;
    private readonly IPickAPrizeEventBus _bus;
    private readonly IBoardStateRepository _boardState;
    private readonly IRetriesRepository _retries;
    private readonly IScheduler _scheduler;

    public PickAPrizeBoardWidgetPresenter(IPickAPrizeBoardWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus bus, IBoardStateRepository boardState, IRetriesRepository retries, IScheduler? scheduler = null)
        : base(view)
    {
        (_gateway, _bus, _boardState, _retries) = (gateway, bus, boardState, retries);
        _scheduler = scheduler ?? EngineSchedulers.MainThread;
    }

    protected override void Present(Disposer disposer)
    {
        Deal(disposer);
        disposer.Add(_bus.Receive<StageAdvanced>().Subscribe(_ => Deal(disposer)));
        disposer.Add(Observable.FromEvent<CardPicked>(h => View.OnCardPicked += h, h => View.OnCardPicked -= h).Subscribe(picked =>
        {
            _bus.Publish(picked);
            disposer.Add(_gateway.RetrieveCurrentStage().Subscribe(stage => ShowResult(picked, stage, disposer), _ => { }));
        }));
        disposer.Add(_bus.Receive<ResignPopUpViewToggleRequested>().Subscribe(request => View.EnableTouchOfCurrentCards(!request.IsEnabled() && request.IsResuming)));
        disposer.Add(_bus.Receive<UnlockStage>().Subscribe(unlock => OnUnlock(unlock, disposer)));
    }

    private void Deal(Disposer disposer) =>
        disposer.Add(_gateway.RetrieveCurrentStage()
            .Do(stage => _bus.Publish(new StageReached(stage.Id, stage.StageType)))
            .SelectMany(stage => View.ShowCards(stage).Select(_ => stage))
            .Subscribe(stage => _boardState.Save(stage.Id, BoardState.Pending), _ => { }));

    private void ShowResult(CardPicked picked, Stage stage, Disposer disposer)
    {
        if (picked.IsRetry)
        {
            disposer.Add(View.ShowWithSuccessRetry(picked.CardIndex, stage, () => _bus.Publish(new WinCardShown()))
                .SelectMany(_ => _gateway.IsCompletedGame())
                .SelectMany(completed =>
                {
                    if (!completed) return _gateway.AdvanceToNextStage();
                    _bus.Publish(new FinishWinnerGame());
                    return Observable.Return(Unit.Default);
                })
                .SelectMany(_ => MoveOut())
                .Subscribe(_ => _bus.Publish(new StageAdvanced()), _ => { }));
            return;
        }
        if (stage.IsWinner)
        {
            disposer.Add(View.ShowWithSuccess(picked.CardIndex, stage, () => _bus.Publish(new WinCardShown()))
                .SelectMany(_ => _gateway.IsCompletedGame())
                .SelectMany(completed =>
                {
                    if (completed)
                    {
                        _bus.Publish(new FinishWinnerGame());
                        return Observable.Return(Unit.Default);
                    }
                    return _gateway.AdvanceToNextStage().SelectMany(_ => MoveOut()).Do(_ => _bus.Publish(new StageAdvanced()));
                })
                .Subscribe(_ => _bus.Publish(new StageCompleted(stage.Id, stage.StageType)), _ => { }));
            return;
        }
        disposer.Add(View.ShowWithFailure(picked.CardIndex).Subscribe(_ => _bus.Publish(new BadLuckPopUpViewToggleRequested(true)), _ => { }));
        _boardState.Save(stage.Id, BoardState.PendingLose);
    }

    private IObservable<Unit> MoveOut() =>
        Observable.Timer(DelayToMoveCardsOut, _scheduler).SelectMany(_ => View.MoveCardsOut());

    // Giving up refused because the stage is won (a paid retry whose answer was lost reached the server): the game,
    // read again by the refusal, goes on on its won stage, dealt again, as the resume rule would resume it.
    private void ResumeWonStage(Exception error, Disposer disposer)
    {
        if (error is Platform.Exceptions.CannotResignWinException) Deal(disposer);
    }

    private void OnUnlock(UnlockStage unlock, Disposer disposer)
    {
        var paid = unlock.GetPaymentResult().IsSuccessful;
        if (paid) View.SetupForRetry();
        else disposer.Add(_gateway.ResignGame().Subscribe(_ => { }, error => ResumeWonStage(error, disposer), () => _bus.Publish(new BadLuckExit())));
        disposer.Add(_gateway.RetrieveCurrentStage().Subscribe(stage =>
        {
            _boardState.Save(stage.Id, BoardState.Pending);
            if (paid) _retries.AddRetries(1);
        }, _ => { }));
    }
}
