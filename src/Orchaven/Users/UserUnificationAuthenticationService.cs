using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Users.Domain;
using Orchaven.Users.Extensions;

namespace Orchaven.Users;

/// <summary>
/// Every sign-in: one login request in the name of the current account, its answer applied to the session, and,
/// for an account with the maker's cross-application identity, the account shared with the maker's other apps
/// on this machine. When the player confirmed a shared account, the next sign-in (that one only) continues it.
/// </summary>
/// <remarks>
/// What does the shared store hold? Never the account's own tokens: a copy of them would let whoever reads the
/// store act as the player. It holds a single-use grant of the account, asked for after the sign-in, in the
/// entry's token pair; the sign-in that continues the account sends that pair back, and the platform spends it.
/// </remarks>
public sealed class UserUnificationAuthenticationService(
    string gameId,
    IAuthenticationAPI authenticationAPI,
    ISharedAccountsService sharedAccountsService,
    IUserUnificationModeRepository unificationModeRepository,
    SessionManager sessionManager,
    IUnificationGrantService unificationGrantService) : IAuthenticationService
{
    /// <summary>
    /// A cold stream: publishes the sign-in's start, sends the login (continuing the confirmed shared account, when
    /// there is one), stores the signed-in user and publishes the sign-in, shares the account, then emits the user.
    /// A failed login is published as a sign-in error and ends the stream, the session's user kept; a failed share
    /// is published as a sign-in with errors, and the sign-in still succeeds.
    /// </summary>
    public IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, string language = "", IReadOnlyDictionary<string, object?>? userMetadata = null)
        where TCredentials : notnull =>
        Observable.Defer(() =>
        {
            sessionManager.LoggingIn(provider, providerId);
            return Observable.Defer(() => ConfirmedSharedAccount().TryGetValue(out var shared)
                    ? authenticationAPI.Execute(user, provider, providerId, credentials, shared.UserCredentials, language, userMetadata)
                    : authenticationAPI.Execute(user, provider, providerId, credentials, language, userMetadata))
                .Do(_ => { }, error => sessionManager.LoginError(error, provider, providerId))
                .SelectMany(signedIn =>
                {
                    sessionManager.Login(signedIn, provider, providerId);
                    return Share(signedIn, provider, providerId, userMetadata).Select(_ => signedIn);
                });
        });

    /// <summary>
    /// The shared account the player confirmed, read again from the store; none without a confirmation, or when
    /// the entry of its game id is gone or holds another user. The confirmation counts for this one sign-in,
    /// whatever its outcome.
    /// </summary>
    private Maybe<SharedAccount> ConfirmedSharedAccount()
    {
        var mode = unificationModeRepository.Get();
        var confirmed = unificationModeRepository.Confirmed;
        unificationModeRepository.Set(UnificationMode.None);
        if (mode != UnificationMode.Force || !confirmed.TryGetValue(out var account)) return Maybe<SharedAccount>.None;
        return sharedAccountsService.GetSharedAccounts().All
            .FirstOrDefault(shared => shared.GameId == account.GameId && shared.UserId == account.UserId) is { } found
            ? Maybe.From(found)
            : Maybe<SharedAccount>.None;
    }

    // Shares an account that has the maker's identity; any failure (the grant, the store) is published, not raised.
    private IObservable<System.Reactive.Unit> Share(User signedIn, string provider, string providerId, IReadOnlyDictionary<string, object?>? metadata)
    {
        if (!signedIn.HasIdentityWithProvider(IdentityProviders.Morvane)) return Observable.Return(System.Reactive.Unit.Default);
        return unificationGrantService.Execute()
            .Do(grant =>
            {
                var shared = signedIn.WithCredentials(grant).ToSharedUser(metadata);
                sharedAccountsService.Share(new SharedAccount(gameId, shared));
            })
            .Select(_ => System.Reactive.Unit.Default)
            .Catch<System.Reactive.Unit, Exception>(error =>
            {
                sessionManager.LoggedInWithErrors(sessionManager.User.GetValueOrDefault(signedIn), provider, providerId, error);
                return Observable.Return(System.Reactive.Unit.Default);
            })
            .LastOrDefaultAsync();
    }
}
