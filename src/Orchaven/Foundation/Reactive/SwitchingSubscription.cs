using System.Reactive.Disposables;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// One subscription of an operator that watches a source and may switch, once, to a fallback
/// stream. The subscriber stops at its first completion or failure, but the source stays
/// subscribed until the handle is disposed; disposing ends the source, the fallback and every
/// later notification to the subscriber.
/// </summary>
internal sealed class SwitchingSubscription<TResult> : IDisposable
{
    private readonly StoppingObserver<TResult> _subscriber;
    private readonly SingleAssignmentDisposable _source = new();
    private readonly SingleAssignmentDisposable _fallback = new();
    private bool _disposed;
    private bool _switched;

    public SwitchingSubscription(IObserver<TResult> subscriber) =>
        _subscriber = new StoppingObserver<TResult>(subscriber);

    /// <summary>Subscribes the handlers to the source and returns this subscription as the handle.</summary>
    public IDisposable Watch<TSource>(
        IObservable<TSource> source, Action<TSource> onNext, Action<Exception> onError, Action onCompleted)
    {
        _source.Disposable = source.Subscribe(onNext, onError, onCompleted);
        return this;
    }

    public void Pass(TResult value) => _subscriber.OnNext(value);

    public void PassAndComplete(TResult value)
    {
        _subscriber.OnNext(value);
        _subscriber.OnCompleted();
    }

    public void Complete() => _subscriber.OnCompleted();

    public void Fail(Exception error) => _subscriber.OnError(error);

    /// <summary>Calls <paramref name="other"/> now and hands every notification of its stream to the subscriber.</summary>
    public void SwitchTo(Func<IObservable<TResult>> other)
    {
        if (_disposed || _switched) return;
        _switched = true;
        _fallback.Disposable = other().Subscribe(_subscriber);
    }

    public void Dispose()
    {
        _disposed = true;
        _subscriber.Stop();
        _source.Dispose();
        _fallback.Dispose();
    }
}
