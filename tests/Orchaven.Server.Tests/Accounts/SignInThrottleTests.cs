/*
 * Checks that the server holds back repeated refusals on sign-in, password change and password
 * reset, and that the hold ends once the clock has moved past the window. Each test runs against a
 * server and data folder of its own, because xUnit builds a new instance per test and calls
 * InitializeAsync before it and DisposeAsync after it. Counts therefore start at zero, and a test
 * may use a limit up to the last attempt. Time moves when a test calls Advance, so the attempts of
 * one loop fall at the same moment. FromAddress and SignInFromAsync serve the loopback test, which
 * needs requests from several source addresses.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

public sealed class SignInThrottleTests : IAsyncLifetime
{
    /// <summary>
    /// Set by the field initializer, so each test instance has its folder before InitializeAsync
    /// starts the server on it.
    /// </summary>
    private readonly string _dataFolder = TestServer.NewDataFolder();
    private TestServer? _server;

    /// <summary>
    /// Usable from the end of InitializeAsync on; before that the field is null.
    /// </summary>
    private TestServer Server => _server!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(_dataFolder, ManualClock.AtNewYear());

    /// <summary>
    /// The server stops first, so that it no longer works in the folder when the folder is deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// Five wrong passwords are answered 401 and the next five 429. The owner's first sign-in ties
    /// the e-mail to the password "right", so the later guesses fail on the password and not on an
    /// unknown account.
    /// </summary>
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
            // Keeps the latest response; after the loop it is the tenth, one of the 429 answers,
            // whose header and body are checked below.
            held = response;
        }

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 5)), statuses);
        // A missing header makes Delta null, and null > TimeSpan.Zero is false, so the assertion
        // also fails when Retry-After is absent.
        Assert.True(held!.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal("too_many_attempts", JsonDocument.Parse(await held.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        // The right password is refused as well while the hold lasts: a guesser can't learn from
        // the status that a guess was correct.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Server.SignInWithEmailAsync(device, "limit@home.test", "right")).StatusCode);

        // Moves the clock by exactly the window, which must be enough to free the identity again.
        Server.Clock.Advance(Server.Services.Options.SignInLimits.Window);
        Assert.Equal(HttpStatusCode.OK, (await Server.SignInWithEmailAsync(device, "limit@home.test", "right")).StatusCode);
    }

    /// <summary>
    /// Spends the allowance of one network address with forged tokens, then sends a sign-in and
    /// eight guest creations together. The sign-in must be held while the guest creations all
    /// succeed.
    /// </summary>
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

        // Not awaited yet, so it is in flight together with the guest creations. The e-mail has
        // not been tried before in this test, so a count kept per identity can't explain its 429.
        var signingIn = Server.SignInWithEmailAsync(device, "fresh@home.test", "pw");
        var guests = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Server.CreateGuestAsync()));

        Assert.Equal(HttpStatusCode.TooManyRequests, (await signingIn).StatusCode);
        // Eight different ids show that each creation made an account of its own.
        Assert.Equal(8, guests.Select(guest => guest.Id).Distinct().Count());
    }

    /// <summary>
    /// Spreads the refusals over five loopback addresses and then signs in from a sixth. It is held
    /// although it has sent nothing before, so the server counts the loopback range as one caller.
    /// </summary>
    [Fact]
    public async Task Every_loopback_address_shares_one_allowance()
    {
        var limits = Server.Services.Options.SignInLimits;
        var device = await Server.CreateGuestAsync();
        for (var i = 0; i < limits.PerAddress; i++)
        {
            // 127.0.0.2 to 127.0.0.6 in turn, a different identity each time.
            using var from = FromAddress($"127.0.0.{2 + i % 5}");
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignInFromAsync(from, device, "g-" + i)).StatusCode);
        }

        using var fresh = FromAddress("127.0.0.7");
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignInFromAsync(fresh, device, "g-fresh")).StatusCode);
    }

    /// <summary>
    /// A stranger's wrong guesses must not lock the owner out. The stranger uses up the identity's
    /// allowance, then both sign in with the right password: the stranger gets 429, the owner with
    /// a live refresh token gets 200.
    /// </summary>
    [Fact]
    public async Task A_caller_holding_a_live_refresh_token_of_the_account_passes_the_hold_others_put_on_its_identity()
    {
        var owner = await Server.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(owner, "held@home.test", "right"));
        // Takes the refresh token that the sign-in returned, since that is the one belonging to
        // the account's session; id and access token stay those of the guest.
        var session = owner with { RefreshToken = signedIn.GetProperty("refreshToken").GetString()! };
        var stranger = await Server.CreateGuestAsync();
        for (var i = 0; i < Server.Services.Options.SignInLimits.PerAccount; i++)
        {
            await Server.SignInWithEmailAsync(stranger, "held@home.test", "guess-" + i);
        }

        var strangerRight = await Server.SignInWithEmailAsync(stranger, "held@home.test", "right");
        var ownerRight = await Server.SignInWithEmailAsync(session, "held@home.test", "right");
        // Passing the hold does not skip the password check: the owner's wrong password gets 401,
        // not 200 and not 429.
        var ownerWrong = await Server.SignInWithEmailAsync(session, "held@home.test", "wrong");

        Assert.Equal(HttpStatusCode.TooManyRequests, strangerRight.StatusCode);
        Assert.Equal(HttpStatusCode.OK, ownerRight.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, ownerWrong.StatusCode);
    }

    /// <summary>
    /// A password change asks for the current password, so it could be used for guessing like a
    /// sign-in. Eight wrong guesses give 401 up to the account limit and 429 after it; with a limit
    /// of five that is five and then three.
    /// </summary>
    [Fact]
    public async Task Wrong_current_passwords_on_a_change_are_held_back_as_wrong_sign_ins_are()
    {
        var owner = await Server.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(owner, "change@home.test", "right"));
        var access = signedIn.GetProperty("accessToken").GetString()!;

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            statuses.Add((await Server.PostAsync(Server.Game("/change-password"), new { email = "change@home.test", password = "new", currentPassword = "guess-" + i }, access)).StatusCode);
        }
        // A new guest with the right password is held too, so both routes count against the same
        // identity.
        var signIn = await Server.SignInWithEmailAsync(await Server.CreateGuestAsync(), "change@home.test", "right");

        var limit = Server.Services.Options.SignInLimits.PerAccount;
        // Needs a limit of at most 8, because Enumerable.Repeat throws on a negative count.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, limit).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 8 - limit)), statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, signIn.StatusCode);
    }

    /// <summary>
    /// Two limits apply to resets: three per e-mail address, whoever asks, and ten per asking
    /// account, whatever the address. The test reaches the first with 200 requests for one address
    /// and the second with ten further addresses.
    /// </summary>
    [Fact]
    public async Task Password_resets_leave_one_message_per_address_and_are_limited_per_address_and_per_account()
    {
        var owner = await Server.CreateGuestAsync();
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(owner, "forgot@home.test", "pw"));
        var guest = await Server.CreateGuestAsync();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 200; i++)
        {
            statuses.Add((await Server.PostAsync(Server.Game("/reset-password"), new { email = "Forgot@home.test" }, guest.AccessToken)).StatusCode);
        }
        // Another account asks for the same address in lower case and is refused, so the count
        // follows the address and ignores letter case.
        var fromAnother = await Server.PostAsync(Server.Game("/reset-password"), new { email = "forgot@home.test" }, owner.AccessToken);
        var others = new List<HttpStatusCode>();
        for (var i = 0; i < 10; i++)
        {
            others.Add((await Server.PostAsync(Server.Game("/reset-password"), new { email = $"other-{i}@home.test" }, guest.AccessToken)).StatusCode);
        }

        // Counts resets per e-mail address, unlike SignInLimits.PerAddress, which the tests above
        // use for network addresses.
        const int PerAddress = 3;
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.NoContent, PerAddress).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 200 - PerAddress)), statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, fromAnother.StatusCode);
        // Ten resets an account may ask for in the window, three of them spent above.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.NoContent, 7).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), others);
        // Ten accepted requests, three for the known address and seven for unknown ones, leave one
        // file.
        Assert.Single(Directory.GetFiles(Path.Combine(Server.DataFolder, "outbox")));

        // After the window the address is accepted again, and the outbox still holds one message
        // for it.
        Server.Clock.Advance(Server.Services.Options.SignInLimits.Window);
        Assert.Equal(HttpStatusCode.NoContent, (await Server.PostAsync(Server.Game("/reset-password"), new { email = "forgot@home.test" }, guest.AccessToken)).StatusCode);
        Assert.Single(Directory.GetFiles(Path.Combine(Server.DataFolder, "outbox")));
    }

    /// <summary>A client whose connections leave from <paramref name="address"/> of the loopback range.</summary>
    private static HttpClient FromAddress(string address) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellation) =>
        {
            // Runs for each new connection of the client. The bind must come before the connect,
            // as it fixes the source address; port 0 lets the system pick a free port.
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                // From here the stream owns the socket and closes it when disposed. Until then the
                // catch block has to do so, or a failed bind or connect would leak it.
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    /// <summary>
    /// Sends a Google sign-in through the given client, so that it leaves from that client's
    /// address. The token is forged, so an attempt that is not held ends in 401 and counts as a
    /// refusal.
    /// </summary>
    private async Task<HttpResponseMessage> SignInFromAsync(HttpClient client, Guest caller, string providerUserId)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Server.Game("/users/login"))
        {
            Content = JsonContent(new { provider = "google", providerUserId, userId = caller.Id, credentials = new { idToken = "forged" }, userMetadata = new { } }),
        };
        request.Headers.Authorization = new("Bearer", caller.RefreshToken);
        return await client.SendAsync(request);
    }

    private static StringContent JsonContent(object body) => new(JsonSerializer.Serialize(body), System.Text.Encoding.UTF8, "application/json");
}
