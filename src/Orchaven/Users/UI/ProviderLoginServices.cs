using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Apple.Engine;
using Orchaven.Users.Providers.Facebook;
using Orchaven.Users.Providers.Google;

namespace Orchaven.Users.UI;

public interface IAppleLoginService
{
    IObservable<SignInResult> Login();
}

public interface IFacebookLoginService
{
    FacebookService.TrackingMode GetCurrentTrackingMode();

    IObservable<FacebookLoginResponse> Login(IList<string> permissions);
}

public interface IGoogleLoginService
{
    IObservable<GoogleUserInfo> Login(string clientId);
}

/// <summary>The Apple sign-in of the Apple library, on the host it runs on.</summary>
public sealed class AppleLoginService(GameHost host) : IAppleLoginService
{
    public IObservable<SignInResult> Login() => Observable.Defer(() => AppleSignInActionProvider.ProvideSignIn(host).Execute());
}

public sealed class FacebookLoginService : IFacebookLoginService
{
    public FacebookService.TrackingMode GetCurrentTrackingMode() => FacebookService.CurrentTrackingMode;

    public IObservable<FacebookLoginResponse> Login(IList<string> permissions) =>
        FacebookService.Initialize().LastOrDefaultAsync().SelectMany(_ => FacebookService.LogIn(permissions));
}

public sealed class GoogleLoginService : IGoogleLoginService
{
    public IObservable<GoogleUserInfo> Login(string clientId) => Observable.Defer(() =>
    {
        GoogleSignIn.Configure(clientId);
        return GoogleSignIn.SignIn();
    });
}
