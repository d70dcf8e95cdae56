namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>
/// Which view the frame rate is measured for, if any. Every start and stop makes a new state, and two states are
/// equal only when they are one object, so a stop after a stop, or a start of the same view, still reaches the monitor.
/// </summary>
public sealed class FpsMetricState
{
    private FpsMetricState(string? currentView) => CurrentView = currentView;

    /// <summary>A state without a view.</summary>
    public static FpsMetricState Empty => new(null);

    public string? CurrentView { get; }

    /// <summary>A state measuring the view; a null name acts as a stop.</summary>
    public FpsMetricState StartMonitoring(string? viewName) => new(viewName);

    public FpsMetricState StopMonitoring() => new(null);
}
