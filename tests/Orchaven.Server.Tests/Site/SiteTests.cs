/*
 * Fetches the public web pages over HTTP and checks their text: the terms, the account deletion
 * form and the help centre. The last two echo query values, so their tests send percent-encoded
 * special characters and look for the HTML-encoded form in the page. The tests only read, and they
 * share one server through the fixture.
 */
using System.Net;

namespace Orchaven.Server.Tests.Site;

public sealed class SiteTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_terms_page_is_one_html_page_in_three_languages()
    {
        var response = await Server.Http.GetAsync(Server.Services.BaseUrl + "/site/terms");
        var page = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // MediaType leaves out parameters such as the charset, so only the type itself is fixed
        // here.
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("terms of use", page);
        Assert.Contains("Términos de uso", page);
        Assert.Contains("Termos de uso", page);
    }

    [Fact]
    public async Task The_deletion_form_lists_what_it_was_given_encoded_and_says_it_was_received()
    {
        // Values are decoded from the URL and then encoded for HTML: u%26x%3D1 becomes u&x=1 and
        // appears as u&amp;x=1.
        var page = await Server.Http.GetStringAsync(Server.Services.BaseUrl
            + "/help/hc/en-us/requests/new?application=orchaven&topic=delete_account&user_id=u%26x%3D1&device=%3Cb%3Ephone%3C%2Fb%3E&b_id=0");

        Assert.Contains("deletion request was received", page);
        Assert.Contains("<th>user_id</th><td>u&amp;x=1</td>", page);
        // An echoed value is text, never markup.
        Assert.Contains("<td>&lt;b&gt;phone&lt;/b&gt;</td>", page);
        Assert.DoesNotContain("<b>phone", page);
    }

    /// <summary>
    /// Both paths get the same query and must show the same details; the second argument is text
    /// that tells the two pages apart. Unlike the deletion form, these pages label the values in
    /// words, such as "User id" for user_id.
    /// </summary>
    [Theory]
    [InlineData("/help/hc/en-us", "Orchaven help centre")]
    [InlineData("/help/hc/en-us/customer/portal/emails/new", "sends and stores nothing")]
    public async Task The_help_centre_pages_list_the_support_details_encoded(string path, string says)
    {
        var response = await Server.Http.GetAsync(Server.Services.BaseUrl + path
            + "?application=Orchaven&game_version=1.4.0&user_id=1234&username=%3Cb%3EAna%3C%2Fb%3E&email=&language=es&platform=Linux&device=A%26B%3DC&os_version=6&connection_type=wifi&carrier=&b_id=0");
        var page = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains(says, page);
        Assert.Contains("<th>User id</th><td>1234</td>", page);
        Assert.Contains("<th>Device</th><td>A&amp;B=C</td>", page);
        Assert.Contains("<th>User name</th><td>&lt;b&gt;Ana&lt;/b&gt;</td>", page);
        Assert.DoesNotContain("<b>Ana", page);
    }
}
