namespace Orchaven.Foundation.Reactive;

/// <summary>Passes every value and the completion; a failure becomes the failure that the transform makes of it.</summary>
public sealed class SelectErrorObservable<T>(IObservable<T> source, Func<Exception, Exception> transform) : IObservable<T>
{
    public IDisposable Subscribe(IObserver<T> observer)
    {
        var subscription = new SwitchingSubscription<T>(observer);
        return subscription.Watch(
            source,
            subscription.Pass,
            error => subscription.Fail(transform(error)),
            subscription.Complete);
    }
}
