using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;

namespace Orchaven.App;

/// <summary>
/// The application event bus. An event reaches the subscribers of exactly its run-time type, in the order
/// they subscribed, on the sender's thread, before <see cref="Send{T}"/> returns. Nothing is replayed or buffered.
/// </summary>
/// <remarks>
/// What if a handler sends another event? That event is delivered completely before the first one goes on
/// to its next subscriber.
/// What if a subscriber joins during a delivery? It hears the next event, not the one under way.
/// What if a handler throws? The others still get the event; then the first failure leaves
/// <see cref="Send{T}"/> and any later ones are logged. The failing subscriber stays subscribed.
/// Why a channel per type? Only the subscribers of the event's own type are visited, so a send costs the
/// same however many other features listen to the bus.
/// </remarks>
public sealed class ApplicationEventSender : IEventSender
{
    private const string LogTag = "EventBus";

    private readonly IEventSenderLogger? _logger;
    private readonly ConcurrentDictionary<Type, IChannel> _bus = new();

    public ApplicationEventSender(IEventSenderLogger? logger = null) => _logger = logger;

    public void Send<T>(T record)
    {
        _logger?.Log(record!);
        // A value type is its own run-time type, so asking it would only box it.
        var type = typeof(T).IsValueType ? typeof(T) : record?.GetType();
        if (type is null || !_bus.TryGetValue(type, out var channel)) return;
        if (channel is Channel<T> exact) exact.OnNext(record);
        else channel.OnNextBoxed(record!);
    }

    public IObservable<T> On<T>() => (Channel<T>)_bus.GetOrAdd(typeof(T), static _ => new Channel<T>());

    private interface IChannel
    {
        void OnNextBoxed(object record);
    }

    private sealed class Channel<T> : BroadcastSubject<T>, IChannel
    {
        public void OnNextBoxed(object record) => OnNext((T)record);

        protected override void OnSubscribersFailed(IReadOnlyList<Exception> failures)
        {
            foreach (var later in failures.Skip(1))
                Foundation.Logging.Log.Error(LogTag, "A subscriber of " + typeof(T).Name + " failed: " + later);
            ExceptionDispatchInfo.Throw(failures[0]);
        }
    }
}
