using System.Reactive.Linq;
using Orchaven.Net.Http;

namespace Orchaven.Net.Proxies;

/// <summary>
/// Puts the current user's access token, read anew for every send, on each request to the game's
/// services whose raw address holds none of the white-listed fragments: the sign-in, the token refresh
/// (which carries the refresh token instead), the guest creation, the version check, the cloud file
/// storage and the CSV translation files. A request to any other host, or sent while there is no user
/// yet, goes without one. The "/accounts" fragment white-lists only the guest creation, whose address
/// ends with it: the check whether an account exists, below it, carries the token, because the services
/// tell only a signed-in caller which accounts exist.
/// </summary>
public class RequestAuthorizationProxy : IRequestProxy
{
    private readonly ISessionCredentials _sessionManager;
    private const string GuestCreation = "/accounts";

    private readonly IReadOnlyList<string> _whiteLists;
    private readonly ServiceHosts _serviceHosts;

    /// <summary>A proxy for the services and the cloud storage domain of the build-time settings.</summary>
    public RequestAuthorizationProxy(ISessionCredentials sessionManager)
        : this(sessionManager, ServiceHosts.FromSettings(), OptionalSettings.Get(OptionalSettings.CloudStorageDomain))
    {
    }

    /// <param name="cloudStorageDomain">The cloud file storage's domain; null leaves it out of the white list.</param>
    public RequestAuthorizationProxy(ISessionCredentials sessionManager, ServiceHosts serviceHosts, string? cloudStorageDomain)
    {
        _sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
        _serviceHosts = serviceHosts ?? throw new ArgumentNullException(nameof(serviceHosts));
        _whiteLists = ["/users/login", "/:userId/tokens", GuestCreation, "/check/:versionNumber", .. cloudStorageDomain is null ? Array.Empty<string>() : [cloudStorageDomain], ".csv"];
    }

    /// <summary>When subscribed, adds the bearer token as the rules above allow, then emits the request and completes.</summary>
    public virtual IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
    {
        Authorize(request);
        return Observable.Return(request);
    });

    /// <summary>
    /// Whether a white-listed fragment occurs in the raw address (placeholders not replaced), compared exactly;
    /// the guest creation's fragment counts only at the end of the address, before any query.
    /// </summary>
    public bool IsWhiteList(IHttpWebRequest request)
    {
        var rawUrl = request.GetRawUrl();
        return _whiteLists.Any(fragment => fragment == GuestCreation
            ? PathOf(rawUrl).EndsWith(fragment, StringComparison.Ordinal)
            : rawUrl.Contains(fragment, StringComparison.Ordinal));
    }

    private static string PathOf(string rawUrl)
    {
        var query = rawUrl.IndexOfAny(['?', '#']);
        return query < 0 ? rawUrl : rawUrl[..query];
    }

    protected void Authorize(IHttpWebRequest request)
    {
        if (IsWhiteList(request) || !_serviceHosts.Contains(request) || !_sessionManager.HasUser) return;
        request.AddBearerAuthentication(_sessionManager.AccessToken);
    }
}
