/*
 * Tests the general storage of one JSON document per user and kind, through a "notes" route that
 * exists for these tests alone. NotesDocumentFixture adds the route when the server starts, and
 * the tests write and read it over HTTP with a guest's token. They cover reading back, the version
 * count, access by other users and the bodies that are refused. The server and its clock are
 * shared, so each test works with guests of its own.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Orchaven.Server.Documents;

namespace Orchaven.Server.Tests.Documents;

public sealed class NotesDocumentFixture : ServerFixture
{
    /// <summary>
    /// The last argument is the kind under which the documents are stored; the queries below look
    /// for 'notes' and must follow a change here.
    /// </summary>
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with
    {
        MapAdditionalRoutes = groups => groups.ProgressV1.MapUserDocument("/users/{userId:accountId}/notes", "notes"),
    };
}

public sealed class UserDocumentTests(NotesDocumentFixture fixture) : IClassFixture<NotesDocumentFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_document_reads_back_as_last_written_and_counts_its_versions()
    {
        var guest = await Server.CreateGuestAsync();
        var url = Notes(guest.Id);
        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Get, url, bearer: guest.AccessToken)).StatusCode);

        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Put, url, """{"page":1}""", guest.AccessToken)).StatusCode);
        // Separates the two writes in time, so that the check of updated_at below fails if the
        // stored time is still that of the first write.
        Server.Clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Put, url, """{"page":2,"lines":["a"]}""", guest.AccessToken)).StatusCode);

        var read = await Server.SendAsync(HttpMethod.Get, url, bearer: guest.AccessToken);
        Assert.Equal("""{"page":2,"lines":["a"]}""", await read.Content.ReadAsStringAsync());
        // The first PUT gives version 1 and the second version 2. A guest who has written nothing
        // has no document, and reading it gives 204.
        Assert.Equal(2L, Server.QueryScalar("SELECT version FROM documents WHERE account_id = $id AND kind = 'notes';", ("$id", guest.Id)));
        Assert.Equal(
            Server.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
            Server.QueryScalar("SELECT updated_at FROM documents WHERE account_id = $id AND kind = 'notes';", ("$id", guest.Id)));
    }

    [Fact]
    public async Task Another_users_document_can_be_neither_read_nor_written()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        await Server.SendAsync(HttpMethod.Put, Notes(owner.Id), """{"secret":true}""", owner.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Get, Notes(owner.Id), bearer: other.AccessToken)).StatusCode);
        // The body is a valid document, so the refusal can come only from the user. The owner's
        // read below then shows that nothing was overwritten.
        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Put, Notes(owner.Id), "{}", other.AccessToken)).StatusCode);
        Assert.Equal("""{"secret":true}""", await (await Server.SendAsync(HttpMethod.Get, Notes(owner.Id), bearer: owner.AccessToken)).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_document_must_be_a_json_object()
    {
        var guest = await Server.CreateGuestAsync();

        // An array is valid JSON, so this tests the rule that the top level must be an object and
        // not the parser.
        var response = await Server.SendAsync(HttpMethod.Put, Notes(guest.Id), "[1,2]", guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    // Each body is sent as Latin-1 bytes, so "\u00C3(" is a byte 0xC3 that starts no valid UTF-8 sequence.
    [Theory]
    [InlineData("""{"coins":1,"coins":900}""")]   // a member named twice: readers disagree on which counts
    [InlineData("{\"name\":\"\u00C3(\"}")]          // bytes that are not UTF-8
    [InlineData("""{"name":"\ud800"}""")]        // an escape of half a character
    [InlineData("""{"\udc00":1}""")]             // the same in a member name
    public async Task A_document_that_cannot_be_read_back_as_sent_is_refused_and_the_stored_one_kept(string body)
    {
        var guest = await Server.CreateGuestAsync();
        await Server.SendAsync(HttpMethod.Put, Notes(guest.Id), """{"page":1}""", guest.AccessToken);
        using var request = new HttpRequestMessage(HttpMethod.Put, Notes(guest.Id)) { Content = new ByteArrayContent(Encoding.Latin1.GetBytes(body)) };
        // Byte content has no content type of its own, and this request bypasses the SendAsync
        // helper, so the type and the token are set by hand.
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.Authorization = new("Bearer", guest.AccessToken);

        var response = await Server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("invalid_json", JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        // The document written at the start must still be there, which shows that the refusal came
        // before anything was stored.
        Assert.Equal("""{"page":1}""", await (await Server.SendAsync(HttpMethod.Get, Notes(guest.Id), bearer: guest.AccessToken)).Content.ReadAsStringAsync());
    }

    private string Notes(string userId) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/notes";
}
