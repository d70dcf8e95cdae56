using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies.FailApiEndpoints;

namespace Orchaven.Net.Proxies;

/// <summary>
/// A debug proxy: requests to the selected area fail twice in a row before anything is executed, and the
/// third passes. Any request that passes resets the sequence, for this and every other instance. Passing
/// requests are authorized as by <see cref="RequestAuthorizationProxy"/>. An area without an address
/// fragment makes nothing fail.
/// </summary>
public class FailRequestProxy : RequestAuthorizationProxy
{
    // One counter for the process, not locked: the debug tools run on the main thread.
    private static readonly ProcessWide<int> count = new(() => default!);

    private readonly FailApiEndpoint selectedEndpoint;

    public FailRequestProxy(ISessionCredentials sessionManager, FailApiEndpoint selectedEndpoint)
        : base(sessionManager) => this.selectedEndpoint = selectedEndpoint;

    public override IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
    {
        var fragment = FailApiEndpointURL.GetEndpoint(selectedEndpoint);
        if (fragment.Length > 0 && request.GetRawUrl().Contains(fragment, StringComparison.Ordinal) && count.Value <= 1)
        {
            count.Value++;
            return Observable.Throw<IHttpWebRequest>(new Exception());
        }
        count.Value = 0;
        Authorize(request);
        return Observable.Return(request);
    });

    /// <summary>Starts the failure sequence over (between tests).</summary>
    internal static void ResetCount() => count.Value = 0;
}
