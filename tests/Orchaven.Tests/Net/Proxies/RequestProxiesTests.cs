/*
 * Checks the proxies that a request passes through on its way out: the access token, the time-out
 * and the deliberate failures. The token and time-out tests apply a proxy straight to an unsent
 * request and read its headers or time-out back, through both the stream of Proxy and the in-place
 * TryActOn, since the two must agree. The failure tests send through a ReactiveWebClient whose
 * RecordingTransport notes what got past the proxy. The failure count outlives a proxy instance,
 * so it has to be reset before a test relies on it.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Net.Proxies.FailApiEndpoints;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Net.Proxies;

public sealed class RequestProxiesTests
{
    private const string Platform = "http://127.0.0.1:5080/platform";
    private const string Api = "http://127.0.0.1:5080/api";

    /// <summary>
    /// The last host is written without a port, so the row with ":443" matches only if https
    /// implies that port and host letter case is ignored.
    /// </summary>
    private static readonly ServiceHosts Services = new([Platform, Api, "https://progress.example.com/progress"]);

    /// <summary>
    /// The transport merely satisfies the constructor: these requests are handed to a proxy and
    /// inspected, not sent.
    /// </summary>
    private static IHttpWebRequest Request(string rawUrl) =>
        new HttpWebRequest(rawUrl, new RecordingTransport(), null);

    private static string? TokenOf(IHttpWebRequest request) =>
        request.GetHeaders().TryGetValue("Authorization", out var header) ? header : null;

    [Theory]
    [InlineData(Api + "/users/:userId/ab-testing/tag", true)]                 // a service request
    [InlineData("https://PROGRESS.example.com:443/progress/orchaven/v1/x", true)] // the same origin written otherwise
    [InlineData(Platform + "/games/:gameId/users/:userId/tokens", false)]     // the token refresh carries the refresh token instead
    [InlineData(Platform + "/games/:gameId/users/g-1/tokens", true)]          // a literal id is not the white-listed placeholder
    [InlineData(Platform + "/games/:gameId/users/login", false)]              // the sign-in
    [InlineData(Platform + "/games/:gameId/accounts", false)]                 // guest creation
    [InlineData(Platform + "/games/:gameId/accounts/:userId", true)]          // whether an account exists: asked signed in
    [InlineData(Platform + "/games/:gameId/versions/android/check/:versionNumber", false)] // the version check
    [InlineData(Api + "/translations/es.csv?v=2", false)]                     // a translation file, ".csv" anywhere
    [InlineData("http://127.0.0.1:5081/api/users/:userId", false)]            // another port is another host
    [InlineData("https://127.0.0.1:5080/api/users/:userId", false)]           // so is another scheme
    [InlineData("http://cdn.example.org/images/1.png", false)]                // a foreign host never gets the token
    [InlineData("not an address", false)]                                     // nor an address that is none
    public void Only_requests_to_the_services_outside_the_white_list_carry_the_access_token(string rawUrl, bool carriesToken)
    {
        var proxy = new RequestAuthorizationProxy(SampleUsers.Session(SampleUsers.Guest("g-1")), Services, cloudStorageDomain: null);
        // Three requests for one address: two go through the same proxy in turn, so an answer
        // remembered from the first would show in the second, and the third is for the act in
        // place.
        var (request, again, inPlace) = (Request(rawUrl), Request(rawUrl), Request(rawUrl));

        proxy.Proxy(request).Wait();
        proxy.Proxy(again).Wait();
        var acted = proxy.TryActOn(inPlace);

        // The same answer for an address asked about again, and from the proxy's act in place.
        var token = carriesToken ? "Bearer access-g-1" : null;
        // The third value is true in every row: TryActOn reports that it handled the request even
        // where it adds no token.
        Assert.Equal((token, token, true, token), (TokenOf(request), TokenOf(again), acted, TokenOf(inPlace)));
    }

    [Fact]
    public void The_cloud_storage_domain_is_white_listed_and_a_request_without_a_user_goes_without_a_token()
    {
        var signedOut = new RequestAuthorizationProxy(SampleUsers.Session(), Services, null);
        // This session has a user, so the missing token on the second request can come only from
        // the storage domain, which is given without a scheme.
        var withStorage = new RequestAuthorizationProxy(SampleUsers.Session(SampleUsers.Guest()), Services, "127.0.0.1:5080/api/files");
        var (first, second) = (Request(Api + "/pets"), Request(Api + "/files/a.png"));

        signedOut.Proxy(first).Wait();
        withStorage.Proxy(second).Wait();

        Assert.Equal((null, null), (TokenOf(first), TokenOf(second)));
    }

    [Fact]
    public void The_token_is_read_anew_for_every_send()
    {
        var session = SampleUsers.Session(SampleUsers.Guest("g-1"));
        var proxy = new RequestAuthorizationProxy(session, Services, null);
        var request = Request(Api + "/pets");

        var inPlace = Request(Api + "/pets");

        proxy.Proxy(request).Wait();
        proxy.TryActOn(inPlace);
        // Both requests already carry the old token here. Passing them through again must replace
        // that header, which is what a resend after a refresh depends on.
        session.UpdateCredentials(new Orchaven.Users.Domain.Credentials("fresh", "r"));
        proxy.Proxy(request).Wait();
        proxy.TryActOn(inPlace);

        Assert.Equal(("Bearer fresh", "Bearer fresh"), (TokenOf(request), TokenOf(inPlace)));
    }

    [Fact]
    public void Every_request_leaves_with_a_thirty_second_time_out_whatever_its_gateway_set()
    {
        // Five seconds is set first so that the expected 30 proves an overwrite and not a default.
        var (request, inPlace) = (Request(Api + "/pets").Timeout(5), Request(Api + "/pets").Timeout(5));

        new IncreasedTimeoutProxy().Proxy(request).Wait();
        new IncreasedTimeoutProxy().TryActOn(inPlace);

        Assert.Equal((30, 30), (request.GetTimeout(), inPlace.GetTimeout()));
    }
}

public sealed class FailRequestProxyTests : OwnStateTest
{
    /// <summary>
    /// The reset is static, so the count is shared between proxies. xUnit builds the class anew for
    /// each test, which makes this run before every one of them.
    /// </summary>
    public FailRequestProxyTests() => FailRequestProxy.ResetCount();

    [Fact]
    public void Requests_to_the_selected_area_fail_twice_then_pass_and_any_passing_request_starts_over()
    {
        using var settings = new SettingsScope(new Dictionary<string, string> { ["GAME_API_URL"] = "http://h/api" });
        var transport = new RecordingTransport();
        var proxy = new FailRequestProxy(SampleUsers.Session(SampleUsers.Guest()), FailApiEndpoint.Pets);
        var client = new ReactiveWebClient();
        client.SetRequestService(transport);
        client.SetRequestProxy(proxy);

        // This query is lazy: nothing is sent until the assertion enumerates it, and enumerating
        // it again would send everything again. A bare Exception with the default message reads
        // "fail"; any other error shows its full text, so an unexpected failure is visible in the
        // comparison.
        var outcomes = new[] { "/pets", "/pets", "/pets", "/pets", "/towns", "/pets", "/pets", "/pets" }
            .Select(path => client.Get("http://h/api" + path).Send().Select(_ => "ok")
                .Catch<string, Exception>(e => Observable.Return(e.GetType() == typeof(Exception) && e.Message == new Exception().Message ? "fail" : e.ToString()))
                .Wait());

        // Two failures, then a pass that resets the count; the fourth call fails as a new first.
        // "/towns" passes and resets again, so the sixth and seventh fail and the eighth passes.
        Assert.Equal(["fail", "fail", "ok", "fail", "ok", "fail", "fail", "ok"], outcomes);
        // Its failures are in its stream only: it never acts in place, as the proxy it extends would.
        Assert.False(proxy.TryActOn(new HttpWebRequest("http://h/api/pets", transport, null)));
        // Just the three passing calls, the third, fifth and eighth, reach the transport. This
        // must follow the comparison above, which is what makes the sends happen.
        Assert.Equal(["GET http://h/api/pets access-guest-1", "GET http://h/api/towns access-guest-1", "GET http://h/api/pets access-guest-1"], transport.Sent);
    }

    [Fact]
    public void An_area_without_an_address_makes_nothing_fail()
    {
        var client = new ReactiveWebClient();
        client.SetRequestService(new RecordingTransport());
        client.SetRequestProxy(new FailRequestProxy(SampleUsers.Session(SampleUsers.Guest()), FailApiEndpoint.None));

        Assert.Equal(200, client.Get("http://h/pets").Send().Wait().StatusCode);
    }
}
