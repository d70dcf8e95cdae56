using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Binding;

/// <summary>Moves a stream's values onto the host's main thread.</summary>
public static class MainThreadObservation
{
    /// <summary>
    /// Queues each value on the host's dispatcher and delivers it at the next dispatcher step of a frame,
    /// in publication order, also when it was published on the main thread. Values still queued when the
    /// subscription is disposed are dropped. Completion and failure are moved the same way.
    /// </summary>
    /// <remarks>
    /// Each queued notification is a work item kept by the subscription and used again once delivered, so a stream that
    /// goes on publishing (a timer's text, a moving camera) makes no garbage per value.
    /// </remarks>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source, GameHost host) =>
        Observable.Create<T>(observer =>
        {
            var delivery = new Delivery<T>(observer, host.Dispatcher);
            var subscription = source.Subscribe(delivery.OnNext, delivery.OnError, delivery.OnCompleted);
            return StableCompositeDisposable.Create(delivery, subscription);
        });

    private enum Kind
    {
        Next,
        Error,
        Completed,
    }

    private sealed class Delivery<T>(IObserver<T> observer, MainThreadDispatcher dispatcher) : IDisposable
    {
        private readonly Stack<Notification> _free = new();
        private volatile bool _stopped;

        public void OnNext(T value) => Queue(Kind.Next, value, null);

        public void OnError(Exception error) => Queue(Kind.Error, default!, error);

        public void OnCompleted() => Queue(Kind.Completed, default!, null);

        public void Dispose() => _stopped = true;

        // Any thread: values may be published from any.
        private void Queue(Kind kind, T value, Exception? error)
        {
            Notification notification;
            lock (_free) notification = _free.Count > 0 ? _free.Pop() : new Notification(this);
            notification.Kind = kind;
            notification.Value = value;
            notification.Error = error;
            dispatcher.Post(notification.Deliver);
        }

        private void Deliver(Notification notification)
        {
            var (kind, value, error) = (notification.Kind, notification.Value, notification.Error);
            notification.Value = default!;
            notification.Error = null;
            lock (_free) _free.Push(notification);
            if (_stopped) return;
            switch (kind)
            {
                case Kind.Next:
                    observer.OnNext(value);
                    break;
                case Kind.Error:
                    observer.OnError(error!);
                    break;
                default:
                    observer.OnCompleted();
                    break;
            }
        }

        private sealed class Notification
        {
            public Notification(Delivery<T> owner) => Deliver = () => owner.Deliver(this);

            public Kind Kind;
            public T Value = default!;
            public Exception? Error;

            public Action Deliver { get; }
        }
    }
}
