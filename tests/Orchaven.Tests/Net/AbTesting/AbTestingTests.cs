/*
 * Follows an A/B campaign from the server's reply to the tag that the game reads.
 * GameAbTestingAdapter sends the player's details over a fake transport and turns the returned tag
 * into a campaign, ABTestingCommands puts that campaign's segment into the data source, and the
 * tag provider answers with the segment unless a tag was forced. Replies come through observables
 * on the test's clock, so Run advances the time before it reads a result. The provider keeps
 * static state, which is therefore reset both before and after a test.
 */
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Storage;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using AppSettings = Orchaven.App.Settings;

namespace Orchaven.Tests.Net.AbTesting;

public sealed class AbTestingTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The recorded form of a request is method, address, a space and then the body, which a test
    /// appends. The "u1" is the guest that Adapter signs in.
    /// </summary>
    private const string TagAddress = "PUT http://api/users/u1/ab-testing/tag ";

    // Made in the constructor, on the test's own settings (a field initialiser runs before the test holds its own).
    private readonly SettingsScope _settings;
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly HeadlessHost _host = new();
    private readonly ABTestingDataSource _segment = new();

    public AbTestingTests()
    {
        // Settings and local storage are put in place first, and only then are the provider and
        // the segment reset and the module started. "Android" is the value that the request bodies
        // below carry as operatingSystem.
        _settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM"] = "Android" });
        LocalStorage.Use(_preferences);
        StaticABTagProvider.ResetForNewRun();
        _segment.Reset();
        ABTestingModule.Start();
    }

    /// <summary>
    /// Builds the adapter for guest "u1" and app version "1.2", both of which reappear in the
    /// expected requests. A test passes its own device only when locale or language matter.
    /// </summary>
    private GameAbTestingAdapter Adapter(FakeTransport transport, FakeDeviceInformation? device = null) =>
        new("http://api", transport.Client(), SampleUsers.Session(SampleUsers.Guest("u1")), device ?? new FakeDeviceInformation(), new AppSettings("1.2"));

    /// <summary>
    /// Subscribes, moves the clock on by one second and requires completion, so an observable that
    /// ends in an error or hangs fails with its trace. Single also rejects a result of no value or
    /// of several.
    /// </summary>
    private Maybe<ABCampaign> Run(IObservable<Maybe<ABCampaign>> postulation)
    {
        var seen = postulation.Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.True(seen.IsCompleted, seen.Trace);
        return seen.Values.Single();
    }

    /// <summary>
    /// Gives id, segment and whole tag: "exp-12-B" becomes "12/B/exp-12-B", the second part being
    /// the id and the third the segment. Without a campaign the result is "none".
    /// </summary>
    private static string Shown(Maybe<ABCampaign> campaign) => campaign.Map(c => $"{c.Id}/{c.Segment}/{c.Tag}").GetValueOrDefault("none");

    [Theory]
    [InlineData(200, """{"tag": "exp-12-B"}""", "12/B/exp-12-B")]
    [InlineData(200, """{"tag": "exp-12-B-x"}""", "12/B/exp-12-B-x")] // further parts are ignored
    [InlineData(200, """{"tag": "a-b"}""", "none")]                   // fewer than three parts
    [InlineData(200, """{"tag": "abc"}""", "none")]
    [InlineData(200, """{"tag": ""}""", "none")]                      // no campaign
    [InlineData(200, """{"tag": null}""", "none")]
    [InlineData(200, """{"other": 1}""", "none")]                     // no tag at all
    [InlineData(200, "[]", "none")]                                   // no object
    [InlineData(500, "down", "none")]                                 // an error status
    public void A_postulation_gives_the_campaign_of_a_tag_of_three_or_more_parts_and_never_fails(int status, string reply, string expected)
    {
        // The first reply plants campaign 1/A, so that after the second one it shows whether an
        // unusable reply leaves the earlier campaign in place.
        var adapter = Adapter(new FakeTransport().Reply(200, """{"tag": "old-1-A"}""").Reply(status, reply));
        Run(adapter.Postulate(isNew: false));

        var campaign = Run(adapter.Postulate(isNew: true));

        Assert.Equal(expected, Shown(campaign));
        // Without a new campaign the run keeps the earlier one.
        Assert.Equal(expected == "none" ? "1/A/old-1-A" : expected, Shown(Run(adapter.GetCampaign())));
    }

    [Fact]
    public void A_failed_transport_gives_no_campaign_and_the_repository_stays_empty()
    {
        var adapter = Adapter(new FakeTransport().Fail(new NetworkNotReachable()));

        // The elements are evaluated from left to right, so the repository is read after the
        // failed postulation. The failure has to arrive as an empty result, because Run does not
        // accept an observable that ends in an error.
        Assert.Equal(("none", "none"), (Shown(Run(adapter.Postulate(true))), Shown(Run(adapter.GetCampaign()))));
    }

    [Theory]
    [InlineData("es_AR", "es", """{"appVersion":"1.2","isNew":true,"operatingSystem":"Android","language":"ES","country":"AR"}""")]
    [InlineData("es", "es", """{"appVersion":"1.2","isNew":true,"operatingSystem":"Android","language":"ES","country":"es"}""")] // no "_": the whole locale
    [InlineData("", "es", """{"appVersion":"1.2","isNew":true,"operatingSystem":"Android","language":"ES"}""")]                 // no locale: no country
    public void The_tagging_sends_the_version_newness_platform_language_and_country_of_the_locale(string locale, string language, string body)
    {
        var transport = new FakeTransport().Reply(200, """{"tag": ""}""");

        Run(Adapter(transport, new FakeDeviceInformation(locale, language)).Postulate(isNew: true));

        // Compares the whole list, so exactly one request may go out, and the order of the JSON
        // keys counts. Language is sent in upper case ("es" as "ES"), while the country keeps its
        // case; with an empty locale its key is left out altogether.
        Assert.Equal([TagAddress + body], transport.Requests);
    }

    [Theory]
    [InlineData("", "", "DEFAULT")]       // no campaign: the empty segment never reaches the view model
    [InlineData("exp-1-B", "", "B")]      // the segment becomes the tag
    [InlineData("exp-1-B", "T1", "T1")]   // a tag forced in this run wins
    [InlineData("", "T1", "T1")]          // even without a campaign
    public void The_progress_tag_follows_the_segment_unless_one_is_forced(string tag, string forced, string expected)
    {
        var viewModel = new ABTestingViewModel(_segment, new FakeDeviceInformation(), () => true);
        _host.DataAssets.Add(viewModel);
        var adapter = Adapter(new FakeTransport().Reply(200, $$"""{"tag": "{{tag}}"}"""));
        Run(adapter.Postulate(true));
        if (forced.Length > 0) StaticABTagProvider.ForceABTag(forced);
        var commands = new ABTestingCommands(_segment, adapter);
        // Tag and prediction are both taken before the segment is applied. For "exp-1-B" with
        // nothing forced the tag goes from DEFAULT to B, so SegmentKeepsTag must have answered
        // false.
        var before = DependencyManager.Resolve<ABTagProvider>().GetTag();
        var keeps = commands.SegmentKeepsTag();

        commands.SetABTestingSegment().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(expected, DependencyManager.Resolve<ABTagProvider>().GetTag());
        // Told beforehand whether the segment would change the tag, the hub said so rightly.
        Assert.Equal(expected == before, keeps);
        // The view model shows the tag in effect, so a forced T1 appears in place of segment B.
        // Without a campaign its three fields stay empty, even when a tag is forced.
        Assert.Equal(tag.Length > 0 ? (expected, "Country:AR - Language:es", "True") : ("", "", ""),
            (viewModel.campaignTag.Value, viewModel.LocaleDebugInfo.Value, viewModel.FirstTimeLaunch.Value));
    }

    [Fact]
    public void The_hub_reads_the_segment_from_the_tester_of_the_current_start_not_the_one_it_was_made_with()
    {
        IABTesting current = new KeptCampaign("exp-1-A");
        // The lambda captures the variable and not its present value, so the assignment below
        // changes what the commands get on their next call.
        var commands = new ABTestingCommands(_segment, () => current);
        commands.SetABTestingSegment().Record();

        current = new KeptCampaign("exp-1-B");
        commands.SetABTestingSegment().Record();

        Assert.Equal(new ABTestingSegment("exp-1-B"), _segment.Get());
    }

    /// <summary>
    /// Always has a campaign, with the given text as its segment. Return emits while it is being
    /// subscribed to, so the test using this class need not advance the clock.
    /// </summary>
    private sealed class KeptCampaign(string segment) : IABTesting
    {
        public IObservable<Maybe<ABCampaign>> Postulate(bool isNew) => GetCampaign();

        public IObservable<Maybe<ABCampaign>> GetCampaign() =>
            System.Reactive.Linq.Observable.Return(Maybe.From(new ABCampaign("exp-1", segment, "")));
    }

    [Fact]
    public void A_forced_tag_comes_back_after_a_restart_from_the_first_non_empty_segment_on()
    {
        StaticABTagProvider.ForceABTag("T1");
        // Plays the restart: the tag forced in this run is no longer in effect, yet it is still
        // remembered. That is why the provider first answers DEFAULT, and why setting "B" then
        // brings back T1 and not B.
        StaticABTagProvider.ResetForNewRun();
        var provider = new StaticABTagProvider();
        var afterRestart = provider.GetTag();

        StaticABTagProvider.SetABTag("B");

        Assert.Equal(("DEFAULT", "T1"), (afterRestart, provider.GetTag()));
    }

    /// <summary>
    /// Implemented explicitly so that the inherited Dispose stays reachable by its plain name. The
    /// call on the last line therefore goes to the base class and not back into this method, and it
    /// comes after the test's own clean-up.
    /// </summary>
    void IDisposable.Dispose()
    {
        StaticABTagProvider.ResetForNewRun();
        _host.Dispose();
        _settings.Dispose();
        Dispose();
    }
}
