using Orchaven.Foundation.Logging;
using Orchaven.Tests.Support;
using Orchaven.Users.Providers.Facebook;
using Orchaven.Users.Providers.Facebook.Sdk;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Tests.Users.Providers;

public sealed class FacebookServiceTests : OwnStateTest
{
    private static readonly string[] Permissions = ["email", "public_profile"];

    private readonly ScriptedAccountNamePrompt _prompt = new();
    private readonly FakeStandInProviderClient _client = new();

    public FacebookServiceTests()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // Must be in place before a login, which would otherwise not reach this test's prompt and
        // client.
        StandInProviders.Use(new StandInSignIn(_prompt, _client));
    }

    /// <summary>
    /// Initialises and logs in as one stream; answers have to be queued before the call, since
    /// Record subscribes at once.
    /// </summary>
    private static Recorder<FacebookLoginResponse> LogIn() =>
        FacebookService.Initialize().SelectManyLogIn(Permissions).Record();

    [Fact]
    public void An_enabled_login_takes_its_id_from_the_access_token_and_a_missing_gender_is_empty_with_a_warning()
    {
        _prompt.Answer("Ana Sousa");
        // Subscribed before the login, to catch the response as it is published.
        var published = FacebookService.OnLoggedIn.Record();

        var response = Assert.Single(LogIn().Values);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(AccessToken.CurrentAccessToken!.UserId, response.Id);
        // The missing gender becomes an empty text, not null, and leaves the warning checked
        // below.
        Assert.Equal(("Ana Sousa", "ana.sousa@example.com", ""), (response.Name, response.Email, response.Gender));
        Assert.Equal(_client.PictureUrl, response.PictureUrl);
        Assert.Equal("token-of-facebook-Ana Sousa", response.CurrentToken);
        Assert.False(response.IsTrackingLimited);
        Assert.Equal(FacebookService.TrackingMode.ENABLED, FacebookService.CurrentTrackingMode);
        Assert.Contains("Did not find expected value 'gender' in dictionary", Log.Lines);
        Assert.Contains("GetEnabledFacebookLoginInfo", Log.Lines);
        // The published response is the very object the caller got, not an equal one.
        Assert.Same(response, Assert.Single(published.Values));
        Assert.Equal(["Facebook"], _prompt.AskedFor);
    }

    [Fact]
    public void A_picture_answer_without_data_gives_no_picture()
    {
        // An empty address must come out as null, so callers have one sign for "no picture".
        _client.PictureUrl = "";
        _prompt.Answer("Bea");

        Assert.Null(Assert.Single(LogIn().Values).PictureUrl);
    }

    [Fact]
    public void A_cancelled_window_is_the_players_cancel_and_leaves_the_player_logged_out()
    {
        // No name was queued, which the prompt gives back as a closed window.
        var login = LogIn();

        Assert.Equal("User cancelled login", login.Error?.Message);
        Assert.False(FacebookService.IsLoggedIn);
        Assert.Null(FacebookService.CurrentToken);
    }

    [Fact]
    public void A_failed_provider_request_fails_the_login_with_its_text()
    {
        _client.Failure = new HttpRequestException("connection refused");
        _prompt.Answer("Carla");

        Assert.Equal("connection refused", LogIn().Error?.Message);
    }

    [Fact]
    public void An_empty_permission_list_fails_at_the_call_before_the_sdk_is_asked()
    {
        // The exception comes from the call itself, with no subscription made, so it can't be
        // missed by a caller who ignores the stream's errors.
        Assert.Throws<MissingFacebookPermissionsException>(() => FacebookService.LogIn([]));

        Assert.Empty(_prompt.AskedFor);
    }

    [Fact]
    public void Log_out_before_initialisation_does_nothing_and_after_a_login_logs_out()
    {
        FacebookService.LogOut();
        // Logging out must not initialise the SDK as a side effect.
        Assert.False(FB.IsInitialized);

        _prompt.Answer("Dora");
        Assert.Single(LogIn().Values);
        Assert.True(FacebookService.IsLoggedIn);
        FacebookService.LogOut();

        Assert.False(FacebookService.IsLoggedIn);
        Assert.Null(AccessToken.CurrentAccessToken);
    }

    [Fact]
    public void A_second_initialisation_only_activates_the_app_again()
    {
        FacebookService.Initialize().Record();
        var second = FacebookService.Initialize().Record();

        Assert.True(second.IsCompleted);
        // One activation for each Initialize, the first included.
        Assert.Equal(2, FB.Activations);
    }

    [Fact]
    public void Text_forms_never_hold_the_token()
    {
        var enabled = new FacebookLoginResponse("1", "Ana", "", new Token { AccessToken = "secret-access" }, null, "a@example.com");
        // No flag is passed: a token with only an AuthorizationToken is what makes the response a
        // limited one, and CurrentToken then returns that text.
        var limited = new FacebookLoginResponse("1", "Ana", null, new Token { AuthorizationToken = "secret-auth" }, null, null);

        foreach (var text in new[] { enabled.ToString(), limited.ToString(), enabled.Token.ToString(), new AccessToken("secret-access", "1", []).ToString() })
        {
            Assert.DoesNotContain("secret", text);
        }
        // Pins the whole text: the token shows as ***, and an empty gender or a null picture as
        // nothing.
        Assert.Equal("Id: 1, Name: Ana, Email: a@example.com, Gender: , Picture: , Token: ***, IsTrackingLimited: False", enabled.ToString());
        Assert.True(limited.IsTrackingLimited);
        Assert.Equal("secret-auth", limited.CurrentToken);
    }
}

internal static class FacebookStreams
{
    /// <summary>
    /// LogIn is called only once the initialisation gives its value. An exception it throws here
    /// becomes the stream's error, unlike in a direct call.
    /// </summary>
    public static IObservable<FacebookLoginResponse> SelectManyLogIn(this IObservable<System.Reactive.Unit> initialized, string[] permissions) =>
        System.Reactive.Linq.Observable.SelectMany(initialized, _ => FacebookService.LogIn(permissions));
}

public sealed class FacebookLoginButtonTests : OwnStateTest, IDisposable
{
    private readonly Orchaven.Engine.Hosting.HeadlessHost _host = new();
    private readonly ScriptedAccountNamePrompt _prompt = new();

    public FacebookLoginButtonTests() => StandInProviders.Use(new StandInSignIn(_prompt, new FakeStandInProviderClient()));

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    [Fact]
    public void Each_click_while_enabled_logs_in_and_a_cancel_goes_to_the_error_stream()
    {
        var holder = _host.CreateObject("Facebook");
        var button = holder.AddComponent<Orchaven.Engine.UI.Button>();
        // The object stays inactive until the button is set and the streams are recorded, so the
        // component doesn't start without its button.
        holder.SetActive(false);
        var login = holder.AddComponent<FacebookLoginButton>();
        login.BtnFacebook = button;
        var clicks = login.OnLogging().Record();
        var responses = login.OnLoggedIn().Record();
        var errors = login.OnLoginError().Record();
        holder.SetActive(true);
        // Null is a cancel for the first click; the second click gets "Ana".
        _prompt.Answer(null, "Ana");

        button.OnClick.Invoke();
        button.OnClick.Invoke();
        login.Enabled = false;
        // Disabled by now, so this third click must neither count nor open the prompt: both totals
        // stay at 2.
        button.OnClick.Invoke();

        Assert.Equal(2, clicks.Values.Count);
        Assert.Equal("Ana", Assert.Single(responses.Values).Name);
        // The cancel goes to a stream of its own, which leaves the response stream alive for the
        // second click.
        Assert.Equal("User cancelled login", Assert.Single(errors.Values).Message);
        Assert.Equal(2, _prompt.AskedFor.Count);
    }
}
