/*
 * Pins the exact message of HttpWebResponseError, built from the address, the status with its
 * name, and the body. The errors are constructed directly and nothing is sent, so
 * EngineWebRequestService only completes the call that makes the request.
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
    [InlineData("", 500, "down",
        "The request to <Unknown URL> failed with the following error: 500 InternalServerError :down")] // a request without an address
    [InlineData("https://h/a", 599, "odd",
        "The request to https://h/a failed with the following error: 599 599 :odd")] // a code without a name prints its number
    public void The_message_names_the_address_the_status_and_the_body(string? url, int status, string body, string message)
    {
        // A null url means no request at all, an empty one a request without an address; both must
        // print <Unknown URL>.
        var request = url is null ? null : HttpWebRequest.Get(url, new EngineWebRequestService(), null);

        var error = new HttpWebResponseError(request, new HttpWebResponse(status, body));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_message_names_the_address_with_its_placeholders_replaced_but_not_the_query()
    {
        // The message uses the address as GetUrl gives it: u1 is filled in, but "?tag=A" is left
        // out.
        var request = HttpWebRequest.Get("https://h/users/:userId", new EngineWebRequestService(), null)
            .ReplacePathParam("userId", "u1")
            .AddQueryParam("tag", "A");

        var error = new HttpWebResponseError(request, new HttpWebResponse(409, "taken"));

        Assert.Equal("The request to https://h/users/u1 failed with the following error: 409 Conflict :taken", error.Message);
    }

    [Fact]
    public void An_error_built_from_a_status_and_a_body_alone_knows_no_address()
    {
        // The cast gives the null a type, so the compiler can choose the constructor that takes
        // bytes.
        var error = new HttpWebResponseError(500, "boom", (byte[]?)null, null);

        Assert.Equal("The request to <Unknown URL> failed with the following error: 500 InternalServerError :boom", error.Message);
        Assert.Null(error.Request);
        // Null bytes become an absent value, not a present one that holds null.
        Assert.True(error.RawBody.HasNoValue);
    }
}
