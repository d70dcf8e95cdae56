/*
 * Pins down the exact text that the reactive web client logs for a request and its response,
 * including the command line and the masking of secrets. Client joins a recording logger with a
 * transport that answers from a list of bodies, so nothing goes over the network. A test builds a
 * request, sends it, and compares the recorded lines as whole strings; a change to the log's
 * layout therefore has to be made here as well.
 */
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

public sealed class WebClientLogTests
{
    private readonly RecordingWebLogger _lines = new();

    private ReactiveWebClient Client(params string[] replies)
    {
        var client = new ReactiveWebClient(_lines);
        client.SetRequestService(new BodyTransport(replies));
        return client;
    }

    [Fact]
    public void A_get_logs_its_address_and_a_command_line_with_an_empty_body_then_the_response()
    {
        var request = Client("[]").Get("http://h/users/:userId/pets").ReplacePathParam("userId", "u 1").AddQueryParam("version", "46");

        request.Send().Record();

        // The space in "u 1" is escaped when it fills the path, giving "u%201" in both the address
        // and the command line.
        const string url = "http://h/users/u%201/pets?version=46";
        Assert.Equal(
            [
                "[REQ]>>> GET -> " + url + "\n\n--------CURL CMD----------\ncurl -X GET " + url + " -d ''\n",
                "[RES]<<< GET -> " + url + "\n-----STATUS-CODE------\n200 OK\n--------BODY----------\n[]\n\n",
            ],
            _lines.Lines);
        Assert.Equal(["Morvane.Web.Client", "Morvane.Web.Client"], _lines.Tags);
    }

    [Fact]
    public void A_log_that_keeps_no_line_of_the_web_client_gets_none_and_the_request_still_answers()
    {
        _lines.Keeps = false;

        var answers = Client("[]").Get("http://h/pets").Send().Record();

        Assert.Empty(_lines.Lines);
        // The logger is asked by tag before writing. Distinct leaves open how often it is asked,
        // so only the tag matters.
        Assert.Equal(["Morvane.Web.Client"], _lines.Asked.Distinct());
        Assert.Equal("[]", Assert.Single(answers.Values).Body);
    }

    [Fact]
    public void A_post_logs_its_headers_and_payload_with_every_secret_masked()
    {
        // Secrets sit at the top level, in a nested object and in an object inside an array, to
        // show that masking reaches every depth of the payload.
        var body = JsonObject.Create()
            .Add("name", "Ann")
            .Add("password", "p4ss")
            .Add("device", JsonObject.Create().Add("token", "t0k"))
            .Add("links", JsonArray<JsonObject>.Create().Add(JsonObject.Create().Add("RefreshToken", "r3fr")));
        var request = Client("""{"accessToken":"a1cc","credentials":{"secret":"c4"},"id":"u1"}""")
            .Post("http://h/accounts")
            .AddBearerAuthentication("b34rer")
            .PutHeaders("Cookie", "sid=c00k")
            .PutHeaders("X-Game", "orchaven")
            .AddQueryParam("token", "qu3ry");

        request.Send(body).Record();

        // The query's token is masked too, and the same masked address appears in the request
        // line, the command line and the response line.
        const string url = "http://h/accounts?token=*****";
        const string payload = """{"name":"Ann","password":"*****","device":{"token":"*****"},"links":[{"RefreshToken":"*****"}]}""";
        Assert.Equal(
            [
                "[REQ]>>> POST -> " + url
                + "\n--------HEADERS--------\nAuthorization : *****\nCookie : *****\nX-Game : orchaven\n"
                + "\n--------PAYLOAD----------\n" + payload
                + "\n\n--------CURL CMD----------\ncurl -X POST " + url
                + " -H \"Authorization : *****\" -H \"Cookie : *****\" -H \"X-Game : orchaven\" -H \"Content-Type: application/json\" -d '" + payload + "'\n",
                "[RES]<<< POST -> " + url + "\n-----STATUS-CODE------\n200 OK\n--------BODY----------\n"
                + """{"accessToken":"*****","credentials":"*****","id":"u1"}""" + "\n\n",
            ],
            _lines.Lines);
        // The response's "credentials" object is replaced as a whole by one mask, so its inner
        // secret "c4" must be absent along with the others.
        Assert.DoesNotContain(_lines.Lines, line => new[] { "p4ss", "t0k", "r3fr", "a1cc", "c4", "b34rer", "c00k", "qu3ry" }.Any(line.Contains));
    }

    [Theory]
    [InlineData("application/json", false)] // the gateway's own content type
    [InlineData("", true)]                  // no body: no content type on the command line
    public void The_command_line_adds_a_json_content_type_only_for_a_body_without_one(string contentType, bool emptyBody)
    {
        var request = Client("{}").Put("http://h/pets");
        // The lower-case name shows that an existing content type is found whatever its case.
        if (contentType.Length > 0) request.PutHeaders("content-type", contentType);

        request.Send(emptyBody ? "" : "not json: kept as it is").Record();

        // The comparison is case-sensitive, so the request's own "content-type" does not match;
        // only an added header would.
        Assert.DoesNotContain("Content-Type: application/json", _lines.Lines[0]);
        Assert.EndsWith(emptyBody ? " -d ''\n" : " -d 'not json: kept as it is'\n", _lines.Lines[0]);
    }

    /// <summary>Answers 200 with the given bodies in turn.</summary>
    private sealed class BodyTransport(string[] bodies) : IRequestService
    {
        /// <summary>
        /// Moves on with each execution; one more execution than there are bodies fails with an
        /// index error rather than repeating an answer.
        /// </summary>
        private int _next;

        public Task<HttpWebResponse> Execute(IHttpWebRequest request) => Task.FromResult(new HttpWebResponse(200, bodies[_next++]));
    }
}
