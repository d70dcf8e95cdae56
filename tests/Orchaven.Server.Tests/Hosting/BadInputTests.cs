/*
 * Sends requests the server must refuse and checks that the refusal is a client error, in most
 * cases with a machine-readable code and a message. The cases go from broken or ill-shaped JSON,
 * through paths and methods that no route takes, to a body whose HTTP framing is itself broken.
 * All but the last go through the shared TestServer client; the last writes raw bytes to a socket.
 * The server is shared by the class, so a test that looks at the database compares it with a
 * snapshot of its own.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Hosting;

public sealed class BadInputTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    // "{user}" is replaced by the id of a guest whose bearer token is sent.
    [Theory]
    [InlineData("POST", "/games/QZR/accounts", """{"accountId": "half""", "invalid_json")]                          // guest creation cut short
    [InlineData("POST", "/games/QZR/users/login", """{"provider":"email",""", "invalid_json")]                       // sign-in cut short
    [InlineData("POST", "/games/QZR/users/login", """{"provider":"email","providerUserId":"a@b.c"}""", "invalid_request")] // members missing
    [InlineData("POST", "/games/QZR/users/login", "", "missing_body")]                                           // no body at all
    [InlineData("POST", "/games/QZR/link", """{"userId":"{user}","provider":"google",,}""", "invalid_json")]          // a stray comma
    [InlineData("POST", "/games/QZR/change-password", """{"email":"a@b.c","password":null}""", "invalid_request")]  // null where text is needed
    [InlineData("POST", "/games/QZR/users/{user}/parameters-value", "version=1", "invalid_json")]                  // a form, not JSON
    [InlineData("POST", "/games/QZR/users/{user}/parameters-value", """["version"]""", "invalid_request")]         // an array, not an object
    [InlineData("POST", "/games/QZR/users/{user}/parameters-value", """{"version":1,"platform":"android","country":"US","tag":""}""", "invalid_request")] // a number where text is needed
    public async Task Bad_json_is_refused_with_a_code_and_changes_nothing(string method, string path, string body, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // Taken after the guest is created, so that the guest's own rows are in both snapshots and
        // only the refused request could make them differ.
        var before = Server.SnapshotDatabase();

        // The placeholder is filled in both path and body. With the guest's real id and token, the
        // request gets past the sign-in check, and the body is what is left to refuse.
        var response = await Server.SendAsync(
            new HttpMethod(method), Server.Services.PlatformUrl + path.Replace("{user}", guest.Id), body.Replace("{user}", guest.Id), guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(code, error.GetProperty("code").GetString());
        Assert.False(string.IsNullOrEmpty(error.GetProperty("message").GetString()));
        // A refusal that came after part of the work was stored would show up here.
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task A_bad_json_body_on_the_game_api_is_refused_too()
    {
        var guest = await Server.CreateGuestAsync();

        // The body is an object that is opened and never closed. Only the status is checked here,
        // not an error code.
        var response = await Server.SendAsync(HttpMethod.Put, $"{Server.Services.ApiUrl}/users/{guest.Id}/ab-testing/tag", "{", guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_user_id_that_is_not_path_safe_matches_no_route()
    {
        // The space is escaped to "a%20b", so it reaches the server as part of one path segment.
        var response = await Server.SendAsync(HttpMethod.Get, Server.Game("/accounts/" + Uri.EscapeDataString("a b")));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("GET", "/games/QZR/no-such-thing", HttpStatusCode.NotFound, "not_found")]
    [InlineData("GET", "/games/QZR/accounts/a%20b", HttpStatusCode.NotFound, "not_found")]          // an id that is not path safe
    [InlineData("DELETE", "/games/QZR/accounts", HttpStatusCode.MethodNotAllowed, "method_not_allowed")]
    [InlineData("GET", "/games/QZR/users/login", HttpStatusCode.MethodNotAllowed, "method_not_allowed")]
    public async Task A_request_no_route_takes_is_refused_with_a_code_too(string method, string path, HttpStatusCode status, string code)
    {
        // No bearer token is sent, so the 404 or 405 has to be decided without asking for a
        // sign-in first.
        var response = await Server.SendAsync(new HttpMethod(method), Server.Services.PlatformUrl + path);

        Assert.Equal(status, response.StatusCode);
        var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(code, error.GetProperty("code").GetString());
        Assert.False(string.IsNullOrEmpty(error.GetProperty("message").GetString()));
    }

    // Sent over a socket of the test's own: no HTTP client sends a broken body.
    [Theory]
    [InlineData("2\r\n{}\r\nZZ\r\n\r\n")] // a chunk size that is no number
    [InlineData("2\r\n{}XX")]               // a chunk that does not end where it said
    public async Task A_body_that_cannot_be_read_is_refused_as_the_clients_fault(string chunkedBody)
    {
        // A plain TCP connection to the port the server listens on, which is read from its base
        // address.
        using var socket = new System.Net.Sockets.TcpClient();
        await socket.ConnectAsync("127.0.0.1", new Uri(Server.Services.BaseUrl).Port);
        var stream = socket.GetStream();
        // Both bodies begin with a correct chunk of two bytes, "{}", so the JSON itself is whole
        // and only the framing after it is wrong. "Connection: close" asks the server to hang up
        // after its answer; the read below ends only when it does.
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
            "POST /platform/games/QZR/accounts HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\nContent-Type: application/json\r\n"
            + "Transfer-Encoding: chunked\r\n\r\n" + chunkedBody));

        var reply = await new StreamReader(stream).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 400 ", reply);
        // Matched as raw text, headers included, so the error JSON must have no space after the
        // colon.
        Assert.Contains("\"code\":\"unreadable_request\"", reply);
    }
}
