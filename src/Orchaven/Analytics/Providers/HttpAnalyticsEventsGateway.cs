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
/// Given a <c>writer</c> (a worker), a batch's body is written on it (the body of a hundred calls is tens of kilobytes of
/// garbage that the frame then does not make), the request is made there too, and its exchange stays off the main thread;
/// the web client's proxies and its answer still run on the main thread, where the reply is read without garbage. Without
/// a writer, everything happens where the post is subscribed.
/// </remarks>
public sealed class HttpAnalyticsEventsGateway(IWebClient webClient, Func<string> apiUrl, IScheduler? writer = null)
    : IAnalyticsEventsGateway
{
    public const string Endpoint = "/analytics/events";

    // The bytes of the batch being written, kept between batches: a flush then makes only its body's text.
    private readonly ArrayBufferWriter<byte> _body = new();
    private readonly object _gate = new();

    public IObservable<int> Post(AnalyticsBatch batch) =>
        Written(batch)
            .SelectMany(body => Request().Send(body))
            .Select(response => Accepted(response.Body))
            .Catch<int, HttpWebResponseError>(error => Observable.Throw<int>(error.StatusCode == 400
                ? new AnalyticsBatchRefused("The events store refused the batch: " + error.Response.Body)
                : error));

    /// <summary>The newest calls of one event the store holds for the signed-in player ("name" and "limit" of its read).</summary>
    public IObservable<IReadOnlyList<AnalyticsCall>> Stored(string name, int limit) =>
        Observable.Defer(() => webClient.Get(apiUrl() + Endpoint + "?name=" + Uri.EscapeDataString(name) + "&limit=" + limit.ToString(System.Globalization.CultureInfo.InvariantCulture)).Send())
            .Select(response => StoredCalls(response.Body));

    /// <summary>The calls of the store's reply: an array of provider, call, name, properties and time.</summary>
    internal static IReadOnlyList<AnalyticsCall> StoredCalls(string body)
    {
        using var reply = JsonDocument.Parse(body);
        var calls = new List<AnalyticsCall>();
        if (reply.RootElement.ValueKind != JsonValueKind.Array) return calls;
        foreach (var call in reply.RootElement.EnumerateArray())
        {
            if (call.ValueKind != JsonValueKind.Object) continue;
            var properties = new List<KeyValuePair<string, object?>>();
            if (call.TryGetProperty("properties", out var bag) && bag.ValueKind == JsonValueKind.Object)
                foreach (var property in bag.EnumerateObject()) properties.Add(new(property.Name, property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : property.Value.GetRawText()));
            calls.Add(new AnalyticsCall(Text(call, "provider") ?? "", Text(call, "call") ?? "", Text(call, "name"), properties,
                DateTimeOffset.TryParse(Text(call, "at"), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var at) ? at : DateTimeOffset.MinValue));
        }
        return calls;
    }

    private static string? Text(JsonElement call, string name) =>
        call.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private IHttpWebRequest Request()
    {
        var request = webClient.Post(apiUrl() + Endpoint);
        return writer is null ? request : request.ExchangeOffMainThread();
    }

    // The batch is not changed once taken from the sink's queue, so another thread may write it.
    private IObservable<string> Written(AnalyticsBatch batch) =>
        writer is null
            ? Observable.Defer(() => Observable.Return(Body(batch)))
            : Observable.Defer(() => Observable.Start(() => Body(batch), writer));

    private string Body(AnalyticsBatch batch)
    {
        lock (_gate)
        {
            _body.ResetWrittenCount();
            batch.WriteJson(_body);
            return Encoding.UTF8.GetString(_body.WrittenSpan);
        }
    }

    /// <summary>
    /// The count of the reply's "accepted" (0 when it has none or it is no whole number that fits). The usual reply, an
    /// object naming it once, is read from its bytes on the stack; any other goes through a document, which fails as it should.
    /// </summary>
    internal static int Accepted(string body)
    {
        const int OnTheStack = 256;
        var size = Encoding.UTF8.GetMaxByteCount(body.Length);
        var rented = size > OnTheStack ? ArrayPool<byte>.Shared.Rent(size) : null;
        try
        {
            Span<byte> bytes = rented ?? stackalloc byte[OnTheStack];
            var read = Read(bytes[..Encoding.UTF8.GetBytes(body, bytes)]);
            return read ?? Documented(body);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // The count, or null for a reply that is not an object naming "accepted" at most once, as a number, or is no JSON.
    private static int? Read(ReadOnlySpan<byte> reply)
    {
        var reader = new Utf8JsonReader(reply);
        int? count = 0;
        var named = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read())
            {
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName) continue;
                if (!reader.ValueTextEquals("accepted"u8)) continue;
                reader.Read();
                if (++named > 1 || reader.TokenType != JsonTokenType.Number) return null;
                count = reader.TryGetInt32(out var value) ? value : 0;
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return count;
    }

    private static int Documented(string body)
    {
        using var reply = JsonDocument.Parse(body);
        return reply.RootElement.TryGetProperty("accepted", out var accepted) && accepted.TryGetInt32(out var count) ? count : 0;
    }
}
