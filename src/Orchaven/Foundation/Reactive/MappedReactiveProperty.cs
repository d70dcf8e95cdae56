namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A read-only property that shows another through a function: its value is the function of the source's current
/// value, read when asked, and a subscriber receives the function of each value the source gives. It holds no state of
/// its own, so it needs no disposal and never lags the source.
/// </summary>
public sealed class MappedReactiveProperty<TSource, T>(IReadOnlyReactiveProperty<TSource> source, Func<TSource, T> map) : IReadOnlyReactiveProperty<T>
{
    public T Value => map(source.Value);

    public IDisposable Subscribe(IObserver<T> observer) =>
        source.Subscribe(value => observer.OnNext(map(value)), observer.OnError, observer.OnCompleted);
}
