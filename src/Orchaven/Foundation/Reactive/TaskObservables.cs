using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Threading.Tasks;

namespace Orchaven.Foundation.Reactive;

/// <summary>Streams that follow a task of the main thread.</summary>
public static class TaskObservables
{
    /// <summary>
    /// The end of <paramref name="task"/> as one unit then completion, or its failure, delivered on the
    /// thread that ends the task, in the same call (at subscription when it has already ended). The plain
    /// conversion hands the end to the thread pool, so the followers of a main-thread task would run off
    /// the main thread, and late.
    /// </summary>
    public static IObservable<Unit> ToObservableInline(this Task task) => task.ToObservable(ImmediateScheduler.Instance);
}
