namespace Orchaven.Net.Http;

/// <summary>A response of the web client.</summary>
/// <param name="StatusCode">The numeric HTTP status.</param>
/// <param name="Body">The body as text.</param>
/// <param name="RawData">The body's bytes, when the client kept them.</param>
/// <param name="Headers">The response headers, when the client kept them.</param>
public sealed record HttpWebResponse(
    int StatusCode,
    string Body,
    byte[]? RawData = null,
    IReadOnlyDictionary<string, string>? Headers = null);
