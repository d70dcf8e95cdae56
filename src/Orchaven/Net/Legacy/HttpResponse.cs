namespace Orchaven.Net.Legacy;

/// <summary>A response below 400 of the older package; a DELETE keeps no body, so its body and bytes are null.</summary>
public sealed class HttpResponse(long responseCode, string? body, byte[]? rawBody, IReadOnlyDictionary<string, string>? responseHeaders)
{
    public long ResponseCode { get; } = responseCode;

    public string? Body { get; } = body;

    public byte[]? RawBody { get; } = rawBody;

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; } = responseHeaders ?? new Dictionary<string, string>();
}
