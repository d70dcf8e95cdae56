namespace Orchaven.Net.Legacy;

/// <summary>
/// The description of one request of the older package: method, address, body, query parameters and headers,
/// sent with <see cref="EngineWebRequestExtension.Send"/>. The two maps keep their entries in the order they
/// were added and refuse a key that is already present.
/// </summary>
public sealed class HttpBuilder
{
    public const string EmptyJsonBody = "{}";

    public HttpMethod Method { get; set; }

    public string Url { get; set; } = "";

    public string Body { get; set; } = "";

    public Dictionary<string, string> QueryStringParams { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> HeadersParams { get; } = new(StringComparer.Ordinal);

    public static HttpBuilder Get(string url) => new() { Method = HttpMethod.Get, Url = url };

    public static HttpBuilder Delete(string url) => new() { Method = HttpMethod.Delete, Url = url };

    public static HttpBuilder Post(string url, string body = EmptyJsonBody) => new() { Method = HttpMethod.Post, Url = url, Body = body };

    public static HttpBuilder Put(string url, string body = EmptyJsonBody) => new() { Method = HttpMethod.Put, Url = url, Body = body };

    /// <summary>Adds a query parameter; a name already added throws <see cref="ArgumentException"/>.</summary>
    public HttpBuilder AddParam(string key, string value)
    {
        QueryStringParams.Add(key, value);
        return this;
    }

    /// <summary>Adds a header; a name already added throws <see cref="ArgumentException"/>.</summary>
    public HttpBuilder AddHeader(string key, string value)
    {
        HeadersParams.Add(key, value);
        return this;
    }
}
