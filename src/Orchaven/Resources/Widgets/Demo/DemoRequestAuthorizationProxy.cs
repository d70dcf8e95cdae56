using System.Reactive.Linq;
using Orchaven.Net.Http;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>
/// Adds the access token typed into the demonstration as the bearer of every request but those that sign in, make
/// accounts, refresh tokens or check the version, which carry their own credentials or none.
/// </summary>
public sealed class DemoRequestAuthorizationProxy(string accessToken) : IRequestProxy
{
    private static readonly string[] OwnCredentials = ["/users/login", "/:userId/tokens", "/accounts", "/check/:versionNumber"];

    public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
    {
        var url = request.GetRawUrl();
        return Observable.Return(OwnCredentials.Any(end => url.EndsWith(end, StringComparison.Ordinal))
            ? request
            : request.AddBearerAuthentication(accessToken));
    });
}
