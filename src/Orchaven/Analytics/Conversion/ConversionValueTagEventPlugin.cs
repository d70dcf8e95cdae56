using System.Reactive.Subjects;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Analytics.Conversion;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// The tagger's conversion plug-in: each delivered event and each purchase goes through its processor for the
/// providers its filter keeps. The first failure of any conversion plug-in stops them all for the rest of the
/// process, and is published on the plug-in's <see cref="OnError"/>.
/// </summary>
public sealed class ConversionValueTagEventPlugin : ITagEventPlugin
{
    private readonly ITaggerFilter _filter;
    private readonly ITagEventProcessor _processor;

    /// <summary>A bucket plug-in: loads the country's setting from the document at <paramref name="settingsAssetPath"/> when none is stored.</summary>
    /// <exception cref="ConversionSettingsNotFoundException">No document is there.</exception>
    /// <exception cref="MissingCountryConfigurationException">The document holds neither the country nor "ROW".</exception>
    public ConversionValueTagEventPlugin(string? countryCode, IConversionCalculationService calculationService, string settingsAssetPath, IConversionEventFactory conversionEventFactory)
    {
        _filter = new AllowAllTaggerFilter();
        CalculationService = calculationService;
        ConversionEventFactory = conversionEventFactory;
        new LoadConfigurationSetting(new ResourcesConversionSettingRepository(Storage.Resources, settingsAssetPath), Storage.Settings).Execute(countryCode);
        _processor = new PredefinedRevenueBucketsTagEventProcessor(Storage.Conversions, calculationService, conversionEventFactory, Storage.Installation, Storage.Clock);
    }

    /// <summary>A forwarding plug-in: each event with worth goes on as a revenue event to the providers the filter keeps.</summary>
    public ConversionValueTagEventPlugin(IWeightProcessor weightProcessor, IRevenueEventFactory revenueEventFactory, ITaggerFilter taggerFilter)
    {
        _filter = taggerFilter;
        _processor = new EventForwardingTagEventProcessor(weightProcessor, revenueEventFactory, Storage.Installation, Storage.Clock);
    }

    /// <summary>
    /// The storage every plug-in of the process shares, made on first use over the analytics host's preferences
    /// and resources and the container's clock.
    /// </summary>
    public static ConversionValueStorage Storage =>
        Kept.Storage ??= new ConversionValueStorage(Host.Preferences, Host.Resources, DependencyManager.Resolve<Clock>());

    /// <summary>Makes every plug-in of the process share <paramref name="storage"/> from now on.</summary>
    public static void UseStorage(ConversionValueStorage storage) => Kept.Storage = storage;

    /// <summary>Whether a failure has stopped every conversion plug-in of the process.</summary>
    public static bool WasAnErrorProcessingAnEvent => Kept.Stopped;

    // The storage and the stop of the run, kept in the host's scope.
    private static Shared Kept => DependencyManager.Once(() => new Shared());

    private static Engine.Hosting.GameHost Host =>
        TaggerHost.Current ?? throw new InvalidOperationException("The conversion values have no host: call TaggerHost.Attach at start-up.");

    public Subject<Exception> OnError { get; } = new();

    public IConversionCalculationService? CalculationService { get; }

    public IConversionEventFactory? ConversionEventFactory { get; }

    public static IConversionEventFactory GetConversionEventFactory() => new WeightedConversionEventFactory(Storage.Settings);

    public void OnTagEvent(string? userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers) =>
        Process(userId, new TaggerEvent(eventKey, properties), taggers);

    public void OnTagRevenue(string? userId, RevenueProperties revenueProperties, IReadOnlyList<ITagEvent> taggers) =>
        Process(userId, new RevenueEvent(revenueProperties), taggers);

    private void Process(string? userId, IEvent @event, IReadOnlyList<ITagEvent> taggers)
    {
        if (Kept.Stopped) return;
        try
        {
            _processor.Execute(userId, @event, _filter.Filter(taggers));
        }
        catch (Exception error)
        {
            Kept.Stopped = true;
            OnError.OnNext(error);
        }
    }

    /// <summary>Forgets the shared storage and the stop; part of the process reset.</summary>
    public static void Forget() => DependencyManager.Forget<Shared>();

    private sealed class Shared
    {
        public ConversionValueStorage? Storage { get; set; }

        public bool Stopped { get; set; }
    }
}
