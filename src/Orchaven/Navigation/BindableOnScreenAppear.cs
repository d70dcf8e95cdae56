using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation;

namespace Orchaven.Navigation;

/// <summary>
/// Runs <see cref="ActionToExecute"/> whenever a navigator state whose foreground view is
/// <see cref="Screen"/> is published, from the moment the component wakes until its object is destroyed;
/// a state already current (and no longer the initial one) at waking counts. With
/// <see cref="RunOnlyOnce"/> it runs at most once in the component's life.
/// </summary>
public sealed class BindableOnScreenAppear : Behaviour
{
    private readonly SerialDisposable _subscription = new();

    /// <summary>The navigator to follow; set before the object wakes.</summary>
    public NavigatorDataSource? NavigatorDataSource { get; set; }

    public UiEvent ActionToExecute { get; } = new();

    /// <summary>The view name to wait for, compared exactly.</summary>
    public string Screen { get; set; } = "";

    public bool RunOnlyOnce { get; set; }

    /// <summary>True once the action has run; never cleared.</summary>
    public bool HasRan { get; private set; }

    protected override void Awake()
    {
        if (NavigatorDataSource is { } navigator) _subscription.Disposable = navigator.DataWithoutInitialValue.Subscribe(CheckExecution);
    }

    protected override void OnDestroy() => _subscription.Dispose();

    private void CheckExecution(NavigatorState state)
    {
        if (state.CurrentForegroundView == Screen && IsAllowedToRun()) RunActions();
    }

    private bool IsAllowedToRun() => !RunOnlyOnce || !HasRan;

    private void RunActions()
    {
        // Marked before the action runs, so a state the action publishes cannot run it twice when run-once.
        HasRan = true;
        try
        {
            ActionToExecute.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(Host, e, $"the screen-appear action of {this}", GameObject);
        }
    }
}
