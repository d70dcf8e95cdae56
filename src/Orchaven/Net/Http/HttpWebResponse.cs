using System.Text.Json.Nodes;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Json;
using JsonObject = Orchaven.Foundation.Json.JsonObject;

namespace Orchaven.Net.Http;

/// <summary>
/// An immutable response of the web client: the status, the body as text and, when the request asked
/// for them, the body's bytes and the response headers.
/// </summary>
public class HttpWebResponse
{
    private readonly int _statusCode;
    private readonly string _body;
    private readonly Maybe<byte[]> _rawData;
    private readonly Maybe<IReadOnlyDictionary<string, string>> _headers;

    /// <param name="rawData">The body's bytes; null for none.</param>
    /// <param name="headers">The response headers; null for none.</param>
    public HttpWebResponse(int statusCode, string body, byte[]? rawData = null, IReadOnlyDictionary<string, string>? headers = null)
        : this(statusCode, body, Maybe.From(rawData!), Maybe.From(headers!))
    {
    }

    public HttpWebResponse(HttpStatusCode statusCode, string body, byte[]? rawData = null, IReadOnlyDictionary<string, string>? headers = null)
        : this((int)statusCode, body, rawData, headers)
    {
    }

    public HttpWebResponse(int statusCode, string body, Maybe<byte[]> rawData, Maybe<IReadOnlyDictionary<string, string>> headers)
    {
        _statusCode = statusCode;
        _body = body ?? "";
        _rawData = rawData;
        _headers = headers;
    }

    public HttpWebResponse(HttpStatusCode statusCode, string body, Maybe<byte[]> rawData, Maybe<IReadOnlyDictionary<string, string>> headers)
        : this((int)statusCode, body, rawData, headers)
    {
    }

    public virtual int StatusCode => _statusCode;

    public virtual string Body => _body;

    public virtual Maybe<byte[]> RawData => _rawData;

    public virtual Maybe<IReadOnlyDictionary<string, string>> Headers => _headers;

    /// <summary>The body as a JSON object, or null when it holds another JSON value; a body that is not JSON fails.</summary>
    public JsonObject? BodyAsJsonObject => Parse(Body) is System.Text.Json.Nodes.JsonObject node ? JsonObject.CreateFrom(node) : null;

    /// <summary>The body as an array of JSON objects, or null when it holds another JSON value; a body that is not JSON fails.</summary>
    public JsonArray<JsonObject>? BodyAsJsonArray => Parse(Body) is JsonArray node ? JsonArray<JsonObject>.CreateFrom(node) : null;

    /// <summary>Whether the status matches the code or status class.</summary>
    public bool StatusCodeIs(int code) => ((HttpStatusCode)StatusCode).Is(code);

    public bool StatusCodeIs(HttpStatusCode code) => ((HttpStatusCode)StatusCode).Is(code);

    private static JsonNode? Parse(string body) => JsonNode.Parse(body);
}
