namespace Orchaven.Services.Deeplinks;

/// <summary>One parsed deep link. Text that is not an absolute address fails at construction with the parser's error.</summary>
public sealed class DeeplinkInfo(string uri)
{
    private readonly Uri _uri = new(uri, UriKind.Absolute);

    public string AbsoluteUri => _uri.AbsoluteUri;

    public string Scheme => _uri.Scheme;

    public string Host => _uri.Host;

    public string Path => _uri.AbsolutePath;

    /// <summary>Scheme, "://", host (and port when given) and path, without query or fragment, scheme and host in lower case.</summary>
    public string StrippedUri => _uri.GetLeftPart(UriPartial.Path);

    /// <summary>A new map of the query's parameters, built on every call.</summary>
    public Dictionary<string, string> QueryParams =>
        _uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .GroupBy(parts => Uri.UnescapeDataString(parts[0]))
            .ToDictionary(group => group.Key, group => group.Last() is { Length: 2 } parts ? Uri.UnescapeDataString(parts[1]) : "");

    public override string ToString() => AbsoluteUri;
}
