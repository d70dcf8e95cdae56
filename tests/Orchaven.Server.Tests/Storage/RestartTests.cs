/*
 * Runs one server over a data folder, stops it and starts another over the same folder, then
 * checks what the second still honours, clears away or moves. The first server is disposed before
 * the second starts, except in the last test, where several start at once on purpose. Servers in a
 * test share one clock, so no time passes between runs unless the test advances it.
 */
using System.Net;

namespace Orchaven.Server.Tests.Storage;

public sealed class RestartTests : IAsyncLifetime
{
    private readonly string _dataFolder = TestServer.NewDataFolder();
    private readonly ManualClock _clock = ManualClock.AtNewYear();

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        // Throws if the folder does not exist, so each test has to have started a server over it
        // or over a folder inside it. Servers are stopped by then.
        Directory.Delete(_dataFolder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_restarted_server_still_knows_the_account_its_tokens_and_its_identities()
    {
        // Declared outside the block because the tokens issued by the first server are presented
        // to the second.
        Guest guest;
        string providerToken;
        await using (var first = await TestServer.StartAsync(_dataFolder, _clock))
        {
            guest = await first.CreateGuestAsync();
            await TestServer.ReadJsonAsync(await first.SignInWithEmailAsync(guest, "dora@example.com", "pw"));
            providerToken = first.Services.CreateProviderToken("google", "dora-google");
        }

        await using var second = await TestServer.StartAsync(_dataFolder, _clock);

        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Get, second.Game($"/accounts/{guest.Id}"), bearer: guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.RefreshAsync(guest.Id, guest.RefreshToken)).StatusCode);
        var device = await second.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await second.SignInWithEmailAsync(device, "dora@example.com", "pw"));
        // The sign-in comes from a new guest, yet the answer carries the first guest's id, so the
        // email led to the stored account and no new one was made.
        Assert.Equal(guest.Id, signedIn.GetProperty("user").GetProperty("id").GetString());
        // The stand-in provider key is kept with the data, so a token made before the restart still counts.
        Assert.Equal(HttpStatusCode.OK, (await second.SignInAsync(device, "google", "dora-google", new { idToken = providerToken })).StatusCode);
    }

    [Fact]
    public async Task A_start_prunes_the_tokens_of_abandoned_sessions_once_their_lifetime_is_over()
    {
        Guest abandoned;
        await using (var first = await TestServer.StartAsync(_dataFolder, _clock))
        {
            abandoned = await first.CreateGuestAsync();
        }
        // The options object is built only to read its default lifetime. The clock moves by
        // exactly that much, so a token counts as over at the very end of its lifetime, not just
        // after it.
        _clock.Advance(new LocalServicesOptions { DataFolder = _dataFolder }.RefreshTokenLifetime);

        await using var second = await TestServer.StartAsync(_dataFolder, _clock);

        // Adds the rows of both tables, so a result of 0 means that neither holds a token of this
        // account.
        const string Rows = "SELECT (SELECT count(*) FROM access_tokens WHERE account_id = $id) + (SELECT count(*) FROM refresh_tokens WHERE account_id = $id);";
        Assert.Equal(0L, second.QueryScalar(Rows, ("$id", abandoned.Id)));
        Assert.Equal(1L, second.QueryScalar("SELECT count(*) FROM accounts WHERE id = $id;", ("$id", abandoned.Id)));   // the account itself stays
    }

    [Fact]
    public async Task A_provider_key_kept_in_the_database_by_an_earlier_server_moves_to_its_key_file_and_still_counts()
    {
        const string EarlierKey = "an-earlier-key-of-32-characters!";
        await using (var first = await TestServer.StartAsync(_dataFolder, _clock))
        {
            await first.CreateGuestAsync();
        }
        // Together with the insert below this rebuilds the earlier layout: no key file, and the
        // key as UTF-8 bytes in server_keys. It is done while no server runs, since the key is
        // moved by the next start.
        File.Delete(Path.Combine(_dataFolder, "provider-tokens.key"));
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dataFolder, "orchaven.db")};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO server_keys (name, value) VALUES ('provider_tokens', $key);";
            insert.Parameters.AddWithValue("$key", System.Text.Encoding.UTF8.GetBytes(EarlierKey));
            insert.ExecuteNonQuery();
        }
        var elsewhere = TestServer.NewDataFolder();
        string earlierToken;
        // A separate server, given the same key through its options, signs a token that the
        // upgraded server can accept only if it took over that very key.
        await using (var sameKey = await TestServer.StartAsync(elsewhere, _clock, options => options with { ProviderTokenKey = EarlierKey }))
        {
            earlierToken = sameKey.Services.CreateProviderToken("google", "g-earlier");
        }
        Directory.Delete(elsewhere, recursive: true);

        await using var upgraded = await TestServer.StartAsync(_dataFolder, _clock);

        var guest = await upgraded.CreateGuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await upgraded.SignInAsync(guest, "google", "g-earlier", new { idToken = earlierToken })).StatusCode);
        Assert.Equal(EarlierKey, File.ReadAllText(Path.Combine(_dataFolder, "provider-tokens.key")));
        // The key must be moved and not copied: once it is in the file, no row of it may stay in
        // the database.
        Assert.Equal(0L, upgraded.QueryScalar("SELECT count(*) FROM server_keys;"));
    }

    // Each round starts its servers over a folder of its own, so every round races on a file no one has made yet.
    [Fact]
    public async Task Servers_started_at_once_on_a_new_data_folder_all_start_and_share_it()
    {
        for (var round = 0; round < 5; round++)
        {
            var folder = Path.Combine(_dataFolder, round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // ToList runs the lazy query once, so all four starts are under way together. Without
            // it, each later pass over the sequence would start four more servers.
            var starting = Enumerable.Range(0, 4).Select(_ => Task.Run(() => TestServer.StartAsync(folder, _clock))).ToList();
            try
            {
                var servers = await Task.WhenAll(starting);

                var guest = await servers[0].CreateGuestAsync();
                // The guest was created through the first server only, so the others can accept
                // its token only by reading the same database.
                foreach (var server in servers)
                {
                    Assert.Equal(HttpStatusCode.OK, (await server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);
                }
            }
            finally
            {
                // WhenAll throws if a start failed, but only once all four have ended, so the
                // states read here are final. Servers that did start are still stopped, before
                // DisposeAsync deletes the folder under them.
                foreach (var started in starting.Where(start => start.IsCompletedSuccessfully))
                {
                    await (await started).DisposeAsync();
                }
            }
        }
    }
}
