/*
 * Tests the per-user JSON document route through HTTP, and looks into the documents table for what
 * the replies do not show. The fixture maps a route for the kind "notes" on the progress service,
 * and the tests reach it through the Notes helper. Each test writes under a new guest, so the
 * tests can share one database.
 */
using System.Net;
using Orchaven.Server.Documents;

namespace Orchaven.Server.Tests.Documents;

public sealed class NotesDocumentFixture : ServerFixture
{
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
        // Before the first write a read answers 204 with no body, not 404, so a client can tell
        // "nothing stored yet" from a wrong address.
        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Get, url, bearer: guest.AccessToken)).StatusCode);

        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Put, url, """{"page":1}""", guest.AccessToken)).StatusCode);
        // Moving the clock between the writes gives them different times, so the updated_at check
        // below passes only if the second write refreshed the column.
        Server.Clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Put, url, """{"page":2,"lines":["a"]}""", guest.AccessToken)).StatusCode);

        var read = await Server.SendAsync(HttpMethod.Get, url, bearer: guest.AccessToken);
        Assert.Equal("""{"page":2,"lines":["a"]}""", await read.Content.ReadAsStringAsync());
        // Two writes to the same account and kind give version 2; the reads in between do not
        // count.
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
        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Put, Notes(owner.Id), "{}", other.AccessToken)).StatusCode);
        // The owner's read shows that the refused write of {} left the stored document untouched,
        // which the 403 alone would not prove.
        Assert.Equal("""{"secret":true}""", await (await Server.SendAsync(HttpMethod.Get, Notes(owner.Id), bearer: owner.AccessToken)).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_document_must_be_a_json_object()
    {
        var guest = await Server.CreateGuestAsync();

        // An array is valid JSON, so the 400 here is about the kind of the root value and not
        // about a parsing error.
        var response = await Server.SendAsync(HttpMethod.Put, Notes(guest.Id), "[1,2]", guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    private string Notes(string userId) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/notes";
}
