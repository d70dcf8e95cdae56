using System.Reactive.Linq;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>A widget's event with a value, such as a slider's new value; see <see cref="UiEventBase{TListener}"/>.</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public UiEvent() { }

    internal UiEvent(Component owner) : base(owner) { }

    public void Invoke(T value) => Raise(value, static (listener, v) => listener(v));

    /// <summary>The event as a stream; subscribing adds a listener and disposing removes it.</summary>
    public IObservable<T> AsObservable() => Observable.Create<T>(observer =>
    {
        Action<T> listener = observer.OnNext;
        AddListener(listener);
        return () => RemoveListener(listener);
    });
}
