namespace Orchaven.Tests.Support;

/// <summary>
/// Records what a stream delivers as one line of text: each value, then "|" for completion or
/// "!" and the message for a failure, separated by spaces (for example "1 2 |" or "1 !boom").
/// </summary>
public sealed class Recorder<T> : IObserver<T>
{
    private readonly List<string> _events = [];

    public List<T> Values { get; } = [];

    public Exception? Error { get; private set; }

    public bool IsCompleted { get; private set; }

    public string Trace => string.Join(" ", _events);

    public void OnNext(T value)
    {
        Values.Add(value);
        _events.Add(value?.ToString() ?? "null");
    }

    public void OnError(Exception error)
    {
        Error = error;
        _events.Add("!" + error.Message);
    }

    public void OnCompleted()
    {
        IsCompleted = true;
        _events.Add("|");
    }
}

public static class RecorderExtensions
{
    /// <summary>Subscribes a new recorder to <paramref name="source"/>.</summary>
    public static Recorder<T> Record<T>(this IObservable<T> source)
    {
        var recorder = new Recorder<T>();
        source.Subscribe(recorder);
        return recorder;
    }
}
