using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;

namespace Orchaven.Analytics;

/// <summary>
/// The analytics hub of the run: built on the first request over the six providers and handed out again until
/// <see cref="Clear"/>, which the reload calls so that the next start builds a new tagger and hub over its own bus.
/// </summary>
public static class AnalyticsEventHandlerProvider
{
    private static readonly ProcessWide<AnalyticsEventHandler?> _handler = new(() => null);

    /// <summary>The cached hub, or a new one over a new tagger. The remote configuration is not read. Main thread.</summary>
    public static AnalyticsEventHandler AnalyticsEventBusHandler(IEventSender eventSender, RemoteConfiguration remoteConfigurations)
    {
        if (_handler.Value is { } cached) return cached;
        var tagger = GetEventTagger(new CustomUserPropertyKeys());
        var properties = AnalyticsProvider.UserEventsPropertiesRepository();
        var keyNames = CustomUserPropertyKeys.New();
        var keys = AnalyticsProvider.AnalyticKeysRepository();
        var sdks = AnalyticsSdks.Current();
        return _handler.Value = new AnalyticsEventHandler(eventSender, tagger, properties, keyNames, keys,
            DependencyManager.Resolve<UserResourcesEvents>(), DependencyManager.Resolve<ErrorEvents>(), DependencyManager.Resolve<IPetCareCountService>(),
            DeviceInformationFactory.CreateDeviceInformation(), sdks.Crashlytics, sdks.Bugsnag);
    }

    /// <summary>A new tagger over the six providers, in delivery order, with the unhandled-error listener on.</summary>
    public static IEventTagger GetEventTagger(IUserPropertyKeys userPropertyKeys)
    {
        var sdks = AnalyticsSdks.Current();
        IAnalyticsTagger[] adapters =
        [
            new AmplitudeTagger(sdks.Amplitude, Setting(SettingsExtensions.AmplitudeIdKey)),
            new BrazeTagger(sdks.Braze),
            new FirebaseTagger(sdks.Firebase),
            new BugsnagTagger(sdks.Bugsnag),
            CreateAppsFlyerTagger(sdks),
            new DebugTagger(),
        ];
        return EventTagger.With(userPropertyKeys, automaticallyTagUnhandledErrors: true, adapters);
    }

    /// <summary>
    /// The conversion-value plug-in is not attached: the same tagger as <see cref="GetEventTagger"/>, and the four
    /// "conversion_values_…" keys of the configuration stay unread. Switching it on is one call on the tagger made here,
    /// <c>Conversion.ConversionValueEventTagger.AddPlugin(tagger, country, isFirstLaunch, ecpmPropertyKey, storeProfitPercent)</c>,
    /// after the strategy flags and provider ids of the facade are set.
    /// </summary>
    public static IEventTagger GetEventTaggerWithConversionValues(IUserPropertyKeys userPropertyKeys, RemoteConfiguration remoteConfigurations) =>
        GetEventTagger(userPropertyKeys);

    private static AppsFlyerTagger CreateAppsFlyerTagger(LocalSdks sdks) =>
        new(sdks.AppsFlyer, Setting(SettingsExtensions.AppsFlyerDevKey), Setting(SettingsExtensions.AppStoreIdKey), IsDebugBuild);

    // The SDK keys are the build's own; this build has none, and their SDKs take an empty one.
    private static string Setting(string key) => EngineApplicationSettings.Contains(key) ? EngineApplicationSettings.GetString(key) : "";

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Drops the cached hub without disposing it; the shell stops the old one itself.</summary>
    public static void Clear() => _handler.Value = null;
}
