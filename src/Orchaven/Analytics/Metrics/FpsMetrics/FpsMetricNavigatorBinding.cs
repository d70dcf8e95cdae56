using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Navigation;

namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>
/// Measures the frame rate of each view the navigator brings to the front: a new front view first ends the running
/// measure, which sends it, then starts one under the new view's name.
/// </summary>
public sealed class FpsMetricNavigatorBinding : Behaviour
{
    private readonly SerialDisposable _subscription = new();
    private bool _measuring;

    public NavigatorDataSource? NavigatorDataSource { get; set; }

    public FpsMetricsCommands? FpsMetricsCommands { get; set; }

    protected override void Start()
    {
        if (NavigatorDataSource is not { } navigator) return;
        _subscription.Disposable = navigator.DataWithoutInitialValue
            .Select(state => state.CurrentForegroundView)
            .DistinctUntilChanged(StringComparer.Ordinal)
            .Subscribe(OnFrontView);
    }

    protected override void OnDestroy() => _subscription.Dispose();

    private void OnFrontView(string view)
    {
        if (FpsMetricsCommands is not { } commands) return;
        if (_measuring) commands.StopMonitoring();
        _measuring = !string.IsNullOrEmpty(view);
        if (_measuring) commands.StartMonitoring(view);
    }
}
