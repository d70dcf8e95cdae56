namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>
/// Measures the frame rate of each view the navigator brings to the front: a new front view first ends the running
/// measure, which sends it, then starts one under the new view's name.
/// </summary>
public sealed class FpsMetricNavigatorBinding : FrontViewBinding
{
    private bool _measuring;

    public FpsMetricsCommands? FpsMetricsCommands { get; set; }

    protected override void OnFrontView(string view)
    {
        if (FpsMetricsCommands is not { } commands) return;
        if (_measuring) commands.StopMonitoring();
        _measuring = !string.IsNullOrEmpty(view);
        if (_measuring) commands.StartMonitoring(view);
    }
}
