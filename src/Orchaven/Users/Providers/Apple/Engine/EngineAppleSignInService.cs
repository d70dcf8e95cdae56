/*
 * Turns the callback-based Apple package into observable streams and builds the sign-in service on
 * them. A sign-in runs the package call, checks its answer, stores the user id and only then emits
 * the result; the credential state is later asked for that stored id. Failures arrive as stream
 * errors, and revocation notices go through a separate subject.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text;
using Orchaven.Users.Providers.Apple.Package;

namespace Orchaven.Users.Providers.Apple.Engine;

/// <summary>The package's two calls as cold streams: each subscription calls once and gets its one answer.</summary>
public sealed class ReactiveSignInWithApple(ISignInWithApple component)
{
    public IObservable<SignInCallbackArgs> Login() => Observable.Create<SignInCallbackArgs>(observer =>
    {
        component.Login(args =>
        {
            observer.OnNext(args);
            observer.OnCompleted();
        });
        // Unsubscribing does not cancel the package's call; an answer that comes afterwards is
        // dropped by Rx.
        return System.Reactive.Disposables.Disposable.Empty;
    });

    public IObservable<CredentialStateCallbackArgs> GetCredentialState(string userId) => Observable.Create<CredentialStateCallbackArgs>(observer =>
    {
        component.GetCredentialState(userId, args =>
        {
            observer.OnNext(args);
            observer.OnCompleted();
        });
        return System.Reactive.Disposables.Disposable.Empty;
    });
}

/// <summary>Apple sign-in over the package, remembering the signed-in user id on the device.</summary>
public sealed class EngineAppleSignInService(ReactiveSignInWithApple signInWithApple, SignInResultRepository repository) : AppleSignInService
{
    private const string UnexpectedError = "Unexpected error, please see inner exception";

    /// <summary>
    /// Replays the latest notice, so one published by the check at start still reaches a listener
    /// that subscribes later.
    /// </summary>
    private readonly ReplaySubject<Unit> _credentialsRevoked = new(1);

    /// <summary>
    /// The catch stands before the projection, so only failures of the call itself are wrapped. An
    /// answered error text becomes the message unchanged, which keeps "1001" readable for
    /// UserCancelled.
    /// </summary>
    public IObservable<SignInResult> SignIn() =>
        signInWithApple.Login()
            .Catch<SignInCallbackArgs, Exception>(error => Observable.Throw<SignInCallbackArgs>(new SignInError(UnexpectedError, error)))
            .Select(args =>
            {
                if (!string.IsNullOrEmpty(args.Error))
                {
                    throw new SignInError(args.Error);
                }
                var credential = args.Credential ?? throw new SignInError(UnexpectedError, new InvalidOperationException("The package answered neither an error nor a credential."));
                // A missing email becomes empty text. Given "Ana", no middle name and family
                // "Ruiz" make "Ana Ruiz".
                var result = new SignInResult(new UserInfo(
                    credential.UserId, credential.Email ?? "", DisplayNameOf(credential.FullName), Encoding.UTF8.GetString(credential.IdentityToken)));
                // Stored before the result is emitted, so a subscriber can ask for the credential
                // state at once; if storing throws, the sign-in fails.
                repository.Store(result.UserInfo.UserId);
                return result;
            });

    /// <summary>
    /// Deferred, so the stored id is read at each subscription, not when the method is called.
    /// </summary>
    public IObservable<CredentialState> GetCredentialState() => Observable.Defer(() =>
    {
        var stored = repository.Get();
        if (stored.HasNoValue)
        {
            return Observable.Return(CredentialState.NotFound);
        }

        // Only a state's name is accepted: "Revoked" passes, "revoked" does not parse, and "1"
        // would parse as Authorized but is refused by the integer test. Here the catch comes last,
        // so these failures are wrapped too.
        return signInWithApple.GetCredentialState(stored.Value)
            .Select(args => !string.IsNullOrEmpty(args.Error)
                ? throw new InvalidOperationException(args.Error)
                : Enum.TryParse<CredentialState>(args.CredentialState, ignoreCase: false, out var state) && Enum.IsDefined(state) && !int.TryParse(args.CredentialState, out _)
                    ? state
                    : throw new InvalidOperationException($"Unknown credential state {args.CredentialState}."))
            .Catch<CredentialState, Exception>(error => Observable.Throw<CredentialState>(new CredentialStateError(UnexpectedError, error)));
    });

    public void NotifyCredentialsRevoked() => _credentialsRevoked.OnNext(Unit.Default);

    public IObservable<Unit> GetOnCredentialsRevoked() => _credentialsRevoked.AsObservable();

    /// <summary>
    /// Forgets only the id on this device; the next state request answers NotFound without calling
    /// the package.
    /// </summary>
    public void Logout() => repository.Clear();

    /// <summary>The non-empty parts of the name, given, middle and family, joined by single spaces.</summary>
    public static string DisplayNameOf(PersonNameComponents? name) =>
        name is null ? "" : string.Join(' ', new[] { name.GivenName, name.MiddleName, name.FamilyName }.Where(part => !string.IsNullOrEmpty(part)));
}
