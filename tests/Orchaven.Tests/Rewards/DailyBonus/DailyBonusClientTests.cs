/*
 * Tests the daily bonus client at three levels. The first class works in memory: it parses written
 * answers, moves a settable clock past the cache's limits and counts how often the pending check
 * asks a repository. The second runs the whole client against local services, where faults can be
 * injected, to check caching, error types, lost answers and the claim event. The last compares the
 * services' content file with the game's picture catalogue.
 */
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Net.Http;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>The platform's daily bonus client: reading a streak, the cache's rule, the pending check, and the facade.</summary>
public sealed class DailyBonusClientTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The base class requires a clock, but Now is overridden to return At, so the system time
    /// never shows through and a test moves time by setting At.
    /// </summary>
    private sealed class FixedClock(DateTime now) : ClockService(new SystemClock())
    {
        public DateTime At { get; set; } = now;

        public override DateTime Now => At;
    }

    private sealed class CountingRepository(DailyBonusStreak streak) : DailyBonusRepository
    {
        public int Gets { get; private set; }

        public IObservable<DailyBonusStreak> Get(string userId, string configurationTag)
        {
            // Counted when Get is called, not when the result is subscribed to, so a read started
            // ahead shows in the count at once.
            Gets++;
            return Observable.Return(streak);
        }

        /// <summary>
        /// Fails on subscription, so a pending check that tried to claim would end in an error.
        /// </summary>
        public IObservable<ClaimedData> Claim(string userId, string configurationTag) => Observable.Throw<ClaimedData>(new InvalidOperationException());
    }

    /// <summary>
    /// By default the day opened 5 seconds before the reading and its chance ends an hour after it.
    /// With two dollar signs only double braces are filled in, so the single braces stay plain
    /// JSON.
    /// </summary>
    private static string Streak(string dateType = "today", string status = "collect_available", long next = -5, long expires = 3600) => $$"""
        {"days": [{"dayNumber": 1, "dateType": "{{dateType}}", "collectStatus": "{{status}}", "displayIcon": "daily_coins_small",
                   "rewards": [{"item": "Coin", "amount": 50}, {"item": "Gem", "amount": 2}]}],
         "daysOnStreak": 0, "resetStreak": false, "finished": false,
         "secondsUntilNextReward": {{next}}, "secondsUntilNextRewardExpires": {{expires}}}
        """;

    /// <summary>
    /// Parses without sending a request, which is why the HTTP client may be null. The clock
    /// matters because the answer gives seconds, and the reader turns them into dates counted from
    /// its Now.
    /// </summary>
    private static DailyBonusStreak Read(string json, DateTime? at = null) =>
        new HttpDailyBonusRepository("", "", null!, new FixedClock(at ?? Now)).ReadStreak(JsonDocument.Parse(json).RootElement);

    [Theory]
    [InlineData("today", "collect_available", DateType.Today, CollectStatus.CollectAvailable)]
    [InlineData("TODAY", "Collected", DateType.Today, CollectStatus.Collected)]
    [InlineData("Day_N", "COLLECT_UNAVAILABLE", DateType.DayN, CollectStatus.CollectUnavailable)]
    [InlineData("tomorrow", "collected", DateType.Tomorrow, CollectStatus.Collected)]
    public void Status_texts_are_read_in_any_case(string dateType, string status, DateType expectedType, CollectStatus expectedStatus)
    {
        var day = Read(Streak(dateType, status)).days.Single();

        Assert.Equal((expectedType, expectedStatus), (day.dateType, day.collectStatus));
        Assert.Equal([new Reward("Coin", 50), new Reward("Gem", 2)], day.rewards);
    }

    /// <summary>
    /// One unreadable day makes the whole streak fail, with FormatException itself, since
    /// Assert.Throws accepts no derived type.
    /// </summary>
    [Theory]
    [InlineData("yesterday", "collected")]
    [InlineData("today", "claimable")]
    public void An_unknown_text_fails_the_whole_answer(string dateType, string status) =>
        Assert.Throws<FormatException>(() => Read(Streak(dateType, status)));

    [Fact]
    public void The_smallest_number_means_no_date_and_other_counts_are_dates_from_the_moment_of_reading()
    {
        var none = Read(Streak(next: long.MinValue, expires: long.MinValue));
        // Read at 12:00:00, so 60 seconds give 12:01:00 and 3600 seconds give 13:00:00.
        var dated = Read(Streak(next: 60, expires: 3600));

        Assert.Equal((null, null), (none.nextRewardIsAvailableAt, none.nextRewardExpiresAt));
        Assert.Equal((Now.AddSeconds(60), Now.AddSeconds(3600)), (dated.nextRewardIsAvailableAt, dated.nextRewardExpiresAt));
        Assert.Equal("collected", CollectStatus.Collected.GetId());
        Assert.Throws<ArgumentOutOfRangeException>(() => ((CollectStatus)7).GetId());
    }

    /// <summary>
    /// The limit is the next date while that lies ahead, and the expiry once it has passed. With 60
    /// and 3600 the streak is served at 59 seconds and gone at 61; with -5 and 3600 the next day is
    /// already open, so it lasts until the hour is over. The rows stand one second to either side
    /// of each limit.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue, long.MinValue, 3600 * 24 * 30, true)] // no next date: kept until replaced
    [InlineData(60, 3600, 59, true)]                                  // until the next day opens
    [InlineData(60, 3600, 61, false)]
    [InlineData(-5, 3600, 3599, true)]                                // the next day is open: until its chance ends
    [InlineData(-5, 3600, 3601, false)]
    [InlineData(-5, -1, 0, false)]                                    // both past: stored, never served
    [InlineData(60, long.MinValue, 0, false)]                         // a next date without an expiry: never served
    public void The_cache_serves_a_streak_until_its_next_day_opens_or_its_chance_ends(long next, long expires, int secondsLater, bool served)
    {
        var clock = new FixedClock(Now);
        var cache = new CachedDailyBonusRepository(clock, new ExpirationDateCalculator());
        // Stored while the clock still stands at the moment of reading; the clock moves
        // afterwards, so served or not depends on the time of Get.
        cache.Set(Maybe.From(Read(Streak(next: next, expires: expires))));

        clock.At = Now.AddSeconds(secondsLater);

        Assert.Equal(served, cache.Get().HasValue);
        // Setting no value empties the cache, whatever it held before.
        cache.Set(Maybe<DailyBonusStreak>.None);
        Assert.False(cache.Get().HasValue);
    }

    [Fact]
    public void The_pending_check_answers_from_the_cache_while_the_next_day_is_closed_and_asks_the_server_otherwise()
    {
        var clock = new FixedClock(Now);
        var cache = new CachedDailyBonusRepository(clock, new ExpirationDateCalculator());
        // Already collected, with the next day an hour away, so the cache can answer "nothing to
        // claim" by itself.
        var claimed = Read(Streak(status: "collected", next: 3600, expires: 7200));
        var server = new CountingRepository(Read(Streak(status: "collect_unavailable", next: 60, expires: 120)));
        var pending = new PendingClaimService(cache, server);

        cache.Set(Maybe.From(claimed));
        var fromCache = pending.IsPendingClaim("u", "default").Wait();
        cache.Set(Maybe<DailyBonusStreak>.None);
        var fromServer = pending.IsPendingClaim("u", "default").Wait();

        Assert.False(fromCache);
        Assert.False(fromServer);
        // Two checks but one request: the first was answered from the cache, and the second went
        // to the server after the cache was emptied.
        Assert.Equal(1, server.Gets);
        Assert.False(cache.Get().HasValue); // nothing to collect: not kept
    }

    [Theory]
    // The cache has nothing: the streak is asked for ahead and the check of that user and tag takes it.
    [InlineData(false, "u", 1, 1)]
    // The check of another user asks for its own.
    [InlineData(false, "v", 1, 2)]
    // The cache answers while the next day is closed: nothing is asked ahead, and the check asks nothing.
    [InlineData(true, "u", 0, 0)]
    public void The_pending_check_takes_the_streak_asked_for_ahead_for_its_user_and_tag_and_nothing_is_asked_when_the_cache_answers(
        bool cached, string checkedUser, int askedAhead, int asked)
    {
        var cache = new CachedDailyBonusRepository(new FixedClock(Now), new ExpirationDateCalculator());
        var server = new CountingRepository(Read(Streak(status: "collect_available", next: 60, expires: 120)));
        var pending = new PendingClaimService(cache, server);
        if (cached) cache.Set(Maybe.From(Read(Streak(status: "collected", next: 3600, expires: 7200))));

        // Held until the test ends, so the streak read ahead is not disposed of before the check
        // can take it.
        using var ahead = pending.ReadAhead("u", "default");
        // Copied now because the check below may raise the same counter: for user "v" it goes from
        // 1 to 2.
        var gotAhead = server.Gets;
        var claimable = pending.IsPendingClaim(checkedUser, "default").Wait();

        Assert.Equal((askedAhead, asked), (gotAhead, server.Gets));
        // The server's streak can be collected and the cached one cannot, so the answer also shows
        // which of the two was used.
        Assert.Equal(!cached, claimable);
    }

    [Fact]
    public void Before_it_is_initialized_every_operation_fails_without_sending_anything()
    {
        var client = new PlatformDailyBonusService("http://127.0.0.1:9", "orchaven", null!);

        // Wait blocks and rethrows the sequence's error, so the test holds whether the failure is
        // thrown at the call or arrives through the observable. The HTTP client is null, so no
        // operation could have sent anything with it.
        var error = Assert.Throws<DailyBonusCoreException>(() => client.FetchDailyBonus().Wait());
        Assert.Throws<DailyBonusCoreException>(() => client.Claim().Wait());
        Assert.Throws<DailyBonusCoreException>(() => client.CheckNeedToClaim().Wait());

        Assert.Equal(PlatformDailyBonusService.NotInitializedReason, error.Reason);
        Assert.Equal("DailyBonusService has not been initialized.", error.Message);
    }
}

/// <summary>The client against the local services: answers off the main thread, the server's errors, and a second initialisation.</summary>
public sealed class DailyBonusClientAgainstLocalServicesTests : LocalPlatformTest
{
    /// <summary>
    /// Makes sure the platform has a user first, because Initialize needs that user's id and the
    /// operations fail until it has run.
    /// </summary>
    private PlatformDailyBonusService Client()
    {
        var user = Platform.ResumeOrCreateUser();
        var client = new PlatformDailyBonusService(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client);
        client.Initialize(user.Id, "default");
        return client;
    }

    [Fact]
    public void A_fetch_answers_off_the_main_thread_and_a_second_one_comes_from_the_cache_until_initialized_again()
    {
        var client = Client();
        // The test's own thread stands for the main thread; Do notes the thread on which the
        // answer is delivered.
        var mainThread = Environment.CurrentManagedThreadId;
        var thread = 0;

        var first = Platform.Run(client.FetchDailyBonus().Do(_ => thread = Environment.CurrentManagedThreadId));
        // The count after the first fetch serves as the base, so the test compares differences and
        // does not rely on how many requests one fetch takes.
        var requests = Platform.RequestLines.Count(line => line.Contains("/daily-bonus/", StringComparison.Ordinal));
        Platform.Run(client.FetchDailyBonus());
        var cached = Platform.RequestLines.Count(line => line.Contains("/daily-bonus/", StringComparison.Ordinal));
        // Initializing again, even with the same user and tag, drops the cached streak, so the
        // next fetch adds exactly one request.
        client.Initialize(client.UserId!, "default");
        Platform.Run(client.FetchDailyBonus());

        Assert.NotEqual(mainThread, thread);
        Assert.Equal(7, first.days.Count);
        Assert.True(first.IsClaimable);
        Assert.Equal(requests, cached);
        Assert.Equal(requests + 1, Platform.RequestLines.Count(line => line.Contains("/daily-bonus/", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_503_becomes_the_clients_error_with_its_reason_and_a_404_arrives_as_the_web_clients()
    {
        var client = Client();
        // The fault is used up by one request on the default tag, and the claim takes it. The
        // fetch below then gets a genuine 404 for a tag the services do not know.
        Platform.Fault(new { path = "/daily-bonus/v1/tags/default", status = 503, count = 1 });

        var unavailable = Platform.Record(client.Claim());
        Platform.Await(unavailable);
        client.Initialize(client.UserId!, "weekly");
        var unknown = Platform.Record(client.FetchDailyBonus());
        Platform.Await(unknown);

        Assert.Equal("Http error 503", Assert.IsType<CannotClaimDailyBonusCoreException>(unavailable.Error).Reason);
        Assert.Equal(404, Assert.IsType<HttpWebResponseError>(unknown.Error).StatusCode);
    }

    // A claim whose answer is lost may have been applied: it is told, so the game reads its wallet again, and the
    // streak kept from before the claim, which still offers the day, is not served again; a refusal is neither.
    [Theory]
    [InlineData("lose", true, false)]
    [InlineData("drop", true, true)]
    [InlineData("503", true, true)]
    [InlineData("409", false, true)]
    public void A_claim_whose_answer_is_lost_is_told_and_the_next_check_asks_the_server(string fault, bool told, bool claimableAfter)
    {
        var client = Client();
        var lost = new List<System.Reactive.Unit>();
        using var listening = client.OnClaimAnswerLost().Subscribe(lost.Add);
        // This check must come before the fault is set: it uses a normal answer and leaves a
        // claimable streak in the cache, the one that would wrongly answer the last check if the
        // claim did not drop it.
        Assert.True(Platform.Run(client.CheckNeedToClaim()));
        // The anonymous types differ from arm to arm, so the cast to object gives the switch one
        // type. The default arm turns the row's text into the status to answer with.
        Platform.Fault(fault switch
        {
            "lose" => new { path = "/daily-bonus/v1/tags/default", count = 1, loseAnswer = true } as object,
            "drop" => new { path = "/daily-bonus/v1/tags/default", count = 1, drop = true },
            _ => new { path = "/daily-bonus/v1/tags/default", count = 1, status = int.Parse(fault, System.Globalization.CultureInfo.InvariantCulture) },
        });

        var claim = Platform.Record(client.Claim());
        Platform.Await(claim);

        Assert.NotNull(claim.Error);
        Assert.Equal(told ? 1 : 0, lost.Count);
        // With "lose" the claim was applied and the server now says there is nothing to claim.
        // With "drop", 503 and 409 the day is still open, so the check is true again.
        Assert.Equal(claimableAfter, Platform.Run(client.CheckNeedToClaim()));
    }

    [Fact]
    public void A_claim_answers_the_day_and_the_streak_after_it_and_is_published()
    {
        var client = Client();
        var published = new List<ClaimedData>();
        // Subscribed before the claim, so the event raised while it runs is caught.
        using var listening = client.OnClaimed().Subscribe(published.Add);

        var claimed = Platform.Run(client.Claim());

        Assert.Equal(1, claimed.claimedReward.dayNumber);
        Assert.Equal(1, claimed.streak.daysOnStreak);
        Assert.False(claimed.streak.IsClaimable);
        Assert.Single(published);
        // The claim leaves a streak that cannot be collected again, so a check straight after it
        // answers false.
        Assert.False(Platform.Run(client.CheckNeedToClaim()));
    }
}

/// <summary>The services' daily bonus content as the game shows it.</summary>
public sealed class DailyBonusContentTests
{
    /// <summary>
    /// Collects the icon names from the days of all tags and looks each one up by exact name, so a
    /// new icon in the content needs a catalogue entry with the same spelling.
    /// </summary>
    [Fact]
    public void Every_display_icon_of_the_services_days_has_a_catalogue_picture()
    {
        var content = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "daily-bonus.json"))).RootElement;
        var icons = content.GetProperty("tags").EnumerateObject()
            .SelectMany(tag => tag.Value.EnumerateArray().Select(day => day.GetProperty("displayIcon").GetString()!))
            .Distinct()
            .ToList();

        // Assert.All passes on an empty list, so without this line a content file with no days
        // would pass unnoticed.
        Assert.NotEmpty(icons);
        Assert.All(icons, icon => Assert.Contains(Orchaven.Framework.Look.ArtCatalogueEntries.DailyBonusIcons, entry => entry.Icon == icon));
    }
}
