using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Navigation;

namespace Orchaven.Analytics.Metrics;

/// <summary>A metric bound to the navigator: told of each new view at the front, from its start to its destruction.</summary>
public abstract class FrontViewBinding : Behaviour
{
    private readonly SerialDisposable _subscription = new();

    public NavigatorDataSource? NavigatorDataSource { get; set; }

    protected override void Start()
    {
        if (NavigatorDataSource is not { } navigator) return;
        _subscription.Disposable = navigator.DataWithoutInitialValue
            .Select(state => state.CurrentForegroundView)
            .DistinctUntilChanged(StringComparer.Ordinal)
            .Subscribe(OnFrontView);
    }

    protected override void OnDestroy() => _subscription.Dispose();

    protected abstract void OnFrontView(string view);
}
