using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Threading;
using Orchaven.Framework.Look;

namespace Orchaven.Users.UI;

public interface IChangePasswordFormWidget
{
    void NotifyPasswordChanged();

    void NotifyError(Exception error);

    void HidePasswordConfirmationError();

    void ShowPasswordChangedMessage();

    void HidePasswordChangedMessage();

    void ResetInputFields();

    void EnableSaveButton();

    void DisableSaveButton();

    void ShowPasswordsDoNotMatchError();

    void ShowInvalidPasswordError();
}

public sealed class ChangePasswordFormWidgetPresenter(IChangePasswordFormWidget view, IChangeEmailPasswordService service, IPasswordValidationService validation)
{
    /// <summary>How long the message that the password was changed stays.</summary>
    public static readonly TimeSpan ChangedMessageTime = TimeSpan.FromSeconds(4);

    private readonly CompositeDisposable _subscriptions = new();

    public void Load() => view.DisableSaveButton();

    public void EnableSaveButton(string newPassword, string confirmation)
    {
        if (newPassword.Length > 0 && confirmation.Length > 0) view.EnableSaveButton();
        else view.DisableSaveButton();
    }

    public void ChangeEmailPassword(string email, string newPassword, string confirmation, Action? settled = null)
    {
        view.HidePasswordConfirmationError();
        view.HidePasswordChangedMessage();
        if (!string.Equals(newPassword, confirmation, StringComparison.Ordinal))
        {
            view.NotifyError(new PasswordsDoNotMatchException());
            view.ShowPasswordsDoNotMatchError();
            settled?.Invoke();
            return;
        }
        _subscriptions.Add(validation.Validate(newPassword)
            .SelectMany(_ => service.ChangeEmailPassword(email, newPassword))
            .Finally(() => settled?.Invoke())
            .Subscribe(
                _ =>
                {
                    view.NotifyPasswordChanged();
                    view.ShowPasswordChangedMessage();
                    view.ResetInputFields();
                    _subscriptions.Add(Observable.Timer(ChangedMessageTime, MainThreadSchedulers.MainThread).Subscribe(_ => view.HidePasswordChangedMessage()));
                },
                error =>
                {
                    if (error is InvalidPasswordException) view.ShowInvalidPasswordError();
                    view.NotifyError(error);
                }));
    }

    public void Unload()
    {
        view.ResetInputFields();
        view.HidePasswordChangedMessage();
        view.HidePasswordConfirmationError();
        _subscriptions.Clear();
    }
}

/// <summary>A new password typed twice and saved for the e-mail account it was loaded with.</summary>
public sealed class ChangePasswordFormWidget : Behaviour, IChangePasswordFormWidget
{
    public const string NewPasswordTid = "accounts_new_password";
    public const string ConfirmationTid = "accounts_confirm_password";
    public const string SaveTid = "accounts_save";
    public const float Height = 470;

    private readonly Subject<Unit> _saveClick = new();
    private readonly Subject<Unit> _changed = new();
    private readonly Subject<Exception> _error = new();
    private readonly CompositeDisposable _subscriptions = new();
    private ChangePasswordFormWidgetPresenter? _presenter;
    private RequestGuard? _guard;
    private bool _saveEnabled;

    public InputField inpNewPassword { get; private set; } = null!;

    public InputField inpConfirmationPassword { get; private set; } = null!;

    public Button btnSave { get; private set; } = null!;

    public Text txtPasswordError { get; private set; } = null!;

    public Text txtPasswordChanged { get; private set; } = null!;

    public IPasswordValidationService passwordValidationService { get; set; } = new DefaultPasswordValidationService();

    public const string PasswordChangedTid = "success_modify_password";
    public const string InvalidPasswordErrorTid = "error_invalid_password_length";
    public const string PasswordsDoNotMatchErrorTid = "error_passwords_not_match";

    public string tidPasswordChanged { get; set; } = PasswordChangedTid;

    public string tidInvalidPasswordError { get; set; } = InvalidPasswordErrorTid;

    public string tidPasswordsDoNotMatchError { get; set; } = PasswordsDoNotMatchErrorTid;

    public static ChangePasswordFormWidget Create(GameObject parent)
    {
        var root = AccountWidgetParts.Root(parent, nameof(ChangePasswordFormWidget), Height);
        var widget = root.AddComponent<ChangePasswordFormWidget>();
        widget.inpNewPassword = AccountWidgetParts.Field(root, "New Password", NewPasswordTid, 0, 0, AccountWidgetParts.Width, InputContentType.Password);
        widget.inpConfirmationPassword = AccountWidgetParts.Field(root, "Confirmation Password", ConfirmationTid, 0, 130, AccountWidgetParts.Width, InputContentType.Password);
        widget.btnSave = AccountWidgetParts.Button(root, "Save", SaveTid, 220, 260, 480);
        widget.txtPasswordError = AccountWidgetParts.Message(root, "Password Error", "", 390, Palette.DangerDeep);
        widget.txtPasswordChanged = AccountWidgetParts.Message(root, "Password Changed", "", 390, Palette.SuccessDeep);
        return widget;
    }

    public IObservable<Unit> OnSaveClick => _saveClick;

    public IObservable<Unit> OnPasswordChanged => _changed;

    public IObservable<Exception> OnError => _error;

    public void Load(string email) => Load(email, ServicesProvider.ChangeEmailPasswordService);

    internal void Load(string email, IChangeEmailPasswordService service)
    {
        Unload();
        _presenter = new ChangePasswordFormWidgetPresenter(this, service, passwordValidationService);
        _guard = new RequestGuard(btnSave);
        _presenter.Load();
        _subscriptions.Add(inpNewPassword.OnValueChanged.AsObservable().Merge(inpConfirmationPassword.OnValueChanged.AsObservable())
            .Subscribe(_ => _presenter.EnableSaveButton(inpNewPassword.Text, inpConfirmationPassword.Text)));
        _subscriptions.Add(btnSave.OnClick.AsObservable().Subscribe(_ =>
        {
            if (inpNewPassword.Text.Length == 0 || _guard.Busy) return;
            _guard.TryStart();
            _saveClick.OnNext(Unit.Default);
            _presenter.ChangeEmailPassword(email, inpNewPassword.Text, inpConfirmationPassword.Text, SaveSettled);
        }));
    }

    private void SaveSettled()
    {
        _guard?.End();
        btnSave.Interactable = _saveEnabled;
    }

    public void Unload()
    {
        if (_presenter is null) return;
        _presenter.Unload();
        _subscriptions.Clear();
        _presenter = null;
    }

    public void NotifyPasswordChanged() => _changed.OnNext(Unit.Default);

    public void NotifyError(Exception error) => _error.OnNext(error);

    public void HidePasswordConfirmationError() => txtPasswordError.GameObject.SetActive(false);

    public void ShowPasswordChangedMessage() => Show(txtPasswordChanged, tidPasswordChanged);

    public void HidePasswordChangedMessage() => txtPasswordChanged.GameObject.SetActive(false);

    public void ResetInputFields()
    {
        inpNewPassword.GameObject.SetActive(true);
        inpConfirmationPassword.GameObject.SetActive(true);
        inpNewPassword.Text = "";
        inpConfirmationPassword.Text = "";
    }

    public void EnableSaveButton() => SetSave(true);

    public void DisableSaveButton() => SetSave(false);

    private void SetSave(bool enabled)
    {
        _saveEnabled = enabled;
        if (_guard is not { Busy: true }) btnSave.Interactable = enabled;
    }

    public void ShowPasswordsDoNotMatchError() => Show(txtPasswordError, tidPasswordsDoNotMatchError);

    public void ShowInvalidPasswordError() => Show(txtPasswordError, tidInvalidPasswordError);

    private static void Show(Text label, string tid)
    {
        label.Value = AccountWidgetParts.Translate(tid);
        label.GameObject.SetActive(true);
    }
}
