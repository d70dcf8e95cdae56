using System.Net;

namespace Orchaven.Net.Http;

/// <summary>
/// The web client's failure of a request: the request, if known, and the response it got.
/// The retrying operators retry failures of this type (and derived ones) only.
/// </summary>
public class HttpWebResponseError : Exception
{
    public HttpWebResponseError(IHttpWebRequest? request, HttpWebResponse response)
        : base(MessageOf(request, response))
    {
        Request = request;
        Response = response;
    }

    public IHttpWebRequest? Request { get; }

    public HttpWebResponse Response { get; }

    public int StatusCode => Response.StatusCode;

    public string Body => Response.Body;

    public byte[]? RawBody => Response.RawData;

    public IReadOnlyDictionary<string, string>? ResponseHeaders => Response.Headers;

    private static string MessageOf(IHttpWebRequest? request, HttpWebResponse response) =>
        string.Format(
            "The request to {0} failed with the following error: {1} {2} :{3}",
            request?.Url ?? "<Unknown URL>",
            response.StatusCode,
            (HttpStatusCode)response.StatusCode,
            response.Body);
}
