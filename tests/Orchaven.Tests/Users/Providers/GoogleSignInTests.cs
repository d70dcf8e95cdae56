using System.Net.Http.Json;
using Orchaven.Users.Providers.Google;
using Orchaven.Users.Providers.Google.Errors;
using Orchaven.Users.Providers.Google.Plugin;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Tests.Users.Providers;

public sealed class GoogleSignInTests : LocalPlatformTest
{
    private readonly ScriptedAccountNamePrompt _prompt = new();

    public GoogleSignInTests() => GoogleSignIn.Configure("web-client-id");

    private void UseStandIn() =>
        StandInProviders.Use(new StandInSignIn(_prompt, new StandInProviderClient(Platform.Services.BaseUrl + "/standin-providers", Platform.Client)));

    private Exception SignInFailure()
    {
        var recorder = Platform.Record(GoogleSignIn.SignIn());
        Platform.Await(recorder);
        return recorder.Error ?? throw new Xunit.Sdk.XunitException("The sign-in did not fail.");
    }

    [Fact]
    public void A_name_signs_in_with_an_id_token_the_services_accept_for_that_google_identity()
    {
        UseStandIn();
        _prompt.Answer("Ana Sousa");
        Platform.ResumeOrCreateUser();

        var user = Platform.Run(GoogleSignIn.SignIn());

        Assert.Equal(["Google"], _prompt.AskedFor);
        Assert.Equal(("Ana Sousa", "Ana", "Sousa", "ana.sousa@example.com"), (user.DisplayName, user.GivenName, user.FamilyName, user.Email));
        Assert.NotNull(user.ImageUrl);
        Assert.NotNull(user.AuthCode);
        var signIn = Platform.Run(Platform.Users.LoginWithGoogleCredentials(new Orchaven.Users.GoogleLoginInfo(user.UserId!, user.IdToken!, user.DisplayName, user.Email, user.ImageUrl!.ToString())));
        Assert.Contains(signIn.Identities, identity => identity.Provider == "google" && identity.Id == user.UserId);
    }

    [Fact]
    public void A_cancelled_window_is_the_players_cancel()
    {
        UseStandIn();

        var error = Assert.IsType<UserCanceledSignInException>(SignInFailure());

        Assert.Equal("User cancelled sign in", error.Message);
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("Continue")]
    public void The_sign_in_window_answers_the_plug_in(string button)
    {
        StandInProviders.Use(new StandInSignIn(new StandInSignInDialog(Platform.Host), new StandInProviderClient(Platform.Services.BaseUrl + "/standin-providers", Platform.Client)));
        var recorder = Platform.Record(GoogleSignIn.SignIn());
        const string content = StandInSignInDialog.ObjectName + "/Window/Content/";
        Platform.Host.RunUntilOrFail(() => Platform.Host.Find(content + button) is not null, "the sign-in window");

        Platform.Host.Find(content + "Account Name")!.GetComponent<Orchaven.Engine.UI.InputField>()!.Text = "Eva Lima";
        Platform.Host.Find(content + button)!.GetComponent<Orchaven.Engine.UI.Button>()!.OnClick.Invoke();
        Platform.Await(recorder);

        if (button == "Cancel") Assert.Equal("User cancelled sign in", Assert.IsType<UserCanceledSignInException>(recorder.Error).Message);
        else Assert.Equal("Eva Lima", Assert.Single(recorder.Values).DisplayName);
    }

    [Fact]
    public async Task A_services_fault_cannot_sign_in_and_describes_the_inner_failure()
    {
        UseStandIn();
        _prompt.Answer("Bea");
        using (var http = new HttpClient())
        {
            (await http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", new { path = "/standin-providers/google", status = 500, count = 1 })).EnsureSuccessStatusCode();
        }

        var error = Assert.IsType<CouldNotSignInException>(SignInFailure());

        var inner = Assert.IsType<GoogleSignInPluginException>(error.InnerException);
        Assert.NotEqual(GoogleSignInStatusCode.Canceled, inner.Status);
        Assert.StartsWith("Could not sign in to google. Please, see InnerException property\n", error.Message);
        Assert.EndsWith($"\nInner Exception type: {nameof(GoogleSignInPluginException)}\n Inner Exception message: {inner.Message}", error.Message);
    }

    [Fact]
    public void A_second_configuration_with_another_client_id_keeps_the_first()
    {
        GoogleSignIn.Configure("another-client-id");

        var configuration = GoogleSignInPlugin.Configuration!;
        Assert.Equal("web-client-id", configuration.WebClientId);
        Assert.True(configuration.RequestEmail && configuration.RequestIdToken && configuration.RequestAuthCode);
    }

    [Fact]
    public void Each_subscription_starts_its_own_sign_in()
    {
        UseStandIn();
        _prompt.Answer("Carla", "Dora");
        var signIn = GoogleSignIn.SignIn();

        var first = Platform.Run(signIn);
        var second = Platform.Run(signIn);

        Assert.Equal(2, _prompt.AskedFor.Count);
        Assert.NotEqual(first.UserId, second.UserId);
    }

    [Fact]
    public void Text_forms_leave_the_id_token_and_the_auth_code_out()
    {
        var info = new GoogleUserInfo("1", "secret-id-token", "a@example.com", null, "A", "B", "A B", "secret-code");
        var user = new GoogleSignInUser { UserId = "1", IdToken = "secret-id-token", AuthCode = "secret-code" };

        foreach (var text in new[] { info.ToString(), user.ToString() })
        {
            Assert.DoesNotContain("secret", text);
            Assert.Contains("1", text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sign_out_and_disconnect_failures_raise_at_the_call(bool disconnect)
    {
        var service = new EngineGoogleSignInService(new FailingPlugin());

        GoogleSignInException error = disconnect
            ? Assert.Throws<CouldNotDisconnectException>(service.Disconnect)
            : Assert.Throws<CouldNotSignOutException>(service.SignOut);

        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.EndsWith("Inner Exception message: plug-in broke", error.Message);
    }

    private sealed class FailingPlugin : IGoogleSignInPlugin
    {
        public void SetConfiguration(GoogleSignInConfiguration configuration) { }

        public IObservable<GoogleSignInUser> SignIn() => throw new InvalidOperationException("plug-in broke");

        public void SignOut() => throw new InvalidOperationException("plug-in broke");

        public void Disconnect() => throw new InvalidOperationException("plug-in broke");
    }
}
