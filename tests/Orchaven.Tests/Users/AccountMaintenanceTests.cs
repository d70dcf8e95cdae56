/*
 * Checks account upkeep at two levels. The first class goes through the users facade to services
 * running locally, so a test begins by giving the session a user and then pumps each stream to its
 * end. There, Run returns the one value and fails the test on an error, while Record followed by
 * Await keeps the error for inspection. The second class gives single actions small nested fakes
 * with fixed answers and needs no pumping. Results are checked on the session, and where storage
 * matters through a new repository over the same store.
 */
using System.Reactive.Linq;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

/// <summary>Links, re-login and the lookups against the local services.</summary>
public sealed class AccountMaintenanceTests : LocalPlatformTest
{
    [Fact]
    public void Linking_a_facebook_identity_of_another_account_is_published_as_a_link_error_and_keeps_the_stored_user()
    {
        // The other app has its own preferences and session, so its Facebook login claims f-1 for
        // a different account without touching the main app's user. The later clash shows that an
        // identity is taken across game ids.
        var owner = Platform.StartOtherApp("lumen");
        Platform.ResumeOrCreateUser(owner);
        Platform.Run(owner.Users.LoginWithFacebookCredentials("f-1", Platform.ProviderToken("facebook", "f-1")));
        Platform.ResumeOrCreateUser();
        var signedIn = Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));
        var linkErrors = new List<LinkWithProviderException>();
        Platform.Session.OnLinkError.Subscribe(linkErrors.Add);

        // Record is used because a failure is expected here; Run would turn it into a test
        // failure.
        var link = Platform.Record(Platform.Users.LinkWithFacebook("f-1", Platform.ProviderToken("facebook", "f-1")));
        Platform.Await(link);

        // The caller and the event get different errors: the stream fails with
        // IdentityAlreadyExists, while OnLinkError publishes a LinkWithProviderException that adds
        // the provider's id and keeps the message.
        Assert.IsType<IdentityAlreadyExists>(link.Error);
        var published = Assert.Single(linkErrors);
        Assert.Equal(("facebook", "Identity already exists."), (published.ProviderId, published.Message));
        Assert.Equal(signedIn, Platform.Session.User.Value);
        // Reading through a new repository shows that the failed link left the stored user alone
        // too, not just the one in memory.
        Assert.Equal(signedIn, new PreferencesUserRepository(Platform.Store).Get().Value);
    }

    [Fact]
    public void A_guest_that_links_facebook_becomes_signed_in_without_a_sign_in_event_and_unlinking_makes_it_a_guest_again()
    {
        var guest = Platform.ResumeOrCreateUser();
        var logins = 0;
        // Counts sign-in events over both the link and the unlink. It has to stay at 0 although
        // linking turns IsAuthenticated to true, so code that waits for OnLogin does not hear of a
        // link.
        Platform.Session.OnLogin.Subscribe(_ => logins++);

        var linked = Platform.Run(Platform.Users.LinkWithFacebook("f-2", Platform.ProviderToken("facebook", "f-2")));
        var unlinked = Platform.Run(Platform.Users.UnlinkFromFacebook("f-2"));

        Assert.Equal((guest.Id, true), (linked.Id, linked.IsAuthenticated));
        Assert.Equal([("f-2", "facebook")], linked.Identities.Select(i => (i.Id, i.Provider)));
        Assert.False(unlinked.IsAuthenticated);
        Assert.Equal(unlinked, Platform.Session.User.Value);
        Assert.Equal(0, logins);
    }

    [Fact]
    public void A_re_login_after_a_logout_brings_back_the_signed_in_user_and_keeps_the_replaced_guest_as_the_previous_user()
    {
        Platform.ResumeOrCreateUser();
        var signedIn = Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));
        // The logout is what makes the signed-in user the previous one, which the re-login depends
        // on. It returns the new guest that took over.
        var guest = Platform.Run(Platform.Users.LogoutUser());
        var trace = new List<string>();
        Platform.Users.OnReLoggingIn.Subscribe(e => trace.Add("relogging " + e.User.Id));
        // The current id is read inside the handler, so the expected line proves that the session
        // had already switched when OnReLogin was raised.
        Platform.Users.OnReLogin.Subscribe(e => trace.Add($"relogin {e.User.Id}, current {Platform.Session.UserId}"));

        var back = Platform.Run(Platform.Users.ReLoginWithPreviousUser());

        Assert.Equal(signedIn, back);
        Assert.Equal(["relogging " + signedIn.Id, $"relogin {signedIn.Id}, current {signedIn.Id}"], trace);
        var stored = new PreferencesUserRepository(Platform.Store);
        // The two users have swapped places: before the re-login the guest was current and the
        // signed-in user was the previous one.
        Assert.Equal((signedIn, guest), (stored.Get().Value, stored.GetPreviousUser().Value));
    }

    [Fact]
    public void A_re_login_without_a_previous_user_fails_and_publishes_why()
    {
        var guest = Platform.ResumeOrCreateUser();
        var messages = new List<string>();
        // The same failure arrives twice: as the error of the stream and as an event with the
        // message.
        Platform.Users.OnReLoginError.Subscribe(e => messages.Add(e.Message));

        var relogin = Platform.Record(Platform.Users.ReLoginWithPreviousUser());

        Assert.IsType<PreviousUserNotFoundException>(relogin.Error);
        Assert.Equal(["Cannot re login because there is no previous user logged in."], messages);
        Assert.Equal(guest, Platform.Session.User.Value);
    }

    [Fact]
    public void The_lookups_and_the_password_requests_reach_the_platform()
    {
        var guest = Platform.ResumeOrCreateUser();
        Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));

        // The account found under the address has the guest's id: the first sign-in with a new
        // address keeps the current guest's account instead of opening another.
        Assert.Equal(guest.Id, Platform.Run(Platform.Users.GetUserIdFromIdentity(IdentityProviders.Email, "ada@example.com")));
        Assert.True(Platform.Run(Platform.Users.CheckUserExists(guest.Id)));
        Platform.Run(Platform.Users.ChangePassword("ada@example.com", "pw-2"));
        Platform.Run(Platform.Users.ResetEmailPassword("ada@example.com", "pt"));

        // Bodies[^1] is the last body sent, so this check has to stay directly after the reset
        // request; the logout that follows sends requests of its own.
        Assert.Equal("""{"email":"ada@example.com","language":"pt"}""", Platform.Transport.Bodies[^1]);
        Platform.Run(Platform.Users.LogoutUser());
        // The old password is refused, which shows that the change took effect on the server.
        var old = Platform.Record(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-1"));
        Platform.Await(old);
        Assert.IsType<UnauthorizedException>(old.Error);
        // Another guest is current since the logout, so getting the first guest's id back shows
        // that the sign-in returned to the existing account.
        Assert.Equal(guest.Id, Platform.Run(Platform.Users.LoginWithEmailCredentials("ada@example.com", "pw-2")).Id);
    }
}

/// <summary>The maintenance actions over fakes of the platform clients.</summary>
public sealed class AccountMaintenanceActionsTests
{
    /// <summary>
    /// Each test starts with p-1 signed in; the fakes' answers are judged against that user.
    /// </summary>
    private readonly SessionManager _session = SampleUsers.Session(SampleUsers.SignedIn("p-1"));

    [Fact]
    public void A_link_reply_for_another_account_fails_and_stores_nothing()
    {
        var before = _session.User.Value;
        // The fake answers with p-2 whatever it is asked, so the reply does not match the current
        // user p-1 and must not replace it.
        var link = new LinkWithFacebook(new AnsweringLink(SampleUsers.SignedIn("p-2")), _session);

        var result = link.Execute("f-1", "tok").Record();

        Assert.IsType<NotSameUserException>(result.Error);
        Assert.Equal(before, _session.User.Value);
    }

    [Theory]
    [InlineData("opponents", 0)]
    [InlineData("application", 0)]
    [InlineData("Opponents", 1)] // the platform's own providers are compared exactly
    [InlineData("google", 1)]
    public void The_platforms_own_ids_answer_without_a_request(string provider, int requests)
    {
        var lookups = new CountingLookup();

        var result = new GetUserIdFromIdentity(lookups).Execute(provider, "p-9").Record();

        // For the platform's own providers the given id p-9 comes straight back. For others,
        // "Opponents" with a capital among them, the answer is the lookup's "found", at the cost
        // of one request.
        Assert.Equal(requests == 0 ? "p-9 |" : "found |", result.Trace);
        Assert.Equal(requests, lookups.Count);
    }

    [Theory]
    [InlineData(false)] // the check answered 404
    [InlineData(true)]
    public void Set_existing_user_makes_a_known_account_current_with_placeholder_tokens(bool exists)
    {
        var before = _session.User.Value;

        var result = new SetExistingToBeLoggedUser(new Exists(exists), _session, System.Reactive.Concurrency.ImmediateScheduler.Instance).Execute("p-7").Record();

        if (exists)
        {
            var user = result.Values.Single();
            // The session held the signed-in p-1 before; p-7 replaces it, but as a user who is not
            // authenticated.
            Assert.Equal(("p-7", false), (_session.UserId, user.IsAuthenticated));
            // Only the shape is checked, lower-case hexadecimal in groups of 8-4-4-4-12 as in a
            // GUID, so the test depends on no particular token value.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", user.Credentials.AccessToken);
        }
        else
        {
            Assert.Equal("User p-7 does not exist in current environment", Assert.IsType<InvalidUserException>(result.Error).Message);
            // An unknown id must not cost the player the current user: p-1 stays in place.
            Assert.Equal(before, _session.User.Value);
        }
    }

    [Theory]
    [InlineData("https://platform.example.com/api", true)]
    [InlineData("https://platform.example.com/dev/api", false)] // "dev" anywhere, the path too
    [InlineData("https://platform-stg.example.com", false)]
    [InlineData("https://platform-staging.example.com", false)]
    [InlineData("https://proxy.example.com", false)]
    [InlineData("https://platform.example.com/DEV", true)]      // the marks are compared exactly
    public void The_platform_address_tells_production_from_test_environments(string url, bool production) =>
        Assert.Equal(production, new PlatformUrlEnvironmentService(url).IsProduction);

    [Fact]
    public void A_platform_address_that_is_not_one_is_refused() =>
        Assert.Equal("Url not a url is not valid", Assert.Throws<InvalidUrlException>(() => new PlatformUrlEnvironmentService("not a url")).Message);

    private sealed class AnsweringLink(User reply) : ILinkIdentityService
    {
        /// <summary>
        /// The arguments are ignored and the given user is returned, which lets a test script a
        /// reply that does not fit the request.
        /// </summary>
        public IObservable<User> Execute<TCredentials>(
            string userId, string provider, string providerUserId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
            where TCredentials : notnull => Observable.Return(reply);
    }

    private sealed class CountingLookup : IGetUserIdFromIdentityService
    {
        public int Count { get; private set; }

        /// <summary>
        /// Defer makes Count rise for each subscription, not for each call, so a lookup stream that
        /// is built but not subscribed to counts as no request.
        /// </summary>
        public IObservable<string> Execute(string provider, string providerUserId) => Observable.Defer(() =>
        {
            Count++;
            return Observable.Return("found");
        });
    }

    private sealed class Exists(bool exists) : ICheckUserExistsService
    {
        public IObservable<bool> Execute(string userId) => Observable.Return(exists);
    }
}
