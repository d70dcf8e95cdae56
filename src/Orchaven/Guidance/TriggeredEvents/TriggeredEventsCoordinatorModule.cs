using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.TriggeredEvents.Infrastructure;

namespace Orchaven.Guidance.TriggeredEvents;

/// <summary>Registers the coordinator's triggers, its storage and its two actions.</summary>
public static class TriggeredEventsCoordinatorModule
{
    /// <summary>
    /// <paramref name="triggers"/> are those the features added (none when not given); <paramref name="isFirstLaunch"/>
    /// tells them whether this run is the application's first launch.
    /// </summary>
    public static void Start(Func<bool>? isFirstLaunch = null, FeatureTriggers? triggers = null)
    {
        var events = triggers ?? new FeatureTriggers();
        events.IsFirstLaunch = isFirstLaunch ?? (() => false);
        DependencyManager.Register<TriggersCollection, FeatureTriggers>(events);
        DependencyManager.Register<TriggersRepository, LocalTriggersRepository>();
        DependencyManager.Register<CheckTrigger>();
        DependencyManager.Register<Load>();
    }
}
