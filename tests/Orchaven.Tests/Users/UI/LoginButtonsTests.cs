/*
 * Tests the Google, Apple and logout buttons: when they are visible, how clicks become requests,
 * and what unloading does to a running one. Each test creates a button on the stage's canvas,
 * loads it with fakes and invokes OnClick directly. ScriptedLoginService keeps a login open until
 * the test answers through Pending, which makes the time between click and result observable.
 * Visibility depends on remote switches that Toggles builds from a one-entry table.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Tests.Support;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Google;
using Orchaven.Users.UI;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users.UI;

public sealed class LoginButtonsTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    private readonly ScriptedLoginService _login = new();

    public LoginButtonsTests()
    {
        // Sends the static log to the recorder the base class offers, whose lines the Google
        // switch test counts.
        TaggedLog.SetLogger(Log);
        _stage = new WidgetStage();
    }

    /// <summary>
    /// Takes the interface call in place of the base's method, so both the stage and the base state
    /// are released here.
    /// </summary>
    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A null value makes the switch absent, which leaves the button to its default.
    /// </summary>
    private static PlatformLoginToggleService Toggles(string key, string? value) => new(new TableConfigurations(new() { [key] = value }));

    /// <summary>
    /// An absent switch shows the button, case and surrounding spaces are ignored, and a text that
    /// is neither true nor false shows it and leaves a log line.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("TRUE", true, 0)]
    [InlineData(" false ", false, 0)]
    [InlineData("maybe", true, 1)]
    public void The_google_switch_decides_the_buttons_visibility_and_a_bad_one_shows_it_and_is_logged_once(string? remote, bool shown, int logged)
    {
        var button = GoogleLoginButtonWidget.Create(_stage.Canvas);
        var toggles = Toggles(PlatformLoginToggleService.GoogleToggle, remote);

        button.Load("client", new StubGoogle(), _login, toggles);
        // Loads again with the same toggle service, since one load could not tell a message logged
        // once from one logged at each read.
        button.Load("client", new StubGoogle(), _login, toggles);
        _stage.Host.Step();

        Assert.Equal(shown, button.GameObject.ActiveSelf);
        Assert.Equal(logged, Log.Lines.Count(line => line.Contains(PlatformLoginToggleService.GoogleToggle, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The version must be present and at least 13, and "13" without a minor part is enough. The
    /// last two rows keep a good version and change only the identifier or the platform, so each is
    /// shown to hide the button by itself.
    /// </summary>
    [Theory]
    [InlineData("", "com.orchaven", true, false)]
    [InlineData("12.4", "com.orchaven", true, false)]
    [InlineData("13", "com.orchaven", true, true)]
    [InlineData("17.1.2", "com.orchaven", true, true)]
    [InlineData("17.1.2", "com.orchaven.enterprise", true, false)]
    [InlineData("17.1.2", "com.orchaven", false, false)]
    public void Apple_sign_in_shows_only_on_ios_13_or_later_outside_enterprise_builds(string deviceVersion, string identifier, bool ios, bool shown)
    {
        var button = AppleLoginButtonWidget.Create(_stage.Canvas);

        // The switch is absent here, so only version, platform and identifier decide. No host step
        // follows, because Load sets the visibility itself.
        button.Load(new StubApple(), _login, Toggles(PlatformLoginToggleService.AppleToggle, null), deviceVersion, ios, identifier);

        Assert.Equal(shown, button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_clicks_within_one_request_send_one_login_and_deliver_one_result()
    {
        var button = GoogleLoginButtonWidget.Create(_stage.Canvas);
        var results = new List<UserModel>();
        button.OnLoggedIn.Subscribe(results.Add);
        button.Load("client", new StubGoogle(), _login, Toggles(PlatformLoginToggleService.GoogleToggle, null));

        button.Button.OnClick.Invoke();
        _stage.Host.Step();
        // Invoke does not go through the disabled state, so the widget itself has to ignore this
        // click while the first login waits on Pending.
        button.Button.OnClick.Invoke();
        _stage.Host.Step();

        Assert.Single(_login.Calls);
        Assert.False(button.Button.Interactable);
        // Answers the one waiting request, after which the button must be free for another login.
        _login.Pending.OnNext(Models.User("u1", "google"));
        _stage.Host.Step();
        Assert.Single(results);
        Assert.True(button.Button.Interactable);
        // A Google account without a picture sends the empty text as its address.
        Assert.Equal("", _login.GoogleLogins.Single().PictureUrl);
    }

    [Fact]
    public void Unloading_drops_the_result_of_a_running_request_and_frees_the_button()
    {
        var button = LogoutButtonWidget.Create(_stage.Canvas);
        var logout = new Subject<UserModel>();
        var results = new List<UserModel>();
        button.OnLogout.Subscribe(results.Add);
        button.Load(new StubLogout(logout));

        button.Button.OnClick.Invoke();
        button.Unload();
        // A Subject delivers during OnNext, so a subscription that had survived Unload would
        // receive this user.
        logout.OnNext(Models.User("guest"));

        Assert.Empty(results);
        Assert.True(button.Button.Interactable);
    }

    private sealed class StubGoogle : IGoogleLoginService
    {
        /// <summary>
        /// The only null argument is what the two-click test sees arrive as an empty PictureUrl.
        /// </summary>
        public IObservable<GoogleUserInfo> Login(string clientId) =>
            Observable.Return(new GoogleUserInfo("g1", "id-token", "a@example.com", null, "A", "B", "A B", "code"));
    }

    private sealed class StubApple : IAppleLoginService
    {
        /// <summary>
        /// Completes without a value, which is enough because the Apple test loads the button and
        /// never clicks it.
        /// </summary>
        public IObservable<SignInResult> Login() => Observable.Empty<SignInResult>();
    }

    private sealed class StubLogout(IObservable<UserModel> result) : ILogoutService
    {
        public IObservable<UserModel> Logout() => result.Take(1);
    }
}
