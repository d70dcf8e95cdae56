using System.Reactive.Disposables;
using System.Reactive.Subjects;
using System.Runtime.ExceptionServices;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A multicast subject that delivers each notification to every subscriber present when it began, in
/// subscription order, and replays no value. A subscriber that throws does not keep the notification from
/// the subscribers after it: the failures are handed to <see cref="OnSubscribersFailed"/> once all have
/// been served, which by default lets them leave the publishing call (one as itself, several together as
/// one <see cref="AggregateException"/>). After completion or failure a new subscriber gets that ending at
/// once. Subscribing and disposing are safe from any thread.
/// </summary>
public class BroadcastSubject<T> : ISubject<T>
{
    private readonly object _gate = new();
    private volatile IObserver<T>[] _observers = [];
    private Exception? _error;
    private bool _stopped;

    // Written out rather than through Deliver so that a value costs no closure.
    public void OnNext(T value)
    {
        List<Exception>? failures = null;
        foreach (var observer in _observers)
        {
            try
            {
                observer.OnNext(value);
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null) OnSubscribersFailed(failures);
    }

    public void OnError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Stop(error, observer => observer.OnError(error));
    }

    public void OnCompleted() => Stop(null, observer => observer.OnCompleted());

    public IDisposable Subscribe(IObserver<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (_gate)
        {
            if (!_stopped)
            {
                _observers = [.. _observers, observer];
                return Disposable.Create(() => Remove(observer));
            }
        }
        if (_error is { } error) observer.OnError(error);
        else observer.OnCompleted();
        return Disposable.Empty;
    }

    /// <summary>Receives what the subscribers threw during one notification, in their order.</summary>
    protected virtual void OnSubscribersFailed(IReadOnlyList<Exception> failures) => SubscriberFailures.Rethrow(failures);

    // One subscription ends one entry, also when the same observer subscribed twice.
    private void Remove(IObserver<T> observer)
    {
        lock (_gate)
        {
            var index = Array.FindIndex(_observers, o => ReferenceEquals(o, observer));
            if (index >= 0) _observers = [.. _observers[..index], .. _observers[(index + 1)..]];
        }
    }

    private void Stop(Exception? error, Action<IObserver<T>> deliver)
    {
        IObserver<T>[] observers;
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            _error = error;
            observers = _observers;
            _observers = [];
        }
        Deliver(observers, deliver);
    }

    private void Deliver(IObserver<T>[] observers, Action<IObserver<T>> deliver)
    {
        List<Exception>? failures = null;
        foreach (var observer in observers)
        {
            try
            {
                deliver(observer);
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null) OnSubscribersFailed(failures);
    }
}

/// <summary>How the failures of the subscribers of one notification leave the publishing call.</summary>
internal static class SubscriberFailures
{
    /// <summary>One failure leaves as itself, with its own stack trace; several leave as one <see cref="AggregateException"/>.</summary>
    public static void Rethrow(IReadOnlyList<Exception> failures)
    {
        if (failures.Count == 1) ExceptionDispatchInfo.Throw(failures[0]);
        if (failures.Count > 1) throw new AggregateException(failures);
    }
}
