using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// Carries out the <see cref="NavigationRequestOrder"/>s of the bus with the shared adapter, one by one in
/// the order the bus delivers them, from <see cref="Handle"/> until <see cref="Dispose"/>. While the
/// critical-error popup is shown every order is dropped.
/// </summary>
/// <remarks>
/// What if an order cannot be carried out? An unknown name, a name of the wrong kind or a failed
/// navigation is logged with the view name and reported on the error stream; the feature that sent the
/// order never sees the failure, since the bus delivers on its call.
/// </remarks>
public sealed class NavigationRequestEventHandler : IEventHandler
{
    public const string ErrorDescription = "navigation_request_order_error";

    private readonly CompositeDisposable disposable = new();

    public void Handle() =>
        disposable.Add(DependencyManager.Resolve<IEventSource>().On<NavigationRequestOrder>().Subscribe(ExecuteRequest));

    public void Dispose() => disposable.Dispose();

    private static void ExecuteRequest(NavigationRequestOrder order)
    {
        if (ApplicationRoot.HasCriticalError) return;
        try
        {
            Navigate(NavigatorModule.GetAdapter(), order)
                .Subscribe(_ => { }, error => Report(order, error));
        }
        catch (Exception error)
        {
            Report(order, error);
        }
    }

    private static IObservable<Unit> Navigate(NavigationAdapter adapter, NavigationRequestOrder order)
    {
        switch (order.NavigationAction)
        {
            case NavigationAction.GoTo:
                return adapter.GoTo(order.ViewName, order.Parameters);
            case NavigationAction.Overlay:
                return adapter.ShowOverlay(order.ViewName, order.Parameters);
            case NavigationAction.GoBack:
                return adapter.GoBack(false);
            case NavigationAction.DismissOverlayAndRestartNavigation:
                // The restart is chained behind the dismissal by the service; the order's parameters are not passed.
                var dismissal = adapter.HasOverlay ? adapter.GoBack(false) : Observable.Return(Unit.Default);
                return dismissal.Concat(adapter.Restart(order.ViewName)).LastOrDefaultAsync();
            case NavigationAction.DismissOverlay:
                return adapter.HasOverlay ? adapter.GoBack(false) : Observable.Return(Unit.Default);
            case NavigationAction.Restart:
                return adapter.Restart(order.ViewName, order.Parameters);
            default:
                return Observable.Return(Unit.Default);
        }
    }

    private static void Report(NavigationRequestOrder order, Exception error)
    {
        Log.Error($"Navigation request {order.NavigationAction} for view {order.ViewName} failed: {error.Message}");
        try
        {
            ErrorEvents.GetSubject().OnNext(new BaseError(ErrorDescription, false, error));
        }
        catch (Exception reporting)
        {
            Log.Error("Navigation request failure could not be reported: " + reporting.Message);
        }
    }
}
