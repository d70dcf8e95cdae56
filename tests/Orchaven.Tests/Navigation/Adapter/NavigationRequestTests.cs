/*
 * Sends navigation orders over the event bus and checks what the request handler makes the
 * navigator do with them. The constructor shows ShelterView first and then calls Handle, from
 * which point orders on the bus reach the handler. Tests send inside _nav.Settle, so the
 * navigation an order starts has ended before the stack is read. A failing order does not reach
 * its sender as an exception; it shows up in _nav.Log and _nav.Errors, which is why successful
 * cases check that the errors are empty.
 */
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Navigation.Adapter;

[Collection(SharedStateCollection.Name)]
public sealed class NavigationRequestTests : IDisposable
{
    private readonly AdapterFixture _nav = new();
    private readonly NavigationRequestEventHandler _handler = new();

    public NavigationRequestTests()
    {
        _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));
        _handler.Handle();
    }

    public void Dispose()
    {
        // The handler goes before the fixture that owns the bus it listens to. One test has
        // already disposed it by the time this runs, so its Dispose has to accept a second call.
        _handler.Dispose();
        _nav.Dispose();
    }

    [Theory]
    // the shop is dismissed, then the stack restarts at the shelter
    [InlineData(true, NavigationAction.DismissOverlayAndRestartNavigation, "ShelterView", "ShelterView")]
    // without an overlay the stack only restarts
    [InlineData(false, NavigationAction.DismissOverlayAndRestartNavigation, "RushTriviaView", "RushTriviaView")]
    // nothing to dismiss: nothing happens
    [InlineData(false, NavigationAction.DismissOverlay, "", "ShelterView")]
    // an overlay over the current screen
    [InlineData(false, NavigationAction.Overlay, "ShopView", "ShelterView,ShopView")]
    // a screen on top
    [InlineData(false, NavigationAction.GoTo, "RushTriviaView", "ShelterView,RushTriviaView")]
    public void Orders_from_the_bus_navigate_by_their_action(bool shopShown, NavigationAction action, string viewName, string stack)
    {
        if (shopShown) _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));

        _nav.Settle(() => _nav.Bus.Send(new NavigationRequestOrder(viewName, action)));

        Assert.Equal(stack, _nav.Stack);
        // The handler keeps failures from the sender, so the stack alone is not enough: in the
        // DismissOverlay row it stays "ShelterView" whether the order did nothing or failed.
        Assert.Empty(_nav.Errors);
    }

    [Theory]
    // a restart hands the order's parameters to the view
    [InlineData(NavigationAction.Restart, true)]
    // the dismiss-and-restart order does not
    [InlineData(NavigationAction.DismissOverlayAndRestartNavigation, false)]
    public void Only_a_restart_order_carries_its_parameters(NavigationAction action, bool carried)
    {
        var parameters = new Dictionary<object, object> { ["from"] = "push" };
        // Moves off the shelter, so that the order has to bring it back as the new root.
        _nav.Run(() => _nav.Adapter.GoTo("RushTriviaView"));

        _nav.Settle(() => _nav.Bus.Send(new NavigationRequestOrder("ShelterView", action, parameters)));

        // Compares references, so the false row only says that the view does not hold this
        // dictionary; it does not say that its parameters are null.
        Assert.Equal(carried, ReferenceEquals(parameters, _nav.View<ShelterView>().Parameters));
    }

    [Fact]
    public void While_the_critical_error_shows_no_order_has_any_effect()
    {
        _nav.ShowCriticalError();

        _nav.Settle(() =>
        {
            _nav.Bus.Send(new NavigationRequestOrder("ShopView", NavigationAction.Overlay));
            _nav.Bus.Send(new NavigationRequestOrder("RushTriviaView", NavigationAction.Restart));
            // With the handler active this name would be logged and reported as an error. The
            // empty error list therefore shows that the order is dropped, not tried and failed.
            _nav.Bus.Send(new NavigationRequestOrder("NoSuchView", NavigationAction.GoTo));
        });

        Assert.Equal("ShelterView", _nav.Stack);
        Assert.Empty(_nav.Errors);
    }

    [Theory]
    // a name the table does not hold
    [InlineData("NoSuchView", NavigationAction.GoTo)]
    // an overlay name opened as a screen
    [InlineData("ShopView", NavigationAction.Restart)]
    public void A_bad_order_never_throws_to_its_sender_and_is_logged_and_reported(string viewName, NavigationAction action)
    {
        // Settling happens inside the recorded action, so an exception raised in a later frame is
        // caught here too, not only one thrown by Send.
        var thrown = Record.Exception(() => _nav.Settle(() => _nav.Bus.Send(new NavigationRequestOrder(viewName, action))));

        Assert.Null(thrown);
        Assert.Contains(_nav.Log.Lines, line => line.StartsWith($"Navigation request {action} for view {viewName} failed"));
        // Exactly one report per bad order; reporting the same failure at two levels would break
        // this.
        Assert.Equal(NavigationRequestEventHandler.ErrorDescription, Assert.Single(_nav.Errors).Description);
        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Fact]
    public void After_disposal_orders_are_no_longer_handled()
    {
        _handler.Dispose();

        _nav.Settle(() => _nav.Bus.Send(new NavigationRequestOrder("ShopView", NavigationAction.Overlay)));

        Assert.Equal("ShelterView", _nav.Stack);
    }
}
