using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Actions;

/// <summary>Exchanges the session's refresh token for new credentials and stores them.</summary>
public class RefreshAccessToken(IRefreshTokenService refreshTokenService, SessionManager sessionManager)
{
    /// <summary>
    /// Reads the current user's id and refresh token now, and returns a cold stream that, per subscription,
    /// asks for new credentials, stores them as the current user's and emits once. On any failure nothing
    /// is stored and the old tokens stay; it publishes no event and never logs out.
    /// </summary>
    /// <remarks>
    /// What if the session moved to another user while the refresh was under way (a logout, a sign-in)?
    /// The new credentials belong to the user they were asked for, so they are dropped rather than put on
    /// the new current user; the stream still emits, as the refresh itself did not fail.
    /// </remarks>
    public IObservable<Unit> Execute()
    {
        var userId = sessionManager.UserId;
        var refreshToken = sessionManager.RefreshToken;
        return refreshTokenService.Execute(userId, refreshToken)
            .Do(credentials =>
            {
                if (sessionManager.HasUser && sessionManager.UserId == userId) sessionManager.UpdateCredentials(credentials);
            })
            .Select(_ => Unit.Default);
    }

    /// <summary>The entry point the response proxy calls; the id is not used, the session's current user is refreshed.</summary>
    public virtual IObservable<Unit> Execute(string userId) => Execute();
}
