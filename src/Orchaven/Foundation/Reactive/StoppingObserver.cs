namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Forwards notifications to a subscriber until the first completion or failure, or until
/// <see cref="Stop"/>; from then on every notification is dropped.
/// </summary>
internal sealed class StoppingObserver<T>(IObserver<T> target) : IObserver<T>
{
    private bool _stopped;

    public void Stop() => _stopped = true;

    public void OnNext(T value)
    {
        if (!_stopped) target.OnNext(value);
    }

    public void OnError(Exception error)
    {
        if (_stopped) return;
        _stopped = true;
        target.OnError(error);
    }

    public void OnCompleted()
    {
        if (_stopped) return;
        _stopped = true;
        target.OnCompleted();
    }
}
