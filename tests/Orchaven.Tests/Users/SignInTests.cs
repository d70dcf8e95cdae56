using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using DesktopSharedStorage = Orchaven.Users.Sharing.DesktopSharedStorage;

namespace Orchaven.Tests.Users;

public sealed class SignInTests : LocalPlatformTest
{
    public enum SignIn
    {
        Email,
        AppleWithoutName,
        FacebookWithProfile,
        FacebookLimited,
        Google,
    }

    [Theory]
    [InlineData(SignIn.Email, """{"provider":"email","providerUserId":"ada@example.com","userId":"{guest}","credentials":{"email":"ada@example.com","password":"pw-1"},"userMetadata":{}}""")]
    [InlineData(SignIn.AppleWithoutName, """{"provider":"apple","providerUserId":"a-1","userId":"{guest}","credentials":{"token":"tok"},"userMetadata":{"displayName":null},"language":"pt"}""")]
    [InlineData(SignIn.FacebookWithProfile, """{"provider":"facebook","providerUserId":"f-1","userId":"{guest}","credentials":{"token":"tok"},"userMetadata":{"name":"Ada","email":"ada@example.com","pictureUrl":null}}""")]
    [InlineData(SignIn.FacebookLimited, """{"provider":"facebook","providerUserId":"f-1","userId":"{guest}","credentials":{"authenticationToken":"tok"},"userMetadata":{},"language":"es"}""")]
    [InlineData(SignIn.Google, """{"provider":"google","providerUserId":"g-1","userId":"{guest}","credentials":{"idToken":"tok"},"userMetadata":{"displayName":"Ada","email":"ada@example.com","pictureUrl":"http://p/ada.png"},"language":"es"}""")]
    public void Each_sign_in_sends_its_members_in_order_with_its_credentials_names(SignIn signIn, string expected)
    {
        var guest = Platform.ResumeOrCreateUser();
        var users = Platform.Users;

        Platform.Await(Platform.Record(signIn switch
        {
            SignIn.Email => users.LoginWithEmailCredentials("ada@example.com", "pw-1"),
            SignIn.AppleWithoutName => users.LoginWithAppleCredentials("a-1", "tok", null, "pt"),
            SignIn.FacebookWithProfile => users.LoginWithFacebookCredentials("f-1", "tok", FacebookTrackingMode.ENABLED, new FacebookUserMetadata("Ada", "ada@example.com", null)),
            SignIn.FacebookLimited => users.LoginWithFacebookCredentials("f-1", "tok", FacebookTrackingMode.LIMITED, language: "es"),
            _ => users.LoginWithGoogleCredentials(new GoogleLoginInfo("g-1", "tok", "Ada", "ada@example.com", "http://p/ada.png", "es")),
        }));

        Assert.Equal(expected.Replace("{guest}", guest.Id), Platform.Main.LastLoginBody);
    }

    [Fact]
    public void A_guest_signs_in_with_an_email_keeps_its_id_and_shares_a_grant_in_place_of_its_tokens()
    {
        var guest = Platform.ResumeOrCreateUser();
        var trace = Trace(Platform.Users, Platform.Session);

        var user = Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));

        Assert.Equal((guest.Id, true, true), (user.Id, user.IsAuthenticated, user.IsNewMorvaneId));
        Assert.Equal(["logging-in", $"authenticating {guest.Id}", $"login {guest.Id}", "authenticated email"], trace);
        var shared = Assert.Single(Platform.Users.GetSharedAccounts().All);
        Assert.Equal((LocalPlatform.GameId, guest.Id), (shared.GameId, shared.UserId));
        Assert.Equal(["email", "morvane"], shared.UserIdentities.Select(i => i.Provider));
        var file = Path.Combine(Platform.SharedFolder, DesktopSharedStorage.ProductionFileName);
        var document = new DesktopSharedStorage(isProductionEnvironment: true, Platform.SharedFolder).GetAccountsAsJson()!;
        foreach (var token in new[] { user.Credentials.AccessToken, user.Credentials.RefreshToken })
        {
            Assert.DoesNotContain(token, document);
            Assert.DoesNotContain(token, File.ReadAllText(file));
        }
        Assert.DoesNotContain("accounts", File.ReadAllText(file));
        Assert.Contains(shared.UserCredentials.RefreshToken, document);
    }

    [Theory]
    [InlineData(false)] // a refresh token nobody was given
    [InlineData(true)]  // the live refresh token of another account
    public void A_sign_in_without_the_accounts_refresh_token_is_forbidden_and_changes_nothing(bool otherAccounts)
    {
        var guest = Platform.ResumeOrCreateUser();
        var other = Platform.ResumeOrCreateUser(Platform.StartOtherApp("lumen"));
        var withoutProof = new User(guest.Id, new Credentials(guest.Credentials.AccessToken, otherAccounts ? other.Credentials.RefreshToken : "forged"));
        Platform.Session.SetExistingUser(withoutProof);

        var refused = Platform.Record(Platform.Users.LoginWithEmailCredentials("taker@example.com", "pw"));
        Platform.Await(refused);
        var lookup = Platform.Record(Platform.Users.GetUserIdFromIdentity(IdentityProviders.Email, "taker@example.com"));
        Platform.Await(lookup);

        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(refused.Error).StatusCode);
        Assert.Equal(withoutProof, Platform.Session.User.Value);
        Assert.IsType<IdentityNotFoundException>(lookup.Error);
    }

    [Theory]
    [InlineData(401)] // a wrong password for a known address
    [InlineData(410)] // an account the platform does not know
    public void A_refused_sign_in_publishes_the_error_and_keeps_the_sessions_user(int status)
    {
        Platform.ResumeOrCreateUser();
        if (status == 401)
        {
            Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));
            Platform.Run(Platform.Users.LogoutUser());
        }
        else
        {
            Platform.Session.SetExistingUser(User.NewGuest("nobody", "a", "r"));
        }
        var before = Platform.Session.User.Value;
        var errors = new List<string>();
        Platform.Session.OnLoginError.Subscribe(e => errors.Add(e.GetType().Name));
        Platform.Session.OnAuthenticationError.Subscribe(e => errors.Add("authentication " + e.User?.Id));

        var refused = Platform.Record(Platform.Users.LoginWithEmailCredentials("ada@example.com", "wrong"));
        Platform.Await(refused);

        var expected = status == 401 ? nameof(UnauthorizedException) : nameof(InvalidUserException);
        Assert.Equal(expected, refused.Error?.GetType().Name);
        Assert.Equal([expected, "authentication " + before.Id], errors);
        Assert.Equal(before, Platform.Session.User.Value);
    }

    [Fact]
    public void A_sharing_failure_still_signs_in_and_is_published_after_the_sign_in()
    {
        Platform.SharedAccountsOverride = _ => new UnwritableSharedAccounts();
        Platform.Start();
        var guest = Platform.ResumeOrCreateUser();
        var trace = Trace(Platform.Users, Platform.Session);

        var user = Platform.Run(Platform.Users.LoginWithGoogleCredentials(new GoogleLoginInfo("g-1", Platform.ProviderToken("google", "g-1"), "Ada", null, null)));

        Assert.Equal(guest.Id, user.Id);
        Assert.Equal(["logging-in", $"authenticating {guest.Id}", $"login {guest.Id}", "authenticated google", "with errors IOException"], trace);
        Assert.Equal(user, Platform.Session.User.Value);
    }

    [Fact]
    public void The_pretend_sharing_operations_say_they_are_not_supported()
    {
        var login = Platform.Record(Platform.Users.LoginWithSharedAccount());

        Assert.Contains("LoginWithSharedAccount", Assert.IsType<NotSupportedException>(login.Error).Message);
        Assert.Contains("GetAccountSharingStatus", Assert.Throws<NotSupportedException>(() => Platform.Users.GetAccountSharingStatus()).Message);
        Assert.Empty(Platform.Transport.Sent);
    }

    [Fact]
    public void A_platform_address_that_cannot_be_parsed_fails_the_first_use_of_the_shared_accounts_and_not_a_sign_ins_call()
    {
        var users = new UsersService(Orchaven.Net.Server.PlatformServices.With("not a url", LocalPlatform.GameId, Platform.Client), Platform.Session);

        var signIn = users.LoginWithEmailCredentials("ada@example.com", "pw-1");

        Assert.NotNull(signIn);
        Assert.Equal("Url not a url is not valid", Assert.Throws<InvalidUrlException>(() => users.GetSharedAccounts()).Message);
    }

    internal static List<string> Trace(UsersService users, SessionManager session)
    {
        var trace = new List<string>();
        session.OnLoggingIn.Subscribe(_ => trace.Add("logging-in"));
        users.OnAuthenticating.Subscribe(e => trace.Add("authenticating " + e.User?.Id));
        session.OnLogin.Subscribe(u => trace.Add("login " + u.Id));
        users.OnAuthenticated.Subscribe(e => trace.Add("authenticated " + e.IdentityProvider));
        users.OnLoggedInWithErrors.Subscribe(e => trace.Add("with errors " + e.Exception.GetType().Name));
        return trace;
    }

    private sealed class UnwritableSharedAccounts : ISharedAccountsService
    {
        public SharedAccounts GetSharedAccounts() => new([]);

        public void Share(SharedAccount sharingAccount) => throw new IOException("The shared folder is read-only.");

        public void ClearSharedAccounts() => throw new IOException("The shared folder is read-only.");
    }
}
