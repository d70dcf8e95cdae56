using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The one place that decides which views are on screen. It keeps the navigation stack and resolves each
/// request by the first rule that applies: set the root, unwind to the type, replace the top, push.
/// Requests (navigations and dismissals) run strictly one at a time, in the order they were made; a
/// failed request is logged for the next one and does not stop it. Main thread only.
/// </summary>
/// <remarks>
/// What does a failed request leave behind? Nothing: the stack is put back as it was, overlays the request
/// had dismissed are shown again, and the display manager leaves its own list as it was. Only then does the
/// caller's task fail.
/// When does a modal waiter complete? When its entry is dismissed (with or without a value), and also when
/// its entry leaves the stack in any other way, or another modal navigation takes over the entry, or the
/// service is disposed: then it completes without a value, so no caller waits for ever.
/// What happens to a request made once disposal has begun? It fails at once with ObjectDisposedException.
/// What does dismissing a screen that is not on top do? A screen still shown under overlays gives its place
/// to the screen below it; a covered screen only leaves the way back.
/// </remarks>
public sealed class NavigationService : INavigationService, IViewNavigationHelper
{
    private readonly IViewDisplayManager _displayManager;
    private readonly EngineLog _log;
    private readonly GameHost? _host;
    private readonly NavigationStack _stack = new();
    private bool _disposed;
    private Task? _disposal;

    /// <param name="host">
    /// The host whose frames the navigation's awaits resume in. Given, a request made off its frames (from
    /// another thread, or on the main thread with another synchronization context current) still runs as
    /// the main thread would: its awaits come back through the host's dispatcher, never on the caller's
    /// thread or context, where they would run beside the frames.
    /// </param>
    public NavigationService(IViewDisplayManager displayManager, EngineLog log, GameHost? host = null)
    {
        _displayManager = displayManager;
        _log = log;
        _host = host;
    }

    /// <summary>The request most recently started; it stays current after it finished, until the next one.</summary>
    public Task<DisplayCommand>? CurrentNavigation { get; private set; }

    public IEnumerable<Type> NavigationStack => _stack.Select(e => e.ViewType);

    internal NavigationStack Stack => _stack;

    public Task NavigateTo<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        NavigateTo(typeof(T), navigationMode, MakeSetupNonGeneric(setup), transitionOverride);

    public Task NavigateAsModal<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        NavigateAsModal(typeof(T), navigationMode, MakeSetupNonGeneric(setup), transitionOverride);

    public Task<R> NavigateAsModal<T, R>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        NavigateAsModal<R>(typeof(T), navigationMode, MakeSetupNonGeneric(setup), transitionOverride);

    public Task NavigateTo(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null) =>
        ChainNavigation(() => NavigateTo_Internal(viewType, navigationMode, setup, transitionOverride));

    public async Task NavigateAsModal(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null)
    {
        var waiter = new TaskCompletionSource();
        await ChainNavigation(async () =>
        {
            var command = await NavigateTo_Internal(viewType, navigationMode, setup, transitionOverride);
            SetupModal(command, _ => waiter.TrySetResult());
            return command;
        });
        await waiter.Task;
    }

    public async Task<R> NavigateAsModal<R>(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null)
    {
        var waiter = new TaskCompletionSource<R>();
        await ChainNavigation(async () =>
        {
            var command = await NavigateTo_Internal(viewType, navigationMode, setup, transitionOverride);
            SetupModal(command, result => Complete(waiter, command.ViewType, result));
            return command;
        });
        return await waiter.Task;
    }

    public Task DismissView(IView view) =>
        ChainNavigation(() => Atomically(change => DismissView_Internal(change, view), removed => removed.PushModalResult(null)));

    public Task DismissModal<T>(IView<T> view, T result) =>
        ChainNavigation(() => Atomically(change => DismissView_Internal(change, view), removed => removed.PushModalResult(result)));

    /// <summary>
    /// Waits for every request made before it, disposes the display manager, then empties the stack. A
    /// request made once disposal has begun (from a view's callback, say) fails at once, so it neither
    /// shows a view on a navigator that is going away nor leaves its caller waiting.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        if (_disposal is null)
        {
            _disposed = true;
            _disposal = DisposeOnce();
        }
        return new ValueTask(_disposal);
    }

    private async Task DisposeOnce()
    {
        if (CurrentNavigation is { } running)
        {
            try { await running; }
            catch (Exception) { /* already reported to its caller */ }
        }
        try
        {
            await _displayManager.DisposeAsync();
        }
        catch (Exception error)
        {
            // A view that could not be released must not keep the waiters below waiting, nor make the
            // disposal fail: the module would then hold a disposed navigator for good.
            _log.Exception(error, "releasing the displayed views at disposal");
        }
        var left = _stack.Snapshot();
        _stack.Clear();
        foreach (var entry in left) entry.PushModalResult(null);
    }

    private Task<DisplayCommand> ChainNavigation(Func<Task<DisplayCommand>> work)
    {
        if (_disposed) return Task.FromException<DisplayCommand>(new ObjectDisposedException(nameof(NavigationService)));
        var previous = CurrentNavigation;
        var done = new TaskCompletionSource<DisplayCommand>();
        // Current before the work starts: a request made from inside it queues behind it.
        CurrentNavigation = done.Task;
        StartOnMainThread(() => _ = RunAfter(previous, work, done));
        return done.Task;
    }

    private void StartOnMainThread(Action start)
    {
        if (_host is null || SynchronizationContext.Current == _host.SynchronizationContext)
        {
            start();
            return;
        }
        if (!_host.Dispatcher.IsMainThread)
        {
            // The dispatcher's step runs it in the next frame, with the host's context current.
            _host.Dispatcher.Post(start);
            return;
        }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_host.SynchronizationContext);
        try
        {
            start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private async Task RunAfter(Task? previous, Func<Task<DisplayCommand>> work, TaskCompletionSource<DisplayCommand> done)
    {
        if (previous is not null)
        {
            try
            {
                await previous;
            }
            catch (Exception error)
            {
                _log.Warning("Navigator: Skipped chained navigation due to error.");
                _log.Exception(error);
            }
        }
        try
        {
            done.TrySetResult(await work());
        }
        catch (Exception error)
        {
            done.TrySetException(error);
        }
    }

    private Task<DisplayCommand> NavigateTo_Internal(Type viewType, NavigationMode mode, ViewSetupCallback? setup, ITransition? transitionOverride) =>
        Atomically(async change =>
            await TrySetRoot(change, viewType, mode, setup, transitionOverride)
            ?? await TryUnwindStack(change, viewType)
            ?? await TryReplaceCurrent(change, viewType, mode, setup, transitionOverride)
            ?? await PushNext(change, viewType, setup, transitionOverride));

    /// <summary>
    /// Runs one request so that it either completes or leaves no trace. On success, every entry that left
    /// the stack has its modal waiter completed without a value (after <paramref name="onSuccess"/>, so a
    /// dismissal's own value comes first).
    /// </summary>
    private async Task<DisplayCommand> Atomically(Func<StackChange, Task<DisplayCommand>> work, Action<DisplayCommand>? onSuccess = null)
    {
        var change = new StackChange(_stack.Snapshot());
        DisplayCommand command;
        try
        {
            command = await work(change);
        }
        catch
        {
            await RollBack(change);
            throw;
        }
        onSuccess?.Invoke(command);
        foreach (var entry in change.Before)
            if (!_stack.Contains(entry)) entry.PushModalResult(null);
        return command;
    }

    private async Task RollBack(StackChange change)
    {
        _stack.Restore(change.Before);
        for (var i = change.RemovedOverlays.Count - 1; i >= 0; i--)
        {
            try
            {
                await _displayManager.Add(change.RemovedOverlays[i]);
            }
            catch (Exception error)
            {
                _log.Exception(error, $"showing {change.RemovedOverlays[i].ViewType.Name} again after a failed navigation");
            }
        }
    }

    private async Task<DisplayCommand?> TrySetRoot(StackChange change, Type viewType, NavigationMode mode, ViewSetupCallback? setup, ITransition? transitionOverride)
    {
        if (!StackIsEmpty() && mode != NavigationMode.ReplaceAsRoot) return null;
        if (ViewUtils.IsOverlay(viewType)) throw IllegalNavigationException.OverlayAsRoot(viewType);
        if (StackIsEmpty())
        {
            var root = CreateAndPush(viewType, setup, transitionOverride);
            await _displayManager.Add(root);
            return root;
        }
        await DismissOverlays(change);
        var current = _stack.Peek();
        _stack.Clear();
        // Already in front, the screen stays and runs the new entry's set-up with the new parameters.
        var next = CreateAndPush(viewType, setup, transitionOverride);
        await _displayManager.Swap(current, next, TransitionType.In);
        return next;
    }

    private async Task<DisplayCommand?> TryUnwindStack(StackChange change, Type viewType)
    {
        if (!StackContains(viewType)) return null;
        var target = _stack.First(e => e.ViewType == viewType);
        // Overlays above the target leave the screen first: once popped, nothing could close them.
        while (_stack.Peek() != target && _stack.Peek().IsOverlay) await DismissEntry(change, _stack.Peek());
        if (_stack.Peek() == target) return target;
        var current = _stack.Peek();
        while (_stack.Peek() != target) _stack.Pop();
        await _displayManager.Swap(current, target, TransitionType.In);
        return target;
    }

    private async Task<DisplayCommand?> TryReplaceCurrent(StackChange change, Type viewType, NavigationMode mode, ViewSetupCallback? setup, ITransition? transitionOverride)
    {
        if (mode != NavigationMode.Replace) return null;
        if (ViewUtils.IsOverlay(viewType))
        {
            if (_stack.Count == 1) throw IllegalNavigationException.OverlayAsRoot(viewType);
        }
        else
        {
            await DismissOverlays(change);
        }
        var current = _stack.Pop();
        var next = CreateAndPush(viewType, setup, transitionOverride);
        await _displayManager.Swap(current, next, TransitionType.In);
        return next;
    }

    private async Task<DisplayCommand> PushNext(StackChange change, Type viewType, ViewSetupCallback? setup, ITransition? transitionOverride)
    {
        if (ViewUtils.IsOverlay(viewType))
        {
            var overlay = CreateAndPush(viewType, setup, transitionOverride);
            await _displayManager.Add(overlay);
            return overlay;
        }
        await DismissOverlays(change);
        var current = _stack.Peek();
        var next = CreateAndPush(viewType, setup, transitionOverride);
        await _displayManager.Swap(current, next, TransitionType.In);
        return next;
    }

    /// <summary>Removes the overlays on top, down to the last entry, which is never removed (a lone overlay is swapped away instead).</summary>
    private async Task DismissOverlays(StackChange change)
    {
        while (_stack.Count > 1 && _stack.Peek().IsOverlay) await DismissEntry(change, _stack.Peek());
    }

    private Task<DisplayCommand> DismissView_Internal(StackChange change, IView view)
    {
        var (entry, _) = _stack.FindWithIndex(view);
        if (entry is null) throw IllegalNavigationException.ViewNotInStack(view.GetType());
        if (_stack.Count < 2) throw IllegalNavigationException.BackWithoutElements(view.GetType());
        return DismissEntry(change, entry);
    }

    private async Task<DisplayCommand> DismissEntry(StackChange change, DisplayCommand entry)
    {
        var index = _stack.IndexOf(entry);
        _stack.RemoveAt(index);
        if (!IsDisplayed(entry))
        {
            // A covered screen: it is only taken off the way back, nothing on screen changes.
        }
        else if (!entry.IsOverlay && index > 0 && !IsDisplayed(_stack[index - 1]))
        {
            // The screen below comes back in its place (under any overlays still shown) while the removed
            // one plays its Out transition; removing it alone would leave those overlays over nothing.
            await _displayManager.Swap(entry, _stack[index - 1], TransitionType.Out);
        }
        else
        {
            await _displayManager.Remove(entry);
            if (entry.IsOverlay) change.RemovedOverlays.Add(entry);
        }
        return entry;
    }

    private bool IsDisplayed(DisplayCommand entry) =>
        entry.ViewInstance is { } view && _displayManager.GetActiveViews().Any(shown => ReferenceEquals(shown, view));

    private DisplayCommand CreateAndPush(Type viewType, ViewSetupCallback? setup, ITransition? transitionOverride)
    {
        var command = _displayManager.Create(viewType, setup, transitionOverride);
        _stack.Push(command);
        return command;
    }

    private bool StackIsEmpty() => _stack.Count == 0;

    private bool StackContains(Type viewType) => _stack.Any(e => e.ViewType == viewType);

    /// <summary>Attaches a waiter; one the entry already had is completed without a value first.</summary>
    private static void SetupModal(DisplayCommand command, ModalPushCommand push)
    {
        var replaced = command.ModalPushCommand;
        command.ModalPushCommand = push;
        replaced?.Invoke(null);
    }

    private static void Complete<R>(TaskCompletionSource<R> waiter, Type viewType, object? result)
    {
        switch (result)
        {
            case R value:
                waiter.TrySetResult(value);
                break;
            case null when default(R) is null:
                waiter.TrySetResult(default!);
                break;
            case null:
                waiter.TrySetException(new ModalDismissedException(viewType, typeof(R)));
                break;
            default:
                waiter.TrySetException(new InvalidCastException(
                    $"Modal view '{viewType.FullName}' returned a {result.GetType().Name}, but its caller awaits a {typeof(R).Name}."));
                break;
        }
    }

    private static ViewSetupCallback? MakeSetupNonGeneric<T>(ViewSetupCallback<T>? setup) =>
        setup is null ? null : view => setup((T)view);

    /// <summary>What one request did to the stack and the display, so that it can be undone.</summary>
    private sealed class StackChange(List<DisplayCommand> before)
    {
        public List<DisplayCommand> Before { get; } = before;

        /// <summary>Overlays this request took off the screen, in the order it removed them.</summary>
        public List<DisplayCommand> RemovedOverlays { get; } = new();
    }
}
