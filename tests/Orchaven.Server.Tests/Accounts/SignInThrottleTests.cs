using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

public sealed class SignInThrottleTests : IAsyncLifetime
{
    private readonly string _dataFolder = TestServer.NewDataFolder();
    private TestServer? _server;

    private TestServer Server => _server!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear());

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public async Task Wrong_passwords_bring_a_429_with_retry_after_and_the_right_one_works_once_the_window_passes()
    {
        var owner = await Server.CreateGuestAsync();
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(owner, "limit@home.test", "right"));
        var device = await Server.CreateGuestAsync();

        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? held = null;
        for (var i = 0; i < 10; i++)
        {
            var response = await Server.SignInWithEmailAsync(device, "limit@home.test", "wrong-" + i);
            statuses.Add(response.StatusCode);
            held = response;
        }

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 5)), statuses);
        Assert.True(held!.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal("too_many_attempts", JsonDocument.Parse(await held.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Server.SignInWithEmailAsync(device, "limit@home.test", "right")).StatusCode);

        Server.Clock.Advance(Server.Services.Options.SignInLimits.Window);
        Assert.Equal(HttpStatusCode.OK, (await Server.SignInWithEmailAsync(device, "limit@home.test", "right")).StatusCode);
    }

    [Fact]
    public async Task Refusals_from_one_address_hold_back_its_sign_ins_but_not_guest_creation()
    {
        var limits = Server.Services.Options.SignInLimits;
        var device = await Server.CreateGuestAsync();
        for (var i = 0; i < limits.PerAddress; i++)
        {
            // A different identity each time: only the address limit is reached.
            Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SignInAsync(device, "google", "g-" + i, new { idToken = "forged" })).StatusCode);
        }

        var signingIn = Server.SignInWithEmailAsync(device, "fresh@home.test", "pw");
        var guests = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Server.CreateGuestAsync()));

        Assert.Equal(HttpStatusCode.TooManyRequests, (await signingIn).StatusCode);
        Assert.Equal(8, guests.Select(guest => guest.Id).Distinct().Count());
    }
}
