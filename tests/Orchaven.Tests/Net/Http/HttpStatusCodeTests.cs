using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpStatusCodeTests
{
    [Theory]
    [InlineData(399, HttpStatusCode.Any400, false)]    // below the client errors
    [InlineData(400, HttpStatusCode.Any400, true)]     // first client error
    [InlineData(499, HttpStatusCode.Any400, true)]     // last client error
    [InlineData(500, HttpStatusCode.Any400, false)]    // a server error is no client error
    [InlineData(499, HttpStatusCode.Any500, false)]    // below the server errors
    [InlineData(500, HttpStatusCode.Any500, true)]     // first server error
    [InlineData(599, HttpStatusCode.Any500, true)]     // last usual server error
    [InlineData(600, HttpStatusCode.Any500, true)]     // no upper bound
    [InlineData(399, HttpStatusCode.AnyError, false)]  // not an error
    [InlineData(400, HttpStatusCode.AnyError, true)]   // any error from 400 on
    [InlineData(600, HttpStatusCode.AnyError, true)]   // and without bound
    [InlineData(404, HttpStatusCode.NotFound, true)]   // an exact code matches itself
    [InlineData(503, HttpStatusCode.InternalServerError, false)] // and nothing else
    [InlineData(4000, HttpStatusCode.Any400, false)]   // a class's own number is no client error
    public void A_status_matches_a_wanted_code_or_status_class(int status, HttpStatusCode wanted, bool expected)
    {
        var response = new HttpWebResponse(status, "");

        Assert.Equal(expected, ((HttpStatusCode)status).Is(wanted));
        Assert.Equal(expected, ((HttpStatusCode)status).Is((int)wanted));
        Assert.Equal(expected, response.StatusCodeIs(wanted));
        Assert.Equal(expected, new HttpWebResponseError(null, response).StatusCodeIs((int)wanted));
    }

    [Theory]
    [InlineData(200, "200 |")]           // success
    [InlineData(204, "204 |")]           // no content is a success
    [InlineData(399, "399 |")]           // the last status that passes
    [InlineData(400, "!The request to http://h/pets failed with the following error: 400 BadRequest :reply 400")]
    [InlineData(500, "!The request to http://h/pets failed with the following error: 500 InternalServerError :reply 500")]
    public void A_send_fails_with_a_web_error_from_status_400_on(int status, string expected)
    {
        var transport = new ScriptedTransport(ImmediateScheduler.Instance, status.ToString());

        var seen = HttpWebRequest.Get("http://h/pets", transport, null).Send().Select(r => r.StatusCode).Record();

        Assert.Equal(expected, seen.Trace);
        if (seen.Error is HttpWebResponseError error) Assert.Equal(status, error.StatusCode);
    }
}
