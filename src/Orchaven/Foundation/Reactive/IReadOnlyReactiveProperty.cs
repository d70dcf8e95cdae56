namespace Orchaven.Foundation.Reactive;

/// <summary>
/// The read-only view of a <see cref="ReactiveProperty{T}"/>: a subscriber receives the current
/// value at once, then every change.
/// </summary>
public interface IReadOnlyReactiveProperty<out T> : IObservable<T>
{
    T Value { get; }
}
