/*
 * Checks the repositories that keep conversion data: country settings read from a JSON document,
 * the setting chosen on first load, a user's conversion, the installation time and the tracking
 * version. Several tests write through one repository and read through a new one over the same
 * preferences, so what they compare has passed through the stored text and not through an object
 * in memory. Loader supplies the small country documents, while the theory near the end reads the
 * shipped ones. Where exact JSON is asserted, key order and number format are part of what is
 * kept.
 */
using System.Text.Json;
using Orchaven.Analytics.Conversion;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;

namespace Orchaven.Tests.Analytics.Conversion;

public sealed class ConversionStorageTests
{
    /// <summary>
    /// The second bound differs in each entry (1, 2, 3), so the bound read back tells which entry
    /// was picked. The first code is in lower case: asking for AR must find it and give the code
    /// back as AR.
    /// </summary>
    private const string CountryTable = """
        {"outputEvent":"conversion_value_update","countriesSettings":[
          {"countryCode":"ar","weightedEvents":[{"eventName":"gpy_rm_start","weight":1}],"bucketLowBounds":[0,1]},
          {"countryCode":"BR","weightedEvents":[],"bucketLowBounds":[0,2]},
          {"countryCode":"ROW","weightedEvents":[],"bucketLowBounds":[0,3]}]}
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case does not share this
    /// object with another. Within a case, several repositories over it stand for successive
    /// launches.
    /// </summary>
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });

    [Theory]
    [InlineData("AR", "AR", 1d)]  // a code in another letter case than the entry's
    [InlineData("br", "BR", 2d)]
    [InlineData("FR", "ROW", 3d)] // no entry: the rest of the world
    [InlineData("", "ROW", 3d)]   // an empty code matches no entry
    [InlineData(null, "ROW", 3d)]
    public void A_country_takes_its_entry_in_any_letter_case_else_the_rest_of_the_worlds(string? asked, string country, double secondBound)
    {
        var setting = Loader(CountryTable).Load(asked).Value;

        Assert.Equal((country, secondBound, "conversion_value_update"), (setting.GetCountryCode(), setting.BucketLowBounds[1], setting.OutputEvent));
    }

    [Fact]
    public void Without_a_rest_of_the_world_entry_an_unlisted_country_is_refused_and_without_an_asset_there_is_no_setting()
    {
        // Renaming ROW to CL leaves a valid table with nothing to fall back on, so FR ends in an
        // exception and not in an empty result.
        var withoutRow = CountryTable.Replace("\"ROW\"", "\"CL\"", StringComparison.Ordinal);

        var missing = Assert.Throws<MissingCountryConfigurationException>(() => Loader(withoutRow).Load("FR"));

        Assert.Equal("ROW configuration is not present to fallback", missing.Message);
        // A path that is not registered is no error for the repository, which answers with no
        // value; LoadConfigurationSetting turns the same absence into an exception.
        Assert.True(new ResourcesConversionSettingRepository(new ResourceRegistry(), "EventTagger/None").Load("AR").HasNoValue);
        Assert.Throws<ConversionSettingsNotFoundException>(() =>
            new LoadConfigurationSetting(new ResourcesConversionSettingRepository(new ResourceRegistry(), "EventTagger/None"), new PreferencesConversionSettingRepository(_preferences)).Execute("AR"));
    }

    [Fact]
    public void The_first_setting_loaded_is_stored_rounded_and_upper_cased_and_never_replaced()
    {
        var table = CountryTable.Replace("\"weight\":1", "\"weight\":0.123456789", StringComparison.Ordinal);
        var repository = new PreferencesConversionSettingRepository(_preferences);

        new LoadConfigurationSetting(Loader(table), repository).Execute("ar");
        // BR has its own entry in the table, yet the stored setting stays AR: once a setting is
        // saved, later calls leave it alone, whatever country they ask for.
        new LoadConfigurationSetting(Loader(table), repository).Execute("BR");
        var reread = new PreferencesConversionSettingRepository(_preferences).Get().Value;

        // The stored form is flat: one country with its code in upper case, no countriesSettings
        // array, and the weight 0.123456789 already cut to 0.12346.
        Assert.Equal(
            """{"outputEvent":"conversion_value_update","countryCode":"AR","weightedEvents":[{"eventName":"gpy_rm_start","weight":0.12346}],"bucketLowBounds":[0,1]}""",
            _preferences.GetString(PreferencesConversionSettingRepository.Key));
        Assert.Equal(("AR", 0.12346), (reread.GetCountryCode(), reread.GetWeightedEventFor("gpy_rm_start")!.GetWeight()));
    }

    [Theory]
    [InlineData(0.123456789, 0.12346)]
    [InlineData(0.123455, 0.12346)] // a half at the fifth decimal goes to the even neighbour: up
    [InlineData(0.123465, 0.12346)] // and down
    [InlineData(1.5, 1.5)]
    public void A_listed_weight_is_used_to_five_decimals(double weight, double used) =>
        Assert.Equal(used, new WeightedEvent("gpy_rm_start", weight).GetWeight());

    /// <summary>
    /// With bounds 0, 0.1 and 0.5, a total of 0.3 has reached 0.1 but not 0.5, so the answer is
    /// 0.1. Without bounds the answer is 0 and not an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0.1, 0.5 }, 0.3, 0.1)]
    [InlineData(new[] { 0, 0.1, 0.5 }, 0.05, 0)]
    [InlineData(new[] { 0, 0.1, 0.5 }, 0.7, 0.5)]
    [InlineData(new double[0], 0.7, 0)]
    public void The_current_lower_bound_is_the_last_bound_the_total_reaches(double[] bounds, double total, double lower)
    {
        var setting = new ConversionSetting("conversion_value_update", "AR", [], bounds);
        // The total is given as a single listed weight. The leading 0 is the conversion value, the
        // same in all cases, so the weight alone decides the bound.
        var conversion = new Orchaven.Analytics.Conversion.Conversion(0, [], new WeightContainer([new ListedWeight(total)]));

        Assert.Equal(lower, setting.GetCurrentLowerBoundFor(conversion));
    }

    [Fact]
    public void A_record_from_before_categories_reads_as_one_legacy_weight_and_is_written_back_in_its_category()
    {
        // The record has a total but no weightsByCategory. Reading turns the 1.5 into one
        // LegacyWeight; Put then writes it under LegacyWeightCategory and keeps weightedValue
        // beside it.
        _preferences.SetString(PreferencesConversionRepository.Key, """{"user-1":{"value":2,"eventOccurrences":{"gpy_rm_start":3},"weightedValue":1.5}}""");
        var repository = new PreferencesConversionRepository(_preferences);

        var conversion = repository.Get("user-1");
        repository.Put("user-1", conversion);

        Assert.Equal((2, 3, 1.5), (conversion.Value, conversion.EventOccurrences["gpy_rm_start"], conversion.GetWeightedValue()));
        Assert.IsType<LegacyWeight>(Assert.Single(conversion.WeightContainer.Weights));
        Assert.Equal(
            """{"user-1":{"value":2,"eventOccurrences":{"gpy_rm_start":3},"weightsByCategory":{"LegacyWeightCategory":1.5},"weightedValue":1.5}}""",
            _preferences.GetString(PreferencesConversionRepository.Key));
    }

    [Fact]
    public void A_conversion_of_advertising_alone_writes_that_category_alone_and_reads_back_the_same()
    {
        var repository = new PreferencesConversionRepository(_preferences);

        repository.Put("user-1", new Orchaven.Analytics.Conversion.Conversion(1, new() { ["interstitial_impression"] = 1 }, new WeightContainer([new EcpmWeight(0.0025)])));
        var reread = new PreferencesConversionRepository(_preferences).Get("user-1");

        var categories = JsonDocument.Parse(_preferences.GetString(PreferencesConversionRepository.Key)).RootElement.GetProperty("user-1").GetProperty("weightsByCategory");
        // A category without a weight must stay out of the record, not be written as zero.
        Assert.Equal(["EcpmWeightCategory"], categories.EnumerateObject().Select(category => category.Name));
        Assert.Equal(0.0025, Assert.IsType<EcpmWeight>(Assert.Single(reread.WeightContainer.Weights)).Get());
    }

    [Fact]
    public void An_unknown_user_has_an_empty_conversion_and_asking_writes_nothing()
    {
        var conversion = new PreferencesConversionRepository(_preferences).Get("nobody");

        Assert.Equal((0, 0, 0d), (conversion.Value, conversion.EventOccurrences.Count, conversion.GetWeightedValue()));
        Assert.False(_preferences.HasKey(PreferencesConversionRepository.Key));
    }

    [Fact]
    public void The_installation_time_is_written_once_as_a_json_local_time_and_never_rewritten()
    {
        // 1,234,500 ticks of 100 ns are 0.12345 s, so the comparison also shows that the part
        // below a millisecond survives storage.
        var installed = new DateTime(2026, 12, 31, 21, 30, 15, DateTimeKind.Local).AddTicks(1_234_500);

        var first = new PreferencesConversionDateTimeRepository(_preferences, installed).Get();
        var written = _preferences.GetString(PreferencesConversionDateTimeRepository.Key);
        // The date passed in counts only while none is stored: three days later the first one is
        // still returned.
        var later = new PreferencesConversionDateTimeRepository(_preferences, installed.AddDays(3)).Get();

        Assert.Equal(installed, first);
        Assert.Equal(installed, later);
        Assert.Equal(JsonSerializer.Serialize(installed), written);
        // Just the start is compared, because the offset written after a local time depends on the
        // time zone of the machine.
        Assert.StartsWith("\"2026-12-31T21:30:15.12345", written, StringComparison.Ordinal);
        Assert.Equal(written, _preferences.GetString(PreferencesConversionDateTimeRepository.Key));
    }

    [Fact]
    public void Tracking_reads_as_version_one_until_set_and_keeps_what_is_set()
    {
        var before = new PreferencesTrackingPropertyRepository(_preferences).Get();

        // One call sets both the flag and the version; the new repository below shows that they
        // are read from the preferences.
        new PreferencesTrackingPropertyRepository(_preferences).SetTracking(3);

        Assert.Equal(new TrackingInfo(false, 1), before);
        Assert.Equal(new TrackingInfo(true, 3), new PreferencesTrackingPropertyRepository(_preferences).Get());
        Assert.Equal("true", _preferences.GetString(PreferencesTrackingPropertyRepository.TrackingKey));
        Assert.Equal(["interstitial_impression", "rewarded_impression"], new InMemoryEcpmEventSettingsRepository().GetEventNamesToProcess());
    }

    [Theory]
    [InlineData(ConversionValueResources.Version1Path)]
    [InlineData(ConversionValueResources.Version2Path)]
    [InlineData(ConversionValueResources.Version3Path)]
    public void Each_shipped_document_has_the_rest_of_the_world_and_four_countries_with_ascending_bounds(string path)
    {
        var document = new CountriesConversionSettingsJsonSerializer().Deserialize(ConversionValueResources.ReadShipped(path));

        Assert.False(string.IsNullOrEmpty(document.OutputEvent));
        // Sorting first leaves the order of countries in the document free, while a missing, extra
        // or repeated code still fails.
        Assert.Equal(["AR", "BR", "MX", "ROW", "US"], document.CountriesSettings.Select(country => country.CountryCode!).Order(StringComparer.Ordinal));
        Assert.All(document.CountriesSettings, country =>
        {
            // Sorted order alone would accept equal neighbours such as 0, 1, 1; the distinct count
            // on the next line rules them out, so the bounds rise strictly.
            Assert.Equal(country.BucketLowBounds.Order(), country.BucketLowBounds);
            Assert.Equal(country.BucketLowBounds.Count, country.BucketLowBounds.Distinct().Count());
            Assert.NotEmpty(country.WeightedEvents);
            // Keys the game's gameplay and money events are sent under.
            Assert.All(country.WeightedEvents, weighted => Assert.Matches("^(gpy|mon)_[a-z_]+$", weighted.EventName));
        });
    }

    private static ResourcesConversionSettingRepository Loader(string document)
    {
        // A registry per call lets different tables use the same path without meeting each other.
        var resources = new ResourceRegistry();
        resources.Register("EventTagger/Test", () => new ScriptableConversionConfiguration { CountriesConversionSettingsJson = document });
        return new ResourcesConversionSettingRepository(resources, "EventTagger/Test");
    }
}
