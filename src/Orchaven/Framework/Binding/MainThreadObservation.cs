using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;

namespace Orchaven.Framework.Binding;

/// <summary>Moves a stream's values onto the host's main thread.</summary>
public static class MainThreadObservation
{
    /// <summary>
    /// Queues each value on the host's dispatcher and delivers it at the next dispatcher step of a frame,
    /// in publication order, also when it was published on the main thread. Values still queued when the
    /// subscription is disposed are dropped. Completion and failure are moved the same way.
    /// </summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source, GameHost host) =>
        Observable.Create<T>(observer =>
        {
            var stopped = new BooleanDisposable();
            var subscription = source.Subscribe(
                value => host.Dispatcher.Post(() =>
                {
                    if (!stopped.IsDisposed) observer.OnNext(value);
                }),
                error => host.Dispatcher.Post(() =>
                {
                    if (!stopped.IsDisposed) observer.OnError(error);
                }),
                () => host.Dispatcher.Post(() =>
                {
                    if (!stopped.IsDisposed) observer.OnCompleted();
                }));
            return StableCompositeDisposable.Create(stopped, subscription);
        });
}
