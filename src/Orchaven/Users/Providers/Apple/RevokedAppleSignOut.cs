using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Providers.Apple;

/// <summary>
/// Signs the player out when their Apple credential is revoked: at each revocation notice, a signed-in user
/// with an "apple" identity is logged out, once the library has forgotten the stored Apple id.
/// </summary>
public static class RevokedAppleSignOut
{
    private const string Tag = "AppleSignIn";

    /// <param name="scheduler">Where the logout runs, after the notice's own work has ended.</param>
    public static IDisposable Watch(IObservable<Unit> notices, Func<Maybe<User>> currentUser, Func<IObservable<User>> logoutUser, IScheduler scheduler) =>
        notices.ObserveOn(scheduler)
            .Where(_ => currentUser().TryGetValue(out var user) && user.HasIdentityWithProvider(IdentityProviders.Apple))
            .SelectMany(_ => logoutUser().Select(_ => Unit.Default).Catch<Unit, Exception>(error =>
            {
                Log.Error(Tag, $"Signing out after the Apple credential was revoked failed: {error.Message}");
                return Observable.Empty<Unit>();
            }))
            .Subscribe();
}
