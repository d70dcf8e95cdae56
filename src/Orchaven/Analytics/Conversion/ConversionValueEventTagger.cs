using System.Reactive.Subjects;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// The one entry through which a game switches the conversion values on: set the strategy flags and the provider
/// ids first, then add the plug-in to the tagger. Every failure of the feature reaches <see cref="OnConversionValuePluginError"/>.
/// </summary>
public static class ConversionValueEventTagger
{
    private static readonly ProcessWide<bool> _isLegacyStrategyEnable = new(() => default!);
    private static readonly ProcessWide<bool> _isOnlyLegacyStrategyEnable = new(() => default!);
    private static readonly ProcessWide<IReadOnlyList<string>> _taggerIdsToFilter = new(() => []);
    private static readonly ProcessWide<Subject<Exception>> _onConversionValuePluginError = new(() => new());

    public static IObservable<Exception> OnConversionValuePluginError => _onConversionValuePluginError.Value;

    /// <summary>There is no way back within the process.</summary>
    public static void EnableLegacyStrategy() => _isLegacyStrategyEnable.Value = true;

    /// <summary>There is no way back within the process.</summary>
    public static void EnableOnlyLegacyStrategy() => _isOnlyLegacyStrategyEnable.Value = true;

    public static void AllowOnlyThisTaggerIds(params string[] taggerIds) => _taggerIdsToFilter.Value = taggerIds.ToList();

    [Obsolete(ConversionValueEventTaggerDecorator.DeprecatedStrategy)]
    public static void AddPlugin(IEventTagger tagger, string? countryCode, bool isFirstLaunch) => Decorator(tagger).Decorate(countryCode, isFirstLaunch);

    [Obsolete(ConversionValueEventTaggerDecorator.DeprecatedStrategy)]
    public static void AddPlugin(IEventTagger tagger, string? countryCode, bool isFirstLaunch, string ecpmPropertyKey) =>
        Decorator(tagger).Decorate(countryCode, isFirstLaunch, ecpmPropertyKey);

    public static void AddPlugin(IEventTagger tagger, string? countryCode, bool isFirstLaunch, string ecpmPropertyKey, double storeProfitPercent) =>
        Decorator(tagger).Decorate(countryCode, isFirstLaunch, ecpmPropertyKey, storeProfitPercent, _isLegacyStrategyEnable.Value, _isOnlyLegacyStrategyEnable.Value, _taggerIdsToFilter.Value);

    /// <summary>A decorator whose errors already reach the facade's stream, so that failures while building do too.</summary>
    private static ConversionValueEventTaggerDecorator Decorator(IEventTagger tagger)
    {
        var decorator = new ConversionValueEventTaggerDecorator(tagger, new PreferencesTrackingPropertyRepository(Preferences),
            new ConversionCalculationServiceFactory());
        decorator.OnConversionValuePluginError.Subscribe(_onConversionValuePluginError.Value.OnNext);
        return decorator;
    }

    private static Preferences Preferences => ConversionValueTagEventPlugin.Storage.Preferences;

    /// <summary>Forgets the flags, the ids and the error stream; part of the process reset, with the plug-ins' own.</summary>
    public static void Forget()
    {
        _isLegacyStrategyEnable.Value = false;
        _isOnlyLegacyStrategyEnable.Value = false;
        _taggerIdsToFilter.Value = [];
        _onConversionValuePluginError.Value = new Subject<Exception>();
    }
}
