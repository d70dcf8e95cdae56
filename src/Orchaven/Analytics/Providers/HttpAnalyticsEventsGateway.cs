using System.Buffers;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using Orchaven.Net.Http;

namespace Orchaven.Analytics.Providers;

/// <summary>
/// Posts batches to the game API's events store, "/analytics/events", as the signed-in player, through the shared web client.
/// A 400 fails with <see cref="AnalyticsBatchRefused"/>; any other failure passes as it is.
/// </summary>
/// <remarks>
/// Given a <c>writer</c> and a <c>sender</c>, a batch's body is written on the writer (a worker: the body of a hundred calls
/// is tens of kilobytes of garbage that the frame then does not make) and the request goes out on the sender (the main
/// thread, where the web client runs); without them the body is written where the post is subscribed.
/// </remarks>
public sealed class HttpAnalyticsEventsGateway(IWebClient webClient, Func<string> apiUrl, IScheduler? writer = null, IScheduler? sender = null)
    : IAnalyticsEventsGateway
{
    public const string Endpoint = "/analytics/events";

    // The bytes of the batch being written, kept between batches: a flush then makes only its body's text.
    private readonly ArrayBufferWriter<byte> _body = new();
    private readonly object _gate = new();

    public IObservable<int> Post(AnalyticsBatch batch) =>
        Written(batch)
            .SelectMany(body => webClient.Post(apiUrl() + Endpoint).Send(body))
            .Select(response => Accepted(response.Body))
            .Catch<int, HttpWebResponseError>(error => Observable.Throw<int>(error.StatusCode == 400
                ? new AnalyticsBatchRefused("The events store refused the batch: " + error.Response.Body)
                : error));

    // The batch is not changed once taken from the sink's queue, so another thread may write it.
    private IObservable<string> Written(AnalyticsBatch batch) =>
        writer is null || sender is null
            ? Observable.Defer(() => Observable.Return(Body(batch)))
            : Observable.Defer(() => Observable.Start(() => Body(batch), writer)).ObserveOn(sender);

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
