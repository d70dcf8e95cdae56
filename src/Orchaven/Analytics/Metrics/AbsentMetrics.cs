namespace Orchaven.Analytics.Metrics;

// The purchase deposit metrics are not in this build yet: the shell's calls into them are answered by a stand-in.

public sealed class AbsentMetricCommands(string metrics) : Orchaven.Framework.Features.AbsentFeature(metrics), MetricCommands
{
    public void SubscribeToEvents() { }
}
