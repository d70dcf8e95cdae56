/*
 * Runs tagger calls through the Amplitude, Braze, Firebase, Bugsnag, AppsFlyer and debug taggers
 * and checks what the services would have received. The taggers share one EventTagger, whose
 * deliveries wait in _main until a test drains it; the local SDKs then record into _sink, and the
 * tests read the calls back from there. A test therefore tags, drains and only after that asserts.
 */
using System.Reactive.Concurrency;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Tests.Support;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps this class apart from others
/// that use the same shared state.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProvidersTests : IDisposable
{
    private readonly HistoricalScheduler _time = new();
    private readonly QueueDispatcher _main = new();
    private readonly AnalyticsSink _sink;
    private readonly EventTagger _tagger;

    public ProvidersTests()
    {
        _sink = new AnalyticsSink(new FakeEventsGateway(), _time, () => _time.Now, _ => { });
        var sdks = new LocalSdks(_sink);
        _tagger = EventTagger.With(_main,
            new AmplitudeTagger(sdks.Amplitude, "key"), new BrazeTagger(sdks.Braze), new FirebaseTagger(sdks.Firebase),
            new BugsnagTagger(sdks.Bugsnag), new AppsFlyerTagger(sdks.AppsFlyer, "dev", "app"), new DebugTagger());
    }

    public void Dispose() => _sink.Dispose();

    /// <summary>
    /// Recent lists the newest call first, so it is reversed to read in the order of sending.
    /// </summary>
    private List<AnalyticsCall> Calls(string call) => [.. _sink.Recent(200).Reverse().Where(recorded => recorded.Call == call)];

    [Fact]
    public void A_plain_event_reaches_the_five_services_in_order_and_revenue_only_three()
    {
        _tagger.TagEvent("gpy_level-finish up", new Properties().Add("stack", null).Add("n", 3));
        _tagger.TagRevenueEvent(RevenueProperties.With("gems_100", 1, 4.99, receipt: "r"));
        _main.Drain();

        var events = _sink.Recent(200).Reverse().Where(call => call.Call is "log_event" or "log_custom_event" or "leave_breadcrumb" or "send_event").ToList();
        // Firebase gets the name without the hyphen and the blank. The last entry is the revenue
        // event, which AppsFlyer sends as af_purchase; Amplitude and Braze report revenue through
        // calls of their own, checked below.
        Assert.Equal(
            ["amplitude gpy_level-finish up", "braze gpy_level-finish up", "firebase gpy_levelfinishup", "bugsnag gpy_level-finish up", "appsflyer gpy_level-finish up", "appsflyer af_purchase"],
            events.Select(call => $"{call.Provider} {call.Name}"));
        Assert.DoesNotContain(events[2].Properties, pair => pair.Key == "stack");
        Assert.DoesNotContain(events[4].Properties, pair => pair.Key == "stack");
        Assert.Equal(["amplitude", "braze"], _sink.Recent(200).Where(call => call.Call is "log_revenue" or "log_purchase").Reverse().Select(call => call.Provider));
        Assert.DoesNotContain(Calls("log_revenue")[0].Properties, pair => pair.Key == "has_receipt");
    }

    [Fact]
    public void A_user_update_sets_the_braze_attributes_it_can_and_never_records_the_email()
    {
        _tagger.SetUserProperties(new Properties().Add("email", "ana@mail.example").Add("level", 3).Add("join_date", new DateTime(2026, 1, 1)));
        _main.Drain();

        Assert.Equal(["level"], Calls("set_custom_user_attribute").Select(call => call.Name));
        Assert.Equal(["email", "level", "join_date"], Calls("set_user_property").Select(call => call.Name));
        // The property name email is still recorded, so this check looks at the values, where no
        // part of the address may appear.
        Assert.All(_sink.Recent(200), call => Assert.DoesNotContain("ana@", string.Join(" ", call.Properties.Select(pair => pair.Value))));
        Assert.Single(Calls("set_customer_user_id"));
    }

    [Fact]
    public void The_appsflyer_price_is_written_in_the_invariant_culture()
    {
        // Argentine Spanish writes 4.99 as 4,99; Drain stays inside the scope because the
        // deliveries are made there.
        using (new CultureScope("es-AR"))
        {
            _tagger.TagRevenueEvent(RevenueProperties.With("gems_100", 2, 4.99));
            _main.Drain();
        }

        var purchase = _sink.Recent(200).Single(call => call.Name == "af_purchase");
        Assert.Equal(["af_content_id=gems_100", "af_revenue=4.99", "af_quantity=2"], purchase.Properties.Select(pair => $"{pair.Key}={pair.Value}"));
    }
}
