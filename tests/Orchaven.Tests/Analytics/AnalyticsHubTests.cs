/*
 * Drives the analytics hub from the event bus to a provider's journal and checks which records
 * become analytics events, with which names and properties. A test sends records on the bus, the
 * hub passes them to the tagger, and draining the main-thread queue before reading gives the
 * journal lines. Preferences are shared by the hub and the key and property repositories of one
 * test, so building a second hub or repository over them stands for a restart of the game. The
 * last tests cover a tagger that throws and the stored bundle of user properties.
 */
using Orchaven.Analytics;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Tagger;
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

public sealed class AnalyticsHubTests : OwnStateTest
{
    private readonly QueueDispatcher _main = new();
    private readonly List<string> _journal = [];
    private readonly ApplicationEventSender _bus = new();
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });

    /// <summary>
    /// Builds a hub over the shared bus and preferences and starts it with Handle. The caller
    /// disposes it, since a hub left alive would go on hearing the same bus. Passing a new key
    /// repository makes the hub depend on what was stored, not on what an earlier repository held
    /// in memory.
    /// </summary>
    private AnalyticsEventHandler Hub(AnalyticKeysRepository? keys = null)
    {
        var hub = HubFixture.Build(_bus, EventTagger.With(_main, new JournalProvider("p", _journal)), keys ?? new AnalyticKeysRepository(_preferences), _preferences);
        hub.Handle();
        return hub;
    }

    /// <summary>
    /// Drains before reading, because actions queued for the main thread run only then. It also
    /// empties the journal, so a second call returns only what was tagged since the first.
    /// </summary>
    private List<string> Tagged()
    {
        _main.Drain();
        // The user's properties are their own member's business; these tests read the events.
        var tagged = _journal.Where(line => !line.StartsWith("p user ", StringComparison.Ordinal)).ToList();
        _journal.Clear();
        return tagged;
    }

    /// <summary>
    /// Each expected line is the provider id, the event name and the properties joined by commas. A
    /// record without properties therefore ends in a blank, as in "p gpy_level_finish ", and an
    /// empty array means that nothing is tagged.
    /// </summary>
    public static TheoryData<object, string[]> Records => new()
    {
        { new GameplayEvent(GameplayEvent.Target.StartRushTrivia, new Dictionary<string, object> { ["level"] = 7 }), ["p gpy_start_level level=7"] }, // an odd name
        { new GameplayEvent(GameplayEvent.Target.EndRushTrivia), ["p gpy_level_finish "] },
        { new GameplayEvent(GameplayEvent.Target.UsePowerUp), ["p gpy_use_pu "] },
        { new GameplayEvent(GameplayEvent.Target.ApplyCareToPet), Array.Empty<string>() },            // target 42 has no row
        { new GameplayEvent(GameplayEvent.Target.TaskBuildingTimeCompleted), Array.Empty<string>() }, // nor 46
        { new GameplayEvent(GameplayEvent.Target.PetToRescueRoll, new Dictionary<string, object> { ["option_0"] = "Jack" }), ["p gpy_pet_to_rescue_roll option_0=Jack"] },
        { new NavigationEvent(NavigationEvent.Destination.ShelterViewInactive), Array.Empty<string>() }, // destination 5 has no entry
        { new NavigationEvent(NavigationEvent.Destination.ResetDayPopUp), Array.Empty<string>() },       // nor 48
        { new NavigationEvent(NavigationEvent.Destination.GrindMap), ["p nav_view_grind "] },             // 23 and 27 share a name
        { new NavigationEvent(NavigationEvent.Destination.ViewGrind), ["p nav_view_grind "] },
        { new NavigationEvent(NavigationEvent.Destination.DoLogin, new Dictionary<string, object> { ["login_type"] = "guest" }), ["p nav_do_login login_type=guest"] },
        { new LogoutEvent(), ["p nav_view_do_logout "] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_becomes_its_event_with_a_copy_of_its_properties(object record, string[] events)
    {
        using var hub = Hub();

        // The theory passes records as plain objects; the switch restores the concrete type, so
        // that each is sent as its own kind of event.
        switch (record)
        {
            case GameplayEvent gameplay: _bus.Send(gameplay); break;
            case NavigationEvent navigation: _bus.Send(navigation); break;
            case LogoutEvent logout: _bus.Send(logout); break;
        }

        Assert.Equal(events, Tagged());
    }

    [Fact]
    public void After_dispose_nothing_is_tagged_and_a_later_change_of_the_senders_map_does_not_reach_the_bag()
    {
        var hub = Hub();
        var map = new Dictionary<string, object> { ["n"] = 1 };
        _bus.Send(new GameplayEvent(GameplayEvent.Target.OutOfLives, map));
        // The change comes after the send but before the queue is drained, so n=1 in the journal
        // proves that the properties were copied by the time Send returned.
        map["n"] = 2;
        hub.Dispose();
        // Sent after the hub is disposed, so it must leave no line; the earlier event is still
        // delivered although the drain comes after the dispose.
        _bus.Send(new GameplayEvent(GameplayEvent.Target.OutOfLives));

        Assert.Equal(["p gpy_out_of_lives n=1"], Tagged());
    }

    [Fact]
    public void The_login_is_tagged_once_over_two_runs_and_its_mark_written_only_for_a_new_key()
    {
        // The block disposes the first hub before the second is built; otherwise both would hear
        // the apple login.
        using (Hub())
        {
            _bus.Send(new LoginEvent("google", "ana@mail.example"));
            _bus.Send(new LoginEvent("google", null));
        }
        // Read after two logins of the first run: the list holds "Login" once, so the second login
        // added no further mark.
        var stored = _preferences.GetString(AnalyticKeysRepository.RepositoryDataKey);
        using (Hub(new AnalyticKeysRepository(_preferences))) _bus.Send(new LoginEvent("apple", null));

        // Three logins over two runs leave one line, that of the first. The e-mail address passed
        // with it is not among the tagged properties.
        Assert.Equal(["p nav_do_login login_type=google"], Tagged());
        // Line endings are normalised so that the indented JSON compares equal on every platform.
        Assert.Equal("[\n  \"Login\"\n]", stored.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_member_that_fails_on_a_record_never_reaches_the_sender()
    {
        // Built directly and not through Hub, which would put in the journal's tagger instead of
        // the throwing one.
        using var hub = HubFixture.Build(_bus, new ThrowingTagger(), new AnalyticKeysRepository(_preferences), _preferences);
        hub.Handle();

        // Record.Exception returns null when nothing is thrown, so null means the tagger's failure
        // stopped before it reached the code that sent the record.
        var sent = Record.Exception(() => _bus.Send(new NavigationEvent(NavigationEvent.Destination.Splash)));

        Assert.Null(sent);
    }

    [Fact]
    public void A_date_put_in_the_bundle_survives_a_restart_and_clear_forgets_it()
    {
        var installed = new DateTime(2026, 12, 31, 22, 30, 0, DateTimeKind.Utc);
        new UserEventsPropertiesRepository(_preferences).Put("install_date", installed);

        // A new repository over the same preferences can know the date only from what Put stored.
        var restarted = new UserEventsPropertiesRepository(_preferences);
        var read = restarted.Get<DateTime>("install_date");
        // Asking for a date as an int gives no value rather than an exception.
        var wrongType = restarted.Get<int>("install_date");
        restarted.Clear();

        // DateTime equality compares ticks and ignores the kind, so the value read is brought to
        // UTC before it is compared.
        Assert.Equal(installed, read.GetValueOrThrow().ToUniversalTime());
        Assert.True(wrongType.HasNoValue);
        // Clear removes the stored key itself, and does not leave an empty bundle behind.
        Assert.False(_preferences.HasKey(UserEventsPropertiesRepository.BundleKey));
        Assert.True(new UserEventsPropertiesRepository(_preferences).Get<DateTime>("install_date").HasNoValue);
    }

    /// <summary>
    /// Throws from every TagEvent overload, whichever one the hub picks, and from every change to
    /// the user. The queries and plugin registrations succeed, so setting up a hub does not fail on
    /// them.
    /// </summary>
    private sealed class ThrowingTagger : IEventTagger
    {
        public string? UserId => null;
        public void SetUserId(string? userId) => throw new InvalidOperationException();
        public void SetUserProperty(string key, object? value) => throw new InvalidOperationException();
        public void SetUserProperties(Properties properties) => throw new InvalidOperationException();
        public void CleanUserProperties() => throw new InvalidOperationException();
        public void CleanUserProperty(string key) => throw new InvalidOperationException();
        public void CleanUser() => throw new InvalidOperationException();
        public IUserPropertyKeys GetUserPropertyKeys() => new UserPropertyKeys();
        public bool HasRevenueTagger(IRevenueEvent revenueTagger) => false;
        public void AddTagEventPlugin(ITagEventPlugin plugin) { }
        public void AddEventProcessorPlugin(IEventProcessorPlugin processor) { }
        public bool HasTagger(ITagEvent tagger) => false;
        public void TagEvent(string eventKey) => throw new InvalidOperationException("tagger down");
        public void TagEvent(string eventKey, Properties properties) => throw new InvalidOperationException("tagger down");
        public void TagRevenueEvent(RevenueProperties revenueProperties) => throw new InvalidOperationException();
        public void TagEvent(EventCategory eventCategory, string? eventName) => throw new InvalidOperationException("tagger down");
        public void TagEvent(EventCategory eventCategory, string? eventName, Properties properties) => throw new InvalidOperationException("tagger down");
    }
}
