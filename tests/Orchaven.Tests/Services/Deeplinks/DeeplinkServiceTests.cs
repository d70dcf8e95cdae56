/*
 * Checks which links DeeplinkService runs, how it logs the ones it does not, how DeeplinkInfo
 * splits a query, and how a listener on a headless host hands links over. The nested Handler binds
 * one link to an action that writes the query's pairs and then the force flag into a list, so an
 * outcome is compared as one joined string. Log lines are read through Logged, which moves the
 * test clock first.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Services.Deeplinks;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Deeplinks;

public sealed class DeeplinkServiceTests : OwnStateTest
{
    private const string Promo = "orchaven://braze/promo";

    private readonly List<string> _ran = [];

    /// <summary>
    /// xUnit builds a new instance for every case, so the static logger points at this case's Log
    /// before its body runs, and _ran starts empty.
    /// </summary>
    public DeeplinkServiceTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    /// <summary>
    /// Moves the test clock by a single tick before reading, and keeps only lines with "Deep link"
    /// in exactly this case, so other logging does not disturb the counts.
    /// </summary>
    private List<string> Logged()
    {
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        return [.. Log.Lines.Where(line => line.Contains("Deep link", StringComparison.Ordinal))];
    }

    [Theory]
    [InlineData("orchaven://braze/promo?size=3", "size=3 force=True")]
    [InlineData("orchaven://braze/promo", "force=True")]
    [InlineData("ORCHAVEN://BRAZE/promo?size=3", "size=3 force=True")] // scheme and host in any case
    [InlineData("orchaven://braze/Promo", "")]                         // the path as written
    [InlineData("orchaven://braze/promo/", "")]
    [InlineData("orchaven://braze/other", "")]
    [InlineData("https://braze/promo", "")]                            // another scheme
    [InlineData("orchaven://braze/promo\n?size=3", "")]                // a control character
    [InlineData("LONG", "")]                                           // 3,000 characters
    [InlineData("not a link", "")]
    [InlineData("", "")]
    public void A_link_runs_the_action_bound_to_it_without_its_query_and_anything_else_runs_nothing(string link, string ran)
    {
        var service = new DeeplinkService(new Handler(Promo, _ran));
        // An attribute takes only constants, so LONG stands for a link built here: 22 characters
        // of Promo, 6 of "?size=" and 3,000 more make 3,028.
        var text = link == "LONG" ? Promo + "?size=" + new string('x', 3000) : link;

        service.ExecuteActionFor(text, force: true);

        Assert.Equal(ran, string.Join(" ", _ran));
        var logged = Logged();
        // A link that ran leaves no line. Otherwise exactly one is expected, and what follows its
        // first ": " may hold no control character and at most LoggedLength + 1 characters.
        if (ran.Length > 0) Assert.Empty(logged);
        else Assert.All(Assert.Single(logged).Split(": ", 2)[1..], shown => Assert.True(shown.Length <= DeeplinkService.LoggedLength + 1 && !shown.Any(char.IsControl)));
    }

    [Fact]
    public void A_refused_link_and_one_without_a_binding_are_logged_with_their_reason()
    {
        // No handler is passed, so the second link gets past the scheme check and then finds no
        // binding.
        var service = new DeeplinkService();

        service.ExecuteActionFor("https://example.org/promo");
        service.ExecuteActionFor("orchaven://braze/Promo?size=1");

        Assert.Equal(
            ["Deep link refused (not the game's own scheme): https://example.org/promo", "Deep link without a binding: orchaven://braze/Promo"],
            Logged().Select(line => line[line.IndexOf("Deep link", StringComparison.Ordinal)..]));
    }

    /// <summary>
    /// A key without "=" gets an empty value, the empty piece between two "&amp;" is dropped, and
    /// "a=1=2" loses what follows its second "=".
    /// </summary>
    [Theory]
    [InlineData("?a=1&&b=2", "a=1 b=2")]
    [InlineData("?a", "a=")]
    [InlineData("?a=1=2", "a=1")]
    [InlineData("?x=hello+world%21", "x=hello world!")]
    [InlineData("?a=1&a=2", "a=1")]      // a repeated key keeps its first value
    [InlineData("?a=1?b=2", "a=1 b=2")]  // "?" separates too
    [InlineData("?k=%FF", "k=\uFFFD")]   // a byte that is no UTF-8 does not fail
    [InlineData("", "")]
    public void The_query_is_split_and_decoded(string query, string expected)
    {
        var parameters = new DeeplinkInfo(Promo + query).QueryParams;

        Assert.Equal(expected, string.Join(" ", parameters.Select(pair => pair.Key + "=" + pair.Value)));
    }

    [Fact]
    public void A_second_binding_of_one_link_is_refused_and_the_first_stays()
    {
        var service = new DeeplinkService(new Handler(Promo, _ran));

        // The refused handler has a list of its own, so the later output in _ran shows that the
        // first binding still answers.
        var twice = Assert.Throws<UriAlreadyExistsException>(() => service.Register(new Handler(Promo, ["other"])));
        service.ExecuteActionFor(Promo);

        Assert.Equal("Uri: " + Promo + " already exist", twice.Message);
        Assert.Equal(["force=False"], _ran);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData(Promo + "?size=starterpack", "size=starterpack force=False")]
    public void The_listener_runs_the_launch_link_once_and_later_links_as_they_come(string? launch, string ran)
    {
        using var host = new HeadlessHost();
        var service = new DeeplinkService(new Handler(Promo, _ran));
        // Must be set before Create, because _ran is read right after it and has to hold the
        // launch link's result by then.
        host.Application.LaunchUrl = launch;

        var listener = DeeplinkListenerListenerFactory.Create(host, service);
        var atStart = string.Join(" ", _ran);
        listener.OnDeeplinkReceived("");
        listener.OnDeeplinkReceived(Promo + "?size=later");

        Assert.Equal(ran, atStart);
        Assert.EndsWith("size=later force=False", string.Join(" ", _ran), StringComparison.Ordinal);
        Assert.NotNull(host.Find(DeeplinkListenerListenerFactory.ObjectName));
    }

    private sealed class Handler(string uri, List<string> ran) : IDeeplinkHandler
    {
        public DeeplinkActionBinding DeeplinkMatcher() => new(uri, (info, force) =>
        {
            ran.AddRange(info.QueryParams.Select(pair => pair.Key + "=" + pair.Value));
            ran.Add("force=" + force);
        });
    }
}
