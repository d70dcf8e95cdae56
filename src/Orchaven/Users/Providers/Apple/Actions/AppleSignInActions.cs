using System.Reactive;

namespace Orchaven.Users.Providers.Apple.Actions;

public sealed class SignIn(AppleSignInService service)
{
    public IObservable<SignInResult> Execute() => service.SignIn();
}

public sealed class GetCredentialState(AppleSignInService service)
{
    public IObservable<CredentialState> Execute() => service.GetCredentialState();
}

public sealed class Logout(AppleSignInService service)
{
    public void Execute() => service.Logout();
}

public sealed class CredentialsRevoked(AppleSignInService service)
{
    public IObservable<Unit> Observe() => service.GetOnCredentialsRevoked();
}

/// <summary>
/// Asks for the stored user's credential state; a revoked one publishes the notice and then forgets the
/// stored id. Returns at once; a failed check changes nothing.
/// </summary>
public sealed class NotifyWhenCredentialsRevoked(AppleSignInService service)
{
    public void Execute() =>
        service.GetCredentialState().Subscribe(
            state =>
            {
                if (state == CredentialState.Revoked)
                {
                    service.NotifyCredentialsRevoked();
                    service.Logout();
                }
            },
            _ => { });
}

/// <summary>Runs the revocation check at the application's start and at every return from pause.</summary>
public sealed class ApplicationEventsObserver
{
    private readonly NotifyWhenCredentialsRevoked _notifyWhenCredentialsRevoked;

    public ApplicationEventsObserver(ApplicationEventsNotifier notifier, NotifyWhenCredentialsRevoked notifyWhenCredentialsRevoked)
    {
        _notifyWhenCredentialsRevoked = notifyWhenCredentialsRevoked;
        notifier.OnStart += CheckCredentialState;
        notifier.OnResume += CheckCredentialState;
    }

    private void CheckCredentialState() => _notifyWhenCredentialsRevoked.Execute();
}
