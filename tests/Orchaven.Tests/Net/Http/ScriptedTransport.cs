using System.Reactive.Concurrency;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Http;

/// <summary>
/// A transport that answers from a script, one entry per execution: a status code (answered with the
/// body "reply {code}"), or the words "network" (a connection failure) and "unreachable" (no network).
/// It notes the virtual time and the headers of each execution, and fails loudly when the script is over.
/// </summary>
public sealed class ScriptedTransport(IScheduler time, params string[] script) : IRequestService
{
    private readonly Queue<string> _script = new(script);

    public List<double> ExecutedAt { get; } = [];

    public List<string> HeadersSeen { get; } = [];

    public Task<HttpWebResponse> Execute(IHttpWebRequest request)
    {
        ExecutedAt.Add((time.Now - DateTimeOffset.MinValue).TotalSeconds);
        HeadersSeen.Add(string.Join(",", request.GetHeaders().Select(h => h.Key + "=" + h.Value)));
        if (!_script.TryDequeue(out var next)) throw new InvalidOperationException($"No reply is scripted for execution {ExecutedAt.Count}.");
        return next switch
        {
            "network" => Task.FromException<HttpWebResponse>(new NetworkException("connection reset")),
            "unreachable" => Task.FromException<HttpWebResponse>(new NetworkNotReachable()),
            _ => Task.FromResult(new HttpWebResponse(int.Parse(next), "reply " + next)),
        };
    }
}
