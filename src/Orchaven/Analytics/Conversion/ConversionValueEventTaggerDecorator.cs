/*
 * Chooses a calculation version, builds its plug-ins and adds them to the tagger. Each Decorate
 * overload runs inside Guarded and passes freshly built plug-ins to Install, which decides from
 * the stored tracking state whether they are used. The plug-ins are not stored, so Decorate has to
 * run at each start, while the tracking record carries the version from one start to the next. All
 * plug-ins share the settings repository of ConversionValueTagEventPlugin.Storage.
 */
using System.Reactive.Subjects;
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// Builds the conversion plug-ins of one calculation version and installs them in a tagger. Tracking starts only on
/// a first launch and keeps its version after; an installation that did not track at its first launch never does.
/// Every failure, while building or later while processing, is published on <see cref="OnConversionValuePluginError"/>.
/// </summary>
public sealed class ConversionValueEventTaggerDecorator(IEventTagger tagger, ITrackingPropertyRepository tracking, ICalculationServiceFactory calculationServiceFactory)
{
    public const string DeprecatedStrategy = "The Conversion-Value strategy used is no longer valid";
    public const string WeightedSettingsPath = "EventTagger/ConversionValueSettings";
    public const string EcpmSettingsPath = "EventTagger/EcpmConversionValueSettings";
    public const string EcpmWithIapSettingsPath = "EventTagger/EcpmWithIapConversionValueSettings";

    /// <summary>
    /// A Subject does not replay, so a listener has to subscribe before Decorate is called or it
    /// misses the failures of building.
    /// </summary>
    public Subject<Exception> OnConversionValuePluginError { get; } = new();

    [Obsolete(DeprecatedStrategy)]
    public void Decorate(string? countryCode, bool isFirstLaunch) => Guarded(() => Install(isFirstLaunch, 1, VersionOne(countryCode)));

    [Obsolete(DeprecatedStrategy)]
    public void Decorate(string? countryCode, bool isFirstLaunch, string ecpmPropertyKey) => Guarded(() =>
    {
        // An installation recorded under version 1 stays on it, and the eCPM key is then unused.
        if (tracking.Get() is { IsTracking: true, Version: 1 }) Install(isFirstLaunch, 1, VersionOne(countryCode));
        else Install(isFirstLaunch, 2, VersionTwo(countryCode, ecpmPropertyKey));
    });

    public void Decorate(string? countryCode, bool isFirstLaunch, string ecpmPropertyKey, double storeProfitPercent, bool isLegacyStrategyEnabled,
        bool isOnlyLegacyStrategyEnabled, IReadOnlyList<string> taggerIds) => Guarded(() =>
    {
        // Versions 1 and 2 are kept when recorded, and the profit percentage, strategy flags and
        // tagger ids then have no effect. An untracked installation on its first launch takes
        // version 3.
        var tracked = tracking.Get();
        if (tracked is { IsTracking: true, Version: 2 }) Install(isFirstLaunch, 2, VersionTwo(countryCode, ecpmPropertyKey));
        else if (tracked is { IsTracking: true, Version: 1 }) Install(isFirstLaunch, 1, VersionOne(countryCode));
        else Install(isFirstLaunch, 3, VersionThree(countryCode, ecpmPropertyKey, storeProfitPercent, isLegacyStrategyEnabled, isOnlyLegacyStrategyEnabled, taggerIds));
    });

    private List<ConversionValueTagEventPlugin> VersionOne(string? countryCode) =>
        [new(countryCode, calculationServiceFactory.Create(new ListedEventWeightProcessor(ConversionValueTagEventPlugin.Storage.Settings)),
            WeightedSettingsPath, new WeightedConversionEventFactory(ConversionValueTagEventPlugin.Storage.Settings))];

    private List<ConversionValueTagEventPlugin> VersionTwo(string? countryCode, string ecpmPropertyKey) =>
        [new(countryCode, calculationServiceFactory.Create(new LegacyEcpmWeightProcessor(ConversionValueTagEventPlugin.Storage.Settings, ecpmPropertyKey)),
            EcpmSettingsPath, new EcpmConversionEventFactory(ConversionValueTagEventPlugin.Storage.Settings))];

    /// <summary>
    /// The flags choose the plug-ins: with neither set, the two revenue ones; with isLegacy alone,
    /// those and the two bucket ones, four in all; with isOnlyLegacy, the two bucket ones whatever
    /// isLegacy says.
    /// </summary>
    private List<ConversionValueTagEventPlugin> VersionThree(string? countryCode, string ecpmPropertyKey, double storeProfitPercent, bool isLegacy, bool isOnlyLegacy,
        IReadOnlyList<string> taggerIds)
    {
        var settings = ConversionValueTagEventPlugin.Storage.Settings;
        var purchases = new IAPWeightProcessor(storeProfitPercent);
        List<ConversionValueTagEventPlugin> plugins = [];
        if (!isOnlyLegacy)
        {
            // Both revenue plug-ins use this one factory and therefore its one property table, so
            // each must finish tagging its event before the other creates one.
            var revenue = new RevenueEventFactory();
            var filter = new IncludeOnlyAssigneesTaggerFilter(taggerIds);
            plugins.Add(new(new EcpmWeightProcessor(new InMemoryEcpmEventSettingsRepository(), ecpmPropertyKey), revenue, filter));
            plugins.Add(new(purchases, revenue, filter));
        }
        if (isLegacy || isOnlyLegacy)
        {
            var events = new EcpmWithIapConversionEventFactory(settings);
            plugins.Add(new(countryCode, calculationServiceFactory.Create(new LegacyEcpmWeightProcessor(settings, ecpmPropertyKey)), EcpmWithIapSettingsPath, events));
            // Advertising and purchases have a plug-in each, but both name the same settings path
            // and report through the same event factory.
            plugins.Add(new(countryCode, calculationServiceFactory.Create(purchases), EcpmWithIapSettingsPath, events));
        }
        return plugins;
    }

    /// <summary>
    /// The plug-ins are arguments and so already built when this runs: a failure while building
    /// leaves no version recorded, and on a later launch without tracking they are simply dropped.
    /// Once tracking is on, isFirstLaunch no longer matters and the recorded version is not
    /// rewritten.
    /// </summary>
    private void Install(bool isFirstLaunch, int version, IReadOnlyList<ConversionValueTagEventPlugin> plugins)
    {
        if (!tracking.Get().IsTracking)
        {
            if (!isFirstLaunch) return;
            // The version is recorded before any plug-in is added, so it stays recorded even if
            // adding one then throws.
            tracking.SetTracking(version);
        }
        foreach (var plugin in plugins)
        {
            tagger.AddTagEventPlugin(plugin);
            plugin.OnError.Subscribe(OnConversionValuePluginError.OnNext);
        }
    }

    /// <summary>
    /// The caller gets no exception, only the published error. Plug-ins added before the failure
    /// stay in the tagger, since nothing is rolled back.
    /// </summary>
    private void Guarded(Action decorate)
    {
        try
        {
            decorate();
        }
        catch (Exception error)
        {
            OnConversionValuePluginError.OnNext(error);
        }
    }
}
