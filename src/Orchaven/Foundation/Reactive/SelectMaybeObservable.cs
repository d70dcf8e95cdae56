using CSharpFunctionalExtensions;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Maps each value through a function that gives an optional value: a present result passes its
/// content, the first absent result completes the subscriber.
/// </summary>
public sealed class SelectMaybeObservable<T, TResult>(IObservable<T> source, Func<T, Maybe<TResult>> other)
    : IObservable<TResult>
{
    public IDisposable Subscribe(IObserver<TResult> observer)
    {
        var subscription = new SwitchingSubscription<TResult>(observer);
        return subscription.Watch(
            source,
            value =>
            {
                var result = other(value);
                if (result.HasValue) subscription.Pass(result.Value);
                else subscription.Complete();
            },
            subscription.Fail,
            subscription.Complete);
    }
}
