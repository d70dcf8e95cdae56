/*
 * Checks that a server's state lives in its data folder and not in the process, first across a
 * restart and then with several servers open on one folder. xUnit makes a new instance of the
 * class for each test, so each has its own folder and clock, and DisposeAsync deletes the folder
 * afterwards. Servers have to be stopped before that point.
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
        Directory.Delete(_dataFolder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_restarted_server_still_knows_the_account_its_tokens_and_its_identities()
    {
        Guest guest;
        string providerToken;
        // The block disposes the first server before the second one starts, so the second can know
        // the guest only from the folder.
        await using (var first = await TestServer.StartAsync(_dataFolder, _clock))
        {
            guest = await first.CreateGuestAsync();
            await TestServer.ReadJsonAsync(await first.SignInWithEmailAsync(guest.Id, "dora@example.com", "pw"));
            providerToken = first.Services.CreateProviderToken("google", "dora-google");
        }

        await using var second = await TestServer.StartAsync(_dataFolder, _clock);

        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Get, second.Game($"/accounts/{guest.Id}"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.RefreshAsync(guest.Id, guest.RefreshToken)).StatusCode);
        // A new guest stands for another device. Signing in there with the same email must lead
        // back to the first account's id, not to the new guest's.
        var device = await second.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await second.SignInWithEmailAsync(device.Id, "dora@example.com", "pw"));
        Assert.Equal(guest.Id, signedIn.GetProperty("user").GetProperty("id").GetString());
        // The stand-in provider key is kept with the data, so a token made before the restart still counts.
        Assert.Equal(HttpStatusCode.OK, (await second.SignInAsync(device.Id, "google", "dora-google", new { idToken = providerToken })).StatusCode);
    }

    // Each round starts its servers over a folder of its own, so every round races on a file no one has made yet.
    [Fact]
    public async Task Servers_started_at_once_on_a_new_data_folder_all_start_and_share_it()
    {
        for (var round = 0; round < 5; round++)
        {
            var folder = Path.Combine(_dataFolder, round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // ToList starts all four tasks now and keeps them, so the finally block can still
            // reach the servers that did start if another one fails.
            var starting = Enumerable.Range(0, 4).Select(_ => Task.Run(() => TestServer.StartAsync(folder, _clock))).ToList();
            try
            {
                var servers = await Task.WhenAll(starting);

                var guest = await servers[0].CreateGuestAsync();
                // The guest is made through the first server only, so acceptance by the other
                // three proves that they share accounts and can verify one another's tokens.
                foreach (var server in servers)
                {
                    Assert.Equal(HttpStatusCode.OK, (await server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);
                }
            }
            finally
            {
                // WhenAll waits for all tasks even when one fails, so each has finished by now and
                // the filter picks out exactly the servers that need disposing.
                foreach (var started in starting.Where(start => start.IsCompletedSuccessfully))
                {
                    await (await started).DisposeAsync();
                }
            }
        }
    }
}
