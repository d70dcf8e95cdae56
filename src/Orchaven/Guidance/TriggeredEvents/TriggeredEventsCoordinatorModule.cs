using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.TriggeredEvents.Infrastructure;

namespace Orchaven.Guidance.TriggeredEvents;

/// <summary>Registers the coordinator's triggers, its storage and its two actions.</summary>
public static class TriggeredEventsCoordinatorModule
{
    /// <summary><paramref name="isFirstLaunch"/> tells the triggers whether this run is the application's first launch.</summary>
    public static void Start(Func<bool>? isFirstLaunch = null)
    {
        DependencyManager.Register<TriggersCollection, FixedTriggersCollection>(new FixedTriggersCollection(isFirstLaunch ?? (() => false)));
        DependencyManager.Register<TriggersRepository, LocalTriggersRepository>();
        DependencyManager.Register<CheckTrigger>();
        DependencyManager.Register<Load>();
    }
}
