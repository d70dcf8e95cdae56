/*
 * Checks the life of a user against the local services: creation, resuming from the preferences
 * file, token refresh, sign-in and the account lookups. Every test starts with running services
 * and a started application, made in InitializeAsync. Successful streams go through Run, which
 * throws if the stream fails. Expected failures are recorded and awaited instead, so that the
 * error can be examined. The recorded requests and bodies then show what was sent.
 */
using Orchaven.Net.Http;
using Orchaven.Tests.Support;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users;

public sealed class UsersServiceTests : SharedStateTest, IAsyncLifetime
{
    private readonly LocalPlatform _platform;

    // Made after the shared state is set, so that the host's main thread is the engine's.
    public UsersServiceTests()
    {
        TaggedLog.SetLogger(Log);
        _platform = new LocalPlatform();
    }

    /// <summary>
    /// Starting the application needs the addresses of the running services, so the order can't be
    /// swapped.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _platform.StartServicesAsync();
        _platform.Start();
    }

    public async Task DisposeAsync() => await _platform.DisposeAsync();

    [Fact]
    public void The_first_start_creates_a_guest_and_a_later_start_resumes_it_without_a_request()
    {
        var created = _platform.ResumeOrCreateUser();
        // Quit writes the store to the file and Start builds a new store, session and service from
        // it. Without the save there would be nothing to resume.
        _platform.Quit();
        _platform.Start();

        var resumed = _platform.ResumeOrCreateUser();

        Assert.Equal(created, resumed);
        Assert.False(resumed.IsAuthenticated);
        // The transport outlives the restart, so the single entry covers both starts. The dash
        // stands where other requests show their token.
        Assert.Equal([$"POST {_platform.Services.PlatformUrl}/games/orchaven/accounts -"], _platform.Transport.Sent);
    }

    [Fact]
    public void A_corrupt_stored_user_is_set_aside_and_a_fresh_guest_is_created()
    {
        var first = _platform.ResumeOrCreateUser();
        // Put in through the store and saved, so that the next start meets the damaged text as it
        // would a damaged file entry.
        _platform.Store.SetString(PreferencesUserRepository.UserKey, UserDocumentCipher.Marker + "AAAAbroken");
        _platform.Quit();
        _platform.Start();

        var fresh = _platform.ResumeOrCreateUser();

        Assert.NotEqual(first.Id, fresh.Id);
        // The unreadable user leads to a second account, not to a failed start.
        Assert.Equal(2, _platform.Transport.CountOf("/accounts"));
        // The damaged text is kept unchanged under a key of its own, so the new guest's document
        // does not destroy it.
        Assert.Equal(UserDocumentCipher.Marker + "AAAAbroken", _platform.Store.GetString(PreferencesUserRepository.UserKey + ".Unreadable"));
    }

    [Fact]
    public void A_guest_is_created_with_the_id_asked_for_and_refused_while_a_user_exists()
    {
        var guest = _platform.Run(_platform.Users.CreateNewUser("player-42"));
        // Recorded and not run, because Run would turn the expected failure into a failed test.
        var refused = _platform.Record(_platform.Users.CreateNewUser());
        _platform.Await(refused);

        Assert.Equal("player-42", guest.Id);
        // One body in all: the second creation was refused before any request went out.
        Assert.Equal(["""{"accountId":"player-42"}"""], _platform.Transport.Bodies);
        Assert.Equal("You are trying to create a user but you already have one", Assert.IsType<UserAlreadyExistsException>(refused.Error).Message);
    }

    [Fact]
    public void A_refresh_replaces_both_tokens_and_keeps_the_rest_of_the_user()
    {
        var guest = _platform.ResumeOrCreateUser();

        _platform.Run(_platform.Users.RefreshUserAccessToken());

        var refreshed = _platform.Session.User.Value;
        Assert.Equal(guest.Id, refreshed.Id);
        Assert.NotEqual(guest.Credentials.AccessToken, refreshed.Credentials.AccessToken);
        Assert.NotEqual(guest.Credentials.RefreshToken, refreshed.Credentials.RefreshToken);
        // The refresh is authorised with the old refresh token, which the answer then replaces.
        Assert.Equal($"POST {_platform.Services.PlatformUrl}/games/orchaven/users/{guest.Id}/tokens {guest.Credentials.RefreshToken}", _platform.Transport.Sent[^1]);
    }

    [Fact]
    public void The_sign_in_client_reads_the_signed_in_user_and_names_an_unknown_account()
    {
        var guest = _platform.ResumeOrCreateUser();
        var login = new PlatformAuthenticationAPI(_platform.Services.PlatformUrl, LocalPlatform.GameId, _platform.Client);
        var credentials = new { Email = "ada@example.com", Password = "secret-1" };

        var signedIn = _platform.Run(login.Execute(guest, IdentityProviders.Email, "ada@example.com", credentials, "", null));
        // The same credentials for an id the platform does not have, so only the account differs
        // in kind from the sign-in that succeeded.
        var unknown = _platform.Record(login.Execute(User.NewGuest("nobody", "a", "r"), IdentityProviders.Email, "ada@example.com", credentials, "es", null));
        _platform.Await(unknown);

        // Signing in keeps the guest's id, so the player goes on as the same user, now
        // authenticated.
        Assert.Equal((guest.Id, true, true), (signedIn.Id, signedIn.IsNew, signedIn.IsAuthenticated));
        Assert.Equal([new Identity("ada@example.com", "email")], signedIn.Identities);
        // The clock is not moved in this test, so the creation date is its starting time.
        // Converting to UTC keeps the comparison independent of the machine's time zone.
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc), signedIn.CreatedDate.ToUniversalTime());
        Assert.Equal("User nobody does not exist in current environment", Assert.IsType<InvalidUserException>(unknown.Error).Message);
        // The last body belongs to the refused sign-in. The credentials' Email and Password are
        // written with a lower-case first letter.
        Assert.Equal(
            """{"provider":"email","providerUserId":"ada@example.com","userId":"nobody","credentials":{"email":"ada@example.com","password":"secret-1"},"userMetadata":{},"language":"es"}""",
            _platform.Transport.Bodies[^1]);
    }

    [Theory]
    [InlineData(true)]  // an account of the platform
    [InlineData(false)] // an id nobody has
    public void The_existence_check_answers_false_for_an_unknown_account(bool exists)
    {
        var guest = _platform.ResumeOrCreateUser();
        var check = new PlatformCheckUserExistsService(_platform.Services.PlatformUrl, LocalPlatform.GameId, _platform.Client);

        // Run needs the stream to give one value and complete, so an unknown account has to come
        // back as false and not as an error.
        Assert.Equal(exists, _platform.Run(check.Execute(exists ? guest.Id : "nobody")));
    }

    [Fact]
    public void An_identity_nobody_has_is_not_found_and_a_reset_without_a_language_sends_the_address_only()
    {
        // Gives the session a user before the lookups are sent; the returned user itself is not
        // needed.
        _platform.ResumeOrCreateUser();
        var lookup = _platform.Record(new PlatformGetUserIdFromIdentityService(_platform.Services.PlatformUrl, LocalPlatform.GameId, _platform.Client)
            .Execute(IdentityProviders.Google, "g-unknown"));
        _platform.Await(lookup);
        // Started after the lookup has ended, so that the last recorded body is certain to be the
        // reset's.
        var reset = _platform.Record(new PlatformResetPasswordService(_platform.Services.PlatformUrl, LocalPlatform.GameId, _platform.Client)
            .Execute("ada@example.com", ""));
        _platform.Await(reset);

        Assert.IsType<IdentityNotFoundException>(lookup.Error);
        Assert.Equal("""{"email":"ada@example.com"}""", _platform.Transport.Bodies[^1]);
        // The reset is refused by the server, but its body was recorded all the same and can be
        // checked.
        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(reset.Error).StatusCode);
    }
}
