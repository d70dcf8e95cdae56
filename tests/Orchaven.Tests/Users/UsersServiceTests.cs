/*
 * Follows a user's life through the users service and the platform clients behind it: creating a
 * guest, resuming it, refreshing its tokens, signing in and looking accounts up. The tests run
 * against a local platform whose transport records the requests, so they check both the result and
 * what was sent. Quitting and starting the platform stands for a new run of the app over the same
 * store. Calls expected to succeed go through Run, while failures are recorded, awaited and then
 * inspected.
 */
using Orchaven.Net.Http;
using Orchaven.Tests.Support;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

public sealed class UsersServiceTests : LocalPlatformTest
{
    [Fact]
    public void The_first_start_creates_a_guest_and_a_later_start_resumes_it_without_a_request()
    {
        var created = Platform.ResumeOrCreateUser();
        Platform.Quit();
        Platform.Start();

        var resumed = Platform.ResumeOrCreateUser();

        Assert.Equal(created, resumed);
        Assert.False(resumed.IsAuthenticated);
        // The list covers both runs, so its single entry shows that resuming sent nothing. The
        // dash stands where other requests show the token they carry.
        Assert.Equal([$"POST {Platform.Services.PlatformUrl}/games/orchaven/accounts -"], Platform.Transport.Sent);
    }

    [Fact]
    public void A_corrupt_stored_user_is_set_aside_and_a_fresh_guest_is_created()
    {
        var first = Platform.ResumeOrCreateUser();
        // The damaged text keeps the marker in front, so it is still taken for a ciphered document
        // and fails on its content. It is written before the quit, so that the next start reads
        // it.
        Platform.Store.SetString(PreferencesUserRepository.UserKey, UserDocumentCipher.Marker + "AAAAbroken");
        Platform.Quit();
        Platform.Start();

        var fresh = Platform.ResumeOrCreateUser();

        Assert.NotEqual(first.Id, fresh.Id);
        Assert.Equal(2, Platform.Transport.CountOf("/accounts"));
        // The damaged text is kept unchanged under a key of its own, while the normal key is free
        // for the new guest.
        Assert.Equal(UserDocumentCipher.Marker + "AAAAbroken", Platform.Store.GetString(PreferencesUserRepository.UserKey + ".Unreadable"));
    }

    [Fact]
    public void A_guest_is_created_with_the_id_asked_for_and_refused_while_a_user_exists()
    {
        var guest = Platform.Run(Platform.Users.CreateNewUser("player-42"));
        var refused = Platform.Record(Platform.Users.CreateNewUser());
        Platform.Await(refused);

        Assert.Equal("player-42", guest.Id);
        // There is one body for two calls: the second was refused before a request was made.
        Assert.Equal(["""{"accountId":"player-42"}"""], Platform.Transport.Bodies);
        Assert.Equal("You are trying to create a user but you already have one", Assert.IsType<UserAlreadyExistsException>(refused.Error).Message);
    }

    [Fact]
    public void A_refresh_replaces_both_tokens_and_keeps_the_rest_of_the_user()
    {
        var guest = Platform.ResumeOrCreateUser();

        Platform.Run(Platform.Users.RefreshUserAccessToken());

        var refreshed = Platform.Session.User.Value;
        Assert.Equal(guest.Id, refreshed.Id);
        Assert.NotEqual(guest.Credentials.AccessToken, refreshed.Credentials.AccessToken);
        Assert.NotEqual(guest.Credentials.RefreshToken, refreshed.Credentials.RefreshToken);
        // The refresh is made with the old refresh token, so the expected text uses the guest as
        // it was before the call and not the refreshed user.
        Assert.Equal($"POST {Platform.Services.PlatformUrl}/games/orchaven/users/{guest.Id}/tokens {guest.Credentials.RefreshToken}", Platform.Transport.Sent[^1]);
    }

    [Fact]
    public void The_sign_in_client_reads_the_signed_in_user_and_names_an_unknown_account()
    {
        var guest = Platform.ResumeOrCreateUser();
        // The client is built directly, so its request and its reading of the answer are tested
        // apart from the users service.
        var login = new PlatformAuthenticationAPI(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client);
        var credentials = new { Email = "ada@example.com", Password = "secret-1" };

        var signedIn = Platform.Run(login.Execute(guest, IdentityProviders.Email, "ada@example.com", credentials, "", null));
        // A guest that exists only in memory gives the platform an id it does not know. The
        // language is "es" here and empty in the call above.
        var unknown = Platform.Record(login.Execute(User.NewGuest("nobody", "a", "r"), IdentityProviders.Email, "ada@example.com", credentials, "es", null));
        Platform.Await(unknown);

        Assert.Equal((guest.Id, true, true), (signedIn.Id, signedIn.IsNew, signedIn.IsAuthenticated));
        // The first provider identity brings the maker's cross-application identity with it.
        Assert.Equal([("ada@example.com", "email"), ("morvane", "morvane")], signedIn.Identities.Select(i => (i.Provider == "morvane" ? "morvane" : i.Id, i.Provider)));
        Assert.True(signedIn.IsNewMorvaneId);
        // Converting to UTC first keeps the comparison free of the machine's time zone.
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc), signedIn.CreatedDate.ToUniversalTime());
        Assert.Equal("User nobody does not exist in current environment", Assert.IsType<InvalidUserException>(unknown.Error).Message);
        // Property names are sent in camel case, so Email becomes "email". The metadata goes out
        // as an empty object although the call passes null as its last argument.
        Assert.Equal(
            """{"provider":"email","providerUserId":"ada@example.com","userId":"nobody","credentials":{"email":"ada@example.com","password":"secret-1"},"userMetadata":{},"language":"es"}""",
            Platform.Transport.Bodies[^1]);
        // The account's refresh token is the proof the sign-in carries; the access token is never sent with it.
        Assert.Equal($"POST {Platform.Services.PlatformUrl}/games/orchaven/users/login {guest.Credentials.RefreshToken}", Platform.Transport.Sent[^2]);
    }

    [Theory]
    [InlineData(true)]  // an account of the platform
    [InlineData(false)] // an id nobody has
    public void The_existence_check_answers_false_for_an_unknown_account(bool exists)
    {
        var guest = Platform.ResumeOrCreateUser();
        var check = new PlatformCheckUserExistsService(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client);

        // The unknown id has to come back as a plain false: Run expects a result, so an error from
        // the check would fail the test.
        Assert.Equal(exists, Platform.Run(check.Execute(exists ? guest.Id : "nobody")));
    }

    [Fact]
    public void An_identity_nobody_has_is_not_found_and_a_reset_without_a_language_sends_the_address_only()
    {
        Platform.ResumeOrCreateUser();
        var lookup = Platform.Record(new PlatformGetUserIdFromIdentityService(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client)
            .Execute(IdentityProviders.Google, "g-unknown"));
        Platform.Await(lookup);
        // The reset follows the lookup, so the last body recorded is the one of the reset. With an
        // empty language the field is left out altogether.
        var reset = Platform.Record(new PlatformResetPasswordService(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client)
            .Execute("ada@example.com", ""));
        Platform.Await(reset);

        Assert.IsType<IdentityNotFoundException>(lookup.Error);
        Assert.Equal("""{"email":"ada@example.com"}""", Platform.Transport.Bodies[^1]);
        // An address nobody has is answered as a known one would be.
        Assert.Null(reset.Error);
    }
}
