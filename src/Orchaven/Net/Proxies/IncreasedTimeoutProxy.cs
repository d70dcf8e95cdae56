using System.Reactive.Linq;
using Orchaven.Net.Http;

namespace Orchaven.Net.Proxies;

/// <summary>Gives every request a transport time-out of <see cref="TIMEOUT"/> seconds, whatever its gateway set.</summary>
public class IncreasedTimeoutProxy : IRequestProxy, IInPlaceRequestProxy
{
    public const int TIMEOUT = 30;

    public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() => Observable.Return(request.Timeout(TIMEOUT)));

    public bool TryActOn(IHttpWebRequest request)
    {
        request.Timeout(TIMEOUT);
        return true;
    }
}
