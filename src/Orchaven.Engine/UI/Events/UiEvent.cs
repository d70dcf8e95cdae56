using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>A widget's event without a value, such as a button's click; see <see cref="UiEventBase{TListener}"/>.</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public UiEvent() { }

    internal UiEvent(Component owner) : base(owner) { }

    public void Invoke() => Raise(0, static (listener, _) => listener());

    /// <summary>The event as a stream; subscribing adds a listener and disposing removes it.</summary>
    public IObservable<Unit> AsObservable() => Observable.Create<Unit>(observer =>
    {
        Action listener = () => observer.OnNext(Unit.Default);
        AddListener(listener);
        return () => RemoveListener(listener);
    });
}
