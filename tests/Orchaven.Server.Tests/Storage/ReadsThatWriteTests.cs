using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.Storage;

/// <summary>
/// A read that also writes (a mission's first read starts it) while another request commits a write between what
/// the read reads and what it writes.
/// </summary>
public sealed class ReadsThatWriteTests
{
    /// <summary>
    /// A clock that, each time the services read it while armed, commits a write of another player straight into the
    /// database, as another request would; it disarms once such a write has to wait for the lock.
    /// </summary>
    private sealed class InterleavingClock(ManualClock clock, Func<string> database) : TimeProvider
    {
        private int _armed;

        public string OtherPlayer { get; set; } = "";

        public int Committed { get; private set; }

        public void Arm() => Interlocked.Exchange(ref _armed, 1);

        public override DateTimeOffset GetUtcNow()
        {
            if (Interlocked.Exchange(ref _armed, 0) == 1 && WriteOtherPlayer()) Interlocked.Exchange(ref _armed, 1);
            return clock.GetUtcNow();
        }

        private bool WriteOtherPlayer()
        {
            // The shortest wait the driver knows: one second; a write lock held by the read refuses this one.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database(), Pooling = false, DefaultTimeout = 1 }.ToString());
            connection.Open();
            using var write = connection.CreateCommand();
            write.CommandText = """
                INSERT INTO documents (account_id, kind, json, updated_at, version) VALUES ($account, 'notes', '{}', 0, 1)
                ON CONFLICT (account_id, kind) DO UPDATE SET version = documents.version + 1;
                """;
            write.Parameters.AddWithValue("$account", OtherPlayer);
            try
            {
                write.ExecuteNonQuery();
                Committed++;
                return true;
            }
            catch (SqliteException busy) when (busy.SqliteErrorCode == 5)
            {
                return false;
            }
        }
    }

    /// <summary>The second mission, current once the first one's pet is rescued, read as the current one and by its id.</summary>
    [Theory]
    [InlineData("current")]
    [InlineData("RM2")]
    public async Task A_mission_read_that_starts_the_mission_answers_and_keeps_it_when_another_request_commits_meanwhile(string mission)
    {
        var folder = TestServer.NewDataFolder();
        InterleavingClock? clock = null;
        var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear(), options =>
        {
            clock = new InterleavingClock((ManualClock)options.Clock, () => Path.Combine(folder, "orchaven.db"));
            return options with { Clock = clock };
        });
        try
        {
            var player = await server.CreateGuestAsync();
            clock!.OtherPlayer = (await server.CreateGuestAsync()).Id;
            var rescue = JsonSerializer.Serialize(new { userId = player.Id, petId = "Dog_01", claimedToy = false, rescuedAt = "2026-01-01 08:00:00", petName = (string?)null });
            using var rescued = await server.SendAsync(HttpMethod.Put, $"{server.Services.ProgressUrl}/orchaven/v1/users/{player.Id}/pets", rescue, player.AccessToken);
            Assert.Equal(HttpStatusCode.NoContent, rescued.StatusCode);
            var url = $"{server.Services.ProgressUrl}/orchaven/v1/users/{player.Id}/rescuemissions/{mission}?version=46&tag=exp-1-A";

            clock.Arm();
            using var first = await server.SendAsync(HttpMethod.Get, url, bearer: player.AccessToken);
            var started = await TestServer.ReadJsonAsync(first);
            Assert.True(clock.Committed > 0, "Another request's write went in while the read ran.");
            using var again = await server.SendAsync(HttpMethod.Get, url, bearer: player.AccessToken);

            Assert.Equal("RM2", started.GetProperty("rescueMission").GetProperty("id").GetString());
            Assert.Equal(0, started.GetProperty("userProgress").GetProperty("checkpointIndex").GetInt32());
            Assert.Equal(started.GetRawText(), (await TestServer.ReadJsonAsync(again)).GetRawText());
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A read route not marked as one that writes, whose handler writes after its first read once another request has
    /// committed: the write is refused before it runs (SQLite would refuse the stale snapshot's write at once), and the
    /// run again with the write lock at once keeps it.
    /// </summary>
    [Fact]
    public void An_unmarked_read_that_comes_to_write_is_told_to_run_again_with_the_write_lock()
    {
        var folder = TestServer.NewDataFolder();
        var database = Database.OpenIn(folder, setAsideDamaged: false, TimeProvider.System, out _);
        try
        {
            var http = new Microsoft.AspNetCore.Http.DefaultHttpContext();
            http.Request.Method = "GET";
            var accessor = new Microsoft.AspNetCore.Http.HttpContextAccessor { HttpContext = http };
            const string Write = "INSERT INTO server_keys (name, value) VALUES ($name, x'00');";

            using (var read = new RequestTransaction(database, accessor))
            {
                read.Command("SELECT COUNT(*) FROM server_keys;").ExecuteScalar();
                using (var other = RequestTransaction.Writing(database))
                {
                    other.Command(Write).With("$name", "other").Execute();
                    other.Commit();
                }
                Assert.Throws<NeedsWriteLock>(() => read.Command(Write).With("$name", "read").Execute());
            }
            using (var again = new RequestTransaction(database, accessor))
            {
                again.TakeWriteLockAtOnce();
                again.Command("SELECT COUNT(*) FROM server_keys;").ExecuteScalar();
                again.Command(Write).With("$name", "read").Execute();
                again.Commit();
            }
            using var check = RequestTransaction.Reading(database);
            Assert.Equal(2L, check.Command("SELECT COUNT(*) FROM server_keys WHERE name IN ('other', 'read');").ExecuteScalar());
        }
        finally
        {
            database.ReleaseConnections();
            Directory.Delete(folder, recursive: true);
        }
    }
}
