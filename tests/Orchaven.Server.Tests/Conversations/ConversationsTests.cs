/*
 * Tests the conversations in two ways: over HTTP on the fixture's shared server, for the shape of
 * the reply and who may read it, and directly through ConversationsContent.Load, for the rules a
 * content file must keep. The load test writes a broken file into a temporary folder and looks for
 * the broken rule in the exception's message.
 */
using System.Net;
using Orchaven.Server.Conversations;

namespace Orchaven.Server.Tests.Conversations;

public sealed class ConversationsTests(ServerFixture fixture) : IClassFixture<ServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder of its own, which Dispose removes afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("conversations-").FullName;

    private TestServer Server => fixture.Server;

    private static string Url(TestServer server, Guest guest, string query = "?tag=exp-1-A&version=46") =>
        $"{server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/conversations{query}";

    /// <summary>
    /// The empty query shows that the reply does not depend on tag and version being sent.
    /// </summary>
    [Theory]
    [InlineData("?tag=exp-1-A&version=46")]
    [InlineData("")]
    public async Task Every_player_reads_the_same_conversations_numbered_from_one_with_the_last_line_marked(string query)
    {
        var guest = await Server.CreateGuestAsync();

        var body = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(Server, guest, query), bearer: guest.AccessToken));

        var conversation = body.GetProperty("conversations").EnumerateArray().Single(c => c.GetProperty("conversationId").GetString() == "rm_intro_Baker");
        var lines = conversation.GetProperty("dialogs").EnumerateArray().ToList();
        // Sequences are compared in order, so the members must also be written in this order.
        Assert.Equal(["textId", "isLast", "number", "interlocutor", "mood"], lines[0].EnumerateObject().Select(member => member.Name));
        Assert.Equal(Enumerable.Range(1, lines.Count), lines.Select(line => line.GetProperty("number").GetInt32()));
        // Just the last index gives true: three lines must be numbered 1, 2, 3 and marked false,
        // false, true.
        Assert.Equal(lines.Select((_, i) => i == lines.Count - 1), lines.Select(line => line.GetProperty("isLast").GetBoolean()));
        Assert.Equal(("rm_intro_Baker", "Baker"), (lines[0].GetProperty("textId").GetString(), lines[0].GetProperty("interlocutor").GetString()));
    }

    [Fact]
    public async Task Another_users_conversations_are_forbidden()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Get, Url(Server, other), bearer: guest.AccessToken)).StatusCode);
    }

    /// <summary>
    /// The second argument is a piece of the expected message, so rewording a message in the loader
    /// can fail a case. The first file, for example, has one line where at least two are needed.
    /// </summary>
    [Theory]
    [InlineData("""{"conversations":[{"conversationId":"a","dialogs":[{"textId":"x"}]}]}""", "2 to 8 lines")]
    [InlineData("""{"conversations":[{"conversationId":"a","dialogs":[{"textId":"x"},{"textId":""}]}]}""", "without its text id")]
    [InlineData("""{"conversations":[{"conversationId":"a","dialogs":[{"textId":"x"},{"textId":"y"}]},{"conversationId":"a","dialogs":[{"textId":"x"},{"textId":"y"}]}]}""", "used twice")]
    [InlineData("""{"conversations":null}""", "no conversations")]
    public void A_file_that_breaks_a_rule_stops_the_load_naming_the_rule(string file, string rule)
    {
        File.WriteAllText(Path.Combine(_folder, ConversationsContent.File), file);

        Assert.Contains(rule, Assert.Throws<InvalidDataException>(() => ConversationsContent.Load(_folder)).Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
