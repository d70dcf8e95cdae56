/*
 * Checks what happens when a service answers 401: the token is refreshed, the request is sent
 * again, or the session is given up. Client wires one session into the request proxies, the
 * response proxy and the refresher, so a token changed by one is seen by the others. The
 * transport's answers depend on the last token ScriptedRefresh issued, which lets a resend succeed
 * only after a refresh. Late answers and held refreshes let a test move the session on while a
 * request or refresh is still under way. Client has to be called before a test touches the
 * session, because it replaces it.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Framework.Errors;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Net.Proxies;

public sealed class ResponseAuthorizationProxyTests
{
    private const string Service = "http://svc/api";

    private readonly RecordingTransport _transport = new();
    private readonly ScriptedRefresh _refresh = new();
    private readonly FakeCreateUserService _accounts = new();
    private readonly List<BaseError> _errors = [];
    private readonly ReactiveWebClient _client = new();
    /// <summary>
    /// A starting value only: Client puts a session for the test's own user in its place.
    /// </summary>
    private SessionManager _session = SampleUsers.Session(SampleUsers.Guest("g-1"));

    public ResponseAuthorizationProxyTests()
    {
        // The services accept only the last token the refresh issued: the sessions start on expired ones.
        _transport.Answer = request =>
            request.GetHeaders().TryGetValue("Authorization", out var sent) && sent == "Bearer " + _refresh.Issued
                ? new HttpWebResponse(200, "ok")
                : new HttpWebResponse(401, "expired");
    }

    /// <summary>
    /// Refresh outcomes, one per attempt: null succeeds with numbered tokens, an error fails the attempt.
    /// While <see cref="Hold"/> is set, each attempt waits in <see cref="Held"/> until the test answers it.
    /// </summary>
    private sealed class ScriptedRefresh : IRefreshTokenService
    {
        /// <summary>
        /// An empty queue also means success, so a test queues just the failures it wants and later
        /// attempts succeed.
        /// </summary>
        public Queue<Exception?> Outcomes { get; } = new();

        public Queue<Subject<Credentials>> Held { get; } = new();

        public bool Hold { get; set; }

        public int Attempts { get; private set; }

        /// <summary>
        /// Set on success alone and null until then, so a session's starting token is refused by
        /// the transport's default answer.
        /// </summary>
        public string? Issued { get; private set; }

        /// <summary>
        /// Defer makes the count rise on subscription, so a retry that subscribes again counts as
        /// another attempt and takes the next outcome.
        /// </summary>
        public IObservable<Credentials> Execute(string userId, string refreshToken) => Observable.Defer(() =>
        {
            Attempts++;
            if (Hold)
            {
                var held = new Subject<Credentials>();
                Held.Enqueue(held);
                // A subject does not complete by itself; Take(1) ends the attempt after its one
                // answer.
                return held.Take(1);
            }
            return Outcomes.TryDequeue(out var failure) && failure is not null
                ? Observable.Throw<Credentials>(failure)
                : Observable.Return(new Credentials(Issued = "access-" + Attempts, "refresh-" + Attempts));
        });

        /// <summary>Answers the oldest waiting attempt with new tokens.</summary>
        public void Succeed()
        {
            var held = Held.Dequeue();
            // The argument is evaluated first, so Issued is already the new token when OnNext lets
            // the waiting request go out again. Set afterwards, the resend would be refused.
            held.OnNext(new Credentials(Issued = "access-" + Attempts, "refresh-" + Attempts));
        }

        /// <summary>
        /// Dequeued before the error is raised, because the error can start the next attempt at
        /// once, and that attempt joins the same queue.
        /// </summary>
        public void Fail(Exception error) => Held.Dequeue().OnError(error);
    }

    private IWebClient Client(User user)
    {
        _session = SampleUsers.Session(user);
        var hosts = new ServiceHosts([Service]);
        _client.SetRequestService(_transport);
        _client.SetRequestProxies(new IRequestProxy[] { new RequestAuthorizationProxy(_session, hosts, null), new IncreasedTimeoutProxy() });
        // Logout and CreateUser share one fake account service, so its request count covers new
        // guests from either route. The error observer writes to the test's list.
        _client.SetResponseProxy(new ResponseAuthorizationProxy(
            _session,
            new SessionRefresher(
                new RefreshAccessToken(_refresh, _session),
                new Logout(new UserUnificationLogoutService(_accounts, new InMemoryUserUnificationModeRepository()), _session),
                new CreateUser(_accounts, _session)),
            hosts,
            () => Observer.Create<BaseError>(_errors.Add)));
        return _client;
    }

    /// <summary>
    /// Blocks until the send ends, which works because the transport and an unheld refresh answer
    /// at once. HTTP errors are reduced to their status; others keep their message, so a refresh
    /// failure can be told from a 401.
    /// </summary>
    private static string Outcome(IObservable<HttpWebResponse> send) =>
        send.Select(r => r.StatusCode.ToString()).Catch<string, Exception>(e => Observable.Return(e is HttpWebResponseError http ? "error " + http.StatusCode : e.Message)).Wait();

    [Theory]
    [InlineData(Service + "/pets", 1, "200")]                           // refreshed and sent again
    [InlineData(Service + "/users/login/history", 1, "error 401")]      // the sign-in path in the middle is refreshed (and still sent without a token)
    [InlineData("http://svc/platform/games/:gameId/users/login", 0, "error 401")] // the sign-in's own 401 is its answer
    [InlineData("http://svc/platform/games/:gameId/users/:userId/tokens", 0, "error 401")] // so is the refresh's
    [InlineData("http://elsewhere/pets", 0, "error 401")]               // another host's 401 is none of the session's business
    public void Only_a_401_of_the_services_outside_the_sign_in_and_the_refresh_is_refreshed(string rawUrl, int refreshes, string outcome)
    {
        var client = Client(SampleUsers.Guest("g-1"));

        var result = Outcome(client.Get(rawUrl).Send());

        Assert.Equal((refreshes, outcome), (_refresh.Attempts, result));
    }

    [Fact]
    public void The_same_request_is_sent_again_with_the_new_token_and_its_body()
    {
        var client = Client(SampleUsers.Guest("g-1"));

        var result = Outcome(client.Put(Service + "/tag").Send("""{"isNew":true}"""));

        Assert.Equal("200", result);
        // The token is read again for the resend: the first line carries the session's starting
        // token, the second the one from refresh attempt 1.
        Assert.Equal(["PUT http://svc/api/tag access-g-1", "PUT http://svc/api/tag access-1"], _transport.Sent);
        Assert.Equal(["""{"isNew":true}""", """{"isNew":true}"""], _transport.Bodies);
    }

    [Fact]
    public void A_second_401_after_the_refresh_fails_the_send_instead_of_refreshing_again()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        // Refuses even fresh tokens. The refresh still succeeds, as ScriptedRefresh does not go
        // through this transport.
        _transport.Answer = _ => new HttpWebResponse(401, "never");
        var request = client.Get(Service + "/pets");

        var first = Outcome(request.Send());
        var again = Outcome(request.Send());

        Assert.Equal(("error 401", "error 401"), (first, again));
        // Per send: one refresh and two executions, the original and the resend. Sending the same
        // request object twice gives 2 and 4, so its first resend does not bar a refresh in the
        // second send.
        Assert.Equal(2, _refresh.Attempts);
        Assert.Equal(4, _transport.Sent.Count);
    }

    [Fact]
    public void A_signed_in_player_whose_refresh_fails_three_times_is_logged_out_and_the_send_fails_with_the_refresh_error()
    {
        var client = Client(SampleUsers.SignedIn("p-1"));
        // Three failures use up the attempts; with fewer queued, the next attempt would find the
        // queue empty and succeed.
        foreach (var _ in Enumerable.Range(0, 3)) _refresh.Outcomes.Enqueue(new TimeoutException("refresh timed out"));

        var result = Outcome(client.Get(Service + "/pets").Send());

        Assert.Equal("refresh timed out", result);
        Assert.Equal((3, 1), (_refresh.Attempts, _accounts.Requests.Count));
        // The logout has made a new guest and kept the signed-in player as the previous user.
        Assert.Equal(("new-1", "p-1"), (_session.UserId, _session.PreviousUser.Value.Id));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_guest_whose_refresh_the_platform_refuses_is_replaced_by_a_new_guest_and_the_player_is_told_once()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        foreach (var _ in Enumerable.Range(0, 3)) _refresh.Outcomes.Enqueue(new HttpWebResponseError(401, "refresh token expired", (byte[]?)null, null));

        var result = Outcome(client.Get(Service + "/pets").Send());
        var later = Outcome(client.Get(Service + "/pets").Send());

        // The later send is refused at first too, since no refresh has issued a token yet. The
        // queue is now empty, so attempt 4 succeeds, issues "access-4" and the resend gets 200.
        Assert.Equal(("error 401", "200"), (result, later));
        Assert.Equal("new-1", _session.UserId);
        Assert.Equal([null], _accounts.Requests);
        var error = Assert.IsType<GuestSessionExpiredError>(Assert.Single(_errors));
        Assert.True(error.IsCritical);
        // Unlike a logout, replacing an expired guest leaves no previous user behind.
        Assert.False(_session.HasPreviousUser);
    }

    [Fact]
    public void A_guest_whose_refresh_fails_for_want_of_a_network_keeps_its_account()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        var offline = new NetworkException("connection reset");
        foreach (var _ in Enumerable.Range(0, 3)) _refresh.Outcomes.Enqueue(offline);

        var result = Outcome(client.Get(Service + "/pets").Send());

        Assert.Equal(offline.Message, result);
        // The same number of failures as a refused refresh, but no account is requested: the kind
        // of error decides whether a guest is given up.
        Assert.Equal(("g-1", 0), (_session.UserId, _accounts.Requests.Count));
        Assert.Empty(_errors);
    }

    // A request whose 401 comes back only when the test says so, after the session has moved on.
    private (Recorder<string> Send, Action AnswerExpired) SendAnsweredLater(IWebClient client)
    {
        var answer = new TaskCompletionSource<HttpWebResponse>();
        _transport.Later = _ =>
        {
            // Switched off before the pending task is returned, so just this one request is held
            // and its resend gets the ordinary answer.
            _transport.Later = _ => null;
            return answer.Task;
        };
        var send = client.Get(Service + "/slow").Send().Select(r => r.StatusCode.ToString()).Record();
        return (send, () => answer.SetResult(new HttpWebResponse(401, "expired")));
    }

    [Fact]
    public void A_late_401_to_a_token_refreshed_meanwhile_is_sent_again_without_another_refresh()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        var (send, answerExpired) = SendAnsweredLater(client);
        // Refreshes the token to "access-1" while the slow request still waits with "access-g-1".
        Outcome(client.Get(Service + "/pets").Send());

        answerExpired();

        Assert.Equal(("200 |", 1), (send.Trace, _refresh.Attempts));
        Assert.Equal("GET http://svc/api/slow access-1", _transport.Sent[^1]);
    }

    [Fact]
    public void A_late_401_to_a_token_whose_refresh_failed_fails_with_that_refresh_and_starts_no_other()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        var refused = new HttpWebResponseError(401, "refresh token expired", (byte[]?)null, null);
        foreach (var _ in Enumerable.Range(0, 3)) _refresh.Outcomes.Enqueue(refused);
        var (send, answerExpired) = SendAnsweredLater(client);
        Outcome(client.Get(Service + "/pets").Send());

        answerExpired();

        // The very same error object shows that the late send was given the outcome of the earlier
        // refresh, not its own 401, which has the same status.
        Assert.Same(refused, send.Error);
        Assert.Equal((3, 1, 1), (_refresh.Attempts, _accounts.Requests.Count, _errors.Count));
        // The two first executions alone: neither request was sent again, although the session now
        // has a new guest.
        Assert.Equal(2, _transport.Sent.Count);
    }

    [Fact]
    public void A_late_401_to_a_user_no_longer_current_keeps_its_401_rather_than_go_out_under_another_account()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        var (send, answerExpired) = SendAnsweredLater(client);
        _session.SetNewUser(SampleUsers.Guest("g-2"));

        answerExpired();

        Assert.Equal(401, Assert.IsType<HttpWebResponseError>(send.Error).StatusCode);
        Assert.Equal((0, 1), (_refresh.Attempts, _transport.Sent.Count));
    }

    [Fact]
    public void A_logout_during_the_refresh_keeps_the_waiting_send_s_401_and_the_new_guest_s_own_tokens()
    {
        var client = Client(SampleUsers.SignedIn("p-1"));
        _refresh.Hold = true;
        var send = client.Get(Service + "/pets").Send().Select(r => r.StatusCode.ToString()).Record();
        // Runs while the refresh for p-1 is still held, so the tokens that arrive next belong to a
        // user who is no longer current.
        var loggedOut = new Logout(new UserUnificationLogoutService(_accounts, new InMemoryUserUnificationModeRepository()), _session).Execute().Select(user => user.Id).Record();

        _refresh.Succeed();

        Assert.Equal("new-1 |", loggedOut.Trace);
        Assert.Equal(401, Assert.IsType<HttpWebResponseError>(send.Error).StatusCode);
        // Neither the new guest nor the stored previous user takes the late tokens: each keeps the
        // ones it had.
        Assert.Equal(("new-1", "access-new-1", "p-1"), (_session.UserId, _session.AccessToken, _session.PreviousUser.Value.Id));
        Assert.Equal("access-p-1", _session.PreviousUser.Value.Credentials.AccessToken);
        Assert.Single(_transport.Sent);
    }

    [Fact]
    public void A_refresh_that_fails_after_the_session_moved_on_gives_nobody_up()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        _refresh.Hold = true;
        var send = client.Get(Service + "/pets").Send().Select(r => r.StatusCode.ToString()).Record();
        _session.Login(SampleUsers.SignedIn("p-2"), IdentityProviders.Email, "ada@example.com");
        var refused = new HttpWebResponseError(401, "refresh token expired", (byte[]?)null, null);

        // Each failure makes the refresher subscribe again, which queues the next held attempt for
        // the following turn of the loop.
        foreach (var _ in Enumerable.Range(0, ResponseAuthorizationProxy.MaxRetry)) _refresh.Fail(refused);

        Assert.Same(refused, send.Error);
        // The refusal concerned g-1, so p-2 must be neither logged out nor replaced.
        Assert.Equal(("p-2", "access-p-2", false), (_session.UserId, _session.AccessToken, _session.HasPreviousUser));
        Assert.Empty(_accounts.Requests);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_late_401_to_the_previous_user_s_token_does_not_join_the_new_user_s_refresh()
    {
        var client = Client(SampleUsers.Guest("g-1"));
        var (late, answerExpired) = SendAnsweredLater(client);
        _session.SetNewUser(SampleUsers.Guest("g-2"));
        _refresh.Hold = true;
        var current = client.Get(Service + "/pets").Send().Select(r => r.StatusCode.ToString()).Record();

        // Arrives while the refresh for g-2 is in flight. Joining it would resend g-1's request
        // under g-2's account, so it has to fail with its own 401.
        answerExpired();
        _refresh.Succeed();

        Assert.Equal(401, Assert.IsType<HttpWebResponseError>(late.Error).StatusCode);
        Assert.Equal("200 |", current.Trace);
        Assert.Equal(1, _refresh.Attempts);
        Assert.Equal(["GET http://svc/api/slow access-g-1", "GET http://svc/api/pets access-g-2", "GET http://svc/api/pets access-1"], _transport.Sent);
    }
}
