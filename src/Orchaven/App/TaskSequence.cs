using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.App;

/// <summary>
/// Builds a start-up list of steps into one cold stream. Main-thread steps run one after another on the
/// engine's main-thread scheduler; background batches run one after another on the thread pool; the two
/// chains run side by side. Each finished step counts one on <see cref="OnProgress"/>. A main-thread step whose
/// result arrives on the main thread hands over to the next one in the same frame.
/// </summary>
/// <remarks>
/// When does a step start? Only once <see cref="Run"/>'s result is subscribed and every earlier step of its
/// chain has completed; building the sequence subscribes nothing.
/// What does a failing step do? It ends the whole sequence with its error: later steps never start and
/// its own count is not made.
/// Build once, run once: subscribing <see cref="Run"/>'s result twice runs every step twice.
/// </remarks>
public sealed class TaskSequence
{
    private readonly IScheduler _mainThread;
    private readonly IScheduler _background;
    private readonly Subject<Progress> _onProgressUpdate = new();
    private IObservable<Unit> _sequence;
    private IObservable<Unit> _sequenceOnMainThread;
    private Progress _progress = Progress.Zero;

    /// <param name="mainThread">The main-thread scheduler; the engine's by default.</param>
    /// <param name="background">Where background batches run; the thread pool by default.</param>
    public TaskSequence(IScheduler? mainThread = null, IScheduler? background = null)
    {
        _mainThread = mainThread ?? EngineSchedulers.MainThread;
        _background = background ?? TaskPoolScheduler.Default;
        _sequence = Observable.Empty<Unit>(_background);
        _sequenceOnMainThread = Observable.Empty<Unit>().ContinueOnMainThread(_mainThread);
        _onProgressUpdate.Subscribe(progress => Log.Info("Progress " + progress.Current + "/" + progress.Total));
    }

    public static TaskSequence NewSequence() => new();

    /// <summary>One step: <paramref name="task"/>, started once the steps before it have completed.</summary>
    public TaskSequence AddTaskInMainThread(IObservable<Unit> task)
    {
        _sequenceOnMainThread = Append(_sequenceOnMainThread, task.ContinueOnMainThread(_mainThread));
        return this;
    }

    /// <summary>One step: all of <paramref name="tasks"/> at once; it completes when all have and fails when one does.</summary>
    public TaskSequence AddTaskInMainThread(IObservable<Unit>[] tasks) => AddTaskInMainThread(tasks.Merge());

    /// <summary>One step that runs <paramref name="action"/> on the main thread; a throw becomes the step's error.</summary>
    public TaskSequence AddTaskInMainThread(Action action) => AddTaskInMainThread(ToTask(action, _mainThread));

    /// <summary>Asks <paramref name="build"/> at once, with the progress stream, for the action of one step.</summary>
    public TaskSequence AddTaskInMainThread(Func<IObservable<Progress>, Action> build) => AddTaskInMainThread(build(OnProgress()));

    /// <summary>Asks <paramref name="build"/> at once, with the progress stream, for the task of one step.</summary>
    public TaskSequence AddTaskInMainThread(Func<IObservable<Progress>, IObservable<Unit>> build) => AddTaskInMainThread(build(OnProgress()));

    /// <summary>One background step: all of <paramref name="actions"/> at once, each on the thread pool.</summary>
    public TaskSequence AddAsyncTasks(Action[] actions) =>
        AddAsyncTasks(actions.Select(action => ToTask(action, _background)).ToArray());

    /// <summary>One background step: all of <paramref name="tasks"/> at once.</summary>
    public TaskSequence AddAsyncTasks(IObservable<Unit>[] tasks)
    {
        _sequence = Append(_sequence, tasks.Merge());
        return this;
    }

    /// <summary>Logs the step count now; the result runs both chains when subscribed and completes when both have.</summary>
    public IObservable<Unit> Run()
    {
        Log.Info("Starting " + _progress.Total + " Tasks...");
        return _sequenceOnMainThread.Merge(_sequence);
    }

    /// <summary>Every new progress value from now on; nothing is replayed.</summary>
    public IObservable<Progress> OnProgress() => _onProgressUpdate.AsObservable();

    /// <summary>Makes the steps not yet finished the whole count, and publishes it.</summary>
    public void ResetCurrentProgress() => Publish(_progress.ResetCurrent());

    private IObservable<Unit> Append(IObservable<Unit> chain, IObservable<Unit> task)
    {
        _progress = _progress.IncrementTotalBy(1);
        return chain.Concat(task).Do(_ => { }, IncrementProgress);
    }

    private void IncrementProgress() => Publish(_progress.Increment());

    private void Publish(Progress progress)
    {
        _progress = progress;
        _onProgressUpdate.OnNext(progress);
    }

    /// <summary>
    /// A cold step that runs <paramref name="action"/> on <paramref name="scheduler"/> each time it is subscribed,
    /// then emits one unit; a throw becomes its error. (Observable.Start alone would run the action at once.)
    /// Subscribed on the main thread with the main thread's scheduler, it runs at once, in the same frame.
    /// </summary>
    internal static IObservable<Unit> ToTask(Action action, IScheduler scheduler) => SameFrameContinuation.RunOnMainThread(action, scheduler);
}
