/*
 * Runs the progressive offer's real cache, service and use cases against a scripted gateway and a
 * hand-set clock, so reads, claims and the passing of time are under the test's control. A test
 * builds the gateway first, puts the in-memory cache and the service over it, then executes a use
 * case and records the resulting observable. What the use case tells the game is heard through
 * subjects or a recording bus, and the gateway's read count shows whether the cache or the server
 * answered. The remaining tests drive the game's own adapters (video rotation, store purchases,
 * badge flag, BI tag, tracking) with fakes in place of the network and the ads.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Shop;
using Orchaven.Shop.Infrastructure;
using Orchaven.Shop.Progressive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Progressive;

/// <summary>The offer's service and use cases over a scripted gateway, and the game's glue: rotation, badge, purchases, BI tag and tracking.</summary>
public sealed class ProgressiveIapServiceTests : OwnStateTest
{
    /// <summary>
    /// The fixed UTC instant that clocks start from and offer ends are measured from, so no result
    /// depends on the day the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class SetClock : Clock
    {
        public DateTime Now = Noon;

        public DateTime NowInUTC() => Now;
    }

    /// <summary>
    /// Answers successive reads with successive offers and repeats the last one after that, so a
    /// test lists a second offer only when the server's state has to change between reads. At least
    /// one offer is needed, since a read indexes the array.
    /// </summary>
    private sealed class Gateway(params IapProgress[] offers) : ProgressiveIapApiGateway
    {
        public int Reads;
        public ProgressiveRewards Claimed = new([]);
        public Exception? ClaimFails;

        /// <summary>
        /// Deferred so that Reads rises when the observable is subscribed to, not when the method
        /// is called; an observable that is built but not used does not count as a read.
        /// </summary>
        public IObservable<IapProgress> GetProgress(string userId, string country) =>
            Observable.Defer(() => Observable.Return(offers[Math.Min(Reads++, offers.Length - 1)]));

        /// <summary>
        /// Claimed and ClaimFails are looked up when the method is called, so a test can change the
        /// answer between two claims on the same gateway.
        /// </summary>
        public IObservable<ProgressiveRewards> ClaimReward(string userId) => ClaimFails is { } error ? Observable.Throw<ProgressiveRewards>(error) : Observable.Return(Claimed);
    }

    /// <summary>
    /// The last argument, number + 1, is the total progress at which the stage counts as reached:
    /// stage 0 at 1, stage 3 at 4.
    /// </summary>
    private static ProgressItem Stage(int number, bool video = false, string? product = null, params (string Image, int Amount)[] items) =>
        new(video, number, "", number * 10, product, "", items.Select(item => new ProgressReward(item.Image, item.Amount)).ToList(), number + 1);

    /// <summary>
    /// The one total fills both counters, the next stage due and the total progress. Stages are
    /// numbered 0 to 3, so a total of 4 means that every stage is claimed. Unless told otherwise
    /// the offer ends an hour after Noon.
    /// </summary>
    private static IapProgress FourStages(string user = "u1", DateTime? end = null, int total = 0) =>
        new(user, total, total, end ?? Noon.AddHours(1), [
            Stage(0, video: true, items: [("Gem", 5), ("Coin", 10)]), Stage(1, items: ("Coin", 50)),
            Stage(2, product: "com.morvane.orchaven.progressiveoffer3", items: ("Gem", 500)), Stage(3, items: ("FreeLives", 60))]);

    /// <summary>
    /// Two claims run over one cache. The first is granted Gem and Coin, the second is granted
    /// nothing, so three messages are expected instead of four.
    /// </summary>
    [Fact]
    public void A_claim_sends_the_progress_then_the_inventory_and_leaves_both_counters_one_higher()
    {
        var gateway = new Gateway(FourStages()) { Claimed = new([new ProgressiveRewardAmount(5, "Gem"), new ProgressiveRewardAmount(10, "Coin")]) };
        var cache = new InMemoryProgressiveIapCache(gateway);
        var service = new ProgressService(cache, gateway, new SetClock());
        var sent = new List<object>();
        var progress = new Subject<ProgressIncreasedEvent>();
        var inventory = new Subject<ProgressiveRewards>();
        // Both subjects write to the same list, which is what makes the order between a progress
        // event and an inventory event visible.
        progress.Subscribe(sent.Add);
        inventory.Subscribe(sent.Add);

        Assert.Equal("() |", new IncrementProgress(service, progress, inventory).Execute("u1", "ES", 0).Record().Trace);
        gateway.Claimed = new([]);
        new IncrementProgress(service, progress, inventory).Execute("u1", "ES", 1).Record();

        Assert.Equal(3, sent.Count);
        // The event counts slots from one, so claiming stage 0 gives slot 1 of 4. The last text
        // joins the items of all the stages in stage order: Gem,Coin from stage 0, then Coin, Gem
        // and FreeLives.
        Assert.Equal(new ProgressIncreasedEvent(1, 4, true, "Gem,Coin,Coin,Gem,FreeLives"), sent[0]);
        var rewards = Assert.IsType<ProgressiveRewards>(sent[1]);
        Assert.Equal(2, rewards.RewardItems.Count);
        // The items to display come from the offer's own stage 0, while the reward items are those
        // the gateway answered with.
        Assert.Equal(FourStages().GetStageItems(0), rewards.DisplayItems);
        Assert.Equal(new ProgressIncreasedEvent(2, 4, false, "Gem,Coin,Coin,Gem,FreeLives"), sent[2]);   // no items: no inventory
        var held = cache.Get("u1", "ES").Record().Values.Single().Value;
        // Two claims from 0 leave both counters at 2. The next check finds a single server read,
        // so the counters were advanced in the cache and not fetched.
        Assert.Equal((2, 2), (held.NextReward, held.TotalProgress));
        Assert.Equal(1, gateway.Reads);
        Assert.True(ProgressIncreasedEvent.ProgressIncreasedEventComparer.Equals(new(1, 4, true, "a"), new(1, 4, true, "a")));
        Assert.False(ProgressIncreasedEvent.ProgressIncreasedEventComparer.Equals(new(1, 4, true, "a"), null));
    }

    /// <summary>
    /// A claim whose answer was lost may still have been granted, and a claim names no stage: offered the same stage
    /// again, the player's next claim would take the stage after it (a video stage without its video) and the offer
    /// would stay a stage behind the server's for the run. After a failed claim the offer is read again.
    /// </summary>
    [Fact]
    public void After_a_failed_claim_the_offer_is_read_again_from_the_server()
    {
        // The second offer, one stage further on, is what the server would hold had it granted the
        // claim before the answer was lost.
        var gateway = new Gateway(FourStages(), FourStages(total: 1)) { ClaimFails = new TimeoutException("The answer was lost.") };
        var service = new ProgressService(new InMemoryProgressiveIapCache(gateway), gateway, new SetClock());
        var progress = new Subject<ProgressIncreasedEvent>();
        var sent = new List<ProgressIncreasedEvent>();
        progress.Subscribe(sent.Add);

        var claim = new IncrementProgress(service, progress, new Subject<ProgressiveRewards>()).Execute("u1", "ES", 0).Record();
        var held = service.Get("u1", "ES").Record().Values.Single().Value;

        Assert.IsType<TimeoutException>(claim.Error);
        Assert.Empty(sent);
        // One read served the claim and the second served the Get after it. Had the failed claim
        // left the cache in place, Get would have returned counters of 0 with only one read made.
        Assert.Equal((2, 1, 1), (gateway.Reads, held.NextReward, held.TotalProgress));
    }

    // A claim whose answer was lost may have been credited, so the game reads its wallet again; a refusal, or a claim
    // never sent, credited nothing.
    [Theory]
    [InlineData("timed out", true)]
    [InlineData("dropped", true)]
    [InlineData("500", true)]
    [InlineData("409", false)]
    [InlineData("unreachable", false)]
    public void A_claim_whose_answer_was_lost_is_told(string failure, bool told)
    {
        var gateway = new Gateway(FourStages())
        {
            ClaimFails = failure switch
            {
                "timed out" => new Orchaven.Net.Http.HttpTimeoutException("30 s"),
                "dropped" => new Orchaven.Net.Http.NetworkException("The connection was reset."),
                "unreachable" => new Orchaven.Net.Http.NetworkNotReachable(),
                _ => new Orchaven.Net.Http.HttpWebResponseError(int.Parse(failure, System.Globalization.CultureInfo.InvariantCulture), "{}", null, null),
            },
        };
        var lost = new Subject<System.Reactive.Unit>();
        var heard = lost.Record();

        var claim = new IncrementProgress(new ProgressService(new InMemoryProgressiveIapCache(gateway), gateway, new SetClock()), new Subject<ProgressIncreasedEvent>(),
            new Subject<ProgressiveRewards>(), lost).Execute("u1", "ES", 0).Record();

        // The caller still receives the gateway's own exception; the lost-answer signal is an
        // addition to the error, not a replacement for it.
        Assert.Same(gateway.ClaimFails, claim.Error);
        Assert.Equal(told ? 1 : 0, heard.Values.Count);
    }

    [Theory]
    [InlineData("u1", 0, 1)]    // running, same user: the cache answers
    [InlineData("u1", 3601, 2)] // ended a second ago: read again
    [InlineData("u2", 0, 2)]    // another user: read again
    public void The_offer_is_read_again_once_ended_or_for_another_user(string user, int secondsLater, int reads)
    {
        // The offer ends 3600 seconds after Noon, so 3601 is the first whole second past its end.
        // The first Get accounts for one read, and a count of 2 means that the second Get went
        // back to the gateway.
        var gateway = new Gateway(FourStages());
        var clock = new SetClock();
        var service = new ProgressService(new InMemoryProgressiveIapCache(gateway), gateway, clock);
        service.Get("u1", "ES").Record();

        clock.Now = Noon.AddSeconds(secondsLater);
        service.Get(user, "ES").Record();

        Assert.Equal(reads, gateway.Reads);
    }

    [Fact]
    public void The_daily_check_opens_once_per_utc_day_and_never_for_a_finished_or_missing_offer()
    {
        var clock = new SetClock();
        var gateway = new Gateway(FourStages(end: Noon.AddDays(3)));
        var progress = new ProgressService(new InMemoryProgressiveIapCache(gateway), gateway, clock);
        var check = new CheckDailyOfferShown(new DailyOfferService(new InMemoryOfferLastDateShownRepository(), clock), progress);

        var today = new[] { check.Execute("u1", "ES").Record().Values.Single(), check.Execute("u1", "ES").Record().Values.Single() };
        // Midnight is only twelve hours after the first check, so it is the change of UTC date
        // that opens the offer again, not a full day gone by. The offer runs for three days and is
        // still live here.
        clock.Now = Noon.Date.AddDays(1);
        var tomorrow = check.Execute("u1", "ES").Record().Values.Single();

        Assert.Equal([true, false, true], [.. today, tomorrow]);
        // The repository is new, so no stored date can be the cause of the false: the offer's four
        // claimed stages are.
        var finished = new Gateway(FourStages(end: Noon.AddDays(3), total: 4));
        Assert.Equal([false], new CheckDailyOfferShown(new DailyOfferService(new InMemoryOfferLastDateShownRepository(), clock),
            new ProgressService(new InMemoryProgressiveIapCache(finished), finished, clock)).Execute("u1", "ES").Record().Values);
    }

    [Fact]
    public void The_game_copy_of_an_offer_counts_its_seconds_left_and_knows_when_every_stage_is_claimed()
    {
        // Taken half a second before Noon, the offer has 3600.5 seconds left, and the copy is
        // expected to hold 3600, not 3601.
        var copy = PlatformUserProgressGateway.ToGame(FourStages(total: 4), Noon.AddSeconds(-0.5));

        Assert.Equal(3600, copy.secondsLeft);
        Assert.Equal(4, copy.stages.Count);
        Assert.Equal("com.morvane.orchaven.progressiveoffer3", copy.stages[2].productId);
        Assert.Null(copy.skin);
        Assert.True(copy.AreAllStagesCompleted);
        // With four stages an advance of 3 still leaves the last one to claim, and the empty offer
        // does not count as completed even at an advance of 4.
        Assert.False((copy with { advance = 3 }).AreAllStagesCompleted);
        Assert.False((ProgressiveIAPUserProgress.Empty with { advance = 4 }).AreAllStagesCompleted);
        // Two copies converted separately must be equal, so equality has to look at the stages'
        // contents and not at the list instance.
        Assert.Equal(copy, PlatformUserProgressGateway.ToGame(FourStages(total: 4), Noon.AddSeconds(-0.5)));
    }

    [Fact]
    public void The_two_video_spaces_take_turns_and_an_empty_list_fails()
    {
        // The provider holds the position in the rotation, so the three shows must go through the
        // same one: A, B, then A again. An empty list is refused at construction, before any video
        // is asked for.
        var spaces = new RotationProgressiveIapSpaceProvider(ProgressiveIapModule.VideoSpaces);
        var ads = new ScriptedAds();
        var videos = new ProgressiveIapVideoRewardsGateway(ads, spaces);

        for (var i = 0; i < 3; i++) videos.Show().Record();

        Assert.Equal([Orchaven.Ads.AdSpace.RewardedProgressiveIapVideoA, Orchaven.Ads.AdSpace.RewardedProgressiveIapVideoB, Orchaven.Ads.AdSpace.RewardedProgressiveIapVideoA], ads.Shown);
        Assert.Equal("Spaces cant be empty. (Parameter 'spaces')", Assert.Throws<ArgumentException>(() => new RotationProgressiveIapSpaceProvider([])).Message);
    }

    private sealed class ScriptedAds : ProgressiveIapAdsService
    {
        public List<string> Shown { get; } = [];

        public IObservable<bool> Show(string space)
        {
            Shown.Add(space);
            return Observable.Return(true);
        }

        public bool IsAvailable(string space) => true;
    }

    [Fact]
    public void A_product_the_store_does_not_list_or_an_unreachable_catalogue_is_not_bought()
    {
        var listed = new PlatformProgressiveIapPurchaseGateway(new ShopPlatform(() => Orchaven.Packages.Purchases.PlatformServicesExtensions.Purchases(
            Orchaven.Net.Server.PlatformServices.With("http://p", "orchaven", new FakeTransport().Client())), () => "u1"));
        // Here even building the catalogue throws. The purchase must turn that into a plain false,
        // since the recorded values are compared with a single false.
        var unreachable = new PlatformProgressiveIapPurchaseGateway(new ShopPlatform(() => throw new InvalidOperationException("no catalogue"), () => "u1"));

        Assert.Equal([false], listed.PurchaseProduct("com.morvane.orchaven.progressiveoffer3").Record().Values);
        Assert.Equal([false], unreachable.PurchaseProduct("com.morvane.orchaven.progressiveoffer3").Record().Values);
        Assert.Equal([Maybe<IapProgressPrice>.None], listed.GetLocalizedPrice("com.morvane.orchaven.progressiveoffer3").Record().Values);
    }

    [Fact]
    public void The_red_badge_flag_is_absent_on_a_fresh_install_and_kept_once_saved()
    {
        // New preferences are installed as the local storage before the repository is used, so the
        // first read finds nothing saved and gives false.
        Orchaven.Framework.Storage.LocalStorage.Use(new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false }));
        var flag = new LocalPIAPRedBadgeFlagRepository();

        // Each read is taken between two commands and kept, because the flag has changed again by
        // the time the three are compared.
        var fresh = flag.GetFlag();
        new SetProgressiveIAPOpen(flag).Execute().Record();
        var opened = flag.GetFlag();
        new ResetProgressiveIAPOpen(flag).Execute().Record();

        Assert.Equal([false, true, false], [fresh, opened, flag.GetFlag()]);
    }

    [Fact]
    public void The_bi_tag_goes_to_the_current_player_and_reaches_the_bus()
    {
        // Replies are used in order: the first properties read carries a tag, the update gets an
        // empty 204, and the last read has no tag in it.
        var transport = new FakeTransport().Reply(200, """{"bi_tags":"whale"}""").Reply(204).Reply(200, "{}");
        var user = "u1";
        // The user is passed as a function and not as a value, so the change to u2 below reaches
        // the requests of this same gateway.
        var gateway = new HttpBiTagsGateway(() => user, () => transport.Client(), () => "http://api");
        var bus = new RecordingBus();
        // The use case is given only the gateway, so the bus has to be registered before the use
        // case runs.
        DependencyManager.Register<IEventSender, RecordingBus>(bus);

        new UpdateUserPropertiesWithBITag(gateway).Execute().Record();
        user = "u2";
        gateway.UpdateTag("A").Record();
        // Properties without a tag still complete normally but send no event, which is why the bus
        // ends with the single "whale" event after two runs.
        Assert.Equal("() |", new UpdateUserPropertiesWithBITag(gateway).Execute().Record().Trace);

        Assert.Equal(["GET http://api/users/u1/properties", """PUT http://api/users/u2/properties {"context":"bi","name":"bi_tags","value":"A"}""", "GET http://api/users/u2/properties"], transport.Requests);
        Assert.Equal([new UpdateBiTagEvent("whale")], bus.Sent);
    }

    /// <summary>
    /// Slots count from one, so slot 3 is stage 2, the one stage with a product. Slot 1 is the
    /// video stage and is typed Multivideo; slot 2 has neither, so only an advance typed PIAP is
    /// sent.
    /// </summary>
    [Theory]
    [InlineData(3, false, "com.morvane.orchaven.progressiveoffer3", "purchase advance:3/4:PIAP")]
    [InlineData(1, true, null, "advance:1/4:Multivideo")]
    [InlineData(2, false, null, "advance:2/4:PIAP")]
    public void A_claim_is_tracked_with_its_purchase_first_for_a_paid_stage(int slot, bool video, string? product, string records)
    {
        var bus = new RecordingBus();
        var copy = PlatformUserProgressGateway.ToGame(FourStages(), Noon);

        TrackProgressiveIAPEventsCommand.Track(bus, new ProgressIncreasedEvent(slot, 4, video, ""), copy, Orchaven.Shop.Domain.ProductsCollection.Empty);

        // Records become short words joined in the order sent, so one comparison checks the count,
        // the order and the contents. A purchase of another product reads "wrong purchase" and
        // fails the row.
        Assert.Equal(records, string.Join(" ", bus.Sent.Select(record => record switch
        {
            ProgressiveIAPProductPurchasedEvent purchase => purchase.ProductId == product ? "purchase" : "wrong purchase",
            ProgressiveIAPAdvanceEvent advance => $"advance:{advance.Slot}/{advance.TotalSlots}:{advance.Type}",
            _ => "?",
        })));
    }

    /// <summary>
    /// The match is case-sensitive: "MultiVideo" falls to PIAP just as a missing skin does.
    /// </summary>
    [Theory]
    [InlineData("multivideo", "multivideo")]
    [InlineData("MultiVideo", "PIAP")]
    [InlineData(null, "PIAP")]
    public void The_opening_is_typed_by_the_exact_skin(string? skin, string type) =>
        Assert.Equal(type, TrackNavigateToProgressiveIAPCommand.NavigationType(skin));

    /// <summary>
    /// Keeps what is sent, in order, and delivers nothing to subscribers, so a test sees the
    /// records without setting off any listener.
    /// </summary>
    private sealed class RecordingBus : IEventSender
    {
        public List<object> Sent { get; } = [];

        public void Send<T>(T record) => Sent.Add(record!);

        public IObservable<T> On<T>() => Observable.Empty<T>();
    }
}
