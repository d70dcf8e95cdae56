using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Threading;
using Orchaven.Framework.Look;
using Orchaven.Users.Providers.Facebook;

namespace Orchaven.Users.UI;

public interface IAppleLoginButtonWidget
{
    void NotifyLogIn(UserModel user);

    void NotifyError(Exception error);

    void ShowButton();

    void HideButton();
}

public interface IFacebookLoginButtonWidget
{
    void NotifyLogin(UserModel user);

    void NotifyError(Exception error);

    void HideButton();

    void ShowButton();
}

public interface IGoogleLoginButtonWidget
{
    void NotifyLogIn(UserModel user);

    void NotifyError(Exception error);

    void ShowButton();

    void HideButton();
}

public sealed class AppleLoginButtonWidgetPresenter(IAppleLoginButtonWidget view, IAppleLoginService apple, ILoginService login, ILoginToggleService toggles)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Load(string deviceVersion, bool isIosPlatform, string applicationIdentifier)
    {
        if (IsAvailable(deviceVersion, isIosPlatform, applicationIdentifier)) view.ShowButton();
        else view.HideButton();
    }

    /// <summary>Apple sign-in needs iOS 13 or later, an application that is not an enterprise build, and the remote switch on.</summary>
    public bool IsAvailable(string deviceVersion, bool isIosPlatform, string applicationIdentifier) =>
        deviceVersion.Length > 0 && MajorVersion(deviceVersion) >= 13 && !applicationIdentifier.Contains("enterprise", StringComparison.Ordinal)
        && isIosPlatform && toggles.IsAppleOn();

    private static int MajorVersion(string version) =>
        Version.TryParse(version.Contains('.') ? version : version + ".0", out var parsed) ? parsed.Major : int.TryParse(version.Split('.')[0], out var major) ? major : 0;

    public void Login(Action? settled = null) =>
        _subscriptions.Add(apple.Login().LastOrDefaultAsync()
            .SelectMany(result => result is null
                ? Observable.Empty<UserModel>()
                : login.LoginWithApple(result.UserInfo.UserId, result.UserInfo.IdToken, result.UserInfo.DisplayName))
            .Deliver(view.NotifyLogIn, view.NotifyError, settled));

    public void UnLoad() => _subscriptions.Clear();
}

public sealed class FacebookLoginButtonWidgetPresenter(IFacebookLoginButtonWidget view, IFacebookLoginService facebook, ILoginService login, ILoginToggleService toggles)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Load()
    {
        if (toggles.IsFacebookOn()) view.ShowButton();
        else view.HideButton();
    }

    public void Login(IList<string> permissions, Action? settled = null) =>
        _subscriptions.Add(FacebookResponses.Last(facebook, permissions)
            .SelectMany(response => response is null
                ? Observable.Empty<UserModel>()
                : login.LoginWithFacebook(response.Id ?? "", response.CurrentToken ?? "", FacebookResponses.Mode(facebook), FacebookResponses.Metadata(response)))
            .Deliver(view.NotifyLogin, view.NotifyError, settled));

    public void Unload() => _subscriptions.Clear();
}

/// <summary>How a Facebook login's answer becomes the users library's input.</summary>
internal static class FacebookResponses
{
    public static IObservable<FacebookLoginResponse?> Last(IFacebookLoginService facebook, IList<string> permissions) =>
        Observable.Defer(() => facebook.Login(permissions)).Select(response => (FacebookLoginResponse?)response).LastOrDefaultAsync();

    public static FacebookTrackingMode Mode(IFacebookLoginService facebook) =>
        facebook.GetCurrentTrackingMode() == FacebookService.TrackingMode.LIMITED ? FacebookTrackingMode.LIMITED : FacebookTrackingMode.ENABLED;

    public static FacebookUserMetadata Metadata(FacebookLoginResponse response) => new(response.Name, response.Email, response.PictureUrl);
}

public sealed class GoogleLoginButtonWidgetPresenter(IGoogleLoginButtonWidget view, IGoogleLoginService google, ILoginService login, ILoginToggleService toggles, System.Reactive.Concurrency.IScheduler mainThread)
{
    private readonly CompositeDisposable _subscriptions = new();
    private string _clientId = "";

    public void Load(string clientId)
    {
        _clientId = clientId;
        if (toggles.IsGoogleOn()) view.ShowButton();
        else view.HideButton();
    }

    /// <summary>A Google account without a picture sends the empty text as its picture address.</summary>
    public void Login(Action? settled = null) =>
        _subscriptions.Add(google.Login(_clientId)
            .ObserveOn(mainThread)
            .SelectMany(info => login.LoginWithGoogle(new GoogleLoginInfo(info.UserId ?? "", info.IdToken ?? "", info.DisplayName, info.Email, info.ImageUrl?.AbsoluteUri ?? "")))
            .Deliver(view.NotifyLogIn, view.NotifyError, settled));

    public void Unload() => _subscriptions.Clear();
}

/// <summary>The Apple sign-in button: shown only where Apple sign-in is available, which this platform is not.</summary>
public sealed class AppleLoginButtonWidget : AccountButtonWidget<UserModel>, IAppleLoginButtonWidget
{
    public const string LabelTid = "accounts_apple";

    public static AppleLoginButtonWidget Create(GameObject parent) => Create<AppleLoginButtonWidget>(parent, LabelTid, ButtonKind.Secondary);

    public IObservable<UserModel> OnLoggedIn => Succeeded;

    /// <summary>As on Android: no device version and not iOS, so the button hides.</summary>
    public void Load() => Load(new AppleLoginService(Host), ServicesProvider.LoginService, new PlatformLoginToggleService(new PlatformRemoteConfigurationsService()), "", false, "");

    internal void Load(IAppleLoginService apple, ILoginService login, ILoginToggleService toggles, string deviceVersion, bool isIosPlatform, string applicationIdentifier)
    {
        Unload();
        var presenter = new AppleLoginButtonWidgetPresenter(this, apple, login, toggles);
        presenter.Load(deviceVersion, isIosPlatform, applicationIdentifier);
        SubscribeClicks(settled => presenter.Login(settled), presenter.UnLoad);
    }

    public void NotifyLogIn(UserModel user) => Succeed(user);

    public void NotifyError(Exception error) => Fail(error);

    public void ShowButton() => SetShown(true);

    public void HideButton() => SetShown(false);
}

public sealed class FacebookLoginButtonWidget : AccountButtonWidget<UserModel>, IFacebookLoginButtonWidget
{
    public const string LabelTid = "accounts_facebook";

    public List<string> permissions { get; set; } = ["email", "public_profile"];

    public static FacebookLoginButtonWidget Create(GameObject parent) => Create<FacebookLoginButtonWidget>(parent, LabelTid, ButtonKind.Secondary);

    public IObservable<UserModel> OnLoggedIn => Succeeded;

    public void Load() => Load(new FacebookLoginService(), ServicesProvider.LoginService, new PlatformLoginToggleService(new PlatformRemoteConfigurationsService()));

    internal void Load(IFacebookLoginService facebook, ILoginService login, ILoginToggleService toggles)
    {
        Unload();
        var presenter = new FacebookLoginButtonWidgetPresenter(this, facebook, login, toggles);
        SubscribeClicks(settled => presenter.Login(permissions, settled), presenter.Unload);
        presenter.Load();
    }

    public void NotifyLogin(UserModel user) => Succeed(user);

    public void NotifyError(Exception error) => Fail(error);

    public void HideButton() => SetShown(false);

    public void ShowButton() => SetShown(true);
}

public sealed class GoogleLoginButtonWidget : AccountButtonWidget<UserModel>, IGoogleLoginButtonWidget
{
    public const string LabelTid = "accounts_google";

    public static GoogleLoginButtonWidget Create(GameObject parent) => Create<GoogleLoginButtonWidget>(parent, LabelTid, ButtonKind.Secondary);

    public IObservable<UserModel> OnLoggedIn => Succeeded;

    public void Load(string clientId) =>
        Load(clientId, new GoogleLoginService(), ServicesProvider.LoginService, new PlatformLoginToggleService(new PlatformRemoteConfigurationsService()));

    internal void Load(string clientId, IGoogleLoginService google, ILoginService login, ILoginToggleService toggles)
    {
        Unload();
        var presenter = new GoogleLoginButtonWidgetPresenter(this, google, login, toggles, MainThreadSchedulers.MainThread);
        presenter.Load(clientId);
        SubscribeClicks(settled => presenter.Login(settled), presenter.Unload);
    }

    /// <summary>Does what a click does.</summary>
    public void Login() => Button.OnClick.Invoke();

    public void NotifyLogIn(UserModel user) => Succeed(user);

    public void NotifyError(Exception error) => Fail(error);

    public void ShowButton() => SetShown(true);

    public void HideButton() => SetShown(false);
}
