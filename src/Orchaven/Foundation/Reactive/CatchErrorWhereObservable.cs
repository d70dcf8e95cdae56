namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Passes the first value of the source and completes; a failure for which the predicate holds is
/// dropped and replaced by the fallback stream, any other failure passes on unchanged.
/// </summary>
public sealed class CatchErrorWhereObservable<T>(
    IObservable<T> source, Func<IObservable<T>> other, Func<Exception, bool> predicate) : IObservable<T>
{
    public IDisposable Subscribe(IObserver<T> observer)
    {
        var subscription = new SwitchingSubscription<T>(observer);
        return subscription.Watch(
            source,
            subscription.PassAndComplete,
            error =>
            {
                if (predicate(error)) subscription.SwitchTo(other);
                else subscription.Fail(error);
            },
            subscription.Complete);
    }
}
