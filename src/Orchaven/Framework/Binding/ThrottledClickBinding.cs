using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The common behaviour of the button bindings: while enabled, a click that the class-wide block allows
/// and that comes at least <see cref="ThrottleWindowSeconds"/> after the last accepted one invokes
/// <see cref="ActionToExecute"/>. A click refused by the block opens no throttle window. With
/// <see cref="BlockOthersDuringThrottle"/> an accepted click first blocks every component of the same
/// class for this component's window. Windows and the block run on the unscaled main-thread clock.
/// </summary>
public abstract class ThrottledClickBinding : Behaviour
{
    private readonly CompositeDisposable _disposables = new();
    private IScheduler? _clock;

    /// <summary>Seconds after an accepted click during which further clicks are dropped.</summary>
    public float ThrottleWindowSeconds { get; set; } = 0.5f;

    public UiEvent ActionToExecute { get; } = new();

    /// <summary>Whether an accepted click of this component blocks the clicks of every component of its class.</summary>
    public bool BlockOthersDuringThrottle { get; set; }

    private protected abstract ClickBlock ClassBlock { get; }

    private protected static IScheduler Clock => EngineSchedulers.MainThreadIgnoreTimeScale;

    /// <summary>The clicks to follow, or null when the component has no button to follow.</summary>
    private protected abstract IObservable<Unit>? Clicks();

    /// <summary>Lays the class-wide block when configured, then invokes the action; a failing action is logged.</summary>
    public void ClickButton()
    {
        var clock = _clock ?? Clock;
        if (BlockOthersDuringThrottle) ClassBlock.Lay(clock, ClickThrottling.Window(ThrottleWindowSeconds));
        try
        {
            ActionToExecute.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(Host, e, $"the click action of {this}", GameObject);
        }
    }

    protected override void OnEnable()
    {
        if (Clicks() is not { } clicks)
        {
            Log.Warning(Host, $"{GetType().Name} on '{Name}' has no button to follow.", GameObject);
            return;
        }
        var clock = _clock = Clock;
        var block = ClassBlock;
        _disposables.Add(clicks
            .Where(_ => block.AllowsClicks(clock))
            .ThrottleFirst(ClickThrottling.Window(ThrottleWindowSeconds), clock)
            .Subscribe(_ => ClickButton()));
    }

    protected override void OnDisable() => _disposables.Clear();

    protected override void OnDestroy() => _disposables.Clear();
}
