/*
 * Checks that the settings screen and its language and country entries follow one shared settings
 * data source and the translator's language. The view models are added to a headless host and read
 * the same FlagIcons, so a test sets the data source or initialises the translator and then reads
 * their observable values. A last test goes through the language files for a name for each offered
 * choice.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Services.Localization;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Settings;

// Alone: it attaches and resets the translator loader, which the process keeps for every host.
[Collection(SharedStateCollection.Name)]
public sealed class SettingsViewModelsTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SettingsDataSource _settings = new();
    private readonly FlagIcons _flags;

    /// <summary>
    /// Each test starts in English, whatever language an earlier one ended with.
    /// </summary>
    public SettingsViewModelsTests()
    {
        TranslationResources.Register(_host);
        TranslatorProvider.InitTranslator("en");
        _flags = new FlagIcons(_host);
    }

    [Fact]
    public void The_selection_and_the_names_follow_the_settings_and_each_language_announcement()
    {
        var settings = _host.DataAssets.Add(new SettingsViewModel { SettingsDataSource = _settings, flagIcons = _flags });
        var languages = SettingsChoices.Languages.Select(code => _host.DataAssets.Add(new LanguageViewModel { settingsDataSource = _settings, Language = code })).ToList();
        var countries = new[] { "ES", "BR" }.Select(code => _host.DataAssets.Add(new CountryViewModel { settingsDataSource = _settings, flagsIcons = _flags, Country = code })).ToList();
        // Taken as plain values now, because the view models change with the settings set below.
        var before = (settings.Country.Value, languages.Count(language => language.isSelected.Value), countries.Count(country => country.isSelected.Value));

        _settings.Set(new CurrentSettings("ES", "en"));
        var english = (settings.Country.Value, settings.Language.Value, Selected(languages), Selected(countries));
        _settings.Set(new CurrentSettings("BR", "es"));
        // Setting the data source moves the selection, and this call announces the new language;
        // the names are read after both.
        TranslatorProvider.InitTranslator("es");
        var spanish = (settings.Country.Value, settings.Language.Value, Selected(languages), Selected(countries));

        Assert.Equal(("", 0, 0), before); // the empty settings show nothing
        Assert.Equal(("Spain", "English", "en", "ES"), english);
        Assert.Equal(("Brasil", "Español", "es", "BR"), spanish);
        // Each language is named in itself, so the list still reads this way while Spanish is
        // running.
        Assert.Equal(["English", "Español", "Português"], languages.Select(language => language.languageName.Value));
    }

    [Theory]
    [InlineData("ES", true)]
    [InlineData("MX", true)]
    [InlineData("US", false)]
    [InlineData("BR", false)]
    [InlineData("ZZ", false)]
    public void A_country_shows_its_flag_or_the_globe_when_the_catalogue_has_none(string country, bool ownFlag)
    {
        var entry = _host.DataAssets.Add(new CountryViewModel { settingsDataSource = _settings, flagsIcons = _flags, Country = country });
        var screen = _host.DataAssets.Add(new SettingsViewModel { SettingsDataSource = _settings, flagIcons = _flags });

        _settings.Set(new CurrentSettings(country, "en"));

        Assert.Equal(ownFlag, _flags.GetSprite(country).HasValue);
        // Compares instances, not looks: entry and screen must show the very sprite that FlagIcons
        // hands out. The value of GetSprite is read only where a flag is expected.
        Assert.Same(ownFlag ? _flags.GetSprite(country).Value : _flags.GetDefaultSprite(), entry.flagIcon.Value);
        Assert.Same(entry.flagIcon.Value, screen.flagIcon.Value);
        // Keeps the checks above meaningful: were the flag of ES the globe as well, they could not
        // tell the two apart.
        Assert.NotSame(_flags.GetDefaultSprite(), _flags.For("ES"));
    }

    [Fact]
    public void Every_offered_language_and_country_is_named_in_each_language_file()
    {
        foreach (var language in TranslationResources.Languages)
        {
            TranslatorProvider.InitTranslator(language);
            var translator = TranslatorProvider.GetTranslator().GetValueOrThrow();
            var ids = SettingsChoices.Languages.Select(SettingsChoices.LanguageTid).Concat(SettingsChoices.Countries.Select(SettingsChoices.CountryTid));
            // An answer equal to the id in upper case counts as a missing translation.
            Assert.All(ids, id => Assert.NotEqual(id.ToUpperInvariant(), translator.Translate(id)));
        }
    }

    /// <summary>
    /// One selected entry gives a bare code such as "en"; two would give "en,es" and none an empty
    /// text, so comparing with one code also proves that nothing else is selected.
    /// </summary>
    private static string Selected(IEnumerable<LanguageViewModel> entries) => string.Join(",", entries.Where(entry => entry.isSelected.Value).Select(entry => entry.Language));

    private static string Selected(IEnumerable<CountryViewModel> entries) => string.Join(",", entries.Where(entry => entry.isSelected.Value).Select(entry => entry.Country));

    /// <summary>
    /// Implemented explicitly, so the Dispose() at the end is the inherited one and not a call back
    /// into this method. xUnit disposes through the interface and so arrives here.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        TranslatorLoader.Reset();
        Dispose();
    }
}
