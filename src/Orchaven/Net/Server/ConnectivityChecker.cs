using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;

namespace Orchaven.Net.Server;

/// <summary>
/// Tells whether the game's services can be reached: the progress service and the game API service are
/// pinged at the same time, and the check is true only when both answer 200 within the time-out (the
/// remote "ping_timeout_in_seconds", else 5 s, also when the remote value is not positive or too large
/// for a duration). Any other status, a failed request or a late answer counts as unreachable; the check
/// itself never fails. Results are combined on the main thread.
/// </summary>
public sealed class ConnectivityChecker
{
    public const string PingPath = "/ping";
    public const int DefaultTimeoutInSeconds = 5;
    public const bool NoConnection = false;
    public const string PingTimeoutKey = "ping_timeout_in_seconds";

    private readonly Subject<bool> connectionSubject = new();
    private readonly IWebClient webClient;
    private readonly RemoteConfigurationsDataSource remoteConfigurationsDataSource;
    private readonly string servicePingUrl;
    private readonly string apiPingUrl;

    /// <param name="servicePingUrl">The progress service's ping address; by default its setting followed by "/ping".</param>
    /// <param name="apiPingUrl">The game API service's ping address; by default its setting followed by "/ping".</param>
    public ConnectivityChecker(
        IWebClient webClient,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource,
        string? servicePingUrl = null,
        string? apiPingUrl = null)
    {
        this.webClient = webClient;
        this.remoteConfigurationsDataSource = remoteConfigurationsDataSource;
        this.servicePingUrl = servicePingUrl ?? SettingsExtensions.BaseBackendOrchavenUrl() + PingPath;
        this.apiPingUrl = apiPingUrl ?? SettingsExtensions.BaseApiOrchavenUrl() + PingPath;
    }

    /// <summary>Every result of <see cref="Check"/> as it is produced; nothing is replayed.</summary>
    public IObservable<bool> ConnectionChecked => connectionSubject.AsObservable();

    /// <summary>A stream of one result, published on <see cref="ConnectionChecked"/> before it is emitted.</summary>
    public IObservable<bool> Check() => Observable.Defer(() =>
    {
        var timeout = PingTimeout(remoteConfigurationsDataSource.Get().GetLongValue(PingTimeoutKey).GetValueOrDefault(DefaultTimeoutInSeconds));
        return Ping(servicePingUrl, timeout)
            .Zip(Ping(apiPingUrl, timeout), (service, api) => service && api)
            .Do(connectionSubject.OnNext);
    });

    // A time-out of no length would make every check false, and one past the largest duration would fail
    // the check: both fall back to the default, so start-up can still reach the services.
    private static TimeSpan PingTimeout(long seconds) =>
        TimeSpan.FromSeconds(seconds > 0 && seconds <= (long)TimeSpan.MaxValue.TotalSeconds ? seconds : DefaultTimeoutInSeconds);

    // Called when a check is subscribed: a request that cannot even be made counts as unreachable too.
    private IObservable<bool> Ping(string url, TimeSpan timeout)
    {
        // Unscaled time: a paused game still gives up on a silent service.
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        return Observable.Defer(() => webClient.Get(url).Send())
            .Take(1)
            .Select(response => response.StatusCode == 200)
            .Timeout(timeout, mainThread)
            .Catch(Observable.Return(NoConnection))
            .DefaultIfEmpty(NoConnection)
            .ObserveOn(mainThread);
    }
}
