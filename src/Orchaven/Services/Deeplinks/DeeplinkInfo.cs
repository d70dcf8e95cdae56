using System.Net;

namespace Orchaven.Services.Deeplinks;

/// <summary>One parsed deep link. Text that is not an absolute address fails at construction with the parser's error.</summary>
public sealed class DeeplinkInfo(string uri)
{
    private static readonly char[] PieceSeparators = ['?', '&'];

    private readonly Uri _uri = new(uri, UriKind.Absolute);

    public string AbsoluteUri => _uri.AbsoluteUri;

    public string Scheme => _uri.Scheme;

    public string Host => _uri.Host;

    public string Path => _uri.AbsolutePath;

    /// <summary>Scheme, "://", host (and port when given) and path, without query or fragment, scheme and host in lower case.</summary>
    public string StrippedUri => _uri.GetLeftPart(UriPartial.Path);

    /// <summary>
    /// A new map of the query's parameters, built on every call: the query split at each "?" and "&amp;", each piece at
    /// "=" (its first part the key, its second the value, an absent value the empty text), both decoded. A key given
    /// twice keeps its first value.
    /// </summary>
    public Dictionary<string, string> QueryParams
    {
        get
        {
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var piece in _uri.Query.Split(PieceSeparators, StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = piece.Split('=');
                parameters.TryAdd(Decode(parts[0]), parts.Length > 1 ? Decode(parts[1]) : "");
            }
            return parameters;
        }
    }

    public override string ToString() => AbsoluteUri;

    // Percent escapes as UTF-8 and "+" as a blank; a malformed escape stays as written.
    private static string Decode(string text) => text.Contains('%') || text.Contains('+') ? WebUtility.UrlDecode(text) : text;
}
