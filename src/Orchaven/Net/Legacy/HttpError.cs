namespace Orchaven.Net.Legacy;

/// <summary>A response of 400 or more of the older package, with what the server sent; callers read its properties.</summary>
public sealed class HttpError(long responseCode, string? body, byte[]? rawBody, IReadOnlyDictionary<string, string>? responseHeaders)
    : Exception($"HTTP {responseCode}")
{
    public long ResponseCode { get; } = responseCode;

    public string? Body { get; } = body;

    public byte[]? RawBody { get; } = rawBody;

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; } = responseHeaders ?? new Dictionary<string, string>();
}
