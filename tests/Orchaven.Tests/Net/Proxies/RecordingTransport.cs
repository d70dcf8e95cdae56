using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Proxies;

/// <summary>
/// A transport that notes every execution as "METHOD address token", the token being the bearer sent
/// or "-" for none, and answers through <see cref="Later"/>, <see cref="Answer"/> or another transport.
/// </summary>
public sealed class RecordingTransport(IRequestService? inner = null) : IRequestService
{
    private readonly List<string> _sent = [];

    /// <summary>The answer to an execution; by default 200 with an empty object.</summary>
    public Func<IHttpWebRequest, HttpWebResponse> Answer { get; set; } = _ => new HttpWebResponse(200, "{}");

    public List<string> Sent
    {
        get { lock (_sent) return [.. _sent]; }
    }

    public List<string> Bodies { get; } = [];

    /// <summary>An answer that arrives when the test completes it; null answers at once.</summary>
    public Func<IHttpWebRequest, Task<HttpWebResponse>?> Later { get; set; } = _ => null;

    /// <summary>The executions whose address contains the fragment.</summary>
    public int CountOf(string fragment) => Sent.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    public Task<HttpWebResponse> Execute(IHttpWebRequest request)
    {
        var token = request.GetHeaders().TryGetValue("Authorization", out var header) ? header["Bearer ".Length..] : "-";
        lock (_sent)
        {
            _sent.Add($"{request.GetMethod().ToString().ToUpperInvariant()} {request.GetAbsUrl()} {token}");
            Bodies.Add(request.GetBody());
        }
        return Later(request) ?? (inner is null ? Task.FromResult(Answer(request)) : inner.Execute(request));
    }
}
