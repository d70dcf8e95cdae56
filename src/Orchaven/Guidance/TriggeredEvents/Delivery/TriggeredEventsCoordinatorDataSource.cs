using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Navigation.Scene;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>The coordinator's state: empty at start and on a reset.</summary>
public sealed class TriggeredEventsCoordinatorDataSource : DataSource<TriggersState>
{
    public override void Reset() => Set(TriggersState.Empty);

    protected override ReactiveProperty<TriggersState> Initialize() => new(TriggersState.Empty);
}

/// <summary>
/// Whether the stored ids have been loaded. A check that arrives before would work on the empty state and its save
/// would replace the stored ids, so checks wait for the load: they are held back, and one runs right after it.
/// The coordinator's hub and the load's hub share one.
/// </summary>
public sealed class TriggersLoadGate
{
    private Action? _held;

    public bool IsLoaded { get; private set; }

    /// <summary>Runs <paramref name="check"/> now once loaded; before that, keeps it (the last one asked) for the load.</summary>
    public void RunOrHold(Action check)
    {
        if (IsLoaded) check();
        else _held = check;
    }

    /// <summary>The load has completed: the check held back, if any, runs now.</summary>
    public void Loaded()
    {
        IsLoaded = true;
        var held = _held;
        _held = null;
        held?.Invoke();
    }
}

/// <summary>
/// Holds the checks while a prompt is on its way: a navigation under way (a popup or a screen loading or opening, or
/// one closing) or a prompt shown outside the navigator (<see cref="PromptHolds"/>). A check then would still see the
/// shelter in front and open the next prompt beside the one coming; it is kept (the last one asked) and runs once
/// nothing is under way any more, looking at the views then shown.
/// </summary>
public sealed class PromptsUnderWayGate
{
    /// <summary>How often a held check looks whether it may run.</summary>
    public const double PollSeconds = 0.05;

    private Action? _held;
    private IDisposable? _waiting;

    public PromptHolds Holds { get; } = new();

    /// <summary>Whether the navigator is moving; the game's navigator unless set.</summary>
    public Func<bool> IsNavigating { get; set; } = () => NavigationModule.IsNavigating;

    public bool IsUnderWay => Holds.Any || IsNavigating();

    /// <summary>Runs <paramref name="check"/> now when nothing is under way; else keeps it for when nothing is.</summary>
    public void RunOrHold(Action check)
    {
        if (!IsUnderWay && _waiting is null)
        {
            check();
            return;
        }
        _held = check;
        _waiting ??= Observable.Interval(TimeSpan.FromSeconds(PollSeconds), EngineSchedulers.MainThread)
            .Where(_ => !IsUnderWay).Take(1)
            .Subscribe(_ =>
            {
                _waiting = null;
                var held = _held;
                _held = null;
                held?.Invoke();
            });
    }
}
