using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;

namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>Starts and stops the frame-rate measure of a view; the monitor in the scene does the measuring.</summary>
public sealed class FpsMetricsCommands : DataAsset
{
    static FpsMetricsCommands()
    {
        CommandOperations.Register<FpsMetricsCommands, string?>(nameof(StartMonitoring), (hub, view) => CommandOperations.Fired(() => hub.StartMonitoring(view)));
        CommandOperations.Register<FpsMetricsCommands>(nameof(StopMonitoring), hub => CommandOperations.Fired(hub.StopMonitoring));
    }

    public FpsMetricDataSource? FpsMetricDataSource { get; set; }

    /// <summary>Starts a measure under the view's name, dropping any running one unsent.</summary>
    public void StartMonitoring(string? viewName)
    {
        if (FpsMetricDataSource is { } source) Command.Run(source, metric => Observable.Return(metric.StartMonitoring(viewName)), Command.ReportedElsewhere).Subscribe();
    }

    /// <summary>Ends the running measure and sends it.</summary>
    public void StopMonitoring()
    {
        if (FpsMetricDataSource is { } source) Command.Run(source, metric => Observable.Return(metric.StopMonitoring()), Command.ReportedElsewhere).Subscribe();
    }
}
