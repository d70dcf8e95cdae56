using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;
using Orchaven.Users;
using Orchaven.Users.Actions;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>The user the demonstration's fields start with.</summary>
public sealed record DemoCredentials(string UserId, string AccessToken);

/// <summary>
/// Finds a user to try the demonstration with, as a new player would have one: this installation's stored user,
/// with a fresh access token (the new credentials are stored, so the installation's session stays valid), or,
/// when there is none or its refresh fails, a guest made for the demonstration and not stored.
/// </summary>
public static class DemoGuest
{
    public static IObservable<DemoCredentials> Find(IWebClient client, string platformUrl, string gameId, SessionManager session) => Observable.Defer(() =>
    {
        var newGuest = new PlatformCreateUserService(platformUrl, gameId, client).Execute(null)
            .Select(user => new DemoCredentials(user.Id, user.Credentials.AccessToken));
        if (!session.HasUser) return newGuest;
        return new RefreshAccessToken(new PlatformRefreshTokenService(platformUrl, gameId, client), session).Execute()
            .Select(_ => new DemoCredentials(session.UserId, session.AccessToken))
            .Catch<DemoCredentials, Exception>(error =>
            {
                PlainLog.Info(typeof(DemoGuest), "The stored user could not be refreshed, a guest is made for the demonstration: " + error.Message);
                return newGuest;
            });
    });
}
