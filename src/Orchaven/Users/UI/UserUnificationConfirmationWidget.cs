/*
 * Offers the player the account that another game shares on this machine and reports the answer as
 * observables. Create builds the texts and buttons, and Load makes a presenter that reads the
 * shared accounts and calls back through the view interface, so either the names are filled in and
 * the account announced, or a refusal or an error is published. The button clicks then drive that
 * same presenter until Unload or the next Load drops them. Results go out while Load runs, so
 * observers must subscribe before calling it.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Users.UI;

public interface IUserUnificationWidget
{
    void NotifyCannotUnify();

    void SetUserName(string userName);

    void NotifyUserConfirmedUnification(SharedAccountModel account);

    void NotifyUserCanceledUnification(SharedAccountModel account);

    void NotifySharedAccountFound(SharedAccountModel account);

    void NotifyError(Exception error);
}

/// <summary>
/// Decides what the prompt offers and what each answer means, and reaches the screen only through
/// the view.
/// </summary>
public sealed class UserUnificationConfirmationWidgetPresenter(IUserUnificationWidget view, ILoginService login)
{
    public const string NoSharedAccountMessage = "Cannot confirm unification due there is no shared account";

    private SharedAccountsModel _shared = new([]);
    /// <summary>
    /// The account on offer, null when the last load offered none; confirming uses this and not a
    /// fresh read.
    /// </summary>
    private SharedAccountModel? _shown;

    public void Load(string gameId)
    {
        // Cleared before the read, so after a refusal or a failed read a confirmation reports an
        // error instead of continuing an account offered earlier.
        _shown = null;
        try
        {
            _shared = login.GetSharedAccount();
            // For game "a", shared accounts of "b" then "c" offer "c", the last one. An empty list
            // is refused, and so is "b" then "a", because this game already has an account there.
            if (_shared.CanUnifyFor(gameId) && _shared.Last.HasValue)
            {
                var account = _shared.Last.Value;
                _shown = account;
                view.SetUserName(account.UserName ?? "");
                view.NotifySharedAccountFound(account);
            }
            else
            {
                view.NotifyCannotUnify();
            }
        }
        catch (Exception error)
        {
            view.NotifyError(error);
        }
    }

    /// <summary>Continues the account the prompt shows, whatever the shared store holds by now.</summary>
    public void ConfirmUnification()
    {
        if (_shown is not { } account)
        {
            view.NotifyError(new UserUnificationException(NoSharedAccountMessage));
            return;
        }
        // The login service is told first, so observers hear of the confirmation only once that
        // call has returned without throwing.
        login.ConfirmUserUnification(account);
        view.NotifyUserConfirmedUnification(account);
    }

    /// <summary>Reads the shared accounts again; changes no unification setting.</summary>
    public void CancelUnification()
    {
        try
        {
            _shared = login.GetSharedAccount();
        }
        catch (Exception error)
        {
            view.NotifyError(error);
            return;
        }
        // The account reported is the last one of this new read, which can differ from the one
        // shown; with an empty store nothing is published.
        if (_shared.Last.HasValue) view.NotifyUserCanceledUnification(_shared.Last.Value);
    }
}

/// <summary>Offers to continue with the account another of the maker's apps shares on this machine.</summary>
public sealed class UserUnificationConfirmationWidget : Behaviour, IUserUnificationWidget
{
    public const string SignInAsTid = "unification_sign_in_as";
    public const string NotUserTid = "unification_not_you";
    public const string ConfirmTid = "unification_confirm";
    public const string CancelTid = "unification_cancel";
    public const float Height = 360;

    private readonly Subject<SharedAccountModel> _found = new();
    private readonly Subject<SharedAccountModel> _confirmed = new();
    private readonly Subject<SharedAccountModel> _canceled = new();
    private readonly Subject<Unit> _cannotUnify = new();
    private readonly Subject<Exception> _error = new();
    /// <summary>
    /// Holds the click subscriptions of the current load only.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();

    public Button btnConfirmUserUnification { get; private set; } = null!;

    public Button btnCancelUserUnification { get; private set; } = null!;

    public Text txtSignInAs { get; private set; } = null!;

    public Text txtNotUser { get; private set; } = null!;

    public string tidSignInAs { get; set; } = SignInAsTid;

    public string tidNotUser { get; set; } = NotUserTid;

    /// <summary>
    /// The buttons and texts are null until they are assigned here, so a widget added as a bare
    /// component cannot be loaded.
    /// </summary>
    public static UserUnificationConfirmationWidget Create(GameObject parent)
    {
        var root = AccountWidgetParts.Root(parent, nameof(UserUnificationConfirmationWidget), Height);
        var widget = root.AddComponent<UserUnificationConfirmationWidget>();
        widget.txtSignInAs = ThemedUi.Text(root, "Sign In As", "", TypeScale.Body);
        AccountWidgetParts.At(widget.txtSignInAs.RectTransform, 0, 0, AccountWidgetParts.Width, 70);
        widget.txtNotUser = ThemedUi.Text(root, "Not User", "", TypeScale.Caption, Palette.InkSoft);
        AccountWidgetParts.At(widget.txtNotUser.RectTransform, 0, 80, AccountWidgetParts.Width, 60);
        // Two equal columns with a gap of 40: half + 40 + half adds up to the full width.
        const float half = (AccountWidgetParts.Width - 40) / 2;
        widget.btnCancelUserUnification = AccountWidgetParts.Button(root, "Cancel Unification", CancelTid, 0, 170, half, ButtonKind.Secondary);
        widget.btnConfirmUserUnification = AccountWidgetParts.Button(root, "Confirm Unification", ConfirmTid, half + 40, 170, half);
        return widget;
    }

    /// <summary>
    /// A plain subject replays nothing, so a late subscriber misses an account already announced.
    /// </summary>
    public IObservable<SharedAccountModel> OnSharedAccountFound => _found;

    public IObservable<SharedAccountModel> OnUserConfirmUnification => _confirmed;

    public IObservable<SharedAccountModel> OnUserCancelUnification => _canceled;

    public IObservable<Unit> OnCannotUnify => _cannotUnify;

    public IObservable<Exception> OnError => _error;

    public void Load(string gameId) => Load(gameId, ServicesProvider.LoginService);

    internal void Load(string gameId, ILoginService login)
    {
        // Without this, a second load would leave the earlier presenter attached and one click
        // would be answered twice.
        Unload();
        var presenter = new UserUnificationConfirmationWidgetPresenter(this, login);
        presenter.Load(gameId);
        // The clicks are attached whatever the load found; with no account on offer, confirming
        // publishes an error through OnError.
        _subscriptions.Add(btnConfirmUserUnification.OnClick.AsObservable().Subscribe(_ => presenter.ConfirmUnification()));
        _subscriptions.Add(btnCancelUserUnification.OnClick.AsObservable().Subscribe(_ => presenter.CancelUnification()));
    }

    /// <summary>
    /// Clear disposes the subscriptions but keeps the container usable for another Load, whereas
    /// Dispose would make it dispose whatever is added later. The subjects are not completed, so
    /// observers stay subscribed across loads.
    /// </summary>
    public void Unload() => _subscriptions.Clear();

    public void NotifyCannotUnify() => _cannotUnify.OnNext(Unit.Default);

    public void SetUserName(string userName)
    {
        // The text ids are read here, so a caller's own ids must be set before Load. The user name
        // is passed to both texts as the positional argument, and is empty when the account has
        // none.
        var translator = CentralizedTranslatorProvider.Get();
        txtSignInAs.Value = translator.TranslateByPosition(tidSignInAs, userName);
        txtNotUser.Value = translator.TranslateByPosition(tidNotUser, userName);
    }

    public void NotifyUserConfirmedUnification(SharedAccountModel account) => _confirmed.OnNext(account);

    public void NotifyUserCanceledUnification(SharedAccountModel account) => _canceled.OnNext(account);

    public void NotifySharedAccountFound(SharedAccountModel account) => _found.OnNext(account);

    public void NotifyError(Exception error) => _error.OnNext(error);
}
