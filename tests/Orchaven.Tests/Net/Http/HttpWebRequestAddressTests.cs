/*
 * Checks how a request builds its address in three stages: GetRawUrl returns the template with its
 * placeholders, GetUrl the address with path parameters filled in, and GetAbsUrl that address with
 * the query added. Nothing is sent, so the transport has no script and only completes the
 * constructor call.
 */
using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpWebRequestAddressTests
{
    private static HttpWebRequest Request(string url) => HttpWebRequest.Get(url, new ScriptedTransport(System.Reactive.Concurrency.ImmediateScheduler.Instance), null);

    [Theory]
    [InlineData("http://h/games/:gameId/users", "gameId", "g1", "http://h/games/g1/users")]            // the key without its colon
    [InlineData("http://h/games/:gameId/users", ":gameId", "g1", "http://h/games/g1/users")]           // the key with its colon
    [InlineData("http://h/users/:userId/:user", "user", "u9", "http://h/users/:userId/u9")]            // a key that begins another placeholder leaves it alone
    [InlineData("http://h/a/:id/b/:id", "id", "7", "http://h/a/7/b/7")]                                 // every occurrence
    [InlineData("http://h/gameId/:gameId", "gameId", "g", "http://h/gameId/g")]                         // a word without a colon is no placeholder
    [InlineData("http://h/pets/:name", "name", "a b/c?d&$1", "http://h/pets/a%20b%2Fc%3Fd%26%241")]     // the value is percent-encoded
    public void A_path_parameter_replaces_its_whole_placeholder(string rawUrl, string key, string value, string expected)
    {
        // Encoding "/" as %2F keeps a value within its one path segment, and "$1" arriving as %241
        // shows that it is taken as plain text, not as a regex group.
        var request = Request(rawUrl).ReplacePathParam(key, value);

        Assert.Equal(expected, request.GetUrl());
        // The template must survive the replacement, or the same parameter could not be set a
        // second time.
        Assert.Equal(rawUrl, request.GetRawUrl());
    }

    [Theory]
    [InlineData("http://h/games/:gameId", "userId")]  // nowhere in the address
    [InlineData("http://h/games/:gameId", ":gameid")] // letter case counts
    public void A_path_parameter_absent_from_the_address_throws_at_once(string rawUrl, string key)
    {
        // The exception comes from the call itself, before any address is read, and repeats the
        // key as given, colon included.
        var error = Assert.Throws<PathParamInUrlNotFoundException>(() => Request(rawUrl).ReplacePathParam(key, "x"));

        Assert.Equal("Param: " + key + " is not present in the url", error.Message);
    }

    [Theory]
    [InlineData("", "http://h/pets")]                                 // no parameter: no "?"
    [InlineData("version=46;tag=A", "http://h/pets?version=46&tag=A")] // in the order first added
    [InlineData("a=1;b=2;a=3", "http://h/pets?a=3&b=2")]              // set again: new value, same place
    [InlineData("q=a b&c=d;x y=+", "http://h/pets?q=a%20b%26c%3Dd&x%20y=%2B")] // names and values are percent-encoded
    public void Query_parameters_follow_the_address_in_order(string parameters, string expected)
    {
        var request = Request("http://h/pets");
        // Each pair is cut at its first "=", so "q=a b&c=d" gives the name "q" and the value "a
        // b&c=d".
        foreach (var pair in parameters.Split(';', StringSplitOptions.RemoveEmptyEntries))
            request.AddQueryParam(pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);

        Assert.Equal(expected, request.GetAbsUrl());
        Assert.Equal("http://h/pets", request.GetUrl());
    }

    [Fact]
    public void A_change_after_the_address_was_read_gives_the_new_address()
    {
        var request = Request("http://h/users/:userId").ReplacePathParam("userId", "u1");
        // Read only so that an address remembered from here would show up as a stale result below.
        _ = request.GetAbsUrl();

        request.ReplacePathParam("userId", "u2").AddQueryParam("tag", "B");
        var changedParameters = request.GetAbsUrl();
        // A new template keeps the parameters already set: userId is still u2 and the tag is still
        // B.
        request.Url("http://h/v2/users/:userId");

        Assert.Equal("http://h/users/u2?tag=B", changedParameters);
        Assert.Equal("http://h/v2/users/u2?tag=B", request.GetAbsUrl());
    }
}
