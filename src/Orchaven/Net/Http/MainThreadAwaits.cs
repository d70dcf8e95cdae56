using System.Reactive.Concurrency;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Threading;

namespace Orchaven.Net.Http;

/// <summary>
/// The waits of the web client. Code after <c>await MainThreadAwaits.On(scheduler)</c> runs inside a work
/// item of the scheduler (on the main thread for the engine's schedulers); code after
/// <c>await task.Inline()</c> runs on the thread that completed the task, whatever context the waiting
/// code started in, so a result handed over on the main thread stays there.
/// </summary>
internal static class MainThreadAwaits
{
    public static OnScheduler On(IScheduler scheduler) => new(scheduler);

    /// <summary>
    /// A task completed by a work item of the scheduler after the delay; cancelling the token removes the
    /// work item and cancels the task.
    /// </summary>
    public static Task After(IScheduler scheduler, TimeSpan delay, CancellationToken cancel = default)
    {
        var resumed = new TaskCompletionSource();
        var registration = default(CancellationTokenRegistration);
        var pending = scheduler.Schedule(delay, () =>
        {
            registration.Dispose();
            resumed.TrySetResult();
        });
        registration = cancel.Register(() =>
        {
            pending.Dispose();
            resumed.TrySetCanceled(cancel);
        });
        return resumed.Task;
    }

    /// <summary>
    /// A task of the stream's last value (<paramref name="fallback"/> for an empty stream), completed on the
    /// thread that completes the stream.
    /// </summary>
    public static Task<T> LastValue<T>(IObservable<T> source, T fallback)
    {
        var done = new TaskCompletionSource<T>();
        var last = fallback;
        source.Subscribe(value => last = value, error => done.TrySetException(error), () => done.TrySetResult(last));
        return done.Task;
    }

    /// <summary>
    /// A wait that goes on on the main thread: at once where the code already runs there (or where the main-thread
    /// scheduler is not a frame loop's, so no thread is told apart), else in a work item of the unscaled main-thread scheduler.
    /// </summary>
    public static ToMain ToMainThread() => default;

    public static InlineAwaiter Inline(this Task task) => new(task);

    public static InlineAwaiter<T> Inline<T>(this Task<T> task) => new(task);

    public readonly struct OnScheduler(IScheduler scheduler) : INotifyCompletion
    {
        public OnScheduler GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => scheduler.Schedule(continuation);

        public void GetResult()
        {
        }
    }

    public readonly struct ToMain : INotifyCompletion
    {
        public ToMain GetAwaiter() => this;

        public bool IsCompleted => EngineSchedulers.MainThreadIgnoreTimeScale is not MainThreadScheduler { IsOnMainThread: false };

        public void OnCompleted(Action continuation) => EngineSchedulers.MainThreadIgnoreTimeScale.Schedule(continuation);

        public void GetResult()
        {
        }
    }

    /// <summary>
    /// A wait that leaves the main thread of a frame loop for a thread-pool thread, and goes on at once anywhere else.
    /// Leaving allocates nothing on the main thread: the wait is its own thread-pool item, made once by its owner (off
    /// the main thread) and awaited by one pipeline at a time.
    /// </summary>
    public sealed class WorkerHop : ICriticalNotifyCompletion, IThreadPoolWorkItem
    {
        private Action? _continuation;

        public WorkerHop GetAwaiter() => this;

        public bool IsCompleted => EngineSchedulers.MainThreadIgnoreTimeScale is not MainThreadScheduler { IsOnMainThread: true };

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            _continuation = continuation;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void GetResult()
        {
        }

        void IThreadPoolWorkItem.Execute()
        {
            var continuation = _continuation!;
            _continuation = null;
            continuation();
        }
    }

    public readonly struct InlineAwaiter(Task task) : INotifyCompletion
    {
        public InlineAwaiter GetAwaiter() => this;

        public bool IsCompleted => EndedForHere(task);

        public void OnCompleted(Action continuation) => ContinueInline(task, continuation);

        public void GetResult() => task.GetAwaiter().GetResult();
    }

    public readonly struct InlineAwaiter<T>(Task<T> task) : INotifyCompletion
    {
        public InlineAwaiter<T> GetAwaiter() => this;

        public bool IsCompleted => EndedForHere(task);

        public void OnCompleted(Action continuation) => ContinueInline(task, continuation);

        public T GetResult() => task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Whether an await may go on at once, here. An ended task counts as ended except on a thread other than
    /// the main thread: the main thread may have ended it just before this thread looked, and going on here
    /// would take the rest of the pipeline off the main thread.
    /// </summary>
    private static bool EndedForHere(Task task) =>
        task.IsCompleted && EngineSchedulers.MainThreadIgnoreTimeScale is not MainThreadScheduler { IsOnMainThread: false };

    // Only called by an awaiter that did not go on at once; a task already ended goes to the main thread.

    private static void ContinueInline(Task task, Action continuation) => WhenEnded(task, _ => continuation(), endedBefore: false);

    /// <summary>
    /// Runs <paramref name="continuation"/> on the thread that ends <paramref name="task"/>, inline, even where a
    /// synchronization context is set. A task that another thread ended while the continuation was being attached
    /// would otherwise run it here, on the attaching thread: that one goes to the main thread instead, where the
    /// web client's steps end. A task that had ended before runs it here at once, as an ended task always did.
    /// </summary>
    public static void WhenEnded(Task task, Action<Task> continuation) => WhenEnded(task, continuation, task.IsCompleted);

    private static void WhenEnded(Task task, Action<Task> continuation, bool endedBefore)
    {
        var attachingThread = Environment.CurrentManagedThreadId;
        var attached = 0;
        task.ContinueWith(
            ended =>
            {
                if (!endedBefore && Volatile.Read(ref attached) == 0 && Environment.CurrentManagedThreadId == attachingThread)
                    OnMainThread(continuation, ended);
                else
                    continuation(ended);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        Volatile.Write(ref attached, 1);
    }

    // Apart, so that a continuation that runs at once makes no closure for the one that is handed over.
    private static void OnMainThread(Action<Task> continuation, Task ended) =>
        EngineSchedulers.MainThreadIgnoreTimeScale.Schedule(() => continuation(ended));
}
