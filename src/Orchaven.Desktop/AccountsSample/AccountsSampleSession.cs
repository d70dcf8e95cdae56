using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;
using Orchaven.Users;
using Orchaven.Users.Domain;

namespace Orchaven.Desktop.AccountsSample;

/// <summary>
/// What the account widgets need of the start-up: the platform services over a web client with the session's
/// bearer, time-out and refresh proxies, and the stored user, or a new guest when there is none.
/// </summary>
public static class AccountsSampleSession
{
    public static IObservable<User> Start()
    {
        var session = SessionManager.Default;
        if (!PlatformServices.IsInitialized)
        {
            var client = ReactiveWebClientBuilder.New().Build();
            var platform = PlatformServices.With(EngineApplicationSettings.GetString(SettingsExtensions.PlatformUrl), EngineApplicationSettings.GetString(SettingsExtensions.GameId), client);
            client.SetRequestProxies([new RequestAuthorizationProxy(session), new IncreasedTimeoutProxy()]);
            var users = platform.Users();
            client.SetResponseProxy(new ResponseAuthorizationProxy(session, new SessionRefresher(users.RefreshAccessToken, users.Logout, users.CreateUser)));
        }
        var facade = PlatformServices.Instance.Users();
        return session.Resume.DefaultIfEmpty(null!).SelectMany(user => user is null ? facade.CreateNewUser() : Observable.Return(user));
    }
}
