namespace Orchaven.Analytics.Metrics;

// The metrics feature is not in this build yet: these are the shell's calls into it, answered by a stand-in.
// The feature replaces this file and keeps the names.

public static class MetricsModule
{
    public static void Start() { }
}

/// <summary>The bus listeners of one group of metrics (the progressive offer's, the purchases').</summary>
public interface MetricCommands
{
    void SubscribeToEvents();
}

public sealed class AbsentMetricCommands(string metrics) : Orchaven.Framework.Features.AbsentFeature(metrics), MetricCommands
{
    public void SubscribeToEvents() { }
}
