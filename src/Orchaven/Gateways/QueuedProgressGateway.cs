using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Users;

namespace Orchaven.Gateways;

/// <summary>
/// The base of the progress-service gateways whose writes go through the <see cref="ProgressWriteQueue"/>: a read
/// first sends the writes of its kind still waiting from an earlier run, then asks, <see cref="Tries"/> attempts
/// <see cref="SecondsBetweenTries"/> seconds apart, so that it never answers with less than the device has.
/// </summary>
public abstract class QueuedProgressGateway : BaseApiGateway
{
    protected const int Tries = 3;
    protected const int SecondsBetweenTries = 3;

    protected readonly ProgressWriteQueue queue;

    private readonly Func<string> _address;

    /// <param name="address">The service's address the paths are joined to; null takes the build settings' v1 address, or v2 with <paramref name="v2"/>.</param>
    protected QueuedProgressGateway(IWebClient webClient, SessionManager sessionManager, ProgressWriteQueue queue, Func<string>? address, bool v2 = false)
        : base(webClient, sessionManager)
    {
        this.queue = queue;
        var settings = v2 ? baseUrlV2 : baseUrl;
        _address = address ?? (() => settings);
    }

    protected SessionManager Session => sessionManager.GetValueOrThrow();

    /// <summary>The service's address, read at each request.</summary>
    protected string Address => _address();

    /// <summary>
    /// Sends the session user's waiting writes of <paramref name="kind"/>, then makes the request for that user with
    /// its retries and reads the answer; the user is the one signed in when the flush has ended.
    /// </summary>
    protected IObservable<T> FlushThenRead<T>(string kind, Func<string, IObservable<HttpWebResponse>> request, Func<HttpWebResponse, string, T> read) =>
        queue.Flush(kind).SelectMany(_ => Observable.Defer(() =>
        {
            var userId = Session.UserId;
            return Observable.Defer(() => request(userId))
                .RetryOnHttpError(Tries, SecondsBetweenTries)
                .Select(response => read(response, userId));
        }));
}
