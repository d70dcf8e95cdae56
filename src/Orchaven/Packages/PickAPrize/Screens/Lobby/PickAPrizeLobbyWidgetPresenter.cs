using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Lobby;

/// <summary>
/// The lobby, each time it is shown: the featured prizes, the buttons for the current availability (with a one-shot
/// timer that asks again once the free game is due), a free play, and a paid play when the player can afford it.
/// A started game is announced with <see cref="LobbyPlayButtonClicked"/>. Failures were published by the gateway; a play
/// that could not start is announced with <see cref="LobbyPlayFailed"/> and the buttons are offered again, while any
/// other flow that failed stops, its buttons left disabled, until the lobby is shown again.
/// </summary>
public sealed class PickAPrizeLobbyWidgetPresenter : LifeCyclePresenter<IPickAPrizeLobbyWidget>
{
    private readonly IPickAPrizeEventBus _bus;
    private readonly IPickAPrizeGateway _gateway;
    private readonly ICanAfford _canAfford;
    private readonly IScheduler _scheduler;

    public PickAPrizeLobbyWidgetPresenter(IPickAPrizeLobbyWidget view, IPickAPrizeEventBus bus, IPickAPrizeGateway gateway, ICanAfford canAfford, IScheduler? scheduler = null)
        : base(view)
    {
        (_bus, _gateway, _canAfford) = (bus, gateway, canAfford);
        _scheduler = scheduler ?? EngineSchedulers.MainThread;
    }

    protected override void Present(Disposer disposer)
    {
        View.EnablePlayButton(false);
        View.HideFeaturedRewards();
        disposer.Add(_gateway.RetrieveFeaturedRewards().Subscribe(View.SetFeaturedRewards, _ => { }));
        EnableButtons(disposer);
        disposer.Add(Observe(handler => View.OnPlayButtonClicked += handler, handler => View.OnPlayButtonClicked -= handler)
            .Do(_ => View.EnablePlayButton(false))
            .SelectMany(_ => Started(_gateway.StartNewGame(), disposer))
            .Subscribe(_ => _bus.Publish(new LobbyPlayButtonClicked()), _ => { }));
        disposer.Add(PayAttempts()
            .Do(_ => View.EnablePlayButton(false))
            .SelectMany(_ => _gateway.RetrieveAvailability().SelectMany(availability => _canAfford.Execute(availability.Price)))
            .Subscribe(canAfford =>
            {
                if (canAfford) disposer.Add(Started(_gateway.PayForAttempt().SelectMany(_ => _gateway.StartNewGame()), disposer).Subscribe(_ => _bus.Publish(new LobbyPlayButtonClicked()), _ => { }));
                else EnableButtons(disposer);
            }, _ => { }));
    }

    // A play that could not start says why and offers the buttons again, so a later tap tries again.
    private IObservable<System.Reactive.Unit> Started(IObservable<System.Reactive.Unit> start, Disposer disposer) =>
        start.Catch<System.Reactive.Unit, Exception>(error =>
        {
            _bus.Publish(new LobbyPlayFailed(error));
            EnableButtons(disposer);
            return Observable.Empty<System.Reactive.Unit>();
        });

    // The availability request is not tied to the view: its answer reaches the (perhaps hidden) view all the same.
    private void EnableButtons(Disposer disposer) =>
        _gateway.RetrieveAvailability().Subscribe(availability =>
        {
            if (availability.CanPlay())
            {
                View.EnablePlayButton(true);
                return;
            }
            if (availability.HasPrice())
            {
                View.EnablePlayButton(availability.Price);
                View.SetTimer(availability.RemainingTimeToPlay());
            }
            disposer.Add(Observable.Timer(Positive(availability.RemainingTimeToPlay()), _scheduler)
                .TakeUntil(PayAttempts())
                .Subscribe(_ => EnableButtons(disposer)));
        }, _ => { });

    private IObservable<System.Reactive.Unit> PayAttempts() => Observe(handler => View.OnPayAttempt += handler, handler => View.OnPayAttempt -= handler);

    private static TimeSpan Positive(TimeSpan time) => time < TimeSpan.Zero ? TimeSpan.Zero : time;
}
