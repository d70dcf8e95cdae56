using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

public sealed class SessionManagerTests
{
    [Fact]
    public void A_first_launch_has_no_user_and_reading_its_id_fails_instead_of_giving_an_undefined_value()
    {
        var main = new HistoricalScheduler();
        var session = SampleUsers.Session(mainThread: main);

        var resumed = session.Resume.Record();
        var beforeTurn = resumed.Trace;
        main.Start();

        Assert.Equal((false, false, false, false), (session.HasUser, session.User.HasValue, session.IsAuthenticated, session.HasPreviousUser));
        Assert.Equal(("", "|"), (beforeTurn, resumed.Trace));
        Assert.Throws<InvalidOperationException>(() => session.UserId);
        Assert.Throws<InvalidOperationException>(() => session.AccessToken);
    }

    [Fact]
    public void Resume_gives_the_stored_user_at_the_main_threads_next_turn()
    {
        var main = new HistoricalScheduler();
        var session = SampleUsers.Session(SampleUsers.Guest("g-9"), main);

        var resumed = session.Resume.Select(u => u.Id).Record();
        var beforeTurn = resumed.Trace;
        main.Start();

        Assert.Equal(("", "g-9 |"), (beforeTurn, resumed.Trace));
        Assert.Equal(("g-9", "access-g-9", "refresh-g-9", false), (session.UserId, session.AccessToken, session.RefreshToken, session.IsAuthenticated));
    }

    [Fact]
    public void A_new_user_is_announced_before_it_is_stored_and_a_login_after()
    {
        var session = SampleUsers.Session();
        var seen = new List<string>();
        session.OnUserCreated.Subscribe(e => seen.Add($"created {e.User.Id}, current {session.User.Map(u => u.Id).GetValueOrDefault("none")}"));
        session.OnLogin.Subscribe(u => seen.Add($"login {u.Id}, current {session.UserId}"));
        session.OnAuthenticated.Subscribe(e => seen.Add($"authenticated {e.User.Id} {e.IdentityProvider} {e.IdentityProviderId}"));

        session.SetNewUser(SampleUsers.Guest("g-1"));
        session.Login(SampleUsers.SignedIn("p-1"), "google", "g-77");

        Assert.Equal(["created g-1, current none", "login p-1, current p-1", "authenticated p-1 google g-77"], seen);
        Assert.False(session.HasPreviousUser);
    }

    [Fact]
    public void A_login_error_is_published_then_carried_with_the_user_that_tried_to_sign_in()
    {
        var session = SampleUsers.Session(SampleUsers.Guest("g-1"));
        var seen = new List<string>();
        session.OnLoginError.Subscribe(e => seen.Add("error " + e.Message));
        session.OnAuthenticationError.Subscribe(e => seen.Add($"authentication {e.Message} {e.User?.Id} {e.IdentityProvider} {e.IdentityProviderId}"));

        session.LoginError(new UnauthorizedException(), "email", "a@b.cd");

        Assert.Equal(["error Invalid Credentials", "authentication Invalid Credentials g-1 email a@b.cd"], seen);
        Assert.Equal("g-1", session.UserId);
    }

    [Fact]
    public void A_removed_callback_no_longer_runs_and_removing_an_unknown_one_is_harmless()
    {
        var session = SampleUsers.Session(SampleUsers.SignedIn());
        var calls = 0;
        Func<User, IObservable<Unit>> callback = _ =>
        {
            calls++;
            return Observable.Return(Unit.Default);
        };
        session.AddOnBeforeLogoutCallback(callback);
        session.RemoveOnBeforeLogoutCallback(_ => Observable.Never<Unit>());
        session.RemoveOnBeforeLogoutCallback(callback);

        Assert.Equal("() |", session.LoggingOut.Record().Trace);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_logout_keeps_the_signed_in_user_as_previous_and_a_second_one_replaces_it()
    {
        var store = new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false });
        var session = new SessionManager(SampleUsers.MemoryRepository(store), ImmediateScheduler.Instance);
        session.Login(SampleUsers.SignedIn("p-1"), "google", "g");
        var loggedOut = new List<string>();
        session.OnLogout.Subscribe(u => loggedOut.Add(u.Id + (session.UserId == u.Id ? " current" : " not current")));

        session.Logout(SampleUsers.Guest("g-1"));
        var firstPrevious = session.PreviousUser.Value.Id;
        session.Login(SampleUsers.SignedIn("p-2"), "google", "g");
        session.Logout(SampleUsers.Guest("g-2"));

        Assert.Equal(["g-1 current", "g-2 current"], loggedOut);
        Assert.Equal(("p-1", "p-2"), (firstPrevious, session.PreviousUser.Value.Id));
        Assert.Equal("p-2", SampleUsers.MemoryRepository(store).GetPreviousUser().Value.Id);
    }

    [Fact]
    public void New_credentials_replace_only_the_tokens_of_the_current_user()
    {
        var user = SampleUsers.SignedIn();
        var session = SampleUsers.Session(user);

        session.UpdateCredentials(new Credentials("new-access", "new-refresh"));

        var updated = session.User.Value;
        Assert.Equal(user.WithCredentials(new Credentials("new-access", "new-refresh")), updated);
        Assert.Equal((user.Id, user.Profile, user.IsNew, user.CreatedDate, user.IsNewMorvaneId), (updated.Id, updated.Profile, updated.IsNew, updated.CreatedDate, updated.IsNewMorvaneId));
        Assert.Equal(user.Identities, updated.Identities);
        Assert.Equal(("new-access", "new-refresh"), (session.AccessToken, session.RefreshToken));
    }

    [Fact]
    public void An_update_for_another_account_is_refused_and_nothing_is_stored()
    {
        var session = SampleUsers.Session(SampleUsers.SignedIn("p-1"));

        var error = Assert.Throws<NotSameUserException>(() => session.UpdateUser(SampleUsers.SignedIn("p-2")));

        Assert.Equal("You are trying to update a user with a different Id", error.Message);
        Assert.Equal("p-1", session.UserId);
    }
}

public sealed class DefaultSessionTests : OwnStateTest
{
    [Fact]
    public void The_default_session_is_one_object_over_the_users_of_the_local_storage()
    {
        var store = new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false });
        new PreferencesUserRepository(store, mainThread: ImmediateScheduler.Instance, worker: ImmediateScheduler.Instance).Put(SampleUsers.Guest("g-5"));
        Orchaven.Framework.Storage.LocalStorage.Use(store);
        SessionManager.ForgetDefault();
        try
        {
            Assert.Same(SessionManager.Default, SessionManager.Default);
            Assert.Equal("g-5", SessionManager.Default.UserId);
        }
        finally
        {
            SessionManager.ForgetDefault();
        }
    }
}
