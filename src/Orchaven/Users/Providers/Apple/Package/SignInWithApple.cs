using System.Reactive.Linq;
using System.Text;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Apple.Package;

/// <summary>The parts of a full name as the platform gives them.</summary>
public sealed record PersonNameComponents(string? GivenName, string? MiddleName, string? FamilyName);

/// <summary>An Apple credential. The text form leaves the identity token out.</summary>
public sealed record AppleCredential(string UserId, string? Email, PersonNameComponents? FullName, byte[] IdentityToken)
{
    public override string ToString() => $"AppleCredential {{ UserId = {UserId}, Email = {Email}, IdentityToken = {TokenMask.Of(IdentityToken.Length > 0 ? "x" : null)} }}";
}

/// <summary>The one answer of a sign-in: an error text, or a credential.</summary>
public sealed record SignInCallbackArgs(string? Error, AppleCredential? Credential);

/// <summary>The one answer of a credential-state request: an error text, or the state's name.</summary>
public sealed record CredentialStateCallbackArgs(string? Error, string? CredentialState);

/// <summary>The two calls of the Sign in with Apple package.</summary>
public interface ISignInWithApple
{
    void Login(Action<SignInCallbackArgs> callback);

    void GetCredentialState(string userId, Action<CredentialStateCallbackArgs> callback);
}

/// <summary>
/// The Sign in with Apple package of this machine: a sign-in asks the stand-in window for an account name and
/// the local services' stand-in Apple for its credential; the credential state is asked of the local services.
/// Answers come on the main thread; a cancelled window answers the platform's cancel code.
/// </summary>
public sealed class SignInWithApple : Component, ISignInWithApple
{
    private const string ProviderId = "apple";
    private const string ProviderName = "Apple";

    public void Login(Action<SignInCallbackArgs> callback) =>
        StandInProviders.Current.SignIn(ProviderId, ProviderName)
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(
                account => callback(account.HasValue
                    ? new SignInCallbackArgs(null, CredentialOf(account.Value))
                    : new SignInCallbackArgs($"The operation couldn't be completed. (com.apple.AuthenticationServices.AuthorizationError error {SignInError.CancelledCode}.)", null)),
                error => callback(new SignInCallbackArgs(error.Message, null)));

    public void GetCredentialState(string userId, Action<CredentialStateCallbackArgs> callback) =>
        StandInProviders.Current.Client.AppleCredentialState(userId)
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(
                state => callback(new CredentialStateCallbackArgs(null, state)),
                error => callback(new CredentialStateCallbackArgs(error.Message, null)));

    private static AppleCredential CredentialOf(StandInAccount account) =>
        new(account.ProviderUserId, account.Email, new PersonNameComponents(account.GivenName, null, account.FamilyName), Encoding.UTF8.GetBytes(account.Token));
}
