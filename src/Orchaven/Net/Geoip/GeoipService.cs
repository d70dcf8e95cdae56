using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Device;
using Orchaven.Net.Http;

namespace Orchaven.Net.Geoip;

/// <summary>
/// The geo-IP facade: synchronisations over the one kept answer, made on first use. The answer is only a
/// default for the player's country and language, so start-up never stops for it. Main thread.
/// </summary>
public sealed class GeoipService(string apiUrl, IWebClient webClient, IScheduler? worker = null, IScheduler? mainThread = null)
{
    public const string LogTag = "Geoip";

    private readonly string _apiUrl = apiUrl;
    private readonly IWebClient _webClient = webClient;
    private IGeoipInformationRepository? _geoipInformationRepository;

    private IGeoipInformationRepository Repository => _geoipInformationRepository ??= new InMemoryGeoipInformationRepository();

    /// <summary>Asks the platform anew; a failure leaves the kept answer as it was.</summary>
    public IObservable<GeoipInformation> SynchronizeGeoipInformation() =>
        new SynchronizeGeoip(new PlatformGeoipService(_apiUrl, _webClient, worker, mainThread), Repository).Execute();

    /// <summary>The kept answer; nothing before the first successful synchronisation.</summary>
    public Maybe<GeoipInformation> GetGeoipInformation() => Repository.Get();

    /// <summary>The start-up step: synchronises and completes without a value; a failure is logged and completes too, so start-up goes on.</summary>
    public IObservable<Unit> SynchronizeForStartUp() =>
        SynchronizeGeoipInformation()
            .IgnoreElements()
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                Log.Error(LogTag, "Could not locate the device; its locale gives the country instead: " + error.GetType().Name + " " + error.Message);
                return Observable.Empty<Unit>();
            });

    /// <summary>The country of the kept answer, else the country of the device's locale.</summary>
    public string CountryCode(IDeviceInformation device) =>
        GetGeoipInformation().Bind(information => Maybe.From(information.CountryCode!))
            .Where(code => code.Length > 0)
            .GetValueOrDefault(device.GetCountry());
}
