/*
 * Checks the route that takes in batches of analytics calls and the one that reads them back. The
 * tests build the request bodies as raw JSON text with Call and Batch, post them as a guest, and
 * then read that guest's calls. They share one server, but calls are kept per player and each test
 * creates its own guests, so a test finds none but its own calls. Reading back is also how a
 * refused batch is shown to have stored nothing.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Analytics;

public sealed class AnalyticsEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Posting stores a batch here and getting reads the stored calls.
    /// </summary>
    private string Events => Server.Services.ApiUrl + "/analytics/events";

    /// <summary>
    /// Name and properties go in as raw JSON, so a caller must pass the quotes of a text itself:
    /// "\"first\"" becomes a string, "null" a JSON null. This also lets a test send values of a
    /// wrong shape. The time is the same for all calls.
    /// </summary>
    private static string Call(string provider = "amplitude", string call = "log_event", string name = "\"nav_view_shelter\"", string properties = "{\"n\": 1}") =>
        $$"""{"provider": "{{provider}}", "call": "{{call}}", "name": {{name}}, "properties": {{properties}}, "at": "2026-12-31T23:00:00.000Z"}""";

    /// <summary>
    /// A null id gives a fresh one, so each batch counts as new; a fixed id makes a resend of the
    /// same batch.
    /// </summary>
    private static string Batch(Guid? id = null, params string[] calls) =>
        $$"""{"batchId": "{{id ?? Guid.NewGuid()}}", "dropped": 0, "calls": [{{string.Join(",", calls)}}]}""";

    /// <summary>
    /// Sends one body twice. Both replies report two accepted calls, but two and not four are read
    /// back, so the batch id marks the repeat.
    /// </summary>
    [Fact]
    public async Task A_batch_is_stored_once_even_when_sent_twice_and_read_back_newest_first()
    {
        var guest = await Server.CreateGuestAsync();
        var id = Guid.NewGuid();
        var body = Batch(id, Call(name: "\"first\""), Call(provider: "firebase", name: "\"second\"", properties: "{\"flag\": true, \"none\": null, \"text\": \"x\"}"));

        var first = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Post, Events, body, guest.AccessToken));
        var again = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Post, Events, body, guest.AccessToken));
        var read = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events, bearer: guest.AccessToken));

        Assert.Equal((2, 2), (first.GetProperty("accepted").GetInt32(), again.GetProperty("accepted").GetInt32()));
        // Both calls carry the same time, so "second" comes first because of its place in the
        // batch.
        Assert.Equal(["second", "first"], read.EnumerateArray().Select(call => call.GetProperty("name").GetString()));
        Assert.True(read[0].GetProperty("properties").GetProperty("flag").GetBoolean());
        Assert.Equal("firebase", read[0].GetProperty("provider").GetString());
    }

    /// <summary>
    /// A shape is the whole body, or a short form for an otherwise good batch: CALL: replaces one
    /// part of a call, and MANY makes 101 calls, one over the limit. The doubled backslashes write
    /// a JSON escape into the body, so a lone surrogate reaches the server as plain characters and
    /// is met when the JSON is read there.
    /// </summary>
    [Theory]
    [InlineData("not json", "invalid_json")]                                                       // not JSON at all
    [InlineData("{\"batchId\": \"x\", \"dropped\": 0, \"calls\": []}", "invalid_batch")]            // the id is no UUID
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-000000000001\", \"dropped\": \"1\", \"calls\": []}", "invalid_batch")]   // a count as text
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-000000000001\", \"dropped\": true, \"calls\": []}", "invalid_batch")]
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-000000000001\", \"dropped\": null, \"calls\": []}", "invalid_batch")]
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-000000000001\", \"dropped\": [1], \"calls\": []}", "invalid_batch")]
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-000000000001\", \"dropped\": {}, \"calls\": []}", "invalid_batch")]
    [InlineData("{\"batchId\": \"\\ud800\", \"dropped\": 0, \"calls\": []}", "invalid_batch")]                              // a lone surrogate
    [InlineData("{\"batchId\": \"9f8c3a4e-0000-4000-8000-00000000000\\udc00\", \"dropped\": 0, \"calls\": []}", "invalid_batch")]
    [InlineData("CALL:properties={\"\\ud83d\": 1}", "invalid_batch")]                                                              // in a property's name
    [InlineData("CALL:provider=mixpanel", "invalid_call")]                                          // unknown provider
    [InlineData("CALL:call=log-event", "invalid_call")]                                             // a hyphen in the call name
    [InlineData("CALL:properties={\"a\": {\"b\": 1}}", "invalid_call")]                             // a nested value
    [InlineData("CALL:properties={\"refresh_token\": \"abc\"}", "personal_data")]                   // a property named like a secret
    [InlineData("CALL:properties={\"note\": \"write to a@b.co\"}", "personal_data")]                // an e-mail address in a text
    [InlineData("CALL:properties={\"header\": \"Bearer eyJhbGciOi\"}", "personal_data")]            // a bearer token in a text
    [InlineData("MANY", "too_large")]                                                               // over 100 calls
    public async Task A_bad_batch_is_refused_with_its_code_and_stores_nothing(string shape, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // The text after the prefix becomes the value: "CALL:provider=mixpanel" passes "mixpanel".
        // For properties a good call goes first, so the test also shows that one bad call keeps
        // the whole batch out. A shape without a known prefix is sent as it stands.
        var body = shape switch
        {
            "MANY" => Batch(null, Enumerable.Repeat(Call(), 101).ToArray()),
            _ when shape.StartsWith("CALL:provider=", StringComparison.Ordinal) => Batch(null, Call(provider: shape["CALL:provider=".Length..])),
            _ when shape.StartsWith("CALL:call=", StringComparison.Ordinal) => Batch(null, Call(call: shape["CALL:call=".Length..])),
            _ when shape.StartsWith("CALL:properties=", StringComparison.Ordinal) => Batch(null, Call(), Call(properties: shape["CALL:properties=".Length..])),
            _ => shape,
        };

        var refused = await Server.SendAsync(HttpMethod.Post, Events, body, guest.AccessToken);
        // The guest is new and has sent nothing else, so an empty list means that no call of the
        // refused batch was stored.
        var read = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events, bearer: guest.AccessToken));

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await refused.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        Assert.Equal(0, read.GetArrayLength());
    }

    /// <summary>
    /// The filters must search all stored calls, not just the newest page. The two wanted calls are
    /// the oldest, with 300 newer ones after them, more than the largest page of 200.
    /// </summary>
    [Fact]
    public async Task A_reader_asks_for_one_call_kind_or_one_event_name_however_many_newer_calls_follow()
    {
        var guest = await Server.CreateGuestAsync();
        // The two calls differ in kind and name, and the second has a null name, so each filter
        // matches exactly one of them.
        await Server.SendAsync(HttpMethod.Post, Events, Batch(null, Call(name: "\"nav_do_login\""), Call(call: "set_user_properties", name: "null")), guest.AccessToken);
        for (var batch = 0; batch < 3; batch++)
            await Server.SendAsync(HttpMethod.Post, Events, Batch(null, Enumerable.Range(0, 100).Select(i => Call(name: "\"Requested\"")).ToArray()), guest.AccessToken);

        var login = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events + "?name=nav_do_login", bearer: guest.AccessToken));
        var properties = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events + "?call=set_user_properties&limit=200", bearer: guest.AccessToken));
        // Both filters must hold for the same call. Each matches a different one here, so the
        // result is empty.
        var both = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events + "?call=set_user_properties&name=nav_do_login", bearer: guest.AccessToken));
        var badCall = await Server.SendAsync(HttpMethod.Get, Events + "?call=log-event", bearer: guest.AccessToken);
        // An empty name is refused with 400 instead of being treated as no filter.
        var emptyName = await Server.SendAsync(HttpMethod.Get, Events + "?name=", bearer: guest.AccessToken);

        Assert.Equal(["nav_do_login"], login.EnumerateArray().Select(call => call.GetProperty("name").GetString()));
        Assert.Equal(["set_user_properties"], properties.EnumerateArray().Select(call => call.GetProperty("call").GetString()));
        Assert.Equal(0, both.GetArrayLength());
        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.BadRequest), (badCall.StatusCode, emptyName.StatusCode));
    }

    /// <summary>
    /// The posted batch is valid, so the missing bearer is what gets it refused.
    /// </summary>
    [Fact]
    public async Task Without_a_bearer_both_routes_answer_401()
    {
        var post = await Server.SendAsync(HttpMethod.Post, Events, Batch(null, Call()));
        var get = await Server.SendAsync(HttpMethod.Get, Events);

        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized), (post.StatusCode, get.StatusCode));
    }

    /// <summary>
    /// Sends 51 batches of 100, which is 5100 calls and 100 more than are kept. Another player's
    /// call comes last, so it would show up first in the owner's list if the two were mixed.
    /// </summary>
    [Fact]
    public async Task Each_player_reads_only_their_own_calls_and_only_the_newest_five_thousand_are_kept()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // Numbers the calls through all batches: batch 0 starts at e0, and the last call is (50 *
        // 100) + 99, e5099.
        for (var batch = 0; batch < 51; batch++)
            await Server.SendAsync(HttpMethod.Post, Events, Batch(null, Enumerable.Range(0, 100).Select(i => Call(name: $"\"e{(batch * 100) + i}\"")).ToArray()), owner.AccessToken);
        await Server.SendAsync(HttpMethod.Post, Events, Batch(null, Call(name: "\"theirs\"")), other.AccessToken);

        var newest = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events + "?limit=200", bearer: owner.AccessToken));
        var theirs = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Events, bearer: other.AccessToken));
        // 200 was accepted above and 201 is refused, so 200 is the largest page.
        var badLimit = await Server.SendAsync(HttpMethod.Get, Events + "?limit=201", bearer: owner.AccessToken);

        Assert.Equal(200, newest.GetArrayLength());
        Assert.Equal("e5099", newest[0].GetProperty("name").GetString());
        Assert.Equal(["theirs"], theirs.EnumerateArray().Select(call => call.GetProperty("name").GetString()));
        Assert.Equal(HttpStatusCode.BadRequest, badLimit.StatusCode);
        // The route returns at most 200 calls, so the number kept has to be counted in the table.
        Assert.Equal(5000L, Server.QueryScalar("SELECT COUNT(*) FROM analytics_calls WHERE account_id = $id;", ("$id", owner.Id)));
    }
}
