using Orchaven.Net.Http;

namespace Orchaven.Tests.Support;

/// <summary>
/// A web client over <see cref="HttpClient"/> for tests against an in-process server on 127.0.0.1. Its
/// transport answers on the thread the exchange ends on (not the main thread), and it counts the answers
/// of <see cref="IHttpWebRequest.Send()"/> handed to subscribers, so a test on virtual time can wait for
/// them before it moves the clock.
/// </summary>
public sealed class LoopbackWebClient : ReactiveWebClient, IWebClient, IDisposable
{
    private readonly Transport _transport = new();
    private readonly SemaphoreSlim _delivered = new(0);

    public LoopbackWebClient() => SetRequestService(_transport);

    public new IHttpWebRequest Get(string url) => new CountedRequest(url, this);

    /// <summary>Waits, on real time but only as a safety bound, until this many more answers were delivered.</summary>
    public void WaitForAnswers(int count)
    {
        for (var i = 0; i < count; i++)
            if (!_delivered.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("The loopback server did not answer.");
    }

    public void Dispose()
    {
        _transport.Dispose();
        _delivered.Dispose();
    }

    // Re-implements the interface so that its Send() is the counted one.
    private sealed class CountedRequest(string url, LoopbackWebClient client)
        : HttpWebRequest(url, client._transport, null), IHttpWebRequest
    {
        public new IObservable<HttpWebResponse> Send() => System.Reactive.Linq.Observable.Create<HttpWebResponse>(observer =>
            base.Send().Subscribe(
                response =>
                {
                    // Counted once the subscriber has taken it (it may unsubscribe before the completion).
                    observer.OnNext(response);
                    client._delivered.Release();
                },
                error =>
                {
                    observer.OnError(error);
                    client._delivered.Release();
                },
                observer.OnCompleted));
    }

    private sealed class Transport : IRequestService, IDisposable
    {
        private readonly HttpClient _http = new();

        public async Task<HttpWebResponse> Execute(IHttpWebRequest request)
        {
            using var answer = await _http.GetAsync(request.GetAbsUrl());
            return new HttpWebResponse((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
        }

        public void Dispose() => _http.Dispose();
    }
}
