namespace Orchaven.Analytics.Properties;

/// <summary>The analytics objects shared by the whole game, each made on first use.</summary>
public static class AnalyticsProvider
{
    private static UserEventsPropertiesRepository? _userEventsProperties;

    public static UserEventsPropertiesRepository UserEventsPropertiesRepository() => _userEventsProperties ??= new UserEventsPropertiesRepository();
}
