using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Actions;

/// <summary>Adds a Facebook identity to the current account.</summary>
public class LinkWithFacebook(ILinkIdentityService linkIdentityService, SessionManager sessionManager)
{
    /// <summary>
    /// Reads the current user now (none fails at the call) and sends the link; a 409 is also published on the
    /// link-error stream. The reply's user must be the current one (else <see cref="NotSameUserException"/>) and is
    /// stored; no sign-in is published. The language is not sent.
    /// </summary>
    public IObservable<User> Execute(
        string facebookId, string token, string language = "", FacebookTrackingMode trackingMode = FacebookTrackingMode.ENABLED, FacebookUserMetadata? metadata = null)
    {
        var credentials = SignIn.Facebook(token, trackingMode);
        var userId = sessionManager.UserId;
        return linkIdentityService.Execute(userId, IdentityProviders.Facebook, facebookId, credentials, language, SignIn.Of(metadata) ?? new Dictionary<string, object?>())
            .Do(
                sessionManager.UpdateUser,
                error =>
                {
                    if (error is IdentityAlreadyExists) sessionManager.LinkError(new LinkWithProviderException(error.Message, IdentityProviders.Facebook));
                });
    }

    /// <summary>As the other form with an empty language, tracking enabled and no metadata; the id is not used.</summary>
    public IObservable<User> Execute(string userId, string facebookId, string token) => Execute(facebookId, token);
}

/// <summary>Removes the Facebook identity from the current account.</summary>
public class UnlinkFromFacebook(IUnlinkIdentityService unlinkIdentityService, SessionManager sessionManager)
{
    /// <summary>Reads the current user now (none fails at the call); the reply's user is stored as a link's is. No event.</summary>
    public IObservable<User> Execute(string facebookId) =>
        unlinkIdentityService.Execute(sessionManager.UserId, IdentityProviders.Facebook, facebookId).Do(sessionManager.UpdateUser);

    public IObservable<User> Execute(string userId, string facebookId) => Execute(facebookId);
}

/// <summary>Makes the user of before the last logout current again.</summary>
public class ReLoginWithPreviousUser(IReLoginService reLoginService, SessionManager sessionManager)
{
    /// <summary>
    /// On subscription: without a previous user it fails with <see cref="PreviousUserNotFoundException"/>; otherwise
    /// it publishes the re-login's start, brings the previous user back and stores it (the user it replaces becomes
    /// the previous one), then publishes the re-login. Any failure is published as a re-login error.
    /// </summary>
    public IObservable<User> Execute() =>
        Observable.Defer(() =>
        {
            if (!sessionManager.PreviousUser.TryGetValue(out var previous)) return Observable.Throw<User>(new PreviousUserNotFoundException());
            return Observable.Defer(() =>
                {
                    sessionManager.ReLoggingIn(previous);
                    return reLoginService.ReLogin(previous);
                })
                .Do(sessionManager.ReLogin);
        })
        .Do(_ => { }, sessionManager.ReLoginError);
}

/// <summary>Makes an existing account the current user, with placeholder tokens until it signs in.</summary>
public class SetExistingToBeLoggedUser(ICheckUserExistsService checkUserExistsService, SessionManager sessionManager, IScheduler mainThreadScheduler)
{
    /// <summary>An unknown account fails with <see cref="InvalidUserException"/> and nothing is stored; no event is published.</summary>
    public IObservable<User> Execute(string userId) =>
        checkUserExistsService.Execute(userId)
            .Select(exists =>
            {
                if (!exists) throw new InvalidUserException(userId);
                var user = User.ToBeLoggedUser(userId);
                sessionManager.SetExistingUser(user);
                return user;
            })
            .ObserveOn(mainThreadScheduler);
}

/// <summary>Whether an account exists on the platform; the answer on the main thread.</summary>
public class CheckUserExists(ICheckUserExistsService checkUserExistsService)
{
    public IObservable<bool> Execute(string userId) => checkUserExistsService.Execute(userId);
}

/// <summary>The platform account of a provider identity; the platform's own ids answer themselves.</summary>
public class GetUserIdFromIdentity(IGetUserIdFromIdentityService getUserIdFromIdentityService)
{
    /// <summary>"application" and "opponents" (exactly) give the id back without a request; an absent provider fails at the call.</summary>
    public IObservable<string> Execute(string provider, string providerUserId)
    {
        ArgumentNullException.ThrowIfNull(provider);
        return provider is IdentityProviders.Application or IdentityProviders.RecentInteractions
            ? Observable.Return(providerUserId)
            : getUserIdFromIdentityService.Execute(provider, providerUserId);
    }
}

/// <summary>Asks the platform to reset the password of an e-mail identity.</summary>
public class ResetPassword(IResetPasswordService resetPasswordService)
{
    public IObservable<Unit> Execute(string email, string language = "") => resetPasswordService.Execute(email, language ?? "");
}

/// <summary>Sets a new password for an e-mail identity.</summary>
public class ChangeEmailPassword(IChangeEmailPasswordService changeEmailPasswordService)
{
    public IObservable<Unit> Execute(string email, string newPassword) => changeEmailPasswordService.Execute(email, newPassword);
}
