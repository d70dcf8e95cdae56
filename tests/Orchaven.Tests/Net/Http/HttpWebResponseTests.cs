/*
 * Checks how a response exposes its body as JSON through one property for objects and one for
 * arrays, each null when the body holds something else.
 */
using System.Text.Json;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpWebResponseTests
{
    [Theory]
    [InlineData("""{"id":"p1"}""", "object")]   // an object
    [InlineData("""[{"id":"p1"}]""", "array")]  // an array
    [InlineData("42", "neither")]                // another JSON value
    [InlineData("null", "neither")]              // the JSON null
    public void The_body_is_read_as_the_json_value_it_holds(string body, string expected)
    {
        var response = new HttpWebResponse(200, body);

        // Both properties are read for each body, so a value that showed up in both would give
        // "both" and fail.
        var kind = (response.BodyAsJsonObject, response.BodyAsJsonArray) switch
        {
            ({ } json, null) => json.GetString("id") == "p1" ? "object" : "wrong object",
            (null, { } array) => array[0].GetString("id") == "p1" ? "array" : "wrong array",
            (null, null) => "neither",
            _ => "both",
        };

        Assert.Equal(expected, kind);
    }

    [Fact]
    public void A_body_that_is_not_json_fails_with_the_readers_error()
    {
        var response = new HttpWebResponse(200, "<html>");

        // Building the response succeeded, so parsing waits until the property is read. ThrowsAny
        // also accepts the subclass of JsonException that the reader throws.
        Assert.ThrowsAny<JsonException>(() => response.BodyAsJsonObject);
    }
}
