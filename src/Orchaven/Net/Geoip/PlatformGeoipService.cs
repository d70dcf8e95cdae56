using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;

namespace Orchaven.Net.Geoip;

/// <summary>
/// Asks the platform once, with a GET of "/geoip/json/" through the shared web client and its proxies. A failed
/// request (an error status too) fails with <see cref="CannotSynchronizeGeoipException"/>; the reply is read off
/// the main thread, where a malformed one fails with the JSON reader's error, and delivered on the main thread.
/// </summary>
public sealed class PlatformGeoipService(string apiUrl, IWebClient webClient, IScheduler? worker = null, IScheduler? mainThread = null)
    : IGeoipInformationService
{
    public const string Endpoint = "/geoip/json/";

    private readonly string _apiUrl = apiUrl;
    private readonly IWebClient _webClient = webClient;

    public IObservable<GeoipInformation> GetGeoipInformation() =>
        Observable.Defer(() => _webClient.Get(_apiUrl + Endpoint).Send())
            .Catch<HttpWebResponse, Exception>(_ => Observable.Throw<HttpWebResponse>(new CannotSynchronizeGeoipException()))
            .ObserveOn(worker ?? TaskPoolScheduler.Default)
            .Select(response => (JsonSerializer.Deserialize<GeoIpInformationDto>(response.Body)
                ?? throw new JsonException("The geo-IP reply is JSON null.")).ToGeoipInformation())
            .ObserveOn(mainThread ?? EngineSchedulers.MainThreadIgnoreTimeScale);
}
