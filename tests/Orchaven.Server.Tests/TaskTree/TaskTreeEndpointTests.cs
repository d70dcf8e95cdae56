/*
 * Drives the task tree endpoint over HTTP: a PUT stores a player's task states and pending prize,
 * and a GET returns the content tree with those states laid over it. The tests of the first class
 * share one server through the fixture, so each creates its own guests, and the refusal tests
 * compare database snapshots taken before and after the request. `TaskTreeRestartTests` starts its
 * own servers instead, two in turn over one data folder, and borrows the static helpers, which is
 * why those take the server as an argument.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.TaskTree;

public sealed class TaskTreeEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_new_player_has_the_whole_content_tree_with_only_the_first_task_of_day_1_available()
    {
        var guest = await Server.CreateGuestAsync();

        var tree = await ReadAsync(Server, guest);

        var tasks = tree.GetProperty("treeTasks").EnumerateArray().ToList();
        // Compares a sequence, so the order of the members in the reply is held fixed along with
        // their names.
        Assert.Equal(
            ["taskId", "dependentTasks", "description", "cost", "state", "properties", "durationSeconds", "day", "endDate"],
            tasks[0].EnumerateObject().Select(member => member.Name));
        Assert.Equal(["HANG_SIGN"], tasks.Where(task => State(task) == "AVAILABLE").Select(Id));
        // Together with the line above this leaves no room for a third state: one task is
        // available and all the rest are unavailable.
        Assert.Equal(tasks.Count - 1, tasks.Count(task => State(task) == "UNAVAILABLE"));
        // `GetProperty` throws on a missing member, so the date has to be present as an explicit
        // null.
        Assert.All(tasks, task => Assert.Equal(JsonValueKind.Null, task.GetProperty("endDate").ValueKind));
        Assert.Equal(28, tree.GetProperty("dayPrizes").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, tree.GetProperty("pendingDayPrize").ValueKind);
    }

    [Fact]
    public async Task A_save_is_read_back_over_the_content_and_a_task_it_leaves_out_is_locked_again()
    {
        var guest = await Server.CreateGuestAsync();
        await SaveAsync(Server, guest, Body(guest.Id, """{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null},{"taskId":"HANG_SIGN_CONTINUE","taskState":"BUILDING","endDate":"2026-01-01 10:00:05"}"""));
        var first = await ReadAsync(Server, guest);

        // Leaves HANG_SIGN out on purpose. A save replaces the whole set of states instead of
        // merging into it, so the task completed by the first save must read as UNAVAILABLE
        // afterwards.
        await SaveAsync(Server, guest, Body(guest.Id, """{"taskId":"HANG_SIGN_CONTINUE","taskState":"READY_TO_COMPLETE","endDate":null}""", """{"resources":[{"id":"Gem","quantity":5}]}"""));
        var second = await ReadAsync(Server, guest);

        Assert.Equal(("COMPLETED", "BUILDING", "2026-01-01 10:00:05"), (State(TaskOf(first, "HANG_SIGN")), State(TaskOf(first, "HANG_SIGN_CONTINUE")), TaskOf(first, "HANG_SIGN_CONTINUE").GetProperty("endDate").GetString()));
        Assert.Equal(("UNAVAILABLE", "READY_TO_COMPLETE"), (State(TaskOf(second, "HANG_SIGN")), State(TaskOf(second, "HANG_SIGN_CONTINUE"))));
        Assert.Equal(5, second.GetProperty("pendingDayPrize").GetProperty("resources")[0].GetProperty("quantity").GetInt32());
        // The shape is the content's whatever was saved.
        Assert.Equal(TaskOf(first, "FIX_WINDOWS_FRONT").GetRawText(), TaskOf(second, "FIX_WINDOWS_FRONT").GetRawText());
    }

    /// <summary>
    /// The rows sit close to valid input: a state in lower case or as a number in text, a date with
    /// a "T" between its parts, 30 February, a Gem prize of 5000 where the test above saves 5, a
    /// prize without resources, and a quantity sent as text. A null `prize` argument is sent as
    /// JSON null.
    /// </summary>
    [Theory]
    [InlineData("""{"taskId":"NO_SUCH_TASK","taskState":"COMPLETED","endDate":null}""", null, "unknown_task")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"completed","endDate":null}""", null, "unknown_task_state")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"3","endDate":null}""", null, "unknown_task_state")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"BUILDING","endDate":"2026-01-01T10:00:00"}""", null, "invalid_date")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"BUILDING","endDate":"2026-02-30 10:00:00"}""", null, "invalid_date")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null}""", """{"resources":[{"id":"Gem","quantity":5000}]}""", "unknown_day_prize")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null}""", """{"resources":[]}""", "unknown_day_prize")]
    [InlineData("""{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null}""", """{"resources":[{"id":"Gem","quantity":"5"}]}""", "unknown_day_prize")]
    public async Task A_save_naming_an_unknown_task_state_date_or_prize_is_refused_and_changes_nothing(string tasks, string? prize, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // Gives the guest a stored state first, so a refused save that overwrote or cleared it
        // would show in the snapshot.
        await SaveAsync(Server, guest, Body(guest.Id, """{"taskId":"HANG_SIGN","taskState":"ONGOING","endDate":null}"""));
        var before = Server.SnapshotDatabase();

        // Sent directly because `SaveAsync` asserts a 204 and would fail on the expected refusal.
        var refused = await Server.SendAsync(HttpMethod.Put, Url(Server, guest.Id), Body(guest.Id, tasks, prize ?? "null"), guest.AccessToken);

        Assert.Equal((HttpStatusCode.BadRequest, code), (refused.StatusCode, await CodeAsync(refused)));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task Another_users_body_or_bearer_is_forbidden_and_changes_nothing()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // Taken once both guests exist, so nothing written by creating them counts as a change.
        var before = Server.SnapshotDatabase();
        var completed = """{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null}""";

        // The URL names the owner in all three requests. Here the bearer matches it and only the
        // user id inside the body differs; the next two keep the owner's data but use the other
        // guest's bearer.
        var otherBody = await Server.SendAsync(HttpMethod.Put, Url(Server, owner.Id), Body(other.Id, completed), owner.AccessToken);
        var otherBearer = await Server.SendAsync(HttpMethod.Put, Url(Server, owner.Id), Body(owner.Id, completed), other.AccessToken);
        var otherRead = await Server.SendAsync(HttpMethod.Get, Url(Server, owner.Id), bearer: other.AccessToken);

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (otherBody.StatusCode, otherBearer.StatusCode, otherRead.StatusCode));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task A_late_save_with_an_older_stamp_does_not_undo_a_newer_one()
    {
        var guest = await Server.CreateGuestAsync();

        await SaveAsync(Server, guest, Body(guest.Id, """{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null}"""), stamp: 200);
        // The older stamp, 100 after 200, is still answered with 204, so the status does not tell
        // whether a save landed. Only the read below shows that COMPLETED survived.
        var late = await SaveAsync(Server, guest, Body(guest.Id, """{"taskId":"HANG_SIGN","taskState":"ONGOING","endDate":null}"""), stamp: 100);

        Assert.Equal(HttpStatusCode.NoContent, late.StatusCode);
        Assert.Equal("COMPLETED", State(TaskOf(await ReadAsync(Server, guest), "HANG_SIGN")));
    }

    internal static string Url(TestServer server, string userId) => $"{server.Services.ProgressUrl}/orchaven/v1/users/{userId}/tasktree";

    /// <summary>
    /// `tasks` is a comma-separated run of JSON objects without the brackets, and `prize` is a
    /// complete JSON value. Both are pasted in unescaped, which lets the tests send malformed
    /// members.
    /// </summary>
    internal static string Body(string userId, string tasks, string prize = "null") => $$"""{"userId":"{{userId}}","treeTasks":[{{tasks}}],"pendingDayPrize":{{prize}}}""";

    internal static async Task<JsonElement> ReadAsync(TestServer server, Guest guest) =>
        await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Get, Url(server, guest.Id) + "?version=46&tag=A", bearer: guest.AccessToken));

    /// <summary>
    /// Fails the calling test unless the save is answered with 204. Without a stamp the header is
    /// left out altogether; with one, the number is written in the invariant culture so the
    /// machine's locale cannot alter it.
    /// </summary>
    internal static async Task<HttpResponseMessage> SaveAsync(TestServer server, Guest guest, string body, long? stamp = null)
    {
        var response = await server.SendAsync(HttpMethod.Put, Url(server, guest.Id), body, guest.AccessToken,
            stamp is { } value ? ("Orchaven-Write-Stamp", value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        return response;
    }

    /// <summary>
    /// `Single` throws when the id is missing or appears twice, so each lookup also checks that the
    /// reply lists the task exactly once.
    /// </summary>
    internal static JsonElement TaskOf(JsonElement tree, string taskId) => tree.GetProperty("treeTasks").EnumerateArray().Single(task => Id(task) == taskId);

    internal static string? State(JsonElement task) => task.GetProperty("state").GetString();

    private static string? Id(JsonElement task) => task.GetProperty("taskId").GetString();

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}

public sealed class TaskTreeRestartTests : IAsyncLifetime
{
    /// <summary>
    /// Only a path is made here, not a folder. `DisposeAsync` deletes it recursively, which needs a
    /// server to have created it by then.
    /// </summary>
    private readonly string _dataFolder = TestServer.NewDataFolder();
    /// <summary>
    /// Both servers get this same clock, so no time passes between them unless the test moves it.
    /// </summary>
    private readonly ManualClock _clock = ManualClock.AtNewYear();

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        Directory.Delete(_dataFolder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_restarted_server_on_the_same_data_answers_the_states_written_before()
    {
        // Declared outside the block because the second server is asked with the access token the
        // first one issued, which must still be accepted after the restart.
        Guest guest;
        // The block disposes the first server before the second opens the same folder, so what is
        // read back can only come from disk.
        await using (var first = await TestServer.StartAsync(_dataFolder, _clock))
        {
            guest = await first.CreateGuestAsync();
            await TaskTreeEndpointTests.SaveAsync(first, guest, TaskTreeEndpointTests.Body(
                guest.Id, """{"taskId":"HANG_SIGN","taskState":"COMPLETED","endDate":null},{"taskId":"PAINT_FRONT_DOOR","taskState":"BUILDING","endDate":"2026-01-01 10:10:00"}"""));
        }

        await using var second = await TestServer.StartAsync(_dataFolder, _clock);
        var tree = await TaskTreeEndpointTests.ReadAsync(second, guest);

        Assert.Equal("COMPLETED", TaskTreeEndpointTests.State(TaskTreeEndpointTests.TaskOf(tree, "HANG_SIGN")));
        var door = TaskTreeEndpointTests.TaskOf(tree, "PAINT_FRONT_DOOR");
        Assert.Equal(("BUILDING", "2026-01-01 10:10:00"), (TaskTreeEndpointTests.State(door), door.GetProperty("endDate").GetString()));
    }
}
