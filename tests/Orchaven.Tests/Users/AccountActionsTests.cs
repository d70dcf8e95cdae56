/*
 * Exercises the Logout and CreateUser actions over a SessionManager whose users are written to a
 * Preferences store, with a fake account service in place of the platform. xUnit makes a new
 * instance of the class for each test, so session, store and trace start afresh. The constructor
 * turns the session's events into lines of one shared trace, and the tests compare that trace line
 * by line to pin the order of events. A recorded stream reads as its values, then "|" when it
 * completes or "!" and the message when it fails.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Users;

public sealed class AccountActionsTests
{
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });
    private readonly FakeCreateUserService _accounts = new();
    private readonly InMemoryUserUnificationModeRepository _unification = new();
    private readonly SessionManager _session;
    private readonly List<string> _trace = [];

    public AccountActionsTests()
    {
        // Rx's immediate scheduler runs work at once on the calling thread, so a test can assert
        // straight after a call without waiting.
        _session = new SessionManager(SampleUsers.MemoryRepository(_store), System.Reactive.Concurrency.ImmediateScheduler.Instance);
        _session.OnUserCreated.Subscribe(e => _trace.Add("created " + e.User.Id));
        _session.OnBeforeLogout.Subscribe(u => _trace.Add("before-logout " + u.Id));
        // The event carries the new guest, not the user who left. PreviousUser is read inside the
        // handler, so the trace also proves that it was already set when the event was raised.
        _session.OnLogout.Subscribe(u => _trace.Add($"logout {u.Id}, previous {_session.PreviousUser.Value.Id}"));
        _session.OnLogoutError.Subscribe(e => _trace.Add("logout-error " + e.GetType().Name));
    }

    /// <summary>
    /// Each read builds a new action, so two logouts in one test share nothing but the session, the
    /// account service and the unification mode.
    /// </summary>
    private Logout Logout => new(new UserUnificationLogoutService(_accounts, _unification), _session);

    private CreateUser CreateUser => new(_accounts, _session);

    [Fact]
    public void A_logout_runs_both_callbacks_in_turn_before_the_new_guest_is_made_stored_and_announced()
    {
        _session.Login(SampleUsers.SignedIn("p-1"), "google", "g");
        _unification.Set(UnificationMode.Force);
        // Subjects leave the end of each callback in the test's hands: the logout can only move on
        // when OnNext is called below.
        var a = new Subject<Unit>();
        var b = new Subject<Unit>();
        _session.AddOnBeforeLogoutCallback(u => Callback("A", u, a));
        _session.AddOnBeforeLogoutCallback(u => Callback("B", u, b));

        var result = Logout.Execute().Select(u => u.Id).Record();
        _trace.Add($"A emits, requests {_accounts.Requests.Count}");
        a.OnNext(Unit.Default);
        _trace.Add($"B emits, requests {_accounts.Requests.Count}");
        b.OnNext(Unit.Default);

        // Both callbacks are called up front, but B's stream is subscribed to only after A's has
        // emitted. Neither subject completes, so one value is enough to pass a callback. The
        // request count is still 0 when B emits, which places the account request after the last
        // callback.
        Assert.Equal(
            ["before-logout p-1", "A called", "B called", "A subscribed", "A emits, requests 0", "B subscribed", "B emits, requests 0", "logout new-1, previous p-1"],
            _trace);
        Assert.Equal("new-1 |", result.Trace);
        // The mode was set to Force before the logout, so None here means that the logout resets
        // it.
        Assert.Equal(UnificationMode.None, _unification.Get());
        // A second repository over the same store reads what was written, not what the session
        // holds in memory.
        var stored = SampleUsers.MemoryRepository(_store);
        Assert.Equal(("new-1", "p-1"), (stored.Get().Value.Id, stored.GetPreviousUser().Value.Id));
        Assert.DoesNotContain(_trace, line => line.StartsWith("created"));

        IObservable<Unit> Callback(string name, User user, IObservable<Unit> work)
        {
            _trace.Add($"{name} called");
            // Defer separates the call of the callback from the subscription to its stream, which
            // lets the trace show them as two steps.
            return Observable.Defer(() =>
            {
                _trace.Add(name + " subscribed");
                return work;
            });
        }
    }

    [Fact]
    public void Of_two_logouts_at_once_the_later_one_fails_and_the_signed_in_user_stays_the_previous_user()
    {
        _session.Login(SampleUsers.SignedIn("p-1"), "google", "g");
        var done = new Subject<Unit>();
        // Both logouts wait on the same subject, so the single OnNext below releases them one
        // after the other. The first makes new-1 current; the second then finds a guest instead of
        // p-1 and fails.
        _session.AddOnBeforeLogoutCallback(_ => done.Take(1));
        var first = Logout.Execute().Select(u => u.Id).Record();
        var second = Logout.Execute().Select(u => u.Id).Record();

        done.OnNext(Unit.Default);

        Assert.Equal("new-1 |", first.Trace);
        Assert.IsType<UserNotAuthenticatedException>(second.Error);
        // Had the second logout gone through as well, the guest new-1 would have become the
        // previous user and p-1 would be lost.
        Assert.Equal(("new-1", "p-1"), (_session.UserId, _session.PreviousUser.Value.Id));
        var stored = SampleUsers.MemoryRepository(_store);
        Assert.Equal(("new-1", "p-1"), (stored.Get().Value.Id, stored.GetPreviousUser().Value.Id));
    }

    [Fact]
    public void A_callback_that_ends_without_a_value_stops_the_logout_silently()
    {
        _session.Login(SampleUsers.SignedIn("p-1"), "google", "g");
        _session.AddOnBeforeLogoutCallback(_ => Observable.Empty<Unit>());

        var result = Logout.Execute().Record();

        // The stream completes with neither a user nor an error, so a caller that waits for a
        // value gets none. A callback has to emit for the logout to go on.
        Assert.Equal("|", result.Trace);
        Assert.Empty(_accounts.Requests);
        Assert.Equal(["before-logout p-1"], _trace);
        Assert.Equal(("p-1", false), (_session.UserId, _store.HasKey(PreferencesUserRepository.PreviousUserKey)));
    }

    [Theory]
    [InlineData(false)] // no user at all
    [InlineData(true)]  // a guest
    public void Only_a_signed_in_user_can_log_out_and_the_refusal_is_published(bool withGuest)
    {
        if (withGuest) _session.SetExistingUser(SampleUsers.Guest("g-1"));

        var result = Logout.Execute().Record();

        var error = Assert.IsType<UserNotAuthenticatedException>(result.Error);
        Assert.Equal("You are trying to log out a non authenticated user", error.Message);
        Assert.Equal(withGuest ? "g-1" : null, error.User?.Id);
        // The error is the only event: the refusal comes before OnBeforeLogout is raised.
        Assert.Equal(["logout-error UserNotAuthenticatedException"], _trace);
        Assert.Empty(_accounts.Requests);
    }

    [Fact]
    public void A_logout_whose_account_request_fails_leaves_the_session_as_it_was()
    {
        _session.Login(SampleUsers.SignedIn("p-1"), "google", "g");
        _accounts.FailWith = new HttpRequestException("offline");

        var result = Logout.Execute().Record();

        Assert.Equal("!offline", result.Trace);
        // The before-logout event precedes the account request, so its listeners hear of a logout
        // that then fails.
        Assert.Equal(["before-logout p-1", "logout-error HttpRequestException"], _trace);
        Assert.Equal(("p-1", false), (_session.UserId, _store.HasKey(PreferencesUserRepository.PreviousUserKey)));
    }

    [Fact]
    public void A_guest_is_created_only_when_there_is_no_user_or_replacing_it_is_asked_for()
    {
        var first = CreateUser.Execute().Select(u => u.Id).Record();
        var refused = CreateUser.Execute("custom").Record();
        var replaced = CreateUser.Execute("", replace: true).Select(u => u.Id).Record();

        Assert.Equal("new-1 |", first.Trace);
        Assert.IsType<UserAlreadyExistsException>(refused.Error);
        Assert.Equal(" |", replaced.Trace);
        // Three executions leave two requests: the refused one, with the id "custom", is stopped
        // before it reaches the account service.
        Assert.Equal([null, ""], _accounts.Requests);
        Assert.Equal(["created new-1", "created "], _trace);
        Assert.Equal("", _session.UserId);
    }
}
