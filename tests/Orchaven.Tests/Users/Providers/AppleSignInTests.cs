/*
 * Follows Apple sign-in from the package's callback through the service to the stored user id, and
 * from a revoked credential to the logout of the player. The service runs over a FakePackage that
 * answers within the call, so recorded streams can be checked at once. The stored id ties the
 * steps together: a sign-in writes it, the credential check needs it, and a revocation removes it.
 * The second class feeds revocation notices straight into RevokedAppleSignOut and counts the
 * logouts that follow.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Apple.Actions;
using Orchaven.Users.Providers.Apple.Engine;
using Orchaven.Users.Providers.Apple.Package;

namespace Orchaven.Tests.Users.Providers;

public sealed class AppleSignInTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakePackage _package = new();
    /// <summary>
    /// The same repository the service uses, so a test can plant an id before a call and look at it
    /// afterwards.
    /// </summary>
    private readonly PreferencesSignInResultRepository _repository;
    private readonly EngineAppleSignInService _service;

    public AppleSignInTests()
    {
        _repository = new PreferencesSignInResultRepository(_host.Preferences);
        _service = new EngineAppleSignInService(new ReactiveSignInWithApple(_package), _repository);
    }

    /// <summary>
    /// The host goes first, while the test's own state still stands; the inner Dispose() is the
    /// base class's, which then ends that state.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// The token is given as UTF-8 bytes, as the package delivers it; the service has to turn it
    /// into the text that UserInfo holds.
    /// </summary>
    private static AppleCredential Credential(string userId, PersonNameComponents? name = null) =>
        new(userId, "ana@example.com", name, "identity-token"u8.ToArray());

    [Fact]
    public void A_sign_in_gives_the_credentials_user_and_token_and_stores_the_user_id()
    {
        _package.SignInAnswer = new SignInCallbackArgs(null, Credential("apple-1", new PersonNameComponents("Ana", null, "Sousa")));

        var result = Assert.Single(_service.SignIn().Record().Values);

        Assert.Equal(new UserInfo("apple-1", "ana@example.com", "Ana Sousa", "identity-token"), result.UserInfo);
        Assert.Equal("apple-1", _repository.Get().Value);
        // Reads the preference directly, so a change of the key's name shows up here even if the
        // repository still agrees with itself.
        Assert.Equal("apple-1", _host.Preferences.GetString(PreferencesSignInResultRepository.UserIdKey));
    }

    [Fact]
    public void A_cancelled_flow_is_the_users_cancel_and_keeps_the_stored_id()
    {
        _repository.Store("apple-earlier");
        // The package has no separate sign for a cancel, so the service must recognise it from
        // this text.
        _package.SignInAnswer = new SignInCallbackArgs("The operation couldn't be completed. (AuthorizationError error 1001.)", null);

        var error = Assert.IsType<SignInError>(_service.SignIn().Record().Error);

        Assert.True(error.UserCancelled);
        Assert.Equal("apple-earlier", _repository.Get().Value);
    }

    [Fact]
    public void A_failing_request_is_an_unexpected_error_with_its_cause()
    {
        // Login throws instead of calling back; the exception must arrive as the stream's error,
        // wrapped in a SignInError, and not escape from SignIn or the subscription.
        _package.Failure = new InvalidOperationException("no window");

        var error = Assert.IsType<SignInError>(_service.SignIn().Record().Error);

        Assert.Equal("Unexpected error, please see inner exception", error.Message);
        Assert.False(error.UserCancelled);
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    /// <summary>
    /// A missing name (hasName false) and a name whose parts are all null are separate cases, and
    /// both give an empty text. Null and empty parts are skipped along with their space: "", "" and
    /// "Sousa" give "Sousa" with nothing in front.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, "")]
    [InlineData("Ana", null, "Sousa", true, "Ana Sousa")]
    [InlineData("Ana", null, null, true, "Ana")]
    [InlineData("Ana", "Maria", "Sousa", true, "Ana Maria Sousa")]
    [InlineData(null, "Maria", "Sousa", true, "Maria Sousa")]
    [InlineData("", "", "Sousa", true, "Sousa")]
    [InlineData(null, null, null, true, "")]
    public void The_display_name_joins_the_non_empty_name_parts_with_single_spaces(string? given, string? middle, string? family, bool hasName, string expected) =>
        Assert.Equal(expected, EngineAppleSignInService.DisplayNameOf(hasName ? new PersonNameComponents(given, middle, family) : null));

    [Fact]
    public void Without_a_stored_id_the_state_is_not_found_and_the_package_is_not_asked()
    {
        Assert.Equal([CredentialState.NotFound], _service.GetCredentialState().Record().Values);

        // NotFound is also a state the package can report, so only the count shows that the answer
        // came from the missing id.
        Assert.Equal(0, _package.StateRequests);
    }

    /// <summary>
    /// "1" is here because .NET's enum parsing also accepts numbers, which would let it pass as a
    /// state. Null stands for a failed request, answered with the error "offline".
    /// </summary>
    [Theory]
    [InlineData("Transferred")]
    [InlineData("1")]
    [InlineData(null)]
    public void An_unknown_state_or_a_failed_request_is_a_credential_state_error_and_keeps_the_id(string? state)
    {
        // Without a stored id the service would answer NotFound and never reach the package's
        // answer.
        _repository.Store("apple-1");
        _package.StateAnswer = new CredentialStateCallbackArgs(state is null ? "offline" : null, state);

        var error = Assert.IsType<CredentialStateError>(_service.GetCredentialState().Record().Error);

        Assert.Equal("Unexpected error, please see inner exception", error.Message);
        Assert.Equal("apple-1", _repository.Get().Value);
    }

    [Fact]
    public void A_revoked_credential_publishes_one_notice_then_forgets_the_id_and_a_late_subscriber_still_hears_it()
    {
        _repository.Store("apple-1");
        _package.StateAnswer = new CredentialStateCallbackArgs(null, "Revoked");
        // Subscribed before the check, to be compared with the late subscriber at the end.
        var early = new CredentialsRevoked(_service).Observe().Record();
        var check = new NotifyWhenCredentialsRevoked(_service);

        // The first check asks the package, hears Revoked, publishes the notice and clears the id.
        // The second finds no id and so neither asks nor publishes, which leaves one request and
        // one notice.
        check.Execute();
        check.Execute();

        Assert.Single(early.Values);
        Assert.Equal(1, _package.StateRequests);
        Assert.True(_repository.Get().HasNoValue);
        Assert.Equal([CredentialState.NotFound], _service.GetCredentialState().Record().Values);
        // A new CredentialsRevoked over the same service still gets the notice, so it is the
        // service that keeps it for later subscribers.
        Assert.Single(new CredentialsRevoked(_service).Observe().Record().Values);
    }

    [Theory]
    [InlineData("Authorized")]
    [InlineData("NotFound")]
    public void An_authorized_or_unknown_credential_changes_nothing(string state)
    {
        _repository.Store("apple-1");
        _package.StateAnswer = new CredentialStateCallbackArgs(null, state);
        var notices = _service.GetOnCredentialsRevoked().Record();

        new NotifyWhenCredentialsRevoked(_service).Execute();

        Assert.Empty(notices.Values);
        // Even when the package answers NotFound the id stays; of the known states only Revoked
        // removes it.
        Assert.Equal("apple-1", _repository.Get().Value);
    }

    [Fact]
    public void The_check_runs_at_the_first_frame_and_at_every_return_from_pause()
    {
        _repository.Store("apple-1");
        _package.StateAnswer = new CredentialStateCallbackArgs(null, "Authorized");
        // Must come before Init, so that the module finds this service, with its fake package,
        // instead of making its own.
        AppleSignInServiceProvider.Provide(_host, _service);

        AppleSignInModule.Init(_host);
        _host.RunFrame(0.016);
        _host.SetPaused(true);
        _host.SetPaused(false);

        // One request from the first frame and one from the return; going into the pause adds
        // none.
        Assert.Equal(2, _package.StateRequests);
    }

    [Fact]
    public void Starting_twice_makes_one_service_and_one_events_object()
    {
        AppleSignInModule.Init(_host);
        var service = AppleSignInServiceProvider.ProvideAppleSignInService(_host);
        // The second Init must find what the first one made: another service or object would check
        // the credential twice at each return from pause.
        AppleSignInModule.Init(_host);

        Assert.Same(service, AppleSignInServiceProvider.ProvideAppleSignInService(_host));
        Assert.Single(_host.FindObjectsOfType<SignInWithApple>());
        Assert.Equal(AppleSignInServiceProvider.ObjectName, _host.FindObjectOfType<SignInWithApple>()!.Name);
        Assert.Single(_host.FindObjectsOfType<EngineApplicationEventsNotifier>());
        Assert.Equal(AppleSignInConfigurationProvider.EventsObjectName, _host.FindObjectOfType<EngineApplicationEventsNotifier>()!.Name);
    }

    [Fact]
    public void Text_forms_leave_the_identity_token_out()
    {
        var info = new UserInfo("apple-1", "a@example.com", "Ana", "secret-token");

        Assert.DoesNotContain("secret", new SignInResult(info).ToString());
        // The pattern "is var c" matches anything and only gives the changed copy a name, so the
        // text checked is that of c.
        Assert.DoesNotContain("secret", Credential("apple-1") with { IdentityToken = "secret"u8.ToArray() } is var c ? c.ToString() : "");
    }

    /// <summary>
    /// Calls back before the method returns, on the caller's thread. Answers are set by the test
    /// before the call.
    /// </summary>
    private sealed class FakePackage : ISignInWithApple
    {
        /// <summary>
        /// A test that forgets to set an answer gets a failed sign-in with this text, not a silent
        /// success.
        /// </summary>
        public SignInCallbackArgs SignInAnswer { get; set; } = new("no answer set", null);

        public CredentialStateCallbackArgs StateAnswer { get; set; } = new(null, "NotFound");

        public Exception? Failure { get; set; }

        public int StateRequests { get; private set; }

        public void Login(Action<SignInCallbackArgs> callback)
        {
            // A set Failure wins over SignInAnswer, and the callback is then not called.
            if (Failure is { } failure) throw failure;
            callback(SignInAnswer);
        }

        public void GetCredentialState(string userId, Action<CredentialStateCallbackArgs> callback)
        {
            // Counts the request before answering, so failed ones are included.
            StateRequests++;
            callback(StateAnswer);
        }
    }
}

public sealed class RevokedAppleSignOutTests : OwnStateTest
{
    /// <summary>
    /// The kind of player, and whether a notice must log that player out.
    /// </summary>
    public static TheoryData<string, bool> Players => new()
    {
        { "apple", true },
        { "google", false },
        { "guest", false },
        { "none", false },
    };

    /// <summary>
    /// Other kinds serve as the provider name of the player's single identity, so "apple" and
    /// "google" differ in nothing else.
    /// </summary>
    private static CSharpFunctionalExtensions.Maybe<User> PlayerOf(string kind) => kind switch
    {
        "none" => CSharpFunctionalExtensions.Maybe<User>.None,
        "guest" => SampleUsers.Guest(),
        _ => new User("player-1", new Credentials("a", "r"), new Profile("Ana", null, null, null, "EN"), false, [new Identity("id-1", kind)], DateTime.UnixEpoch, false),
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_revocation_notice_logs_out_only_a_player_with_an_apple_identity(string player, bool loggedOut)
    {
        var notices = new System.Reactive.Subjects.Subject<System.Reactive.Unit>();
        var logouts = 0;
        // The immediate scheduler makes the logout run inside OnNext, so the count is final when
        // that returns.
        using var watch = RevokedAppleSignOut.Watch(
            notices, () => PlayerOf(player), () => { logouts++; return System.Reactive.Linq.Observable.Return(SampleUsers.Guest()); }, System.Reactive.Concurrency.ImmediateScheduler.Instance);

        notices.OnNext(System.Reactive.Unit.Default);

        Assert.Equal(loggedOut ? 1 : 0, logouts);
    }

    [Fact]
    public void A_failed_logout_is_logged_and_the_next_notice_still_logs_out()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var notices = new System.Reactive.Subjects.Subject<System.Reactive.Unit>();
        var logouts = 0;
        // The counter is 0 at the first call, which fails through its stream, and 1 at the second,
        // which succeeds.
        using var watch = RevokedAppleSignOut.Watch(
            notices, () => PlayerOf("apple"), () => logouts++ == 0 ? System.Reactive.Linq.Observable.Throw<User>(new InvalidOperationException("offline")) : System.Reactive.Linq.Observable.Return(SampleUsers.Guest()), System.Reactive.Concurrency.ImmediateScheduler.Instance);

        notices.OnNext(System.Reactive.Unit.Default);
        // In Rx an error ends the subscription it reaches, so a second logout happens only if the
        // first one's error is caught before it gets to the watch.
        notices.OnNext(System.Reactive.Unit.Default);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(2, logouts);
        Assert.Contains(Log.Lines, line => line.Contains("offline"));
    }
}
