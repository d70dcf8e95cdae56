using Orchaven.Net.Http.Loggers;

namespace Orchaven.Tests.Net.Http.Loggers;

public sealed class LogMasksTests
{
    [Theory]
    [InlineData("""{"idToken":"g-1","name":"Ann"}""", """{"idToken":"*****","name":"Ann"}""")]              // a Google id token
    [InlineData("""{"access_token":"a","refresh_token":"r"}""", """{"access_token":"*****","refresh_token":"*****"}""")] // snake_case names of secrets
    [InlineData("""{"user":{"ID-TOKEN":"x"}}""", """{"user":{"ID-TOKEN":"*****"}}""")]                     // letter case and dashes, at depth
    [InlineData("""{"password":"a","password":"b"}""", "*****")]                                           // a member named twice is masked as a whole
    [InlineData("""{"email":"a@b.c","password":"sec""", "*****")]                                          // a body cut short is masked as a whole
    [InlineData("""  [{"token":1},""", "*****")]                                                           // an array cut short, after blanks
    [InlineData("""{"grantId":"g","secret":"s","authenticationToken":"t"}""", """{"grantId":"g","secret":"*****","authenticationToken":"*****"}""")] // a unification grant, a limited sign-in token
    [InlineData("""{"name":"Ann"}""", """{"name":"Ann"}""")]                                               // no secret: unchanged
    [InlineData("Service Unavailable", "Service Unavailable")]                                            // not JSON at all: unchanged
    [InlineData("", "")]                                                                                   // nothing at all
    public void Secrets_are_masked_and_a_body_that_cannot_be_read_never_throws(string body, string logged)
    {
        Assert.Equal(logged, LogMasks.Json(body));
    }
}
