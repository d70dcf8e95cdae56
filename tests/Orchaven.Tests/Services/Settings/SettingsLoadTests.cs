/*
 * Checks how the settings are loaded, read, changed and announced, and which language the geo-IP
 * country suggests. The constructor puts a preferences store behind LocalStorage and starts the
 * country-language and settings modules; the tests then run the commands on a data source of their
 * own and compare the store, the data source and the recorded events or errors. A test that needs
 * a country first calls Locate, which feeds a fake geo-IP reply through the platform services and
 * moves the virtual clock until the answer has come.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Net;
using Orchaven.Net.Device;
using Orchaven.Net.Server;
using Orchaven.Services.Settings;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Services.Settings.Domain;
using Orchaven.Services.Settings.Infrastructure;
using Orchaven.Tests.Net;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Settings;

public sealed class SettingsLoadTests : OwnStateTest
{
    /// <summary>
    /// The tests put JSON under this key directly and read its raw text back, so a change of the
    /// key or of the document's form breaks them.
    /// </summary>
    private const string StoredKey = "orchaven_v2_LocalSettingsRepository";
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });

    /// <summary>
    /// xUnit makes a new instance for each case, so every row of a theory starts with its own store
    /// and newly started modules.
    /// </summary>
    public SettingsLoadTests()
    {
        LocalStorage.Use(_store);
        CountryLanguageModule.Start();
        SettingsModule.Start();
    }

    /// <summary>
    /// A stored document wins outright: with MX located and es on the device, the stored BR and pt
    /// come back. Without one, the country is the geo-IP answer or US, and the language is the
    /// device's, or en for one such as fr.
    /// </summary>
    [Theory]
    [InlineData("BR", "pt", null, "BR", "pt")]
    [InlineData(null, "es", null, "US", "es")]     // no geo-IP answer
    [InlineData("AR", "fr", null, "AR", "en")]     // a language the game is not written in
    [InlineData("MX", "es", """{"country":"BR","language":"pt"}""", "BR", "pt")]
    [InlineData(null, "pt", """{"country":"ES","language":"es"}""", "ES", "es")]
    public void The_stored_settings_are_loaded_else_new_unstored_ones_from_the_geo_ip_country_and_the_game_language_of_the_device(
        string? located, string deviceLanguage, string? stored, string country, string language)
    {
        // Country, stored text and device language are all in place before the load, since the
        // load is expected to finish at once: one unit value, then completion.
        if (located is not null) Locate(located);
        if (stored is not null) _store.SetString(StoredKey, stored);
        DeviceInformationFactory.Use(() => new FakeDeviceInformation(language: deviceLanguage));
        var dataSource = new SettingsDataSource();

        Assert.Equal("() |", new SettingsCommands { settingsDataSource = dataSource }.LoadSettingsAsync().Record().Trace);

        Assert.Equal(new CurrentSettings(country, language), dataSource.Get());
        // Loading writes nothing: the key holds the same text as before, or is still absent when
        // nothing was stored.
        Assert.Equal(stored, _store.HasKey(StoredKey) ? _store.GetString(StoredKey) : null);
    }

    [Fact]
    public void The_questions_find_the_settings_in_the_container()
    {
        DeviceInformationFactory.Use(() => new FakeDeviceInformation(language: "es"));

        Assert.Equal("CurrentSettings { Country = US, Language = es } |", DependencyManager.Resolve<SettingsRepository>().Get().Record().Trace);
    }

    [Fact]
    public void A_change_stores_the_document_with_its_two_members_announces_it_and_writes_the_data_source()
    {
        var bus = new RecordingEventSender();
        // The commands look for the sender in the container, so it is registered before the first
        // change.
        DependencyManager.Register<IEventSender, RecordingEventSender>(bus);
        var dataSource = new SettingsDataSource();
        dataSource.Set(new CurrentSettings("BR", "pt"));
        var hub = new SettingsCommands { settingsDataSource = dataSource };

        // The second change builds on the first; otherwise the stored document could not hold both
        // ES and es.
        hub.ChangeCountry(new CountryViewModel { Country = "ES" });
        hub.ChangeLanguage(new LanguageViewModel { Language = "es" });

        Assert.Equal("""{"country":"ES","language":"es"}""", _store.GetString(StoredKey));
        Assert.Equal(new CurrentSettings("ES", "es"), dataSource.Get());
        Assert.Equal([new OnCountryChanged("ES"), new OnLanguageChanged("es")], bus.Sent);
    }

    [Fact]
    public void A_failed_change_is_reported_as_critical_and_the_data_source_keeps_its_value()
    {
        var errors = new ErrorEvents();
        DependencyManager.Register(errors);
        var reported = new List<BaseError>();
        using var listening = errors.OnError.Subscribe(reported.Add);
        var dataSource = new SettingsDataSource();
        dataSource.Set(new CurrentSettings("BR", "pt"));
        var hub = new SettingsCommands { settingsDataSource = dataSource }; // no bus in the container: the announcement fails

        // One change goes through the async form, whose failure ends in completion without a value
        // or an error, and the other through the plain form, which must not throw either.
        var trace = hub.ChangeLanguageAsync(new LanguageViewModel { Language = "es" }).Record().Trace;
        hub.ChangeCountry(new CountryViewModel { Country = "ES" });

        Assert.Equal("|", trace);
        // Each failure is reported once, in the order of the calls, with the command's error code
        // as its description.
        Assert.Equal([(ChangeLanguageCommandError.Code, true), (ChangeCountryCommandError.Code, true)], reported.Select(error => (error.Description, error.IsCritical)));
        Assert.Equal(new CurrentSettings("BR", "pt"), dataSource.Get());
    }

    /// <summary>
    /// ES and PT suggest en just as CA does, so the suggestion is not simply the language of the
    /// country.
    /// </summary>
    [Theory]
    [InlineData("CA", "en")]
    [InlineData("AR", "es")]
    [InlineData("UY", "es")]
    [InlineData("MX", "es")]
    [InlineData("BR", "pt")]
    [InlineData("ES", "en")]
    [InlineData("PT", "en")]
    [InlineData(null, "en")] // no geo-IP answer: "US"
    public void The_geo_ip_country_suggests_a_language(string? located, string language)
    {
        if (located is not null) Locate(located);
        var service = new RealCountryLanguageService();

        Assert.Equal((located ?? "US", language), (service.GetCountry(), service.GetLanguage()));
    }

    // The platform's geo-IP answers the country; its answer is read on a worker and handed to the main thread. The
    // virtual clock is not safe across threads, so the worker's hand-off and the clock's moves take turns.
    private void Locate(string country)
    {
        var gate = new object();
        // The override lasts until this method returns; until then, what is scheduled through it
        // reaches the test's clock under the gate.
        using var turns = Orchaven.Engine.Threading.EngineSchedulers.Override(new TakingTurns(Time, gate));
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // country.
        var transport = new FakeTransport().Reply(200, $$"""{"ip":"127.0.0.1","country_code":"{{country}}","country_name":"-"}""");
        PlatformServices.With("http://127.0.0.1:9", "orchaven", transport.Client());
        var synchronised = PlatformServices.Instance.Geoip().SynchronizeGeoipInformation().Record();
        // The limit of ten seconds is real time, while each poll moves the virtual clock by one
        // millisecond, so that work the worker has scheduled gets run. Completion or an error ends
        // the wait.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // The gate is held just for the move, which leaves the worker room to schedule between
            // two polls.
            lock (gate) Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
            return synchronised.IsCompleted || synchronised.Error is not null;
        }, TimeSpan.FromSeconds(10)), "the geo-IP answer did not arrive");
    }

    /// <summary>The virtual clock, scheduled onto under a lock that the test also holds while it moves the clock.</summary>
    private sealed class TakingTurns(System.Reactive.Concurrency.IScheduler clock, object gate) : System.Reactive.Concurrency.IScheduler
    {
        public DateTimeOffset Now => clock.Now;

        public IDisposable Schedule<TState>(TState state, Func<System.Reactive.Concurrency.IScheduler, TState, IDisposable> action)
        {
            // Only the hand-over is locked here. An action run by a clock move is on the thread
            // that already holds the gate, and a C# lock can be entered again by its owner, so an
            // action that schedules more work does not block itself.
            lock (gate) return clock.Schedule(state, action);
        }

        public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<System.Reactive.Concurrency.IScheduler, TState, IDisposable> action)
        {
            lock (gate) return clock.Schedule(state, dueTime, action);
        }

        public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<System.Reactive.Concurrency.IScheduler, TState, IDisposable> action)
        {
            lock (gate) return clock.Schedule(state, dueTime, action);
        }
    }
}
