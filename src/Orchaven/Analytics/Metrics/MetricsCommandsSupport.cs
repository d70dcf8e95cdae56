using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics;

/// <summary>The conventions every metric command shares.</summary>
public static class MetricsCommandsSupport
{
    /// <summary>Sends on the bus the container holds at the moment of sending, on the caller's thread.</summary>
    public static void Send<T>(T record) => DependencyManager.Resolve<IEventSender>().Send(record);

    /// <summary>A cold stream of one value that sends the metric at each subscription, just before its value.</summary>
    public static IObservable<Unit> OnSubscription(Action send) => Observable.Defer(() =>
    {
        send();
        return Observable.Return(Unit.Default);
    });
}
