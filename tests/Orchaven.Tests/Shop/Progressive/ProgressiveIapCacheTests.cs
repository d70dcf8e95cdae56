/*
 * The cache is tested over a gateway that answers only when the test says so, which makes it
 * possible to save or fetch while a read is still open. Received collects what a reader gets, and
 * the gateway's Reads list shows how many requests were really made. The remaining tests turn JSON
 * replies into progress and rewards without the cache.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Shop.Progressive;

namespace Orchaven.Tests.Shop.Progressive;

/// <summary>The offer's cache over a gateway whose replies the test gives, and the replies read into the model.</summary>
public sealed class ProgressiveIapCacheTests
{
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Gateway : ProgressiveIapApiGateway
    {
        /// <summary>
        /// One subject per request, in order of asking. A test answers a request through its index:
        /// OnNext gives an offer, OnCompleted alone means none, and OnError a failure.
        /// </summary>
        public List<Subject<IapProgress>> Reads { get; } = [];

        public IObservable<IapProgress> GetProgress(string userId, string country)
        {
            var read = new Subject<IapProgress>();
            Reads.Add(read);
            return read;
        }

        public IObservable<ProgressiveRewards> ClaimReward(string userId) => Observable.Empty<ProgressiveRewards>();
    }

    private static IapProgress Offer(int total = 0) => new("u1", total, total, Noon, []);

    /// <summary>
    /// The subscription stays open after the return, so the list goes on filling when the test
    /// answers later. No error handler is given, so an error that reached the reader would be
    /// thrown and fail the test.
    /// </summary>
    private static List<Maybe<IapProgress>> Received(IObservable<Maybe<IapProgress>> stream)
    {
        var received = new List<Maybe<IapProgress>>();
        stream.Subscribe(received.Add);
        return received;
    }

    [Fact]
    public void Two_readers_during_one_read_share_one_request_and_a_finished_read_without_an_offer_is_kept()
    {
        var gateway = new Gateway();
        var cache = new InMemoryProgressiveIapCache(gateway);

        var first = Received(cache.Get("u1", "ES"));
        var second = Received(cache.Get("u1", "ES"));
        gateway.Reads[0].OnCompleted(); // 204: no offer
        var later = Received(cache.Get("u1", "ES"));

        Assert.Single(gateway.Reads);
        // The third reader came after the read had ended and still got None without a second
        // request, so "no offer" is remembered as an answer.
        Assert.All([first, second, later], received => Assert.Equal([Maybe<IapProgress>.None], received));
    }

    [Fact]
    public void A_failed_read_gives_no_offer_and_the_next_read_asks_again()
    {
        var gateway = new Gateway();
        var cache = new InMemoryProgressiveIapCache(gateway);

        var failed = Received(cache.Get("u1", "ES"));
        gateway.Reads[0].OnError(new HttpRequestException("500"));
        var again = Received(cache.Get("u1", "ES"));
        gateway.Reads[1].OnNext(Offer());

        // The failed reader gets no value at all, not even None. Nothing is kept either, which is
        // why the next Get makes the second request.
        Assert.Empty(failed);
        Assert.Equal(2, gateway.Reads.Count);
        Assert.Equal([Maybe.From(Offer())], again);
    }

    [Fact]
    public void Readers_of_a_read_abandoned_by_a_save_or_a_fetch_receive_what_replaced_it()
    {
        var gateway = new Gateway();
        var cache = new InMemoryProgressiveIapCache(gateway);

        var bySave = Received(cache.Get("u1", "ES"));
        // Saving while Reads[0] is open gives the waiting reader the saved offer; that request is
        // never answered in this test.
        cache.Save(Offer(1));
        var byFetch = Received(cache.Fetch("u1", "ES"));
        var waiting = Received(cache.Fetch("u1", "ES"));
        // The second Fetch replaced the first, so Reads[1] stays unanswered and the reply to
        // Reads[2] serves both readers.
        gateway.Reads[2].OnNext(Offer(2));

        Assert.Equal([Maybe.From(Offer(1))], bySave);
        Assert.Equal([Maybe.From(Offer(2))], byFetch);
        Assert.Equal([Maybe.From(Offer(2))], waiting);
        Assert.Equal([Maybe.From(Offer(2))], Received(cache.Get("u1", "ES")));
    }

    [Fact]
    public void A_progress_reply_reads_its_stages_its_end_and_an_empty_skin_as_none()
    {
        // The reply mixes forms on purpose: an unknown key, a productId that is absent in one
        // stage and null in another, and an absent titleKey and isRewardedVideo.
        var reply = JsonDocument.Parse("""
            {"next": 1, "advance": 1, "secondsLeft": 3600, "skin": "", "titleKey": "", "extra": true,
             "stages": [{"stageNumber": 0, "target": 1, "imageId": "x", "discount": 0, "titleKey": "", "items": [{"imageId": "Gem", "amount": 5}]},
                        {"stageNumber": 1, "target": 2, "discount": 50, "titleKey": "stage_paid", "productId": "piap_a", "items": [], "isRewardedVideo": false},
                        {"stageNumber": 2, "target": 3, "productId": null, "items": [{"imageId": "FreeLives", "amount": 2}], "isRewardedVideo": true}]}
            """).RootElement;

        var progress = ProgressiveIapReplies.Progress("u1", reply, Noon);

        // The reply gives only the time left, so the end is the passed time plus secondsLeft:
        // 12:00 and 3600 seconds make 13:00.
        Assert.Equal(new DateTime(2027, 1, 1, 13, 0, 0, DateTimeKind.Utc), progress.ExpirationDate);
        Assert.Equal((1, 1, 3), (progress.NextReward, progress.TotalProgress, progress.GetTotalStages()));
        Assert.Null(progress.SkinId);
        Assert.Null(progress.TitleKey);
        // An empty or absent stage title becomes an empty string, while the offer's own empty
        // title above becomes null.
        Assert.Equal(["", "stage_paid", ""], progress.Stages.Select(stage => stage.StageTitle));
        Assert.Equal([null, "piap_a", null], progress.Stages.Select(stage => stage.StageProductId));
        Assert.True(progress.IsVideoRewardStage(2));
        Assert.Equal("Gem,FreeLives", progress.GetStagesRewardConfiguration());
    }

    /// <summary>
    /// Throws accepts exactly JsonException, so a missing list must be reported as that type and
    /// not as a failed key lookup.
    /// </summary>
    [Theory]
    [InlineData("""{"next": 0, "advance": 0}""")]                                     // no stages
    [InlineData("""{"next": 0, "advance": 0, "stages": [{"stageNumber": 0}]}""")]     // a stage without items
    public void A_progress_reply_without_its_lists_cannot_be_read(string json) =>
        Assert.Throws<JsonException>(() => ProgressiveIapReplies.Progress("u1", JsonDocument.Parse(json).RootElement, Noon));

    [Fact]
    public void A_claim_reply_gives_its_granted_items_in_order_and_none_to_show()
    {
        // The containerType key has no part in the result; the granted items alone make HasRewards
        // true, even with nothing to display.
        var rewards = ProgressiveIapReplies.Rewards(JsonDocument.Parse("""{"rewards": [{"item": "Gem", "amount": 30}, {"item": "Coin", "amount": 200}], "containerType": "stage"}""").RootElement);

        Assert.Equal([new ProgressiveRewardAmount(30, "Gem"), new ProgressiveRewardAmount(200, "Coin")], rewards.RewardItems);
        Assert.Empty(rewards.DisplayItems);
        Assert.True(rewards.HasRewards());
    }
}
