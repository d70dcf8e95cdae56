using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Net.Proxies;
using Orchaven.Users.Actions;

namespace Orchaven.Users;

/// <summary>The users' answer to a refused token: the token refresh, the logout and a new guest account, each run as its action does.</summary>
public sealed class SessionRefresher(RefreshAccessToken refreshAccessToken, Logout logout, CreateUser createGuest) : ISessionRefresher
{
    private readonly RefreshAccessToken _refreshAccessToken = refreshAccessToken ?? throw new ArgumentNullException(nameof(refreshAccessToken));
    private readonly Logout _logout = logout ?? throw new ArgumentNullException(nameof(logout));
    private readonly CreateUser _createGuest = createGuest ?? throw new ArgumentNullException(nameof(createGuest));

    public IObservable<Unit> RefreshAccessToken(string userId) => _refreshAccessToken.Execute(userId);

    public IObservable<Unit> Logout() => _logout.Execute().Select(_ => Unit.Default);

    public IObservable<Unit> ReplaceGuest() => _createGuest.Execute(replace: true).Select(_ => Unit.Default);
}
