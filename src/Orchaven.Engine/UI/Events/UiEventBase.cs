using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// The listeners of a widget's event (a click, a value change). Listeners run in the order they were
/// added; one may add or remove listeners while the event runs, which takes effect from the next run.
/// An exception thrown by a listener of a widget's event is logged with the widget as context and the
/// others still run; an event made outside a widget rethrows after running them all.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private TListener[] _listeners = [];
    private readonly Component? _owner;

    protected UiEventBase() { }

    private protected UiEventBase(Component owner) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last registration of the listener; removing one that is not there does nothing.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = [];

    protected void Raise<TArg>(TArg argument, Action<TListener, TArg> call)
    {
        var listeners = _listeners;
        List<Exception>? errors = null;
        foreach (var listener in listeners)
        {
            try { call(listener, argument); }
            catch (Exception e) when (_owner is not null)
            {
                _owner.Host.Log.Exception(e, $"a listener of {_owner}", _owner);
            }
            catch (Exception e)
            {
                (errors ??= new()).Add(e);
            }
        }
        if (errors is not null) throw errors.Count == 1 ? errors[0] : new AggregateException(errors);
    }
}
