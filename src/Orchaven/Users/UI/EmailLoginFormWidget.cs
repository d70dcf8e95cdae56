using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Users.UI;

public interface IEmailLoginFormWidget
{
    void ShowEmailContent();

    void ShowPasswordContent();

    void ShowEmailError();

    void ShowPasswordError();

    void NotifyLoginError(Exception error);

    void NotifyPasswordNeeded();

    void NotifyLoggedInWithoutPassword(UserModel user);

    void NotifyLoggedInWithPassword(UserModel user);

    void NotifyPasswordCanceled();

    void HidePasswordResetMessage();
}

public sealed class EmailLoginFormWidgetPresenter(IEmailLoginFormWidget view, string language, ILoginService loginService)
{
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>Tries the address alone; an account that needs a password opens the password step.</summary>
    public void LoginWithoutPassword(string email, Action? settled = null) =>
        _subscriptions.Add(loginService.LoginWithEmail(RemoveWhiteSpaces(email), "", language)
            .Finally(() => settled?.Invoke())
            .Subscribe(view.NotifyLoggedInWithoutPassword, error =>
            {
                switch (error)
                {
                    case InvalidCredentialsException:
                        view.NotifyPasswordNeeded();
                        view.ShowPasswordContent();
                        break;
                    case EmailNotValidException:
                        view.NotifyLoginError(error);
                        view.ShowEmailError();
                        break;
                    default:
                        view.NotifyLoginError(error);
                        break;
                }
            }));

    public void LoginWithPassword(string email, string password, Action? settled = null)
    {
        view.HidePasswordResetMessage();
        _subscriptions.Add(loginService.LoginWithEmail(RemoveWhiteSpaces(email), password, language)
            .Finally(() => settled?.Invoke())
            .Subscribe(view.NotifyLoggedInWithPassword, error =>
            {
                if (error is InvalidCredentialsException) view.ShowPasswordError();
                view.NotifyLoginError(error);
            }));
    }

    public void CancelPassword()
    {
        view.NotifyPasswordCanceled();
        view.ShowEmailContent();
    }

    /// <summary>The address without any white-space character, wherever it stood.</summary>
    public static string RemoveWhiteSpaces(string email)
    {
        var builder = new StringBuilder(email.Length);
        foreach (var c in email)
            if (!char.IsWhiteSpace(c)) builder.Append(c);
        return builder.ToString();
    }

    public void Unload() => _subscriptions.Clear();
}

/// <summary>
/// The two-step e-mail sign-in: the address alone first, then a password when the account needs one, with
/// the reset-password button on the password step. It opens on its e-mail step.
/// </summary>
public sealed class EmailLoginFormWidget : Behaviour, IEmailLoginFormWidget
{
    public const string EmailTid = "accounts_email";
    public const string PasswordTid = "accounts_password";
    public const string ContinueTid = "accounts_continue";
    public const string CancelTid = "accounts_cancel";
    public const string SignInTid = "accounts_sign_in";
    public const string EmailErrorTid = "accounts_email_error";
    public const string PasswordErrorTid = "accounts_password_error";
    public const float Height = 480;
    public const float EmailStepHeight = 310;

    private readonly Subject<UserModel> _loggedInWithoutPassword = new();
    private readonly Subject<UserModel> _loggedInWithPassword = new();
    private readonly Subject<Exception> _error = new();
    private readonly Subject<Unit> _passwordNeeded = new();
    private readonly Subject<Unit> _passwordCanceled = new();
    private readonly CompositeDisposable _subscriptions = new();
    private EmailLoginFormWidgetPresenter? _presenter;
    private RequestGuard _withoutPasswordGuard = null!;
    private RequestGuard _withPasswordGuard = null!;
    private string _language = "";

    public GameObject goEmailContent { get; private set; } = null!;

    public InputField inpEmail { get; private set; } = null!;

    public Button btnLoginWithoutPassword { get; private set; } = null!;

    public Button btnCancelEmail { get; private set; } = null!;

    public GameObject goEmailError { get; private set; } = null!;

    public GameObject goPasswordContent { get; private set; } = null!;

    public InputField inpPassword { get; private set; } = null!;

    public Button btnLoginWithPassword { get; private set; } = null!;

    public Button btnCancelPassword { get; private set; } = null!;

    public GameObject goPasswordError { get; private set; } = null!;

    public ResetPasswordButtonWidget resetPasswordButtonWidget { get; private set; } = null!;

    public static EmailLoginFormWidget Create(GameObject parent)
    {
        var root = AccountWidgetParts.Root(parent, nameof(EmailLoginFormWidget), Height);
        var widget = root.AddComponent<EmailLoginFormWidget>();
        const float half = (AccountWidgetParts.Width - 40) / 2;

        widget.goEmailContent = AccountWidgetParts.Group(root, "Email Content", Height);
        widget.inpEmail = AccountWidgetParts.Field(widget.goEmailContent, "Email", EmailTid, 0, 0, AccountWidgetParts.Width);
        widget.btnCancelEmail = AccountWidgetParts.Button(widget.goEmailContent, "Cancel Email", CancelTid, 0, 130, half, ButtonKind.Secondary);
        widget.btnLoginWithoutPassword = AccountWidgetParts.Button(widget.goEmailContent, "Login Without Password", ContinueTid, half + 40, 130, half);
        widget.goEmailError = AccountWidgetParts.Message(widget.goEmailContent, "Email Error", EmailErrorTid, 250, Palette.DangerDeep).GameObject;

        widget.goPasswordContent = AccountWidgetParts.Group(root, "Password Content", Height);
        widget.inpPassword = AccountWidgetParts.Field(widget.goPasswordContent, "Password", PasswordTid, 0, 0, AccountWidgetParts.Width, InputContentType.Password);
        widget.btnCancelPassword = AccountWidgetParts.Button(widget.goPasswordContent, "Cancel Password", CancelTid, 0, 130, half, ButtonKind.Secondary);
        widget.btnLoginWithPassword = AccountWidgetParts.Button(widget.goPasswordContent, "Login With Password", SignInTid, half + 40, 130, half);
        widget.goPasswordError = AccountWidgetParts.Message(widget.goPasswordContent, "Password Error", PasswordErrorTid, 250, Palette.DangerDeep).GameObject;
        widget.resetPasswordButtonWidget = ResetPasswordButtonWidget.Create(widget.goPasswordContent, 300);

        widget.goPasswordContent.SetActive(false);
        AccountWidgetParts.SetHeight(root, EmailStepHeight);
        return widget;
    }

    public IObservable<Unit> OnLoggingWithoutPassword => btnLoginWithoutPassword.OnClick.AsObservable();

    public IObservable<UserModel> OnLoggedInWithoutPassword => _loggedInWithoutPassword;

    public IObservable<Unit> OnLoggingWithPassword => btnLoginWithPassword.OnClick.AsObservable();

    public IObservable<UserModel> OnLoggedInWithPassword => _loggedInWithPassword;

    public IObservable<Exception> OnError => _error;

    public IObservable<Unit> OnPasswordNeeded => _passwordNeeded;

    public IObservable<Unit> OnPasswordCanceled => _passwordCanceled;

    public IObservable<Unit> OnPasswordReset => resetPasswordButtonWidget.OnPasswordReset();

    public IObservable<Unit> OnResettingPassword => resetPasswordButtonWidget.OnClicked();

    public IObservable<Unit> OnEmailCancelled => btnCancelEmail.OnClick.AsObservable();

    public void Load(string language) => Load(language, ServicesProvider.LoginService);

    internal void Load(string language, ILoginService loginService)
    {
        Unload();
        _language = language;
        _presenter = new EmailLoginFormWidgetPresenter(this, language, loginService);
        _withoutPasswordGuard = new RequestGuard(btnLoginWithoutPassword);
        _withPasswordGuard = new RequestGuard(btnLoginWithPassword);
        HideEmailError();
        HidePasswordError();
        _subscriptions.Add(btnLoginWithoutPassword.OnClick.AsObservable().Subscribe(_ =>
        {
            if (!_withoutPasswordGuard.TryStart()) return;
            HideEmailError();
            _presenter.LoginWithoutPassword(inpEmail.Text, _withoutPasswordGuard.End);
        }));
        _subscriptions.Add(btnLoginWithPassword.OnClick.AsObservable().Subscribe(_ =>
        {
            if (!_withPasswordGuard.TryStart()) return;
            HidePasswordError();
            _presenter.LoginWithPassword(inpEmail.Text, inpPassword.Text, _withPasswordGuard.End);
        }));
        _subscriptions.Add(resetPasswordButtonWidget.OnClicked().Subscribe(_ => HidePasswordError()));
        _subscriptions.Add(resetPasswordButtonWidget.OnPasswordResetError().Subscribe(_error.OnNext));
        _subscriptions.Add(btnCancelPassword.OnClick.AsObservable().Subscribe(_ => _presenter.CancelPassword()));
    }

    public void Unload()
    {
        _subscriptions.Clear();
        _presenter?.Unload();
        resetPasswordButtonWidget.Unload();
        if (_presenter is null) return;
        _withoutPasswordGuard.End();
        _withPasswordGuard.End();
    }

    public void ResetUI()
    {
        HideEmailError();
        HidePasswordError();
    }

    public void HideEmailError() => goEmailError.SetActive(false);

    public void HidePasswordError() => goPasswordError.SetActive(false);

    public void FocusOnEmailField() => Focus(inpEmail);

    public void FocusOnPasswordField() => Focus(inpPassword);

    private static void Focus(InputField field)
    {
        if (!field.GameObject.ActiveInHierarchy) return;
        field.Select();
        field.ActivateInputField();
    }

    public void ShowEmailContent()
    {
        HideEmailError();
        goEmailContent.SetActive(true);
        goPasswordContent.SetActive(false);
        resetPasswordButtonWidget.Unload();
        AccountWidgetParts.SetHeight(GameObject, EmailStepHeight);
        FocusOnEmailField();
    }

    public void ShowPasswordContent()
    {
        HidePasswordError();
        inpPassword.Text = "";
        goEmailContent.SetActive(false);
        goPasswordContent.SetActive(true);
        resetPasswordButtonWidget.Load(inpEmail.Text, _language);
        AccountWidgetParts.SetHeight(GameObject, Height);
        FocusOnPasswordField();
    }

    public void ShowEmailError() => goEmailError.SetActive(true);

    public void ShowPasswordError() => goPasswordError.SetActive(true);

    public void NotifyLoginError(Exception error) => _error.OnNext(error);

    public void NotifyPasswordNeeded() => _passwordNeeded.OnNext(Unit.Default);

    public void NotifyLoggedInWithoutPassword(UserModel user) => _loggedInWithoutPassword.OnNext(user);

    public void NotifyLoggedInWithPassword(UserModel user) => _loggedInWithPassword.OnNext(user);

    public void NotifyPasswordCanceled() => _passwordCanceled.OnNext(Unit.Default);

    public void HidePasswordResetMessage() => resetPasswordButtonWidget.HidePasswordWasReset();
}
