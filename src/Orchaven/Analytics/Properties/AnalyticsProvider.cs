using Orchaven.Framework.Dependencies;

namespace Orchaven.Analytics.Properties;

/// <summary>The analytics stores shared by the whole run, each made on first use and kept in the host's scope; a reload keeps them.</summary>
public static class AnalyticsProvider
{
    public static UserEventsPropertiesRepository UserEventsPropertiesRepository() => DependencyManager.Once(() => new UserEventsPropertiesRepository());

    public static IEventKeyRepository AnalyticKeysRepository() => DependencyManager.Once(() => new AnalyticKeysRepository());

    /// <summary>Forgets both stores, so the next use reads the preferences again (a new process, or between tests).</summary>
    public static void Forget()
    {
        DependencyManager.Forget<UserEventsPropertiesRepository>();
        DependencyManager.Forget<AnalyticKeysRepository>();
    }
}
