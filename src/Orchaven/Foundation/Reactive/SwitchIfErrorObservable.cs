namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Passes the first value of the source and completes; any failure of the source is dropped and
/// replaced by the fallback stream.
/// </summary>
public sealed class SwitchIfErrorObservable<T>(IObservable<T> source, Func<IObservable<T>> other) : IObservable<T>
{
    public IDisposable Subscribe(IObserver<T> observer)
    {
        var subscription = new SwitchingSubscription<T>(observer);
        return subscription.Watch(
            source,
            subscription.PassAndComplete,
            _ => subscription.SwitchTo(other),
            subscription.Complete);
    }
}
