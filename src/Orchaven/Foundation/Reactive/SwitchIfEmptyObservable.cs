namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Passes the first value of the source and completes; a source that completes without a value,
/// or fails with a <see cref="MaybeNullValueException"/>, is replaced by the fallback stream.
/// </summary>
/// <remarks>
/// Whether a value was seen belongs to this object, not to one subscription, and is never cleared:
/// build one operator per use.
/// </remarks>
public sealed class SwitchIfEmptyObservable<T>(IObservable<T> source, Func<IObservable<T>> other) : IObservable<T>
{
    private bool _hasValue;

    public IDisposable Subscribe(IObserver<T> observer)
    {
        var subscription = new SwitchingSubscription<T>(observer);
        return subscription.Watch(
            source,
            value =>
            {
                _hasValue = true;
                subscription.PassAndComplete(value);
            },
            error =>
            {
                if (error is MaybeNullValueException) subscription.SwitchTo(other);
                else subscription.Fail(error);
            },
            () =>
            {
                if (!_hasValue) subscription.SwitchTo(other);
            });
    }
}
