/*
 * Runs the conversion plug-ins from installation to output: ConversionValueEventTagger adds them
 * to a RecordingTagger, PluginDelivery hands them events and purchases, and ConversionProviders
 * records what they send as text lines to compare. The plug-ins' storage and error stream are
 * static, so UseStorage comes before a plug-in is added, and Reset clears the way for a second
 * scenario inside one test. The three plug-in versions are chosen by the AddPlugin overload
 * called. Time comes from a clock the tests move, and the limits in days are counted from
 * Installed.
 */
using System.Globalization;
using Orchaven.Analytics.Conversion;
using Orchaven.Analytics.Handlers;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Tests.Support;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics.Conversion;

/// <summary>The conversion-value plug-in over a settings document of the test, a store of its own and a clock it moves.</summary>
public sealed class ConversionValuePluginTests : OwnStateTest
{
    private const string User = "user-1";
    /// <summary>
    /// The clock starts here, so this becomes the installation time as long as a test adds its
    /// first plug-in before moving the clock.
    /// </summary>
    private static readonly DateTime Installed = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    /// <summary>
    /// A test may replace the registry. The storage was built with the earlier one, so UseStorage
    /// has to be called again afterwards.
    /// </summary>
    private ResourceRegistry _resources = new();
    private readonly MovableClock _clock = new() { Now = Installed };
    private readonly ConversionProviders _providers = new("amplitude", "appsflyer", "braze");

    public ConversionValuePluginTests()
    {
        // The zero and negative weights stand for listed events without worth. The two eCPM
        // documents list interstitial_impression with weight 0, and the tests that send it expect
        // conv_value_revenue lines alone.
        Document(ConversionValueEventTaggerDecorator.WeightedSettingsPath, """[{"eventName":"gpy_rm_start","weight":1.5},{"eventName":"gpy_zero","weight":0},{"eventName":"gpy_less","weight":-1}]""");
        Document(ConversionValueEventTaggerDecorator.EcpmSettingsPath, """[{"eventName":"interstitial_impression","weight":0}]""");
        Document(ConversionValueEventTaggerDecorator.EcpmWithIapSettingsPath, """[{"eventName":"interstitial_impression","weight":0}]""");
        ConversionValueTagEventPlugin.UseStorage(new ConversionValueStorage(_preferences, _resources, _clock));
    }

    /// <summary>
    /// ROW is the sole entry, so the FR that the helpers ask for falls back to it and reports carry
    /// country=ROW. The path goes into whatever registry _resources holds at the time of the call.
    /// </summary>
    private void Document(string path, string weightedEvents, string bounds = "[0,1,5,10]") =>
        _resources.Register(path, () => new ScriptableConversionConfiguration
        {
            CountriesConversionSettingsJson = $$"""{"outputEvent":"conversion_value_update","countriesSettings":[{"countryCode":"ROW","weightedEvents":{{weightedEvents}},"bucketLowBounds":{{bounds}}}]}""",
        });

#pragma warning disable CS0618 // the first versions are exercised on purpose: their entry points are obsolete
    private RecordingTagger VersionOne(bool firstLaunch = true)
    {
        var tagger = new RecordingTagger();
        ConversionValueEventTagger.AddPlugin(tagger, "FR", firstLaunch);
        return tagger;
    }

    private RecordingTagger VersionTwo()
    {
        var tagger = new RecordingTagger();
        ConversionValueEventTagger.AddPlugin(tagger, "FR", true, "ecpm");
        return tagger;
    }
#pragma warning restore CS0618

    /// <summary>
    /// Adds two plug-ins on a first launch. The 30 is a percentage taken off purchases: 4.99 is
    /// forwarded as 3.493.
    /// </summary>
    private RecordingTagger VersionThree(bool firstLaunch = true)
    {
        var tagger = new RecordingTagger();
        ConversionValueEventTagger.AddPlugin(tagger, "FR", firstLaunch, "ecpm", 30);
        return tagger;
    }

    [Fact]
    public void A_weight_of_one_and_a_half_passes_two_buckets_and_reports_each_with_the_same_lower_bound()
    {
        // The total of 1.5 reaches the bounds 0 and 1 of [0,1,5,10], so the value climbs from 0 to
        // 2 with one report per step. Both reports carry the final lower bound, 1, and the same
        // count, as they come from a single event.
        var tagger = VersionOne();

        tagger.Deliver(User, "gpy_rm_start", new Properties(), _providers);

        Assert.Equal(["conversion_value_update current_conversion_value=1 current_weight=1.5 count_gpy_rm_start=1 weight_gpy_rm_start=1.5 weight_gpy_zero=0 weight_gpy_less=-1 current_bucket_lower_bound=1 country=ROW",
                      "conversion_value_update current_conversion_value=2 current_weight=1.5 count_gpy_rm_start=1 weight_gpy_rm_start=1.5 weight_gpy_zero=0 weight_gpy_less=-1 current_bucket_lower_bound=1 country=ROW"],
            _providers.Received("amplitude"));
        Assert.Equal(2, ConversionValueTagEventPlugin.Storage.Conversions.Get(User).Value);
    }

    [Fact]
    public void A_complete_conversion_and_an_event_without_worth_change_and_send_nothing_but_the_count_is_kept()
    {
        var tagger = VersionOne();
        tagger.Deliver(User, "gpy_zero", new Properties(), _providers);
        tagger.Deliver(User, "gpy_less", new Properties(), _providers);
        tagger.Deliver(User, "GPY_RM_START", new Properties(), _providers); // another letter case: not listed
        Assert.Empty(_providers.Received("amplitude"));
        // Without a saved conversion, events that bring no worth must not create one.
        Assert.False(_preferences.HasKey(PreferencesConversionRepository.Key));

        // Once the player has a saved conversion, the counts of events without worth join the next one saved.
        tagger.Deliver(User, "gpy_rm_start", new Properties(), _providers);
        tagger.Deliver(User, "gpy_zero", new Properties(), _providers);
        tagger.Deliver(User, "gpy_less", new Properties(), _providers);
        Assert.Equal(2, _providers.Received("amplitude").Count);
        // This event brings the total to 3, short of the bound 5, so it sends no report but does
        // save the conversion with the pending counts. The counts of gpy_zero and gpy_less are 1
        // and not 2, since the deliveries made before the first saved conversion left no trace.
        tagger.Deliver(User, "gpy_rm_start", new Properties(), _providers);
        var saved = new PreferencesConversionRepository(_preferences).Get(User);
        Assert.Equal((1, 1, 2), (saved.EventOccurrences["gpy_zero"], saved.EventOccurrences["gpy_less"], saved.EventOccurrences["gpy_rm_start"]));

        // A value of 4 equals the number of bounds in [0,1,5,10], so no bucket is left to report.
        // The record is put through the storage the plug-in itself uses.
        ConversionValueTagEventPlugin.Storage.Conversions.Put(User, new Orchaven.Analytics.Conversion.Conversion(4, new(), new WeightContainer([new ListedWeight(20)])));
        _providers.Clear();
        tagger.Deliver(User, "gpy_rm_start", new Properties(), _providers);
        Assert.Empty(_providers.Received("amplitude"));
    }

    [Fact]
    public void Bucket_reports_stop_a_day_after_installation_and_forwarding_after_thirty_five_days()
    {
        var buckets = VersionOne();
        // Exactly 24 hours is already too late: the limit itself is outside the period.
        _clock.Now = Installed.AddHours(24);
        buckets.Deliver(User, "gpy_rm_start", new Properties(), _providers);
        Assert.Empty(_providers.Received("amplitude"));

        ConversionValueEventTagger.Forget();
        ConversionValueTagEventPlugin.Forget();
        // The clock now stands a day after installation, but _preferences still holds the first
        // installation time, so the thirty-five days below run from Installed and not from this
        // moment.
        ConversionValueTagEventPlugin.UseStorage(new ConversionValueStorage(_preferences, _resources, _clock));
        var forwarding = new RecordingTagger();
        // The decorator is built directly so that it gets a tracking marker held in memory instead
        // of the one in _preferences.
        new ConversionValueEventTaggerDecorator(forwarding, new FirstLaunchTracking(), new ConversionCalculationServiceFactory())
            .Decorate("FR", true, "ecpm", 30, false, false, []);
        // One second before the limit the revenue is forwarded, and at the limit it is not, so one
        // line is expected from two deliveries. An eCPM is a price per thousand impressions, hence
        // 2.5 becomes 0.0025.
        _clock.Now = Installed.AddDays(35).AddSeconds(-1);
        forwarding.Deliver(User, "interstitial_impression", new Properties().Add("ecpm", 2.5), _providers);
        _clock.Now = Installed.AddDays(35);
        forwarding.Deliver(User, "interstitial_impression", new Properties().Add("ecpm", 2.5), _providers);

        Assert.Equal(["conv_value_revenue af_revenue=0.0025 af_content_type=interstitial"], _providers.Received("amplitude"));
    }

    [Fact]
    public void Version_three_forwards_ads_and_purchases_to_the_chosen_providers_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // This culture writes a decimal comma, so a number turned into text with the current
        // culture would show up as 0,0025.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("es-AR");
        try
        {
            // Set before the plug-ins are added; the two providers not named then receive nothing.
            ConversionValueEventTagger.AllowOnlyThisTaggerIds("appsflyer");
            var tagger = VersionThree();

            tagger.Deliver(User, "interstitial_impression", new Properties().Add("ecpm", 2.5), _providers);
            tagger.Revenue(User, new RevenueProperties("gems_500", 1, 4.99), _providers);

            Assert.Equal(2, tagger.Plugins.Count);
            Assert.Equal(["conv_value_revenue af_revenue=0.0025 af_content_type=interstitial", "conv_value_revenue af_revenue=3.493 af_content_type=iap af_content=gems_500"],
                _providers.Received("appsflyer"));
            Assert.Empty(_providers.Received("amplitude"));
        }
        finally
        {
            // Restored even when an assertion fails, or the comma would leak into whatever runs
            // next in this context.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Without_provider_ids_every_provider_gets_the_revenue()
    {
        var tagger = VersionThree();

        // An eCPM of 1000 is worth 1 for a single impression. The event is not listed in the
        // document, yet its revenue is forwarded.
        tagger.Deliver(User, "rewarded_impression", new Properties().Add("ecpm", 1000), _providers);

        Assert.All(new[] { "amplitude", "appsflyer", "braze" }, id => Assert.Equal(["conv_value_revenue af_revenue=1 af_content_type=rewarded"], _providers.Received(id)));
    }

    [Fact]
    public void The_ecpm_versions_ignore_a_listed_event_without_its_ecpm_and_version_one_counts_it()
    {
        // The new registry holds other documents, in which gpy_rm_start is listed for both
        // versions, so one event can be compared across them.
        _resources = new ResourceRegistry();
        Document(ConversionValueEventTaggerDecorator.WeightedSettingsPath, """[{"eventName":"gpy_rm_start","weight":1.5}]""");
        Document(ConversionValueEventTaggerDecorator.EcpmSettingsPath, """[{"eventName":"gpy_rm_start","weight":1}]""");
        ConversionValueTagEventPlugin.UseStorage(new ConversionValueStorage(_preferences, _resources, _clock));
        var two = VersionTwo();
        two.Deliver(User, "gpy_rm_start", new Properties(), _providers);
        Assert.Empty(_providers.Received("amplitude"));
        two.Deliver(User, "gpy_rm_start", new Properties().Add("ecpm", 2500), _providers);
        // 2500 / 1000 with weight 1 gives 2.5. Unlike version one, the report carries
        // current_revenue in place of current_weight and no weight_ entries. Just the first report
        // is compared.
        Assert.Equal("conversion_value_update current_conversion_value=1 current_revenue=2.5 count_gpy_rm_start=1 current_bucket_lower_bound=1 country=ROW", _providers.Received("amplitude")[0]);

        Reset();
        VersionOne().Deliver(User, "gpy_rm_start", new Properties(), _providers);
        Assert.Equal(2, _providers.Received("amplitude").Count);
    }

    [Fact]
    public void An_installation_tracked_with_version_two_keeps_it_and_a_later_launch_never_tracked_installs_nothing()
    {
        // The marker is written before any plug-in is added, as an earlier launch would have left
        // it. With the legacy strategy enabled, version two wins over the version three that is
        // asked for.
        new PreferencesTrackingPropertyRepository(_preferences).SetTracking(2);
        ConversionValueEventTagger.EnableLegacyStrategy();
        var tracked = VersionThree(firstLaunch: false);
        Assert.IsType<EcpmConversionEventFactory>(((ConversionValueTagEventPlugin)Assert.Single(tracked.Plugins)).ConversionEventFactory);

        // Clearing the store also removes the version two marker, which would otherwise make this
        // launch a tracked one.
        Reset(clearStore: true);
        var later = VersionOne(firstLaunch: false);
        Assert.Empty(later.Plugins);
        Assert.False(new PreferencesTrackingPropertyRepository(_preferences).Get().IsTracking);
        // Even though no plug-in is installed, the installation time and the country setting have
        // been stored.
        Assert.True(_preferences.HasKey(PreferencesConversionDateTimeRepository.Key));
        Assert.True(_preferences.HasKey(PreferencesConversionSettingRepository.Key));
    }

    [Fact]
    public void A_missing_document_and_an_event_without_a_user_are_published_and_the_second_stops_every_plugin()
    {
        var published = new List<Exception>();
        using var errors = ConversionValueEventTagger.OnConversionValuePluginError.Subscribe(published.Add);
        var missing = new RecordingTagger();
        // An empty registry makes the settings lookup fail. The failure reaches the error stream
        // instead of the caller, and the tagger is left without a plug-in.
        ConversionValueTagEventPlugin.UseStorage(new ConversionValueStorage(_preferences, new ResourceRegistry(), _clock));
#pragma warning disable CS0618 // the version 1 entry point, exercised on purpose
        ConversionValueEventTagger.AddPlugin(missing, "FR", true);
#pragma warning restore CS0618
        Assert.IsType<ConversionSettingsNotFoundException>(Assert.Single(published));
        Assert.Empty(missing.Plugins);

        Reset(clearStore: true);
        // Subscribed again because Reset comes between: if the first subscription still received
        // errors, each would be listed twice and Assert.Single below would fail.
        using var later = ConversionValueEventTagger.OnConversionValuePluginError.Subscribe(published.Add);
        published.Clear();
        var tagger = VersionThree();
        // The empty user id fails in the first plug-in. The second is handed the same event but
        // publishes nothing, and the two valid deliveries that follow are ignored as well.
        tagger.Deliver("", "interstitial_impression", new Properties().Add("ecpm", 2.5), _providers);
        tagger.Deliver(User, "interstitial_impression", new Properties().Add("ecpm", 2.5), _providers);
        tagger.Revenue(User, new RevenueProperties("gems_500", 1, 4.99), _providers);

        Assert.IsType<InvalidUserIdException>(Assert.Single(published));
        Assert.True(ConversionValueTagEventPlugin.WasAnErrorProcessingAnEvent);
        Assert.Empty(_providers.Received("amplitude"));
    }

    [Fact]
    public void Every_listed_event_of_the_shipped_documents_is_one_the_games_handlers_send()
    {
        // Builds the full keys from the handlers' own tables by adding their prefixes. The
        // comparison is ordinal because the plug-ins match names by exact letter case, so renaming
        // a row breaks this test and not the counting in silence.
        var sent = GameplayEventHandler.Rows.Select(row => "gpy_" + row.Name)
            .Concat(NavigationEventHandler.Entries.Select(entry => "nav_" + entry.Name))
            .Concat(MonetizationEventHandler.Milestones.Select(milestone => "mon_" + milestone.Name))
            .Append("mon_purchase_item")
            .Append("mon_click_rewarded") // the advertising feature's own key, delivered unchanged
            .ToHashSet(StringComparer.Ordinal);
        foreach (var path in new[] { ConversionValueResources.Version1Path, ConversionValueResources.Version2Path, ConversionValueResources.Version3Path })
        {
            var document = new CountriesConversionSettingsJsonSerializer().Deserialize(ConversionValueResources.ReadShipped(path));
            Assert.All(document.CountriesSettings.SelectMany(country => country.WeightedEvents), weighted => Assert.Contains(weighted.EventName, sent));
        }
    }

    /// <summary>
    /// Drops the static state first and then installs a storage over the current _resources. By
    /// default just the saved conversions go, while the country setting, tracking marker and
    /// installation time stay; clearStore removes those too, as on a new installation.
    /// </summary>
    private void Reset(bool clearStore = false)
    {
        ConversionValueEventTagger.Forget();
        ConversionValueTagEventPlugin.Forget();
        if (clearStore) _preferences.DeleteAll();
        else _preferences.DeleteKey(PreferencesConversionRepository.Key);
        ConversionValueTagEventPlugin.UseStorage(new ConversionValueStorage(_preferences, _resources, _clock));
        _providers.Clear();
    }

    private sealed class MovableClock : Orchaven.Framework.SharedKernel.Time.Clock
    {
        public DateTime Now { get; set; }

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Rounds up, so 0.2 s left counts as 1; an end in the past gives zero or a negative
        /// number.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    /// <summary>A tracking marker of a first launch that never tracked, kept in memory.</summary>
    private sealed class FirstLaunchTracking : ITrackingPropertyRepository
    {
        private TrackingInfo _info = new(false, 1);

        public TrackingInfo Get() => _info;

        public void SetTracking(int version) => _info = new TrackingInfo(true, version);
    }
}

/// <summary>Providers that write what they receive as "name key=value ...", in order, by id.</summary>
internal sealed class ConversionProviders(params string[] ids)
{
    /// <summary>
    /// The ids must differ, since ToDictionary throws on a repeated key.
    /// </summary>
    private readonly Dictionary<string, List<string>> _received = ids.ToDictionary(id => id, _ => new List<string>());

    /// <summary>
    /// Builds new providers on each call, but they write into the same lists, so results add up
    /// over deliveries.
    /// </summary>
    public IReadOnlyList<ITagEvent> All => _received.Keys.Select(id => (ITagEvent)new Provider(id, _received[id])).ToList();

    public List<string> Received(string id) => _received[id];

    public void Clear()
    {
        // Empties the lists in place, because providers already handed out and callers of Received
        // hold references to them.
        foreach (var list in _received.Values) list.Clear();
    }

    private sealed class Provider(string id, List<string> received) : ITagEvent
    {
        public string Id => id;

        /// <summary>
        /// Leaves out bucket_configuration and keeps the properties in the order they were added,
        /// so the expected lines depend on that order. Numbers are written in the invariant
        /// culture, as in af_revenue=0.0025.
        /// </summary>
        public void TagEvent(string eventKey, Properties properties) =>
            received.Add(string.Join(" ", properties.Where(pair => pair.Key != "bucket_configuration")
                .Select(pair => $"{pair.Key}={Convert.ToString(pair.Value, CultureInfo.InvariantCulture)}").Prepend(eventKey)));
    }
}

/// <summary>
/// Calls the plug-ins without recording the event itself at the providers, so a provider's list
/// holds nothing but what plug-ins sent, and an empty list means they stayed silent.
/// </summary>
internal static class PluginDelivery
{
    /// <summary>What the tagger does for its plug-ins once its providers have had an event.</summary>
    public static void Deliver(this RecordingTagger tagger, string? userId, string eventKey, Properties properties, ConversionProviders providers)
    {
        foreach (var plugin in tagger.Plugins) plugin.OnTagEvent(userId, eventKey, properties, providers.All);
    }

    public static void Revenue(this RecordingTagger tagger, string? userId, RevenueProperties revenue, ConversionProviders providers)
    {
        foreach (var plugin in tagger.Plugins) plugin.OnTagRevenue(userId, revenue, providers.All);
    }
}
