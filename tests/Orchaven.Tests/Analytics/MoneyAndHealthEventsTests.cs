/*
 * Sends money, advertising, error, first-time, notification and conversion events through an
 * ApplicationEventSender and compares what the analytics handlers pass on. A test creates a
 * handler through Started, which makes it listen, sends events on _bus, and reads the lines the
 * handler left in _tagger.Calls. The lines are in call order, so the expected lists also pin the
 * order. Two paths differ: feature errors arrive through ErrorEvents instead of the bus, and the
 * bug trackers write to their own list.
 */
using System.Reactive.Concurrency;
using Orchaven.Analytics.Handlers;
using Orchaven.App;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Net;
using Orchaven.Tests.Support;
using Currency = Orchaven.Framework.SharedKernel.Resources.Currency;

namespace Orchaven.Tests.Analytics;

public sealed class MoneyAndHealthEventsTests : OwnStateTest
{
    private readonly ApplicationEventSender _bus = new();
    private readonly RecordingTagger _tagger = new();

    /// <summary>
    /// Handle runs here so that the handler listens before the test sends its first event; the same
    /// object comes back, which lets the caller dispose it with using.
    /// </summary>
    private T Started<T>(T member) where T : Orchaven.Framework.Events.IEventHandler
    {
        member.Handle();
        return member;
    }

    [Theory]
    [InlineData("0.99", "1.5", "revenue gems_100 0.99/1.5")]  // the price paid, as written (it was rounded up to 1 and 2)
    [InlineData("4.99", "4,99", "revenue gems_100 4.99/0")]   // a localized price that does not parse reports 0
    [InlineData("abc", "1", null)]                            // no revenue, but the purchase and the buyer mark
    [InlineData("Infinity", "1", null)]                       // not finite
    public void A_purchase_gives_its_event_its_revenue_when_the_price_reads_and_the_buyer_mark_last(string price, string localized, string? revenue)
    {
        using var member = Started(new MonetizationEventHandler(_bus, _tagger, new FakeDeviceInformation()));

        // Catches whatever Send throws, since an unreadable price such as abc must not break the
        // sender; it should cost the revenue line and nothing else.
        var sent = Record.Exception(() => _bus.Send(new IAPPurchaseSuccessEvent("gems_100", price, "desktop", "Minishop", localized)));

        Assert.Null(sent);
        Assert.Equal($"mon_purchase_item productId=gems_100,item_cost={price},purchase_platform=desktop,referral=Minishop,localized_price={localized}", _tagger.Calls[0]);
        // With 0.99 and 1.5 the calls after the purchase line are the revenue and then the buyer
        // mark; with abc the revenue is missing and the mark moves up to second place.
        Assert.Equal(revenue is null ? ["set is_buyer=True"] : [revenue, "set is_buyer=True"], _tagger.Calls.Skip(1));
    }

    [Fact]
    public void The_no_ads_offer_carries_its_origin_and_the_devices_platform_and_the_milestones_keep_their_names()
    {
        using var member = Started(new MonetizationEventHandler(_bus, _tagger, new FakeDeviceInformation()));

        _bus.Send(new NoAdsOfferPurchase("com.morvane.orchaven.noadsunlimited", "2.99", "2.99"));
        _bus.Send(new TenthInterstitialEvent());
        _bus.Send(new ThirtiethInterstitialEvent());
        _bus.Send(new ThirtiethInterstitialMultiSessionEvent());
        _bus.Send(new FortiethInterstitialMultiSessionEvent());
        _bus.Send(new ProgressiveIAPAdvanceEvent(2, 5, "video"));

        Assert.Contains("referral=No_Ads_Popup", _tagger.Calls[0]);
        Assert.Contains("purchase_platform=desktop", _tagger.Calls[0]);
        // The offer's purchase, revenue and buyer mark fill the first three places, hence Skip(3).
        // The keys are compared letter for letter with what the handler sends, so a respelling on
        // either side fails here.
        Assert.Equal(["mon_tenth_interstitial", "mon_thirtieh_interstitial", "mon_thirtieh_interstitial_multisession", "mon_fortieth_interstitial_multisession",
            "mon_progessive_iap_advance slot=2,total_slots=5,type=video"], _tagger.Calls.Skip(3));
    }

    [Fact]
    public void Currencies_are_named_in_lower_case_and_advertising_keys_go_unchanged()
    {
        using var economy = Started(new EconomyEventHandler(_bus, _tagger));
        using var ads = Started(new AdvertisingEventHandler(_bus, _tagger));

        _bus.Send(new ResourceSpentEvent(new Orchaven.Framework.SharedKernel.Resources.Resource(Currency.Gem, 25), TransactionOrigin.Grinding_Mission_Second_Chance));
        _bus.Send(new ResourceEarnedEvent(Currency.Bomb, TransactionOrigin.PowerUp_Bomb, 1));
        _bus.Send(new AdvertisingEvent("mon_click_rewarded", new Dictionary<string, object> { ["source"] = "lives" }));
        _bus.Send(new AdvertisingUserPropertiesEvent(new Dictionary<string, object> { ["ads_seen"] = 3 }));

        Assert.Equal([
            "ecn_currency_spent amount=25,type=gem,source=grinding_mission_second_chance",
            "ecn_currency_earn amount=1,type=bomb,source=powerup_bomb",
            "mon_click_rewarded source=lives",
            "set ads_seen=3"], _tagger.Calls);
    }

    [Fact]
    public async Task A_technical_record_from_a_worker_is_tagged_on_the_main_thread_and_a_disposed_member_stays_silent()
    {
        var main = new HistoricalScheduler();
        var member = Started(new TechnicalEventsHandler(_bus, _tagger, main));
        await Task.Run(() => _bus.Send(new TechnicalEvent(TechnicalEvent.Target.Fps, new Dictionary<string, object> { ["min_fps"] = 30.5 })));
        // The worker's Send has finished, yet nothing is tagged: the handler has queued the work
        // on main, which runs it only when its clock is advanced, here by one tick on the test's
        // own thread.
        Assert.Empty(_tagger.Calls);
        main.AdvanceBy(TimeSpan.FromTicks(1));

        member.Dispose();
        // Handle after Dispose must not bring the handler back; the crash event and the second
        // advance would add a line if it did.
        member.Handle();
        _bus.Send(new TechnicalEvent(TechnicalEvent.Target.Crash));
        main.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(["tec_fps_monitoring min_fps=30.5"], _tagger.Calls);
        // No await follows the worker's Send, so the advance and this check share a thread, and
        // the recorded id must equal the current one.
        Assert.Equal(Environment.CurrentManagedThreadId, _tagger.Threads[0]);
    }

    [Fact]
    public void Errors_carry_their_message_and_a_stack_trace_only_when_there_is_one_and_feature_errors_their_code()
    {
        var errors = new ErrorEvents();
        using var member = Started(new Orchaven.Analytics.Handlers.ErrorEventHandler(_bus, _tagger, errors));

        _bus.Send(new ErrorEvent(ErrorEvent.Type.AppInitializationError, "boom", ""));
        _bus.Send(new ErrorEvent(ErrorEvent.Type.UserInitializationError, "code: down", "at X"));
        // Feature errors take the ErrorEvents route and keep the stacktrace key even without a
        // trace: the exception is never thrown, so it has none, and the recorder writes null.
        errors.OnError.OnNext(new UserPropertiesPetError(new InvalidOperationException("no pets")));

        Assert.Equal([
            "err_jobs message=boom",
            "err_user_initialization_error message=code: down,stacktrace=at X",
            "err_application message=no pets,type=user_properties_pet,is_critical=False,stacktrace=null"], _tagger.Calls);
    }

    [Fact]
    public void The_first_time_notifications_bug_trackers_acquisition_and_conversion_keep_their_keys()
    {
        var reporters = new List<string>();
        using var ftue = Started(new FtueEventHandler(_bus, _tagger));
        using var notifications = Started(new NotificationsEventHandler(_bus, _tagger));
        // Both reporters write to one list, so the final check also fixes that crashlytics hears
        // of the user before bugsnag.
        using var trackers = Started(new BugsTrackersEventHandler(_bus, new HubFixture.Reporters(reporters), new HubFixture.Reporters(reporters)));
        using var acquisition = Started(new UserAcquisitionEventHandler(_bus, _tagger));
        using var conversion = Started(new ConversionEventHandler(_bus, _tagger));

        _bus.Send(new FtueEvent(FtueEvent.Target.InitAnimaticStart));
        _bus.Send(new TutorialStageCompletedEvent("01_Welcome", true));
        _bus.Send(new LocalNotificationEvent("daily"));
        _bus.Send(new PreparedUserEvent("u1", DateTime.UtcNow));
        // The promo id counts as the no-ads purchase when it comes as a store purchase; of the
        // three packs that follow, lasagnapack gives mon_buyer_bucket1.
        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.noadsunlimitedpromo1", "1", "desktop", "None", "1"));
        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.StarterPack", "1", "desktop", "None", "1")); // case differs: nothing
        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.deluxepack", "1", "desktop", "None", "1"));  // not a listed pack
        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.lasagnapack", "1", "desktop", "None", "1"));
        _bus.Send(new NoAdsOfferPurchase("com.morvane.orchaven.noadsunlimitedpromo1", "1", "1"));             // the popup path takes the plain id only
        _bus.Send(new NoAdsOfferPurchase("com.morvane.orchaven.noadsunlimited", "1", "1"));
        // Five conversion types go in and four keys come out, so one of them has no event and must
        // be passed over without an error.
        foreach (var type in new[] { 0, 1, 2, 3, 7 }) _bus.Send(new ConversionEvent((ConversionType)type));

        // No purchase lines appear because the monetization handler is not started here, and the
        // prepared user shows up in the reporters' list instead.
        Assert.Equal([
            "ftue_animatic_start",
            "ftue_tutorial_stage_completed stage=01_Welcome,skipped=True",
            "nti_open_local_notification notification_id=daily",
            "mon_buy_no_ads_unlimited",
            "mon_buyer_bucket1",
            "mon_buy_no_ads_unlimited",
            "cnv_get_another_chance", "cnv_starterpack", "cnv_double_reward_claimed", "cnv_scratchcard_play_level"], _tagger.Calls);
        Assert.Equal(["crashlytics u1", "bugsnag u1 '' ''"], reporters);
    }
}
