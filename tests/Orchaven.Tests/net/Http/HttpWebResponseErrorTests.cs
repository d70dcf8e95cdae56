/*
 * Checks the exact text of HttpWebResponseError's message, with and without a known request,
 * including the trailing colon left when the body is empty.
 */
using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpWebResponseErrorTests
{
    [Theory]
    [InlineData("https://progress.test/pets", 404, "missing",
        "The request to https://progress.test/pets failed with the following error: 404 NotFound :missing")]
    [InlineData(null, 503, "",
        "The request to <Unknown URL> failed with the following error: 503 ServiceUnavailable :")] // no request known
    public void The_message_names_the_address_the_status_and_the_body(string? url, int status, string body, string message)
    {
        var request = url is null ? null : new Request(url);

        var error = new HttpWebResponseError(request, new HttpWebResponse(status, body));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Supplies only the address the message needs. Send throws, so a message that tried to send
    /// the request would fail the test.
    /// </summary>
    private sealed class Request(string url) : IHttpWebRequest
    {
        public string Url => url;

        public IObservable<HttpWebResponse> Send() => throw new NotSupportedException();
    }
}
