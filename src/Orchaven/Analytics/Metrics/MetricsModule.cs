using Orchaven.Analytics.Metrics.Memory;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Analytics.Metrics;

/// <summary>Registers the metrics' deeds and commands and the device's memory measures in the container.</summary>
public static class MetricsModule
{
    public static void Start()
    {
        DependencyManager.Register<RescueMissions.TrackStartRescueMission>();
        DependencyManager.Register<Braze.TriggerFreeBrazeSpaceDeed>();
        DependencyManager.Register<IAP.NotifyCurrencyDepositFromIAP>();
        DependencyManager.Register<ProgresiveIAP.NotifyCurrencyDepositFromPIAP>();
        DependencyManager.Register<RescueMissions.TrackStartRescueMissionCommand>();
        DependencyManager.Register<LowMemoryWarningNotifier, EngineLowMemoryWarningNotifier>();
        DependencyManager.Register<UsedMemoryProvider, EngineMemoryUsedProvider>();
    }
}

/// <summary>The bus listeners of one group of metrics (the progressive offer's, the purchases').</summary>
public interface MetricCommands
{
    void SubscribeToEvents();
}
