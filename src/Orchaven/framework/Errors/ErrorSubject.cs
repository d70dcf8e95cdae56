using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Errors;

/// <summary>
/// The error stream's subject: like a plain subject it delivers each error to the subscribers present
/// at that moment, in subscription order, and replays nothing; unlike one, a subscriber that throws
/// is logged and the error still reaches the subscribers after it. Subscribing and disposing are safe
/// from any thread; a publication reaches the subscribers present when it began.
/// </summary>
/// <remarks>
/// Why not let the failure through? The stream is published on from inside a failing command: a broken
/// sink (analytics, a log view) must neither keep the shell from seeing a critical error nor replace the
/// command's own error with its failure.
/// </remarks>
public sealed class ErrorSubject : ISubject<BaseError>
{
    private readonly object _gate = new();
    private volatile IObserver<BaseError>[] _observers = [];
    private bool _stopped;

    public void OnNext(BaseError value) => Each(_observers, observer => observer.OnNext(value));

    public void OnError(Exception error) => Stop(observer => observer.OnError(error));

    public void OnCompleted() => Stop(observer => observer.OnCompleted());

    public IDisposable Subscribe(IObserver<BaseError> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (_gate)
        {
            if (_stopped) return Disposable.Empty;
            _observers = [.. _observers, observer];
        }
        return Disposable.Create(() => Remove(observer));
    }

    // One subscription ends one entry, also when the same observer subscribed twice.
    private void Remove(IObserver<BaseError> observer)
    {
        lock (_gate)
        {
            var index = Array.FindIndex(_observers, o => ReferenceEquals(o, observer));
            if (index >= 0) _observers = [.. _observers[..index], .. _observers[(index + 1)..]];
        }
    }

    private void Stop(Action<IObserver<BaseError>> deliver)
    {
        IObserver<BaseError>[] observers;
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            observers = _observers;
            _observers = [];
        }
        Each(observers, deliver);
    }

    private static void Each(IObserver<BaseError>[] observers, Action<IObserver<BaseError>> deliver)
    {
        foreach (var observer in observers)
        {
            try
            {
                deliver(observer);
            }
            catch (Exception e)
            {
                Log.Error($"An error-stream subscriber failed: {e}");
            }
        }
    }
}
