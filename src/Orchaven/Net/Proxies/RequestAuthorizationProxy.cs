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
public class RequestAuthorizationProxy : IRequestProxy, IInPlaceRequestProxy
{
    private readonly ISessionCredentials _sessionManager;
    private const string GuestCreation = "/accounts";

    private readonly IReadOnlyList<string> _whiteLists;
    private readonly ServiceHosts _serviceHosts;

    // The header of the last token put on, kept while the token stays the same: a send then makes no new text for it.
    private (string Token, string Header)? _bearer;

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
    /// As the stream of <see cref="Proxy"/>, at once. A subclass may act otherwise in its stream: for one, nothing is
    /// done and the answer is false.
    /// </summary>
    public bool TryActOn(IHttpWebRequest request)
    {
        if (GetType() != typeof(RequestAuthorizationProxy)) return false;
        Authorize(request);
        return true;
    }

    /// <summary>
    /// Whether a white-listed fragment occurs in the raw address (placeholders not replaced), compared exactly;
    /// the guest creation's fragment counts only at the end of the address, before any query.
    /// </summary>
    public bool IsWhiteList(IHttpWebRequest request)
    {
        var rawUrl = request.GetRawUrl();
        for (var i = 0; i < _whiteLists.Count; i++)
        {
            var fragment = _whiteLists[i];
            if (fragment == GuestCreation
                ? PathOf(rawUrl).EndsWith(fragment, StringComparison.Ordinal)
                : rawUrl.Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> PathOf(string rawUrl)
    {
        var query = rawUrl.AsSpan().IndexOfAny('?', '#');
        return query < 0 ? rawUrl : rawUrl.AsSpan(0, query);
    }

    protected void Authorize(IHttpWebRequest request)
    {
        if (IsWhiteList(request) || !_serviceHosts.Contains(request) || !_sessionManager.HasUser) return;
        request.PutHeaders("Authorization", Bearer(_sessionManager.AccessToken));
    }

    // The same text as the request's own bearer authentication makes.
    private string Bearer(string token)
    {
        if (_bearer is { } kept && ReferenceEquals(kept.Token, token)) return kept.Header;
        var header = "Bearer " + token;
        _bearer = (token, header);
        return header;
    }
}
