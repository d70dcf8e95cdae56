/*
 * Checks two operators on response streams: ThrowOn, which swaps a web error of a wanted status
 * for another exception, and CatchHttpError, which continues with another stream instead. Each
 * test starts from a stream that fails at once and reads the outcome from the recorder that Record
 * returns.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Net.Http.ReactiveExtensions;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpReactiveExtensionsTests
{
    private sealed class PetNotFound() : Exception("pet_not_found");

    [Theory]
    [InlineData(404, HttpStatusCode.Any400, "!pet_not_found")]       // a client error of the class is mapped
    [InlineData(500, HttpStatusCode.Any400, "!web 500")]             // a server error passes unchanged
    [InlineData(409, HttpStatusCode.Conflict, "!pet_not_found")]     // an exact code is mapped
    [InlineData(404, HttpStatusCode.Conflict, "!web 404")]           // another code passes unchanged
    [InlineData(0, HttpStatusCode.AnyError, "!connection reset")]    // a failure that is no web error passes unchanged
    public void ThrowOn_maps_only_web_errors_of_the_status_to_the_gateways_error(int status, HttpStatusCode wanted, string expected)
    {
        // Status 0 selects a failure that carries no HTTP status, so even AnyError, the widest
        // class, has nothing to match.
        Exception failure = status == 0 ? new NetworkException("connection reset") : new HttpWebResponseError(status, "", (byte[]?)null, null);

        var seen = Observable.Throw<string>(failure).ThrowOn(wanted, _ => new PetNotFound()).Record();

        Assert.Equal(expected, seen.Error switch
        {
            HttpWebResponseError error => "!web " + error.StatusCode,
            NetworkException error => "!" + error.Description,
            { } error => "!" + error.Message,
            null => seen.Trace,
        });
        // Equal text could also come from a rebuilt error, so a failure that was not mapped must
        // be the very same instance.
        if (seen.Error is not PetNotFound) Assert.Same(failure, seen.Error);
    }

    [Fact]
    public void CatchHttpError_continues_with_the_handlers_stream_for_a_matching_status()
    {
        var notFound = Observable.Throw<string>(new HttpWebResponseError(404, "no pet", (byte[]?)null, null));

        // The class is passed as a number here; 404 falls into Any400, so the error never reaches
        // the recorder.
        var seen = notFound.CatchHttpError((int)HttpStatusCode.Any400, error => Observable.Return("default for " + error.Body)).Record();

        Assert.Equal("default for no pet |", seen.Trace);
    }
}
