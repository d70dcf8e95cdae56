using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Look;

namespace Orchaven.Users.UI;

public interface ILinkWithFacebookButtonWidget
{
    void NotifyLinkWithFacebook(UserModel user);

    void NotifyLinkError(Exception error);
}

public interface IUnlinkFromFacebookButtonWidget
{
    void NotifyUnlinkFromFacebook(UserModel user);

    void NotifyUnlinkError(Exception error);
}

public interface ILogoutButtonWidget
{
    void NotifyLogout(UserModel user);

    void NotifyLogoutError(Exception error);
}

public sealed class LinkWithFacebookButtonWidgetPresenter(ILinkWithFacebookButtonWidget view, IFacebookLoginService facebook, ILinkWithFacebookService link)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Link(IList<string> permissions, Action? settled = null) =>
        _subscriptions.Add(FacebookResponses.Last(facebook, permissions)
            .SelectMany(response => response is null
                ? Observable.Empty<UserModel>()
                : link.LinkWithFacebook(response.Id ?? "", response.CurrentToken ?? "", FacebookResponses.Mode(facebook), FacebookResponses.Metadata(response)))
            .Deliver(view.NotifyLinkWithFacebook, view.NotifyLinkError, settled));

    public void Unload() => _subscriptions.Clear();
}

public sealed class UnlinkFromFacebookButtonWidgetPresenter(IUnlinkFromFacebookButtonWidget view, IUnlinkFacebookService unlink)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Unlink(string facebookId, Action? settled = null) =>
        _subscriptions.Add(unlink.UnlinkFacebook(facebookId).Deliver(view.NotifyUnlinkFromFacebook, view.NotifyUnlinkError, settled));

    public void Unload() => _subscriptions.Clear();
}

public sealed class LogoutButtonWidgetPresenter(ILogoutButtonWidget view, ILogoutService logout)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Logout(Action? settled = null) =>
        _subscriptions.Add(logout.Logout().Deliver(view.NotifyLogout, view.NotifyLogoutError, settled));

    public void Unload() => _subscriptions.Clear();
}

/// <summary>Links a Facebook identity to the current user, after the Facebook login.</summary>
public sealed class LinkWithFacebookButtonWidget : AccountButtonWidget<UserModel>, ILinkWithFacebookButtonWidget
{
    public const string LabelTid = "accounts_link_facebook";

    public List<string> permissions { get; set; } = ["email", "public_profile"];

    public static LinkWithFacebookButtonWidget Create(GameObject parent) => Create<LinkWithFacebookButtonWidget>(parent, LabelTid, ButtonKind.Secondary);

    public IObservable<UserModel> OnLinked => Succeeded;

    public void Load() => Load(new FacebookLoginService(), ServicesProvider.LinkWithFacebookService);

    internal void Load(IFacebookLoginService facebook, ILinkWithFacebookService link)
    {
        Unload();
        var presenter = new LinkWithFacebookButtonWidgetPresenter(this, facebook, link);
        SubscribeClicks(settled => presenter.Link(permissions, settled), presenter.Unload);
    }

    public void NotifyLinkWithFacebook(UserModel user) => Succeed(user);

    public void NotifyLinkError(Exception error) => Fail(error);
}

/// <summary>Unlinks the Facebook identity it was loaded with from the current user.</summary>
public sealed class UnlinkFromFacebookButtonWidget : AccountButtonWidget<UserModel>, IUnlinkFromFacebookButtonWidget
{
    public const string LabelTid = "accounts_unlink_facebook";

    public static UnlinkFromFacebookButtonWidget Create(GameObject parent) => Create<UnlinkFromFacebookButtonWidget>(parent, LabelTid, ButtonKind.Danger);

    public IObservable<UserModel> OnUnlinked => Succeeded;

    public void Load(string facebookId) => Load(facebookId, ServicesProvider.UnlinkFacebookService);

    internal void Load(string facebookId, IUnlinkFacebookService unlink)
    {
        Unload();
        var presenter = new UnlinkFromFacebookButtonWidgetPresenter(this, unlink);
        SubscribeClicks(settled => presenter.Unlink(facebookId, settled), presenter.Unload);
    }

    public void NotifyUnlinkFromFacebook(UserModel user) => Succeed(user);

    public void NotifyUnlinkError(Exception error) => Fail(error);
}

/// <summary>Logs the user out; its success is the new guest that replaces the logged-out user.</summary>
public sealed class LogoutButtonWidget : AccountButtonWidget<UserModel>, ILogoutButtonWidget
{
    public const string LabelTid = "accounts_logout";

    public static LogoutButtonWidget Create(GameObject parent) => Create<LogoutButtonWidget>(parent, LabelTid, ButtonKind.Danger);

    public IObservable<UserModel> OnLogout => Succeeded;

    public void Load() => Load(ServicesProvider.LogoutService);

    internal void Load(ILogoutService logout)
    {
        Unload();
        var presenter = new LogoutButtonWidgetPresenter(this, logout);
        SubscribeClicks(settled => presenter.Logout(settled), presenter.Unload);
    }

    public void NotifyLogout(UserModel user) => Succeed(user);

    public void NotifyLogoutError(Exception error) => Fail(error);
}
