using CSharpFunctionalExtensions;

namespace Orchaven.Net.Http;

/// <summary>
/// A response with a status of 400 or more, and the request that got it when it is known. The retrying
/// operators retry failures of this type (and derived ones) only.
/// </summary>
public class HttpWebResponseError : Exception
{
    private const string UnknownUrl = "<Unknown URL>";

    public HttpWebResponseError(IHttpWebRequest? request, HttpWebResponse response)
        : base(MessageOf(request, response))
    {
        Request = request;
        Response = response;
    }

    public HttpWebResponseError(int statusCode, string body, byte[]? bytes, IReadOnlyDictionary<string, string>? headers)
        : this(null, new HttpWebResponse(statusCode, body, bytes, headers))
    {
    }

    public HttpWebResponseError(int statusCode, string body, Maybe<byte[]> bytes, Maybe<IReadOnlyDictionary<string, string>> headers)
        : this(null, new HttpWebResponse(statusCode, body, bytes, headers))
    {
    }

    public IHttpWebRequest? Request { get; }

    public HttpWebResponse Response { get; }

    public int StatusCode => Response.StatusCode;

    public string Body => Response.Body;

    public Maybe<byte[]> RawBody => Response.RawData;

    public Maybe<IReadOnlyDictionary<string, string>> ResponseHeaders => Response.Headers;

    /// <summary>Whether the status matches the code or status class.</summary>
    public bool StatusCodeIs(int code) => Response.StatusCodeIs(code);

    public bool StatusCodeIs(HttpStatusCode code) => Response.StatusCodeIs(code);

    private static string MessageOf(IHttpWebRequest? request, HttpWebResponse response)
    {
        var url = request?.GetUrl();
        return string.Format(
            "The request to {0} failed with the following error: {1} {2} :{3}",
            string.IsNullOrEmpty(url) ? UnknownUrl : url,
            response.StatusCode,
            HttpStatusCodeExtension.Name(response.StatusCode),
            response.Body);
    }
}
