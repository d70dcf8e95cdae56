using System.Reactive.Subjects;

namespace Orchaven.Engine.Assets;

/// <summary>
/// The shared work behind one or more handles: loads of one key share one operation, counted by
/// references, until every handle is released. It completes once, on the main thread.
/// </summary>
internal sealed class AddressableOperation(string description)
{
    private readonly AsyncSubject<object?> _done = new();

    public string Description { get; } = description;

    public AsyncOperationStatus Status { get; private set; }

    public object? Result { get; private set; }

    public Exception? Error { get; private set; }

    public int References { get; set; }

    public Func<float>? Progress { get; set; }

    /// <summary>Runs when the last handle is released.</summary>
    public Action<AddressableOperation>? Released { get; set; }

    public IObservable<object?> Done => _done;

    public bool IsDone => Status != AsyncOperationStatus.None;

    public void Succeed(object? result)
    {
        if (IsDone) return;
        Result = result;
        Status = AsyncOperationStatus.Succeeded;
        _done.OnNext(result);
        _done.OnCompleted();
    }

    public void Fail(Exception error)
    {
        if (IsDone) return;
        Error = error;
        Status = AsyncOperationStatus.Failed;
        _done.OnError(error);
    }

    public void Release()
    {
        if (References <= 0) return;
        if (--References == 0) Released?.Invoke(this);
    }

    public override string ToString() => Description;
}
