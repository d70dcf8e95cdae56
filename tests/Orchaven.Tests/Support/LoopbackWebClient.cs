using System.Reactive.Linq;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Support;

/// <summary>
/// A web client over <see cref="HttpClient"/> for tests against an in-process server on 127.0.0.1. It
/// counts the answers it has handed to subscribers, so a test on virtual time can wait for them before
/// it moves the clock.
/// </summary>
public sealed class LoopbackWebClient : IWebClient, IDisposable
{
    private readonly HttpClient _http = new();
    private readonly SemaphoreSlim _delivered = new(0);

    public IHttpWebRequest Get(string url) => new Request(this, url);

    /// <summary>Waits, on real time but only as a safety bound, until this many more answers were delivered.</summary>
    public void WaitForAnswers(int count)
    {
        for (var i = 0; i < count; i++)
            if (!_delivered.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("The loopback server did not answer.");
    }

    public void Dispose()
    {
        _http.Dispose();
        _delivered.Dispose();
    }

    private sealed class Request(LoopbackWebClient client, string url) : IHttpWebRequest
    {
        public string Url => url;

        public IObservable<HttpWebResponse> Send() => Observable.Create<HttpWebResponse>(async (observer, cancel) =>
        {
            try
            {
                using var answer = await client._http.GetAsync(url, cancel);
                var response = new HttpWebResponse((int)answer.StatusCode, await answer.Content.ReadAsStringAsync(cancel));
                if (response.StatusCode > 399) observer.OnError(new HttpWebResponseError(this, response));
                else
                {
                    observer.OnNext(response);
                    observer.OnCompleted();
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return;
            }
            catch (HttpRequestException error)
            {
                observer.OnError(error);
            }
            client._delivered.Release();
        });
    }
}
