using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orchaven.Engine.Threading;

/// <summary>
/// Continues work on the main thread without waiting for a frame it does not need. <c>ObserveOn</c> with a
/// main-thread scheduler queues every notification, so a result that is already on the main thread still waits
/// for the next frame's scheduler step; a chain of such hops costs a frame each. These deliver on the main thread
/// at once when they are already there, and through the scheduler otherwise.
/// </summary>
/// <remarks>
/// Order is kept: once a notification had to be queued, the ones after it queue behind it, even those that
/// arrive on the main thread, until the queue has run. A scheduler that is not the engine's main-thread one (a
/// test's virtual clock, the thread pool) is used as <c>ObserveOn</c> and <c>Observable.Start</c> would use it.
/// </remarks>
public static class SameFrameContinuation
{
    /// <summary>The stream's notifications on the main thread of <paramref name="scheduler"/>: at once when they arrive there.</summary>
    public static IObservable<T> ContinueOnMainThread<T>(this IObservable<T> source, IScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (scheduler is not MainThreadScheduler main) return source.ObserveOn(scheduler);
        return Observable.Create<T>(observer =>
        {
            var relay = new Relay<T>(observer, main);
            return StableCompositeDisposable.Create(relay, source.Materialize().Subscribe(relay.Deliver));
        });
    }

    /// <summary>
    /// One unit after <paramref name="action"/> ran on the main thread, each time the result is subscribed: at once
    /// when subscribed there, otherwise at the scheduler's next step. A throw becomes the error.
    /// </summary>
    public static IObservable<Unit> RunOnMainThread(Action action, IScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Observable.Defer(() =>
        {
            if (scheduler is not MainThreadScheduler { IsOnMainThread: true }) return Observable.Start(action, scheduler);
            try
            {
                action();
            }
            catch (Exception e)
            {
                return Observable.Throw<Unit>(e);
            }
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Relay<T>(IObserver<T> observer, MainThreadScheduler main) : IDisposable
    {
        private readonly Queue<Notification<T>> _queued = new();
        private volatile bool _stopped;

        public void Deliver(Notification<T> notification)
        {
            lock (_queued)
            {
                if (_queued.Count > 0 || !main.IsOnMainThread)
                {
                    _queued.Enqueue(notification);
                    if (_queued.Count == 1) main.Schedule(RunQueued);
                    return;
                }
            }
            if (!_stopped) notification.Accept(observer);
        }

        private void RunQueued()
        {
            while (true)
            {
                Notification<T> next;
                lock (_queued)
                {
                    if (_queued.Count == 0) return;
                    next = _queued.Peek();
                }
                if (!_stopped) next.Accept(observer);
                lock (_queued) _queued.Dequeue();
            }
        }

        public void Dispose() => _stopped = true;
    }
}
