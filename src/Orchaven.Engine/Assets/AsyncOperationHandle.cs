using System.Reactive.Linq;

namespace Orchaven.Engine.Assets;

/// <summary>
/// A caller's hold on an addressable operation. <see cref="Completed"/> emits the result once and
/// completes (or fails) on the main thread, also for a subscriber that comes after the end. Each handle
/// is released once; the asset is let go when the last handle on it is released, and releasing the
/// handle of an instantiation destroys the instance.
/// </summary>
public sealed class AsyncOperationHandle<T>
{
    private readonly Action? _onRelease;

    internal AsyncOperationHandle(AddressableOperation operation, Action? onRelease = null)
    {
        Operation = operation;
        _onRelease = onRelease;
    }

    internal AddressableOperation Operation { get; }

    public AsyncOperationStatus Status => Operation.Status == AsyncOperationStatus.Succeeded && Operation.Result is not T
        ? AsyncOperationStatus.Failed
        : Operation.Status;

    public bool IsDone => Operation.IsDone;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The result once it succeeded, else the default.</summary>
    public T? Result => Operation.Result is T result ? result : default;

    public Exception? OperationException => Operation.Error ??
        (Operation.Status == AsyncOperationStatus.Succeeded && Operation.Result is not T ? new InvalidKeyException(Operation.Description, typeof(T)) : null);

    public float PercentComplete => Operation.IsDone ? 1f : Math.Clamp(Operation.Progress?.Invoke() ?? 0f, 0f, 1f);

    public string DebugName => Operation.Description;

    public IObservable<T> Completed => Operation.Done.Select(r => r is T t ? t : throw new InvalidKeyException(Operation.Description, typeof(T)));

    /// <summary>Lets the operation go; a second call does nothing.</summary>
    public void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        if (_onRelease is not null) _onRelease();
        else Operation.Release();
    }

    public override string ToString() => $"{Operation.Description} ({Status})";
}
