/*
 * Checks how GeoipService fetches, keeps and falls back on the player's country, with scripted
 * replies in place of a server. Service builds the subject over a FakeTransport, and Run
 * subscribes to one of its streams and moves the virtual clock on. The tests then read the
 * recorded outcome and the answer the service has kept.
 */
using Orchaven.Net.Geoip;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Geoip;

public sealed class GeoipServiceTests : OwnStateTest
{
    /// <summary>
    /// Lacks a zip code, which must come out as null, and has an unknown "extra" field, which the
    /// parser must tolerate.
    /// </summary>
    private const string Reply = """{"ip": "1.2.3.4", "country_code": "AR", "country_name": "Argentina", "city": "Rosario", "metro_code": "0", "extra": 1}""";

    /// <summary>
    /// One scheduler stands for both the worker and the main thread, so advancing it runs the work
    /// of both.
    /// </summary>
    private static GeoipService Service(FakeTransport transport, System.Reactive.Concurrency.IScheduler time) =>
        new("http://p", transport.Client(), worker: time, mainThread: time);

    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var seen = stream.Record();
        // Subscribing alone is not enough: work scheduled on Time runs only when the clock is
        // advanced.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return seen;
    }

    [Fact]
    public void A_synchronisation_asks_the_platform_once_and_keeps_the_answer()
    {
        // Two different replies show that each synchronisation sends one request and that the
        // later answer, "UY", replaces "AR".
        var transport = new FakeTransport().Reply(200, Reply).Reply(200, """{"country_code": "UY"}""");
        var service = Service(transport, Time);
        var before = service.GetGeoipInformation();

        var first = Run(service.SynchronizeGeoipInformation()).Values.Single();
        Run(service.SynchronizeGeoipInformation());

        Assert.True(before.HasNoValue);
        Assert.Equal(("1.2.3.4", "AR", "Rosario", "0", null), (first.Ip, first.CountryCode, first.City, first.MetroCode, first.ZipCode));
        Assert.Equal("UY", service.GetGeoipInformation().Value.CountryCode);
        Assert.Equal(["GET http://p/geoip/json/", "GET http://p/geoip/json/"], transport.Requests);
    }

    [Theory]
    [InlineData(500, "down", "CannotSynchronizeGeoipException")] // a refused request
    [InlineData(200, "not json", "JsonException")]                // a malformed reply keeps the reader's error
    public void A_failed_synchronisation_keeps_the_earlier_answer(int status, string body, string error)
    {
        var service = Service(new FakeTransport().Reply(200, Reply).Reply(status, body), Time);
        Run(service.SynchronizeGeoipInformation());

        var failed = Run(service.SynchronizeGeoipInformation());

        // This is the exact runtime type, so a class derived from the expected exception would
        // fail.
        Assert.Equal(error, failed.Error!.GetType().Name);
        Assert.Equal("AR", service.GetGeoipInformation().Value.CountryCode);
    }

    [Theory]
    [InlineData(true, "AR")]   // the platform answered
    [InlineData(false, "ES")]  // it did not: the device's locale gives the country
    public void At_start_up_a_failure_is_logged_and_the_start_goes_on_with_the_locales_country(bool answered, string country)
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var transport = answered ? new FakeTransport().Reply(200, Reply) : new FakeTransport().Reply(503, "busy");
        var service = Service(transport, Time);

        var step = Run(service.SynchronizeForStartUp());

        // Both rows expect the same trace, so the 503 must not reach the subscriber as an error;
        // it shows only in the log.
        Assert.Equal("|", step.Trace);
        Assert.Equal(country, service.CountryCode(new FakeDeviceInformation("es_ES")));
        Assert.Equal(answered ? 0 : 1, Log.Lines.Count);
    }
}
