/*
 * Connects the event bus to the view: a request's IsEnabled() value becomes the argument of the
 * matching toggle method, so a help request with false ends in ToggleHelpPopUp(false). The
 * constructor only hooks the view's two events, and the shared disposer holds the bus
 * subscriptions between them.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Packages.PickAPrize.Screens.Events;

namespace Orchaven.Packages.PickAPrize.Screens.Toggler;

/// <summary>From the toggler's awakening to its destruction, forwards each of the six toggle requests of the bus to its part.</summary>
public sealed class PickAPrizeViewTogglerPresenter
{
    private readonly Disposer _subscriptions = Disposer.Create();

    public PickAPrizeViewTogglerPresenter(IViewToggler view, IPickAPrizeEventBus bus)
    {
        // Bus subscriptions wait for OnAwake, so this constructor has to run before the view
        // raises it.
        view.OnAwake += () =>
        {
            _subscriptions.Add(bus.Receive<LobbyViewToggleRequested>().Subscribe(request => view.ToggleLobby(request.IsEnabled())));
            _subscriptions.Add(bus.Receive<GameViewToggleRequested>().Subscribe(request => view.ToggleGame(request.IsEnabled())));
            _subscriptions.Add(bus.Receive<HelpPopUpViewToggleRequested>().Subscribe(request => view.ToggleHelpPopUp(request.IsEnabled())));
            _subscriptions.Add(bus.Receive<ResignPopUpViewToggleRequested>().Subscribe(request => view.ToggleResignPopUp(request.IsEnabled())));
            _subscriptions.Add(bus.Receive<BadLuckPopUpViewToggleRequested>().Subscribe(request => view.ToggleBadLuckPopUp(request.IsEnabled())));
            _subscriptions.Add(bus.Receive<RewardsPopUpViewToggleRequested>().Subscribe(request => view.ToggleRewardsPopUp(request.IsEnabled())));
        };
        // Disposing on destruction ends the forwarding, so later requests no longer reach a
        // destroyed view.
        view.OnDestroyed += _subscriptions.Dispose;
    }
}
