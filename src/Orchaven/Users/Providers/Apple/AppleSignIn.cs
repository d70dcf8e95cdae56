using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Apple;

public enum CredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
}

/// <summary>The signed-in Apple user. The text form leaves the identity token out.</summary>
public sealed record UserInfo(string UserId, string Email, string DisplayName, string IdToken)
{
    public override string ToString() => $"UserInfo {{ UserId = {UserId}, Email = {Email}, DisplayName = {DisplayName}, IdToken = {TokenMask.Of(IdToken)} }}";
}

public sealed record SignInResult(UserInfo UserInfo)
{
    public override string ToString() => $"SignInResult {{ UserInfo = {UserInfo} }}";
}

/// <summary>A failed Apple sign-in; "1001" in the message is the player's cancel.</summary>
public sealed class SignInError(string message, Exception? innerException = null) : Exception(message, innerException)
{
    public const string CancelledCode = "1001";

    public bool UserCancelled => Message.Contains(CancelledCode, StringComparison.Ordinal);
}

public sealed class CredentialStateError(string message, Exception innerException) : Exception(message, innerException);

/// <summary>The Apple user id signed in on this device.</summary>
public interface SignInResultRepository
{
    void Store(string userId);

    Maybe<string> Get();

    void Clear();
}

public interface AppleSignInService
{
    IObservable<SignInResult> SignIn();

    IObservable<CredentialState> GetCredentialState();

    void NotifyCredentialsRevoked();

    IObservable<Unit> GetOnCredentialsRevoked();

    void Logout();
}

/// <summary>The application's start and its returns from pause.</summary>
public interface ApplicationEventsNotifier
{
    event Action? OnStart;

    event Action? OnResume;
}
