using System.Buffers;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using Orchaven.Net.Http;

namespace Orchaven.Analytics.Providers;

/// <summary>
/// Posts batches to the game API's events store, "/analytics/events", as the signed-in player, through the shared web client.
/// A 400 fails with <see cref="AnalyticsBatchRefused"/>; any other failure passes as it is.
/// </summary>
public sealed class HttpAnalyticsEventsGateway(IWebClient webClient, Func<string> apiUrl) : IAnalyticsEventsGateway
{
    public const string Endpoint = "/analytics/events";

    // The bytes of the batch being written, kept between batches: a flush then makes only its body's text.
    private readonly ArrayBufferWriter<byte> _body = new();
    private readonly object _gate = new();

    public IObservable<int> Post(AnalyticsBatch batch) =>
        Observable.Defer(() => webClient.Post(apiUrl() + Endpoint).Send(Body(batch)))
            .Select(response => Accepted(response.Body))
            .Catch<int, HttpWebResponseError>(error => Observable.Throw<int>(error.StatusCode == 400
                ? new AnalyticsBatchRefused("The events store refused the batch: " + error.Response.Body)
                : error));

    private string Body(AnalyticsBatch batch)
    {
        lock (_gate)
        {
            _body.ResetWrittenCount();
            batch.WriteJson(_body);
            return Encoding.UTF8.GetString(_body.WrittenSpan);
        }
    }

    private static int Accepted(string body)
    {
        using var reply = JsonDocument.Parse(body);
        return reply.RootElement.TryGetProperty("accepted", out var accepted) && accepted.TryGetInt32(out var count) ? count : 0;
    }
}
