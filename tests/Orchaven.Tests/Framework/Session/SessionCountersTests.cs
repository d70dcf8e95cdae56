/*
 * Tests the counters kept for starts of the game: starts today, starts ever and trivia games in
 * this launch. Launch() empties the data source and runs SessionCommands, which reads the stored
 * document, counts the start and writes the document back. Each test seeds or reads that document
 * in _store under StoredKey and compares it with the state in _dataSource. The device time stays
 * at Noon, so days differ just by the date put in the document.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Session;

public sealed class SessionCountersTests : OwnStateTest
{
    private const string StoredKey = "orchaven_v2_LocalSessionRepository";
    private static readonly DateTimeOffset Noon = new(2024, 3, 5, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Made without a file path, unlike stores that are reopened from disk; the tests read the
    /// document back from this same object.
    /// </summary>
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });
    private readonly TestTimeProvider _deviceTime = new(Noon);
    private readonly SessionDataSource _dataSource = new();
    private readonly List<BaseError> _errors = [];

    public SessionCountersTests()
    {
        // Storage, error events and clock are put in place before SessionModule.Start and the
        // commands, so what these look up is the test's own.
        LocalStorage.Use(_store);
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Register<Clock, LocalClock>(new LocalClock(_deviceTime));
        SessionModule.Start();
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_errors.Add);
        _dataSource.Reset();
        Commands = new SessionCommands(_dataSource);
    }

    private SessionCommands Commands { get; }

    /// <summary>A start of the game: a new launch counts its start.</summary>
    private Recorder<System.Reactive.Unit> Launch()
    {
        // Drops what the last launch left in memory, so the counters have to come from the stored
        // document, as after a real restart.
        _dataSource.Reset();
        return Commands.InitializeSessionTracking().Record();
    }

    /// <summary>
    /// In the third case a document from yesterday holds 3 and 10. The first start resets the day's
    /// count to 1 and makes the total 11; the second gives 2 and 12. Any other date counts as a new
    /// day, even a later one. At int.MaxValue both counters stay put instead of wrapping round to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 1, 1, 1)]  // first start ever
    [InlineData(3, -1, 10, 1, 1, 11)]  // first start of a new day
    [InlineData(3, -1, 10, 2, 2, 12)]  // and a second one that day
    [InlineData(2, 0, 7, 1, 3, 8)]     // a further start the same day
    [InlineData(4, 1, 9, 1, 1, 10)]    // the clock set back before the last start: a new day
    [InlineData(int.MaxValue, 0, int.MaxValue, 1, int.MaxValue, int.MaxValue)] // counters at their limit stay there, never negative
    public void Each_start_counts_toward_the_day_and_all_time(
        int? storedCount, int storedDayOffset, int storedPacks, int starts, int expectedCount, int expectedPacks)
    {
        if (storedCount is { } count)
        {
            // Three hours before Noon, so the stored time is 09:00 and an offset of 0 is still the
            // same day, yet the start must move the date on to 12:00.
            var last = Noon.UtcDateTime.AddDays(storedDayOffset).AddHours(-3);
            _store.SetString(StoredKey, $$"""{"sessionCount":{{count}},"lastSessionDate":"{{last:yyyy-MM-dd HH:mm:ss}}","packsShowed":{{storedPacks}}}""");
        }

        var traces = Enumerable.Range(0, starts).Select(_ => Launch().Trace).ToList();

        Assert.All(traces, trace => Assert.Equal("() |", trace));
        Assert.Equal(new SessionState(expectedCount, Noon.UtcDateTime, expectedPacks, 0), _dataSource.Get());
        // Checked on its own because the equality of SessionState leaves this number out, so the
        // line above would pass with a wrong total.
        Assert.Equal(expectedPacks, _dataSource.Get().PacksShowed);
        Assert.Equal(
            $$"""{"sessionCount":{{expectedCount}},"lastSessionDate":"2024-03-05 12:00:00","packsShowed":{{expectedPacks}}}""",
            _store.GetString(StoredKey));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The games live in the data source alone: playing three leaves the stored document as it was,
    /// and the next launch starts again at 0.
    /// </summary>
    [Fact]
    public void Trivia_games_are_counted_for_this_launch_only()
    {
        Launch();
        var document = _store.GetString(StoredKey);

        for (var game = 0; game < 3; game++) Commands.UpdateLevelsPlayedPerSession();
        var (games, afterGames) = (_dataSource.Get().LevelsPlayedCountPerSession, _store.GetString(StoredKey));
        Launch();

        Assert.Equal(3, games);
        Assert.Equal(document, afterGames);
        Assert.Equal(0, _dataSource.Get().LevelsPlayedCountPerSession);
    }

    [Fact]
    public void States_that_differ_only_in_the_starts_ever_are_equal_and_notify_nobody()
    {
        var today = SessionState.Empty.SetLastSessionDate(Noon.UtcDateTime).IncreaseSessionsCount();
        var sameDayOtherTotal = new SessionState(1, Noon.UtcDateTime, 40, 0);
        _dataSource.Set(today);
        // Skips the value already set, so anything recorded would have to come from the second
        // Set. None comes, which also means that a change of the total alone is not announced.
        var seen = _dataSource.DataSkipLatestValueOnSubscribe.Record();

        _dataSource.Set(sameDayOtherTotal);

        Assert.Equal(today, sameDayOtherTotal);
        Assert.Empty(seen.Values);
        Assert.Equal("SessionsCount: 1, LastSessionDate: " + Noon.UtcDateTime + " LevelsPlayedCountPerSession: 0, ", today.ToString());
    }

    /// <summary>
    /// The first launch copies the bad text to the ".Unreadable" key and writes a fresh document
    /// with a count of 1. The second launch reads that one, so it reaches 2 and logs nothing more.
    /// Both launches finish normally and nothing goes to the error events.
    /// </summary>
    [Theory]
    [InlineData("""{"sessionCount":3,"lastSessionDate":"yesterday","packsShowed":10}""")] // a date off the text form
    [InlineData("""{"sessionCount":3,"lastSess""")]                                        // a document cut short
    [InlineData("""{"sessionCount":"three"}""")]                                           // a count that is no number
    public void An_unreadable_document_is_set_aside_and_logged_once_and_the_counters_start_over(string unreadable)
    {
        _store.SetString(StoredKey, unreadable);
        var log = new RecordingLogger();
        Orchaven.Foundation.Logging.Log.SetLogger(log);

        var first = Launch();
        var second = Launch();
        Time.AdvanceBy(TimeSpan.FromSeconds(1)); // log lines are written on the main thread

        Assert.Equal(("() |", "() |"), (first.Trace, second.Trace));
        Assert.Equal(2, _dataSource.Get().SessionsCount);
        Assert.Equal(unreadable, _store.GetString(StoredKey + ".Unreadable"));
        Assert.Single(log.Lines, line => line.Contains("could not be read"));
        Assert.Empty(_errors);
    }
}
