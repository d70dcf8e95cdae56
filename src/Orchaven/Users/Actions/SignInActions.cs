using System.Reactive.Linq;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Actions;

/// <summary>
/// What every sign-in action does on subscription: builds its credentials (an invalid e-mail fails here, before
/// any event), takes the current user (none fails with <see cref="UserNotFoundException"/>) and signs it in.
/// </summary>
internal static class SignIn
{
    public static IObservable<User> Run<TCredentials>(
        IAuthenticationService authenticationService,
        SessionManager sessionManager,
        string provider,
        Func<TCredentials> credentials,
        Func<string> providerId,
        string language,
        Func<IReadOnlyDictionary<string, object?>?> metadata)
        where TCredentials : notnull =>
        Observable.Defer(() =>
        {
            var built = credentials();
            if (!sessionManager.User.TryGetValue(out var user)) return Observable.Throw<User>(new UserNotFoundException());
            return authenticationService.Execute(user, provider, providerId(), built, language ?? "", metadata());
        });

    /// <summary>The map of a Facebook profile, or none.</summary>
    public static IReadOnlyDictionary<string, object?>? Of(FacebookUserMetadata? metadata) =>
        metadata is null ? null : new Dictionary<string, object?> { ["name"] = metadata.Name, ["email"] = metadata.Email, ["pictureUrl"] = metadata.PictureUrl };

    public static object Facebook(string token, FacebookTrackingMode trackingMode) =>
        trackingMode == FacebookTrackingMode.LIMITED ? new FacebookLimitedCredentials(token) : new FacebookCredentials(token);
}

/// <summary>Signs in with an e-mail and password; the address is the provider user id.</summary>
public class LoginWithEmailCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(string email, string password, string language = "") =>
        SignIn.Run(authenticationService, sessionManager, IdentityProviders.Email, () => new EmailCredentials(email, password), () => email, language, () => null);

    /// <summary>As <see cref="Invoke"/>; the id is not used, the current user signs in.</summary>
    public IObservable<User> Execute(string userId, string email, string password, string language = "") => Invoke(email, password, language);
}

/// <summary>Signs in with an Apple identity token; the display name always travels, possibly null.</summary>
public class LoginWithAppleCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(string providerUserId, string token, string? displayName, string language = "") =>
        SignIn.Run(
            authenticationService,
            sessionManager,
            IdentityProviders.Apple,
            () => new AppleCredentials(token),
            () => providerUserId,
            language,
            () => new Dictionary<string, object?> { ["displayName"] = displayName });

    public IObservable<User> Execute(string userId, string providerUserId, string token, string? displayName) => Invoke(providerUserId, token, displayName);
}

/// <summary>Signs in with a Facebook token: as "authenticationToken" for the limited sign-in, as "token" otherwise.</summary>
public class LoginWithFacebookCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(
        string providerUserId, string token, string language = "", FacebookTrackingMode trackingMode = FacebookTrackingMode.ENABLED, FacebookUserMetadata? metadata = null) =>
        SignIn.Run(authenticationService, sessionManager, IdentityProviders.Facebook, () => SignIn.Facebook(token, trackingMode), () => providerUserId, language, () => SignIn.Of(metadata));

    public IObservable<User> Execute(string userId, string providerUserId, string token) => Invoke(providerUserId, token);
}

/// <summary>Signs in with what the Google sign-in gave.</summary>
public class LoginWithGoogleCredentials(SessionManager sessionManager, IAuthenticationService authenticationService)
{
    public IObservable<User> Execute(GoogleLoginInfo googleLoginInfo) =>
        SignIn.Run(
            authenticationService,
            sessionManager,
            IdentityProviders.Google,
            () => new GoogleCredentials(googleLoginInfo.IdToken),
            () => googleLoginInfo.ProviderUserId,
            googleLoginInfo.Language,
            () => new Dictionary<string, object?>
            {
                ["displayName"] = googleLoginInfo.DisplayName,
                ["email"] = googleLoginInfo.Email,
                ["pictureUrl"] = googleLoginInfo.PictureUrl,
            });
}
