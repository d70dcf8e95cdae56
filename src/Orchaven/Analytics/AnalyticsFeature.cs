using Orchaven.Analytics.Crash;
using Orchaven.Analytics.EventsView;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Settings;

namespace Orchaven.Analytics;

/// <summary>
/// The analytics feature's one entry for the composition root: the host the library works on, the unhandled-error
/// listener's settings among the host's resources and, outside production, the events view on F9.
/// </summary>
public static class AnalyticsFeature
{
    /// <summary>Main thread, at start-up, before the first hub is built.</summary>
    public static void Register(GameHost host)
    {
        TaggerHost.Attach(host);
        EventTaggerSettings.Register(host);
        if (CurrentEnvironment.Value != EnvironmentType.PRODUCTION && host.Find(AnalyticsEventsView.ObjectName) is null)
            AnalyticsEventsView.Create(host, () => AnalyticsSdks.Sink);
    }

    /// <summary>Clears the user-event properties, as a logout does.</summary>
    public static void ClearUserEventProperties() => AnalyticsProvider.UserEventsPropertiesRepository().Clear();

    /// <summary>Forgets every process-wide piece of the analytics but the attached host (a new process, or between tests).</summary>
    public static void Forget()
    {
        AnalyticsEventHandlerProvider.Clear();
        AnalyticsSdks.Forget();
        AnalyticsProvider.Forget();
        CrashlyticsUtils.Forget();
        Conversion.ConversionValueEventTagger.Forget();
        Conversion.ConversionValueTagEventPlugin.Forget();
    }
}
