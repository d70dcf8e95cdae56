using Orchaven.Services.Deeplinks;

namespace Orchaven.Tests.Services.Deeplinks;

public sealed class DeeplinkServiceTests
{
    private const string Promo = "orchaven://braze/promo";

    private readonly List<string> _ran = [];

    [Theory]
    [InlineData("orchaven://braze/promo?size=3", "size=3 force=True")]
    [InlineData("ORCHAVEN://Braze/promo", "force=True")]
    [InlineData("orchaven://braze/other", "")]
    public void A_link_runs_the_action_bound_to_it_without_its_query(string link, string ran)
    {
        var service = new DeeplinkService(new Handler(Promo, _ran));

        service.ExecuteActionFor(link, force: true);

        Assert.Equal(ran, string.Join(" ", _ran));
    }

    [Fact]
    public void A_second_binding_of_one_link_is_refused_and_text_that_is_no_address_fails()
    {
        var service = new DeeplinkService(new Handler(Promo, _ran));

        var twice = Assert.Throws<UriAlreadyExistsException>(() => service.Register(new Handler(Promo, _ran)));
        Assert.Equal("Uri: " + Promo + " already exist", twice.Message);
        Assert.Throws<UriFormatException>(() => service.ExecuteActionFor("not a link"));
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
