using System.Reactive.Linq;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Actions;

/// <summary>Logs the signed-in user out and makes a new guest account current.</summary>
public class Logout(ILogoutService logoutService, SessionManager sessionManager)
{
    /// <summary>
    /// A cold stream, in this order: with no user or a guest it fails with <see cref="UserNotAuthenticatedException"/>;
    /// then the session's before-logout steps (<see cref="SessionManager.LoggingOut"/>); then the new guest
    /// account; then <see cref="SessionManager.Logout"/> stores both users and publishes the guest, which
    /// the stream emits. Any failure is published on the logout-error stream and ends the stream, the
    /// session unchanged; a before-logout callback that completes empty ends it silently.
    /// </summary>
    /// <remarks>
    /// What if the session moved on while this logout waited (another logout, started by the player or by
    /// a failed token refresh, finished first)? This one fails with <see cref="UserNotAuthenticatedException"/>
    /// and stores nothing: storing its guest would put the other logout's guest in the place of the
    /// signed-in user as the previous user, and that account could no longer be signed in again.
    /// </remarks>
    public IObservable<User> Execute() => Observable.Defer(() =>
    {
        if (!sessionManager.User.TryGetValue(out var user) || !user.IsAuthenticated)
            return Observable.Throw<User>(new UserNotAuthenticatedException(sessionManager.User.GetValueOrDefault()));
        return sessionManager.LoggingOut
            .SelectMany(_ => logoutService.Execute())
            .Select(guest =>
            {
                if (!sessionManager.User.TryGetValue(out var current) || current.Id != user.Id || !current.IsAuthenticated)
                    throw new UserNotAuthenticatedException(sessionManager.User.GetValueOrDefault());
                sessionManager.Logout(guest);
                return guest;
            });
    }).Do(_ => { }, sessionManager.LogoutError);
}
