/*
 * Exercises the engagement service that answers navigation announcements with campaign messages.
 * Tests send a NavigationEvent on the recording bus; the service reads the campaigns through a
 * delegate, picks one whose metric and time window fit, and hands it to a recorder along with its
 * buy and closed callbacks. The tests then call those callbacks in place of a player and look at
 * the messages, links and prompt holds that result. One test instead opens the message view itself
 * on a headless host. A message counts as open until its closed callback is called, so the order
 * of those calls matters.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Framework.Events;
using Orchaven.Services.Deeplinks;
using Orchaven.Shop.Engagement;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Offers;

/// <summary>The engagement stand-in over a recording bus, scripted campaigns, a fixed clock and recorded messages and links.</summary>
public sealed class EngagementStandInTests : OwnStateTest
{
    /// <summary>
    /// Every campaign window is laid out in hours around this instant, and the service is given it
    /// as its clock, so no result depends on the real time.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly RecordingEventSender _bus = new();
    /// <summary>
    /// Keeps the callbacks with the campaign, because the tests must call them to play the player's
    /// part.
    /// </summary>
    private readonly List<(EngagementCampaign Campaign, Action Buy, Action Closed)> _shown = [];
    private readonly List<string> _links = [];
    /// <summary>
    /// Holds the campaign read open: nothing arrives until a test pushes a list, so announcements
    /// can be sent while a read is still pending.
    /// </summary>
    private readonly Subject<IReadOnlyList<EngagementCampaign>> _reply = new();
    private int _reads;

    /// <summary>
    /// By default the window runs from 11:00 to 13:00 around the noon clock, so a campaign is
    /// running unless a test moves its hours.
    /// </summary>
    private static EngagementCampaign Campaign(string id, string metric, string pack, int startHours = -1, int endHours = 1) =>
        new(id, metric, pack, "title_" + id, "text_" + id, Now.AddHours(startHours), Now.AddHours(endHours));

    private sealed class Messages(List<(EngagementCampaign, Action, Action)> shown) : IEngagementMessages
    {
        /// <summary>
        /// Only records. The message stays open as far as the service knows until a test invokes
        /// closed.
        /// </summary>
        public void Show(EngagementCampaign campaign, Action buy, Action closed) => shown.Add((campaign, buy, closed));
    }

    private sealed class RecordingLinks(List<string> links) : IDeeplinkService
    {
        public void Register(IDeeplinkHandler handler) { }

        /// <summary>
        /// The link is noted and not followed, so a test sees the exact text that buying produced.
        /// </summary>
        public void ExecuteActionFor(string uri, bool force = false) => links.Add(uri);

        public bool Handles(string strippedUri) => false;
    }

    // The message's card and "Buy" show once the store lists the pack: a pack it does not list leaves neither.
    [Fact]
    public void A_message_offers_its_pack_only_once_the_store_lists_it()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var view = EngagementMessageView.Open(host, Campaign("lasagna", "PromoLasagnaPack", "lasagnapack"), () => { }, () => { });
        host.Step();
        // Evaluated afresh at each call and true only if both parts are visible, so the earlier
        // results are saved in variables before the view changes.
        bool Offered() => view.BuyButton.GameObject.ActiveInHierarchy && view.Price.GameObject.ActiveInHierarchy;
        var unlisted = Offered();
        // Null is how the view is told that the store does not list the pack.
        view.ShowPack(null);
        var stillUnlisted = Offered();

        // The product id is the view's own prefix plus the campaign's pack name, which ties this
        // product to the lasagna campaign.
        view.ShowPack(new Orchaven.Packages.Purchases.Domain.IAPProduct("b1", EngagementMessageView.PackPrefix + "lasagnapack", "Lasagna", "", [],
            [new Orchaven.Packages.Purchases.Domain.Item("Gem", 300)], "lasagna", 4.99f, "$4.99"));

        Assert.Equal((false, false, true), (unlisted, stillUnlisted, Offered()));
        Assert.Equal("$4.99", view.Price.Value);
    }

    private StandInEngagementService Start(params EngagementCampaign[] campaigns)
    {
        // The campaigns arrive synchronously on subscription, so a message is already recorded
        // when Announce returns. The counter rises each time the service asks for a read.
        var service = new StandInEngagementService(_bus, () =>
        {
            _reads++;
            return Observable.Return<IReadOnlyList<EngagementCampaign>>(campaigns);
        }, () => Now, new Messages(_shown), new RecordingLinks(_links));
        service.Start();
        return service;
    }

    private void Announce(NavigationEvent.Destination destination) => _bus.Send(new NavigationEvent(destination));

    [Fact]
    public void An_announcement_presents_its_running_campaign_once_per_run_reading_the_campaigns_once_and_buy_runs_its_pack_link()
    {
        Start(Campaign("starter", "PromoStarterPack", "starterpack"), Campaign("mystery", "PromoMysteryPack", "mysterypack"));

        Announce(NavigationEvent.Destination.PromoStarterPack);
        var (campaign, buy, closed) = Assert.Single(_shown);
        // Closing comes first so that the repeated announcement is not blocked by an open message;
        // its silence then shows the once-per-run rule.
        closed();
        Announce(NavigationEvent.Destination.PromoStarterPack);
        // No campaign here carries this destination, so it must neither show a message nor cause
        // another read.
        Announce(NavigationEvent.Destination.ShopViewIn);
        buy();

        Assert.Equal("starter", campaign.Id);
        Assert.Single(_shown);
        // The link's size is the campaign's pack name, starterpack, and not its id, starter.
        Assert.Equal(["orchaven://braze/promo?size=starterpack"], _links);
        Assert.Equal(1, _reads);
    }

    /// <summary>
    /// Against the noon clock the rows give 13:00 to 14:00 and 10:00 to 12:00. The second ends
    /// exactly at the current instant, which is what tests the excluded end.
    /// </summary>
    [Theory]
    // Not started yet, and already over: the window's start is included, its end is not.
    [InlineData(1, 2)]
    [InlineData(-2, 0)]
    public void A_campaign_outside_its_window_presents_nothing(int startHours, int endHours)
    {
        Start(Campaign("deluxe", "DeluxePack", "deluxepack", startHours, endHours));

        Announce(NavigationEvent.Destination.DeluxePack);

        Assert.Empty(_shown);
    }

    [Fact]
    public void Two_announcements_at_once_show_one_message_and_the_other_may_show_once_it_closed()
    {
        // Take(1) ends the read after one list, as a real request would end, although the subject
        // itself stays open.
        var service = new StandInEngagementService(_bus, () => _reply.Take(1), () => Now, new Messages(_shown), new RecordingLinks(_links));
        service.Start();

        Announce(NavigationEvent.Destination.PromoMysteryPack);
        Announce(NavigationEvent.Destination.PromoLasagnaPack);
        // One reply answers both waiting announcements. The mystery message opens first, and the
        // lasagna one is dropped because a message is already open.
        _reply.OnNext([Campaign("mystery", "PromoMysteryPack", "mysterypack"), Campaign("lasagna", "PromoLasagnaPack", "lasagnapack")]);
        Assert.Equal(["mystery"], _shown.Select(shown => shown.Campaign.Id));

        _shown[0].Closed();
        // Being dropped did not use up the lasagna campaign's one showing, so a new announcement
        // can still present it.
        Announce(NavigationEvent.Destination.PromoLasagnaPack);
        Assert.Equal(["mystery", "lasagna"], _shown.Select(shown => shown.Campaign.Id));
    }

    public enum Answer
    {
        /// <summary>The campaigns cannot be read.</summary>
        ReadFails,

        /// <summary>No campaign answers the announcement.</summary>
        NoneRuns,

        /// <summary>Another campaign's message is open.</summary>
        AnotherShows,

        /// <summary>The campaign's message opens.</summary>
        Shows,
    }

    /// <summary>
    /// The flag in each row is whether prompts are still held after the answer has arrived; in
    /// every row they are held before it and free at the end.
    /// </summary>
    [Theory]
    [InlineData(Answer.ReadFails, false)]
    [InlineData(Answer.NoneRuns, false)]
    [InlineData(Answer.AnotherShows, false)]
    [InlineData(Answer.Shows, true)]
    public void An_announcement_holds_the_prompts_until_its_message_has_closed_or_none_shows(Answer answer, bool heldWhileShown)
    {
        var holds = new Orchaven.Framework.Features.PromptHolds();
        var reply = new Subject<IReadOnlyList<EngagementCampaign>>();
        // AnotherShows needs its campaigns at once so that the mystery message can open first; the
        // other cases wait on the subject, leaving a gap in which the hold can be seen.
        var service = new StandInEngagementService(_bus, () => answer == Answer.AnotherShows ? Observable.Return<IReadOnlyList<EngagementCampaign>>(
            [Campaign("mystery", "PromoMysteryPack", "mysterypack"), Campaign("starter", "PromoStarterPack", "starterpack")]) : reply.Take(1),
            () => Now, new Messages(_shown), new RecordingLinks(_links), holds.Hold);
        service.Start();
        if (answer == Answer.AnotherShows) Announce(NavigationEvent.Destination.PromoMysteryPack);

        Announce(NavigationEvent.Destination.PromoStarterPack);
        // For the pending cases this proves the hold begins with the announcement and not with the
        // message. For AnotherShows the read is already over, and the open mystery message
        // accounts for it.
        var heldWhileRead = holds.Any;
        switch (answer)
        {
            case Answer.ReadFails: reply.OnError(new InvalidOperationException("no service")); break;
            // The metric matches but the window is 13:00 to 14:00, so the list is read and nothing
            // qualifies.
            case Answer.NoneRuns: reply.OnNext([Campaign("starter", "PromoStarterPack", "starterpack", startHours: 1, endHours: 2)]); break;
            case Answer.Shows: reply.OnNext([Campaign("starter", "PromoStarterPack", "starterpack")]); break;
        }
        // Once the mystery message closes, any hold left would belong to the starter announcement
        // that showed nothing; the row expects none.
        if (answer == Answer.AnotherShows) _shown[0].Closed();
        var held = holds.Any;
        // Single also requires that exactly one message opened before closing it.
        if (answer == Answer.Shows) _shown.Single().Closed();

        Assert.True(heldWhileRead);
        Assert.Equal(heldWhileShown, held);
        Assert.False(holds.Any);
    }
}
