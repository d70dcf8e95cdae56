using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Runtime.CompilerServices;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Net.Http;

namespace Orchaven.Net.Proxies;

/// <summary>
/// Answers a 401 from one of the game's services by refreshing the access token and sending the same
/// request again; the re-sent request's response, or its failure, becomes the send's result. Answers to
/// the sign-in and the token refresh (raw address ending with a white-listed entry) and every other
/// status pass unchanged, to be validated by the request.
/// </summary>
/// <remarks>
/// What if several requests get a 401 at once? They share one refresh; a request whose token was
/// refreshed while it was under way is sent again without another refresh, and one whose token's
/// refresh already failed fails with that refresh's error. A request sent under a user that is no
/// longer current keeps its 401.
/// What if the session moves to another user while a refresh is under way (a logout, a sign-in)? The
/// waiting sends keep their 401 instead of going out under the new user's token, the refreshed tokens
/// are not put on the new user, and a refresh that then fails gives up nobody: the new user's tokens
/// are its own.
/// What if the re-sent request gets a 401 again? Its answer passes unchanged and the send fails with
/// it: one send is refreshed and re-sent once at most.
/// What if the refresh keeps failing? After <see cref="MaxRetry"/> attempts in all, every waiting send
/// fails with the refresh's error. A signed-in player is logged out (a new guest becomes current). A
/// guest whose refresh the platform refused is given up: a new guest account is made current, and a
/// critical error is published once so that the player is told; a guest whose refresh failed for
/// another reason (no network, a server fault) keeps its account, as a later refresh may succeed.
/// </remarks>
public class ResponseAuthorizationProxy : IResponseProxy, IPassingResponseProxy
{
    public const int MaxRetry = 3;

    private const string LogTag = "Users";
    private const string BearerPrefix = "Bearer ";
    private const int KeptOutcomes = 16;
    private static readonly object Resending = new();

    private readonly ISessionRefresher _refresher;
    private readonly ISessionCredentials _sessionManager;
    private readonly IReadOnlyList<string> _whiteLists = ["/users/login", "/:userId/tokens"];
    private readonly ServiceHosts _serviceHosts;
    private readonly Func<IObserver<BaseError>> _errors;
    private readonly ConditionalWeakTable<IHttpWebRequest, object> _resent = new();
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (string? UserId, Exception? Error)> _outcomes = [];
    private readonly Queue<string> _landed = new();
    private Flight? _refreshing;

    /// <summary>A proxy for the services of the build-time settings, publishing on the error stream of the container.</summary>
    public ResponseAuthorizationProxy(ISessionCredentials sessionManager, ISessionRefresher refresher)
        : this(sessionManager, refresher, ServiceHosts.FromSettings(), ErrorEvents.GetSubject)
    {
    }

    public ResponseAuthorizationProxy(
        ISessionCredentials sessionManager,
        ISessionRefresher refresher,
        ServiceHosts serviceHosts,
        Func<IObserver<BaseError>> errors)
    {
        _sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
        _refresher = refresher ?? throw new ArgumentNullException(nameof(refresher));
        _serviceHosts = serviceHosts ?? throw new ArgumentNullException(nameof(serviceHosts));
        _errors = errors ?? throw new ArgumentNullException(nameof(errors));
    }

    public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response) => Observable.Defer(() =>
        Passes(request, response) ? Observable.Return(response) : Answer(request, response));

    /// <summary>Whether the response goes through as it is: anything but a 401 to be answered by a refresh.</summary>
    public bool Passes(IHttpWebRequest request, HttpWebResponse response) =>
        !IsInvalid(request, response) || _resent.TryGetValue(request, out _);

    /// <summary>Whether the raw address ends with the sign-in or the token-refresh path.</summary>
    public bool IsWhiteList(IHttpWebRequest request)
    {
        var rawUrl = request.GetRawUrl();
        return _whiteLists.Any(entry => rawUrl.EndsWith(entry, StringComparison.Ordinal));
    }

    /// <summary>Sends the request again, with its body when it has one.</summary>
    public IObservable<HttpWebResponse> ReSendRequest(IHttpWebRequest request) =>
        string.IsNullOrEmpty(request.GetBody()) ? request.Send() : request.Send(request.GetBody());

    private bool IsInvalid(IHttpWebRequest request, HttpWebResponse response) =>
        response.StatusCode == 401 && !IsWhiteList(request) && _serviceHosts.Contains(request);

    private IObservable<HttpWebResponse> ReSendOnce(IHttpWebRequest request) => Observable.Defer(() =>
    {
        _resent.AddOrUpdate(request, Resending);
        return ReSendRequest(request).Finally(() => _resent.Remove(request));
    });

    // The refresh this request waits for: the outcome of the one that already replaced (or failed to
    // replace) the token it was sent with; the one under way for that token; or a new one. A request sent
    // with a token of another user than the current one keeps its 401: sending it again under the new
    // user's token would act for the wrong account. One sent with another token while a refresh is under
    // way is decided again once that refresh has landed.
    private IObservable<HttpWebResponse> Answer(IHttpWebRequest request, HttpWebResponse response)
    {
        Flight flight;
        lock (_gate)
        {
            var sentWith = SentToken(request);
            var landed = sentWith is not null && _outcomes.TryGetValue(sentWith, out var outcome) ? outcome : ((string? UserId, Exception? Error)?)null;
            if (landed is { Error: { } failed }) return Observable.Throw<HttpWebResponse>(failed);
            if (_refreshing is { } underWay)
            {
                var sameUser = sentWith is null || sentWith == underWay.Token || (landed is { } refreshed && refreshed.UserId == underWay.UserId);
                if (sameUser) return ReSendAfter(underWay, request, response);
                return underWay.Done
                    .Catch<Unit, Exception>(_ => Observable.Return(Unit.Default))
                    .SelectMany(_ => Answer(request, response));
            }
            if (landed is { } done) return IsCurrentUser(done.UserId) ? ReSendOnce(request) : Observable.Return(response);
            if (sentWith is not null && _sessionManager.HasUser && sentWith != _sessionManager.AccessToken)
                return Observable.Return(response);
            flight = _refreshing = new Flight(_sessionManager.HasUser ? _sessionManager.UserId : null, sentWith ?? CurrentToken());
        }
        Refresh(flight);
        return ReSendAfter(flight, request, response);
    }

    // Once the flight has landed, the request goes again, unless the session has moved to another user
    // meanwhile (a logout, a sign-in): then it keeps its 401.
    private IObservable<HttpWebResponse> ReSendAfter(Flight flight, IHttpWebRequest request, HttpWebResponse response) =>
        flight.Done.SelectMany(_ => IsCurrentUser(flight.UserId) ? ReSendOnce(request) : Observable.Return(response));

    private static string? SentToken(IHttpWebRequest request) =>
        request.GetHeaders().TryGetValue("Authorization", out var header) && header.StartsWith(BearerPrefix, StringComparison.Ordinal)
            ? header[BearerPrefix.Length..]
            : null;

    private string? CurrentToken() => _sessionManager.HasUser ? _sessionManager.AccessToken : null;

    private bool IsCurrentUser(string? userId) => userId is not null && _sessionManager.HasUser && _sessionManager.UserId == userId;

    private void Refresh(Flight flight)
    {
        IObservable<Unit> attempts;
        try
        {
            attempts = _refresher.RefreshAccessToken(_sessionManager.UserId).Retry(MaxRetry);
        }
        catch (Exception error)
        {
            attempts = Observable.Throw<Unit>(error);
        }
        attempts.Subscribe(
            _ => { },
            error =>
            {
                Land(flight, error);
                GiveUp(flight, error);
                flight.Done.OnError(error);
            },
            () =>
            {
                Land(flight, null);
                flight.Done.OnNext(Unit.Default);
                flight.Done.OnCompleted();
            });
    }

    // Remembers what became of the token the flight started from, so that a 401 answered to it after
    // the flight landed neither starts another refresh nor goes to another user.
    private void Land(Flight flight, Exception? error)
    {
        lock (_gate)
        {
            if (_refreshing == flight) _refreshing = null;
            if (flight.Token is null || _outcomes.ContainsKey(flight.Token)) return;
            _outcomes[flight.Token] = (flight.UserId, error);
            _landed.Enqueue(flight.Token);
            if (_landed.Count > KeptOutcomes) _outcomes.Remove(_landed.Dequeue());
        }
    }

    private sealed record Flight(string? UserId, string? Token)
    {
        public AsyncSubject<Unit> Done { get; } = new();
    }

    // Not awaited: the sends fail with the refresh's error whatever the logout or the new guest does.
    // Only the user whose tokens failed is given up: one that replaced it meanwhile has tokens of its own.
    private void GiveUp(Flight flight, Exception error)
    {
        if (!IsCurrentUser(flight.UserId)) return;
        if (_sessionManager.IsAuthenticated)
        {
            // A failed logout is published on the session's logout-error stream by the logout itself.
            _refresher.Logout().Subscribe(_ => { }, _ => { });
            return;
        }
        if (!IsRefusal(error)) return;
        Log.Error(LogTag, $"The platform refused to refresh the guest {_sessionManager.UserId}; a new guest account replaces it.");
        _refresher.ReplaceGuest().Subscribe(
            _ => Publish(new GuestSessionExpiredError(error)),
            failure => Log.Error(LogTag, $"No new guest account could be made ({failure.GetType().Name}: {failure.Message})."));
    }

    private static bool IsRefusal(Exception error) => error is HttpWebResponseError { StatusCode: >= 400 and < 500 };

    private void Publish(BaseError error)
    {
        try
        {
            _errors().OnNext(error);
        }
        catch (ContractAssertionException missing)
        {
            Log.Error(LogTag, $"The error {error.Description} has no error stream to go to: {missing.Message}");
        }
    }
}
