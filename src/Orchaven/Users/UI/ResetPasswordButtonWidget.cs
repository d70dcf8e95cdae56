using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Users.UI;

public interface IResetPasswordButtonWidget
{
    void NotifyPasswordResetError(Exception error);

    void NotifyPasswordReset();

    void ShowPasswordWasReset();

    void HidePasswordWasReset();

    void ShowPasswordResetError();

    void HidePasswordResetError();
}

public sealed class ResetPasswordButtonWidgetPresenter(IResetPasswordButtonWidget view, IResetPasswordService service)
{
    private readonly CompositeDisposable _subscriptions = new();
    private string _language = "";

    public void Load(string language) => _language = language;

    /// <summary>Resets the password of the address with every white-space character removed, as the login sends it.</summary>
    public void ResetPassword(string email, Action? settled = null)
    {
        view.HidePasswordWasReset();
        view.HidePasswordResetError();
        _subscriptions.Add(service.ResetPassword(EmailLoginFormWidgetPresenter.RemoveWhiteSpaces(email), _language)
            .Finally(() => settled?.Invoke())
            .Subscribe(
                _ =>
                {
                    view.NotifyPasswordReset();
                    view.ShowPasswordWasReset();
                },
                error =>
                {
                    view.NotifyPasswordResetError(error);
                    view.ShowPasswordResetError();
                }));
    }

    public void Unload() => _subscriptions.Clear();
}

/// <summary>A button that asks the services to send a password reset for the address it was loaded with.</summary>
public sealed class ResetPasswordButtonWidget : Behaviour, IResetPasswordButtonWidget
{
    public const string ResetTid = "accounts_reset_password";
    public const string WasResetTid = "accounts_password_was_reset";
    public const string ResetErrorTid = "accounts_password_reset_error";
    public const float Height = 180;

    private readonly Subject<Unit> _clicked = new();
    private readonly Subject<Unit> _reset = new();
    private readonly Subject<Exception> _resetError = new();
    private readonly CompositeDisposable _subscriptions = new();
    private ResetPasswordButtonWidgetPresenter? _presenter;
    private RequestGuard? _guard;
    private string _email = "";

    public Button btnResetPassword { get; private set; } = null!;

    public GameObject goPasswordWasReset { get; private set; } = null!;

    public GameObject goPasswordResetError { get; private set; } = null!;

    public static ResetPasswordButtonWidget Create(GameObject parent, float y)
    {
        var root = AccountWidgetParts.Group(parent, nameof(ResetPasswordButtonWidget), Height);
        AccountWidgetParts.At(root.GetComponent<RectTransform>()!, 0, y, AccountWidgetParts.Width, Height);
        var widget = root.AddComponent<ResetPasswordButtonWidget>();
        widget.btnResetPassword = AccountWidgetParts.Button(root, "Reset Password", ResetTid, 220, 0, 480, ButtonKind.Secondary);
        widget.goPasswordWasReset = AccountWidgetParts.Message(root, "Password Was Reset", WasResetTid, 120, Palette.SuccessDeep).GameObject;
        widget.goPasswordResetError = AccountWidgetParts.Message(root, "Password Reset Error", ResetErrorTid, 120, Palette.DangerDeep).GameObject;
        return widget;
    }

    public IObservable<Unit> OnClicked() => _clicked;

    public IObservable<Unit> OnPasswordReset() => _reset;

    public IObservable<Exception> OnPasswordResetError() => _resetError;

    public void Load(string email, string language) => Load(email, language, ServicesProvider.ResetPasswordService);

    internal void Load(string email, string language, IResetPasswordService service)
    {
        Unload();
        _presenter = new ResetPasswordButtonWidgetPresenter(this, service);
        _presenter.Load(language);
        _email = email;
        _guard = new RequestGuard(btnResetPassword);
        HidePasswordResetError();
        HidePasswordWasReset();
        _subscriptions.Add(btnResetPassword.OnClick.AsObservable().Subscribe(_ =>
        {
            if (!_guard.TryStart()) return;
            _clicked.OnNext(Unit.Default);
            ResetPassword();
        }));
    }

    public void ResetPassword() => _presenter?.ResetPassword(_email, _guard is { } guard ? guard.End : null);

    public void Unload()
    {
        if (_presenter is null) return;
        _presenter.Unload();
        _subscriptions.Clear();
        _guard?.End();
    }

    public void NotifyPasswordResetError(Exception error) => _resetError.OnNext(error);

    public void NotifyPasswordReset() => _reset.OnNext(Unit.Default);

    public void ShowPasswordWasReset() => goPasswordWasReset.SetActive(true);

    public void HidePasswordWasReset() => goPasswordWasReset.SetActive(false);

    public void ShowPasswordResetError() => goPasswordResetError.SetActive(true);

    public void HidePasswordResetError() => goPasswordResetError.SetActive(false);
}
