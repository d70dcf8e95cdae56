namespace Orchaven.Analytics.Properties;

/// <summary>The analytics stores shared by the whole process, each made on first use; a reload keeps them.</summary>
public static class AnalyticsProvider
{
    private static UserEventsPropertiesRepository? _userEventsProperties;
    private static AnalyticKeysRepository? _analyticKeys;

    public static UserEventsPropertiesRepository UserEventsPropertiesRepository() => _userEventsProperties ??= new UserEventsPropertiesRepository();

    public static IEventKeyRepository AnalyticKeysRepository() => _analyticKeys ??= new AnalyticKeysRepository();

    /// <summary>Forgets both stores, so the next use reads the preferences again (a new process, or between tests).</summary>
    public static void Forget()
    {
        _userEventsProperties = null;
        _analyticKeys = null;
    }
}
