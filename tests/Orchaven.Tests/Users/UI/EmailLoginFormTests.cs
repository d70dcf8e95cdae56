/*
 * Walks the e-mail form through its address step, its password step and the password reset, with
 * requests that reach the in-process services. Open has to come first in a test: it provides a
 * user, creates and loads the form and subscribes the recorders. Continue and SignIn fill a field
 * and go through Press, which returns once the request has settled. Tests then read the form's
 * visible parts and the recorded errors, users and password requests.
 */
using System.Net.Http.Json;
using System.Reactive.Linq;
using Orchaven.Engine.UI;
using Orchaven.Tests.Support;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

/// <summary>The two-step e-mail form on a headless host against the in-process services.</summary>
public sealed class EmailLoginFormTests : LocalPlatformTest
{
    /// <summary>
    /// Stays null until Open assigns it, so no helper that touches the form may run earlier.
    /// </summary>
    private EmailLoginFormWidget _form = null!;
    private readonly List<Exception> _errors = [];
    private readonly List<UserModel> _signedIn = [];
    private int _passwordNeeded;

    private void Open()
    {
        Platform.ResumeOrCreateUser();
        // Set before the form is created, so that whatever asks the static provider gets this
        // test's facade. The delegate reads Platform.Users at each call.
        ServicesProvider.Users = () => Platform.Users;
        _form = EmailLoginFormWidget.Create(UiFactory.CreateCanvas(Platform.Host, "Host").GameObject);
        _form.Load("en", new PlatformLoginService(Platform.Users));
        _form.OnError.Subscribe(_errors.Add);
        // Both ways of signing in feed one list, so a single entry also shows that the other way
        // did not fire.
        _form.OnLoggedInWithoutPassword.Merge(_form.OnLoggedInWithPassword).Subscribe(_signedIn.Add);
        _form.OnPasswordNeeded.Subscribe(_ => _passwordNeeded++);
        Platform.Host.Step();
    }

    private void Continue(string email)
    {
        _form.inpEmail.Text = email;
        Press(_form.btnLoginWithoutPassword);
    }

    private void SignIn(string password)
    {
        _form.inpPassword.Text = password;
        Press(_form.btnLoginWithPassword);
    }

    private void Press(Button button)
    {
        button.OnClick.Invoke();
        // A button that is interactable again marks the end of its request. This relies on the
        // click disabling it at once, since otherwise the wait would end before the answer came.
        Platform.Host.RunUntilOrFail(() => button.Interactable, "the request to settle");
        Platform.Host.Step();
    }

    private void Fault(string path, int status)
    {
        // Waits for the services to accept the order before returning, so the fault is in place
        // when the next button is pressed.
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", new { path, status, count = 1 }).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Needs one panel shown and the other hidden, so a state with both or neither visible does not
    /// count as the password step.
    /// </summary>
    private bool OnPasswordStep => _form.goPasswordContent.ActiveSelf && !_form.goEmailContent.ActiveSelf;

    [Fact]
    public void An_unknown_address_asks_for_a_password_then_signs_up_with_it()
    {
        Open();
        Assert.False(OnPasswordStep);

        Continue("new@example.com");

        Assert.True(OnPasswordStep);
        // An unknown address is a normal outcome: one request for a password, an empty password
        // field and no error.
        Assert.Equal((1, "", 0), (_passwordNeeded, _form.inpPassword.Text, _errors.Count));
        SignIn("secret1");
        var user = Assert.Single(_signedIn);
        Assert.Contains(user.Identities, identity => identity.Is("email") && identity.Id == "new@example.com");
    }

    [Fact]
    public void Spaces_are_removed_from_the_address_on_both_steps_and_on_the_reset()
    {
        Open();

        // The users library's own address check refuses a one-letter domain such as "b.com", so a longer one.
        Continue(" \tcarla @ example.com ");
        SignIn("secret1");
        Press(_form.resetPasswordButtonWidget.btnResetPassword);

        // Keeps only the requests that carry the address: continue, sign-in and reset, hence
        // three. An address with spaces left in it would still contain "example.com" and so reach
        // the check below.
        var bodies = Platform.Transport.Bodies.Where(body => body.Contains("example.com", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, bodies.Count);
        // The quotes are part of the match, so the whole JSON text must be the address, with
        // leading, inner and trailing whitespace gone.
        Assert.All(bodies, body => Assert.Contains("\"carla@example.com\"", body));
        Assert.True(_form.resetPasswordButtonWidget.goPasswordWasReset.ActiveSelf);
    }

    [Fact]
    public void A_malformed_address_shows_the_email_error_on_the_email_step_and_only_reaches_on_error_on_the_password_step()
    {
        Open();
        Continue("ana@");
        Assert.True(_form.goEmailError.ActiveSelf);
        Assert.IsType<EmailNotValidException>(Assert.Single(_errors));

        Continue("ana@example.com");
        Assert.False(_form.goEmailError.ActiveSelf);
        // Changes the address while the password step is showing. Signing in reads the field
        // again, so the malformed text is what gets sent.
        _form.inpEmail.Text = "ana@";
        SignIn("secret1");

        Assert.IsType<EmailNotValidException>(_errors[^1]);
        Assert.False(_form.goPasswordError.ActiveSelf);
        Assert.False(_form.goEmailError.ActiveSelf);
    }

    [Fact]
    public void A_wrong_password_shows_the_password_error_and_a_failed_reset_reaches_on_error()
    {
        Open();
        Continue("bea@example.com");
        SignIn("secret1");
        // The first round signed the address up with secret1. Going back to the address step lets
        // the second round meet an existing account with a wrong password.
        _form.btnCancelPassword.OnClick.Invoke();
        Assert.False(OnPasswordStep);

        Continue("bea@example.com");
        SignIn("wrong-one");
        Assert.True(_form.goPasswordError.ActiveSelf);
        Assert.IsType<InvalidCredentialsException>(_errors[^1]);

        Fault("/platform/games/" + LocalPlatform.GameId + "/reset-password", 500);
        Press(_form.resetPasswordButtonWidget.btnResetPassword);
        // Asking for a reset clears the earlier password error even when the reset itself fails.
        Assert.False(_form.goPasswordError.ActiveSelf);
        Assert.IsType<CannotResetPasswordException>(_errors[^1]);
        Assert.True(_form.resetPasswordButtonWidget.goPasswordResetError.ActiveSelf);
    }
}
