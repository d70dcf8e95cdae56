/*
 * Builds the web client's log texts from a request and its response, and returns them as strings
 * without writing them anywhere. Request, response and network failure lines share one address
 * builder, so a secret query value is masked the same way in each. Nothing is kept between calls:
 * a line shows the request as it stands at the call, including changes made to it in place before
 * then.
 */
using System.Text;
using Orchaven.Net.Http.Utilities;

namespace Orchaven.Net.Http.Loggers;

/// <summary>The texts of the web client's log lines, with <see cref="LogMasks"/> applied everywhere.</summary>
internal static class RequestLogLines
{
    public const string Tag = "Morvane.Web.Client";

    private const string ContentType = "Content-Type";

    /// <summary>The request line: method and address, the headers, the payload and a command line that repeats the request.</summary>
    public static string Request(IHttpWebRequest request)
    {
        var method = MethodName(request);
        var url = Url(request);
        var headers = request.GetHeaders().Select(h => (h.Key, Value: LogMasks.HeaderValue(h.Key, h.Value))).ToList();
        // Masked once, then used for both the payload section and the command. The body must not
        // be null: masking would hand null back and the length checks below would throw.
        var body = LogMasks.Json(request.GetBody());
        var line = new StringBuilder("[REQ]>>> ").Append(method).Append(" -> ").Append(url);
        if (headers.Count > 0)
        {
            line.Append("\n--------HEADERS--------\n");
            foreach (var (key, value) in headers) line.Append(key).Append(" : ").Append(value).Append('\n');
        }
        if (body.Length > 0) line.Append("\n--------PAYLOAD----------\n").Append(body);
        line.Append("\n\n--------CURL CMD----------\n").Append("curl -X ").Append(method).Append(' ').Append(url);
        foreach (var (key, value) in headers) line.Append(" -H \"").Append(key).Append(" : ").Append(value).Append('"');
        // Shown in the command only; the headers section lists just what the request itself
        // carries.
        if (body.Length > 0 && !request.GetHeaders().ContainsKey(ContentType))
            line.Append(" -H \"Content-Type: application/json\"");
        return line.Append(" -d '").Append(body).Append("'\n").ToString();
    }

    /// <summary>
    /// When the request asked for raw data, the response's text is empty, so the body section stays
    /// blank.
    /// </summary>
    public static string Response(IHttpWebRequest request, HttpWebResponse response) =>
        "[RES]<<< " + MethodName(request) + " -> " + Url(request)
        + "\n-----STATUS-CODE------\n" + response.StatusCode + " " + HttpStatusCodeExtension.Name(response.StatusCode)
        + "\n--------BODY----------\n" + LogMasks.Json(response.Body) + "\n\n";

    public static string NetworkFailure(IHttpWebRequest request) => "Could not reach " + Url(request) + " .Check connection.";

    /// <summary>
    /// For example, 2000, 1 and 3 give "Retrying request in 2000 ms... (1/3)".
    /// </summary>
    public static string Retry(int intervalMs, int retryCount, int maxRetries) =>
        string.Format("Retrying request in {0} ms... ({1}/{2})", intervalMs, retryCount, maxRetries);

    private static string MethodName(IHttpWebRequest request) => request.GetMethod().ToString().ToUpperInvariant();

    // The absolute address, with the values of secret query parameters masked.
    internal static string Url(IHttpWebRequest request)
    {
        var query = request.GetQueryParams();
        if (!query.Keys.Any(LogMasks.IsSecretMember)) return request.GetAbsUrl();
        // The mask goes in unescaped, as percent-encoding is applied only to the other values:
        // token "abc" and name "a b" show as ***** and a%20b.
        return request.GetUrl() + QueryStrings.Of(
            query, (name, value) => LogMasks.IsSecretMember(name) ? LogMasks.Mask : Uri.EscapeDataString(value));
    }
}
