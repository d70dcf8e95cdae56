/*
 * Checks that an account signed in by one app can be continued by another app on the same machine.
 * Each test signs in with an e-mail on the main app, starts further apps, confirms or forces a
 * shared account and then signs in there with another provider. The outcome is read from the
 * returned user id, the session and the body of the login request. The confirmation has to come
 * before the sign-in, because the sign-in is what carries the unification to the platform.
 */
using Orchaven.Net.Http;
using Orchaven.Users;
using Orchaven.Users.Domain;

namespace Orchaven.Tests.Users;

/// <summary>Two apps of the maker on one machine: the platform's services and the shared folder are the same, the game ids differ.</summary>
public sealed class UnificationTests : LocalPlatformTest
{
    [Fact]
    public void A_second_app_continues_the_confirmed_account_once_and_the_grant_is_not_used_again()
    {
        var first = SignedInWithEmail(Platform.Main, "ana@example.com");
        var second = Platform.StartOtherApp("lumen");
        // The second app first gets a guest of its own, so ending up with the first app's id below
        // shows a change of account and not a missing user.
        Platform.ResumeOrCreateUser(second);
        var shared = second.Users.GetSharedAccounts().Last.Value;

        second.Users.ConfirmUnification(shared);
        var continued = Platform.Run(second.Users.LoginWithGoogleCredentials(Google("g-ana")));
        var next = Platform.Record(second.Users.LoginWithEmailCredentials("ana@example.com", "pw-1"));
        Platform.Await(next);

        Assert.Equal((LocalPlatform.GameId, first.Id), (shared.GameId, shared.UserId));
        Assert.Equal(first.Id, continued.Id);
        // The identity used for continuing is appended: the account had "email" and "morvane", and
        // "google" comes last.
        Assert.Equal(["email", "morvane", "google"], continued.Identities.Select(i => i.Provider));
        Assert.Contains("\"unification\":", second.Transport.Bodies.Single(b => b.Contains("g-ana")));
        // Once only: the next sign-in carries no unification.
        Assert.DoesNotContain("unification", second.LastLoginBody);

        // The third app confirms the same shared entry that the second app has already used up.
        // The platform answers 400, and the third app's guest stays in its session, so a refused
        // unification costs the player nothing.
        var third = Platform.StartOtherApp("third");
        var thirdGuest = Platform.ResumeOrCreateUser(third);
        third.Users.ConfirmUnification(shared);
        var reused = Platform.Record(third.Users.LoginWithAppleCredentials("a-ana", Platform.ProviderToken("apple", "a-ana"), "Ana"));
        Platform.Await(reused);
        Assert.Equal(400, Assert.IsType<HttpWebResponseError>(reused.Error).StatusCode);
        Assert.Equal(thirdGuest, third.Session.User.Value);
    }

    [Fact]
    public void An_expired_grant_does_not_continue_the_account()
    {
        SignedInWithEmail(Platform.Main, "ana@example.com");
        // The clock moves before the second app starts. Exactly 24 hours is already too late, so
        // this pins the edge of the grant's life.
        Platform.Clock.UtcNow += TimeSpan.FromHours(24);
        var second = Platform.StartOtherApp("lumen");
        var guest = Platform.ResumeOrCreateUser(second);

        // The expired entry is still listed among the shared accounts; the refusal comes with the
        // sign-in, not with the confirmation.
        second.Users.ConfirmUnification(second.Users.GetSharedAccounts().Last.Value);
        var expired = Platform.Record(second.Users.LoginWithGoogleCredentials(Google("g-ana")));
        Platform.Await(expired);

        Assert.Equal(400, Assert.IsType<HttpWebResponseError>(expired.Error).StatusCode);
        Assert.Equal(guest, second.Session.User.Value);
    }

    [Fact]
    public void Of_two_stored_accounts_only_the_confirmed_one_is_continued_and_a_changed_entry_continues_none()
    {
        var ana = SignedInWithEmail(Platform.Main, "ana@example.com");
        var lumen = Platform.StartOtherApp("lumen");
        Platform.ResumeOrCreateUser(lumen);
        SignedInWithEmail(lumen, "bob@example.com");
        var third = Platform.StartOtherApp("third");
        Platform.ResumeOrCreateUser(third);
        var stored = third.Users.GetSharedAccounts();
        // The list keeps the order of the sign-ins: the main app's entry first, then lumen's.
        Assert.Equal([LocalPlatform.GameId, "lumen"], stored.All.Select(a => a.GameId));

        // Confirming the first entry while a later one exists shows that the choice counts, not
        // the most recent sign-in.
        third.Users.ConfirmUnification(stored.First.Value);
        var continued = Platform.Run(third.Users.LoginWithGoogleCredentials(Google("g-ana")));
        Assert.Equal(ana.Id, continued.Id);

        // The confirmed entry no longer holds that account: the sign-in goes on without unification.
        var fourth = Platform.StartOtherApp("fourth");
        var guest = Platform.ResumeOrCreateUser(fourth);
        // The game id "lumen" is in the store, but its entry belongs to Bob and not to
        // "someone-else". The mismatch drops the unification without an error, so the guest keeps
        // its id and gains the Google sign-in.
        fourth.Users.ConfirmUnification(new SharedAccount("lumen", new SharedUser("someone-else", new Credentials("g", "s"), new SharedProfile(null), [])));
        var own = Platform.Run(fourth.Users.LoginWithGoogleCredentials(Google("g-dan")));
        Assert.Equal(guest.Id, own.Id);
        Assert.DoesNotContain("unification", fourth.LastLoginBody);
    }

    [Fact]
    public void Forcing_unification_confirms_the_account_shared_last_as_the_store_holds_it_then()
    {
        SignedInWithEmail(Platform.Main, "ana@example.com");
        var lumen = Platform.StartOtherApp("lumen");
        var bob = SignedInWithEmail(lumen, "bob@example.com");
        var third = Platform.StartOtherApp("third");
        Platform.ResumeOrCreateUser(third);

        // No entry is confirmed by hand here. Bob signed in after Ana, so the forced choice is
        // Bob's account.
        third.Users.SetUnificationMode(UnificationMode.Force);
        var continued = Platform.Run(third.Users.LoginWithGoogleCredentials(Google("g-bob")));

        Assert.Equal(bob.Id, continued.Id);
    }

    private User SignedInWithEmail(App app, string email)
    {
        // A sign-in needs a user in the session. Some callers have made a guest already and others
        // have not, so one is resumed or created only when it is missing.
        if (!app.Session.HasUser) Platform.ResumeOrCreateUser(app);
        return Platform.Run(app.Users.LoginWithEmailCredentials(email, "pw-1"));
    }

    /// <summary>
    /// The token is made for the same provider user id that is sent beside it. The name is "Ana"
    /// even for "g-bob"; the tests tell accounts apart by id.
    /// </summary>
    private GoogleLoginInfo Google(string providerUserId) => new(providerUserId, Platform.ProviderToken("google", providerUserId), "Ana", null, null);
}
