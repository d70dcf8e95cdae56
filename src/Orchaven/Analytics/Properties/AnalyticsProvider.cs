using Orchaven.Engine.Threading;
namespace Orchaven.Analytics.Properties;

/// <summary>The analytics stores shared by the whole process, each made on first use; a reload keeps them.</summary>
public static class AnalyticsProvider
{
    private static readonly ProcessWide<UserEventsPropertiesRepository?> _userEventsProperties = new(() => null);
    private static readonly ProcessWide<AnalyticKeysRepository?> _analyticKeys = new(() => null);

    public static UserEventsPropertiesRepository UserEventsPropertiesRepository() => _userEventsProperties.Value ??= new UserEventsPropertiesRepository();

    public static IEventKeyRepository AnalyticKeysRepository() => _analyticKeys.Value ??= new AnalyticKeysRepository();

    /// <summary>Forgets both stores, so the next use reads the preferences again (a new process, or between tests).</summary>
    public static void Forget()
    {
        _userEventsProperties.Value = null;
        _analyticKeys.Value = null;
    }
}
