using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Threading;
using Orchaven.Net.Server;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.UI;

public interface ILoginService
{
    IObservable<UserModel> LoginWithEmail(string email, string password, string language = "");

    IObservable<UserModel> LoginWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata metadata);

    IObservable<UserModel> LoginWithApple(string appleUserId, string appleIdToken, string? displayName);

    IObservable<UserModel> LoginWithGoogle(GoogleLoginInfo info);

    /// <summary>Makes the users library join, at its next login, the shared account the player was shown and confirmed.</summary>
    void ConfirmUserUnification(SharedAccountModel account);

    /// <summary>The shared accounts, read at once; a failure is raised to the caller.</summary>
    SharedAccountsModel GetSharedAccount();
}

public interface ILogoutService
{
    /// <summary>The new guest user that replaces the logged-out one.</summary>
    IObservable<UserModel> Logout();
}

public interface ILinkWithFacebookService
{
    IObservable<UserModel> LinkWithFacebook(string facebookId, string token, FacebookTrackingMode trackingMode, FacebookUserMetadata metadata);
}

public interface IUnlinkFacebookService
{
    IObservable<UserModel> UnlinkFacebook(string facebookId);
}

public interface IResetPasswordService
{
    IObservable<Unit> ResetPassword(string email, string language);
}

public interface IChangeEmailPasswordService
{
    IObservable<Unit> ChangeEmailPassword(string email, string newPassword);
}

/// <summary>The users facade the account widgets' services call, and the services themselves, each new per call.</summary>
public static class ServicesProvider
{
    private static readonly ProcessWide<Func<UsersService>?> _users = new(() => null);

    /// <summary>The facade: the application's one, unless a host (or a test) points the widgets at another.</summary>
    public static Func<UsersService> Users
    {
        get => _users.Value ?? (() => PlatformServices.Instance.Users());
        set => _users.Value = value;
    }

    public static ILoginService LoginService => new PlatformLoginService(Users());

    public static IChangeEmailPasswordService ChangeEmailPasswordService => new PlatformChangeEmailPasswordService(Users());

    public static ILinkWithFacebookService LinkWithFacebookService => new PlatformLinkWithFacebookService(Users());

    public static ILogoutService LogoutService => new PlatformLogoutService(Users());

    public static IResetPasswordService ResetPasswordService => new PlatformResetPasswordService(Users());

    public static IUnlinkFacebookService UnlinkFacebookService => new PlatformUnlinkFacebookService(Users());

    public static void Forget() => _users.Value = null;
}

/// <summary>What the services share: the users library's errors translated, its user as a model, delivered on the main thread.</summary>
internal static class UsersResults
{
    public static IObservable<UserModel> ToModels(this IObservable<User> users, Func<Exception, Exception?> translate) =>
        Observable.Defer(() => users)
            .Catch<User, Exception>(error => Observable.Throw<User>(translate(error) ?? error))
            .Select(user => user.ToUserModel())
            .ObserveOn(MainThreadSchedulers.MainThread);

    public static Exception? Unauthorized(Exception error) => error is UnauthorizedException ? new InvalidCredentialsException() : null;

    public static Exception? Untranslated(Exception error) => null;
}

public sealed class PlatformLoginService(UsersService users) : ILoginService
{
    public IObservable<UserModel> LoginWithEmail(string email, string password, string language = "") =>
        Observable.Defer(() => users.LoginWithEmailCredentials(email, password, language)).ToModels(error => error switch
        {
            UnauthorizedException => new InvalidCredentialsException(),
            InvalidEmailException => new EmailNotValidException(email),
            _ => null,
        });

    public IObservable<UserModel> LoginWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata metadata) =>
        Observable.Defer(() => users.LoginWithFacebookCredentials(facebookId, facebookToken, trackingMode, metadata)).ToModels(UsersResults.Unauthorized);

    public IObservable<UserModel> LoginWithApple(string appleUserId, string appleIdToken, string? displayName) =>
        Observable.Defer(() => users.LoginWithAppleCredentials(appleUserId, appleIdToken, displayName)).ToModels(UsersResults.Unauthorized);

    public IObservable<UserModel> LoginWithGoogle(GoogleLoginInfo info) =>
        Observable.Defer(() => users.LoginWithGoogleCredentials(info)).ToModels(UsersResults.Unauthorized);

    public void ConfirmUserUnification(SharedAccountModel account) => users.ConfirmUnification(account.GameId, account.UserId);

    public SharedAccountsModel GetSharedAccount() => SharedAccountsModel.From(users.GetSharedAccounts());
}

public sealed class PlatformLogoutService(UsersService users) : ILogoutService
{
    public IObservable<UserModel> Logout() => Observable.Defer(users.LogoutUser).ToModels(UsersResults.Untranslated);
}

public sealed class PlatformLinkWithFacebookService(UsersService users) : ILinkWithFacebookService
{
    /// <summary>A refused link arrives as the library's <see cref="CannotLinkIdentityException"/> and passes unchanged.</summary>
    public IObservable<UserModel> LinkWithFacebook(string facebookId, string token, FacebookTrackingMode trackingMode, FacebookUserMetadata metadata) =>
        Observable.Defer(() => users.LinkWithFacebook(facebookId, token, trackingMode, metadata)).ToModels(error => error switch
        {
            UnauthorizedException => new InvalidCredentialsException(),
            IdentityAlreadyExists => new AccountHasBeenTakenException(),
            _ => null,
        });
}

public sealed class PlatformUnlinkFacebookService(UsersService users) : IUnlinkFacebookService
{
    public IObservable<UserModel> UnlinkFacebook(string facebookId) =>
        Observable.Defer(() => users.UnlinkFromFacebook(facebookId)).ToModels(UsersResults.Untranslated);
}

public sealed class PlatformResetPasswordService(UsersService users) : IResetPasswordService
{
    public IObservable<Unit> ResetPassword(string email, string language) =>
        Observable.Defer(() => users.ResetEmailPassword(email, language))
            .Catch<Unit, Exception>(_ => Observable.Throw<Unit>(new CannotResetPasswordException()))
            .ObserveOn(MainThreadSchedulers.MainThread);
}

public sealed class PlatformChangeEmailPasswordService(UsersService users) : IChangeEmailPasswordService
{
    public IObservable<Unit> ChangeEmailPassword(string email, string newPassword) =>
        Observable.Defer(() => users.ChangePassword(email, newPassword)).ObserveOn(MainThreadSchedulers.MainThread);
}
