using Orchaven.Net.Http;

namespace Orchaven.Tests.Support;

/// <summary>
/// A transport that answers each execution with the next scripted reply (a status and a body, or a failure)
/// and notes every request as "METHOD address body". It fails loudly when the script is over.
/// </summary>
public sealed class FakeTransport : IRequestService
{
    private readonly Queue<Func<Task<HttpWebResponse>>> _replies = new();

    public List<string> Requests { get; } = [];

    public List<IReadOnlyDictionary<string, string>> Headers { get; } = [];

    public FakeTransport Reply(int status, string body = "")
    {
        _replies.Enqueue(() => Task.FromResult(new HttpWebResponse(status, body)));
        return this;
    }

    /// <summary>Answers the next execution when the test completes <paramref name="answer"/>.</summary>
    public FakeTransport Reply(TaskCompletionSource<HttpWebResponse> answer)
    {
        _replies.Enqueue(() => answer.Task);
        return this;
    }

    public FakeTransport Fail(Exception error)
    {
        _replies.Enqueue(() => Task.FromException<HttpWebResponse>(error));
        return this;
    }

    /// <summary>A web client without proxies over this transport.</summary>
    public ReactiveWebClient Client()
    {
        var client = new ReactiveWebClient();
        client.SetRequestService(this);
        return client;
    }

    public Task<HttpWebResponse> Execute(IHttpWebRequest request)
    {
        Requests.Add($"{request.GetMethod().ToString().ToUpperInvariant()} {request.GetAbsUrl()} {request.GetBody()}".TrimEnd());
        Headers.Add(request.GetHeaders().ToDictionary());
        return _replies.TryDequeue(out var reply)
            ? reply()
            : throw new InvalidOperationException($"No reply is scripted for {Requests[^1]}.");
    }
}
