/*
 * Tests when spaces are loaded again, by driving AdsStateListener with a fake library that records
 * loads and answers none of them by itself. A test calls Start, pushes events through
 * FakeLibrary.Send, moves the host's clock with Host.Advance and then counts entries in Loads. The
 * listener writes its results into the AdsDataSource, which the last test reads. Start has to come
 * before the first Send, because the fake's subjects do not replay events to late subscribers.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Ads;
using Orchaven.Framework.Storage;
using Orchaven.Packages.Pelmo;
using AdSpace = Orchaven.Ads.AdSpace;

namespace Orchaven.Tests.Ads;

/// <summary>The listener over a library whose events the test sends, in virtual time.</summary>
public sealed class AdsStateListenerTests : AdsHostTest
{
    private readonly FakeLibrary _library = new();
    private readonly AdsDataSource _ads;

    public AdsStateListenerTests()
    {
        LocalStorage.Use(Host.Preferences);
        _ads = Host.DataAssets.Create<AdsDataSource>();
    }

    private void Start() => new AdsStateListener(_ads, _library, new LocalAdsStateRepository(), new UpdateSpaceGroup()).StartListening();

    /// <summary>
    /// Start itself loads each space once, so that first load is subtracted. Before Start the
    /// result would be -1.
    /// </summary>
    private int ReloadsOf(string space) => _library.Loads.Count(load => load == space) - 1;

    [Fact]
    public void Every_space_is_loaded_once_at_start_and_a_rewarded_one_reloads_at_most_once_a_second()
    {
        Start();
        Assert.Equal(AdSpace.All, _library.Loads);

        _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.Completed);
        Host.Advance(0.2);
        // This comes 0.2 s after the reload that Completed caused, within the same second, so the
        // count stays at 1.
        _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.Closed);
        Assert.Equal(1, ReloadsOf(AdSpace.RewardedSecondChance));

        // Now 1.5 s have passed since that reload, so the Canceled below loads the space a second
        // time.
        Host.Advance(1.3);
        _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.Canceled);
        Assert.Equal(2, ReloadsOf(AdSpace.RewardedSecondChance));
    }

    [Theory]
    // A failed show is reloaded by the show operations, not by the listener.
    [InlineData(AdSpaceEventType.FailedShow, 0)]
    // A failed load is tried again after a wait, not at once.
    [InlineData(AdSpaceEventType.FailedLoad, 0)]
    // A used space is loaded again, an interstitial as well as a rewarded video.
    [InlineData(AdSpaceEventType.Completed, 1)]
    [InlineData(AdSpaceEventType.Canceled, 1)]
    public void Which_events_reload_at_once(AdSpaceEventType type, int reloads)
    {
        Start();

        _library.Send(AdSpace.RewardedTaskSpeedUp, type);
        _library.Send(AdSpace.InterstitialFinishRush, type);

        Assert.Equal(reloads, ReloadsOf(AdSpace.RewardedTaskSpeedUp));
        Assert.Equal(reloads, ReloadsOf(AdSpace.InterstitialFinishRush));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 60)]    // at most a minute
    [InlineData(12, 60)]
    public void A_load_that_keeps_failing_is_tried_again_after_a_wait_doubling_up_to_a_minute(int failures, double wait)
    {
        Start();
        // Uses up the earlier failures and waits out each delay, so that its retry really happens.
        // For failures = 3 the clock moves 2.1 s and then 4.1 s, which leaves two reloads done and
        // the third failure to be measured.
        for (var failure = 1; failure < failures; failure++)
        {
            _library.Send(AdSpace.InterstitialFinishNormalTrivia, AdSpaceEventType.FailedLoad);
            Host.Advance(AdsStateListener.RetryWait(failure).TotalSeconds + 0.1);
        }
        var before = ReloadsOf(AdSpace.InterstitialFinishNormalTrivia);

        _library.Send(AdSpace.InterstitialFinishNormalTrivia, AdSpaceEventType.FailedLoad);
        // Brackets the retry from both sides: for a wait of 8 s nothing may load by 7.9 s, and
        // exactly one load must have come by 8.1 s.
        Host.Advance(wait - 0.1);
        var early = ReloadsOf(AdSpace.InterstitialFinishNormalTrivia) - before;
        Host.Advance(0.2);

        Assert.Equal((failures - 1, 0, 1), (before, early, ReloadsOf(AdSpace.InterstitialFinishNormalTrivia) - before));
    }

    [Fact]
    public void A_load_that_fills_starts_the_waits_again_from_the_first()
    {
        Start();
        // After four failures the next wait would be 32 s if the count ran on. Only a reset by
        // Loaded lets the retry arrive within the 2.1 s allowed below.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.FailedLoad);
            Host.Advance(AdsStateListener.LongestRetryWait);
        }
        _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.Loaded);
        var before = ReloadsOf(AdSpace.RewardedSecondChance);

        _library.Send(AdSpace.RewardedSecondChance, AdSpaceEventType.FailedLoad);
        Host.Advance(AdsStateListener.FirstRetryWait.TotalSeconds + 0.1);

        Assert.Equal(1, ReloadsOf(AdSpace.RewardedSecondChance) - before);
    }

    [Fact]
    public void A_stored_checkpoint_key_is_restored_while_every_entry_stays_empty_and_a_loaded_space_readies_the_group()
    {
        // Stored before Start, because the key is expected in the data source as soon as Start
        // returns.
        new LocalAdsStateRepository().Save(AdsState.Empty.UpdateLastCheckpointRetry("m712"));

        Start();

        Assert.Equal("m712", _ads.Get().LastCheckpointRetry.Value);
        // The loads made by Start get no answer from the fake, so no entry has left its empty
        // state yet.
        Assert.All(_ads.Get().AdsSpacesState, entry => Assert.Equal(AdState.Empty, entry.PelmoState));
        _library.Send(AdSpace.RewardedLuckySpinRoll, AdSpaceEventType.Loaded);
        Assert.Equal(13, _ads.Get().AdsSpacesState.Count(entry => entry.IsReady));
    }

    private sealed class FakeLibrary : Orchaven.Packages.Pelmo.AdsService
    {
        private readonly Dictionary<string, Subject<AdSpaceEvent>> _events = [];

        public List<string> Loads { get; } = [];

        public void Send(string space, AdSpaceEventType type) => Events(space).OnNext(new AdSpaceEvent(type));

        public IObservable<Unit> Initialize(AdsConfig adsConfig) => Observable.Empty<Unit>();

        /// <summary>
        /// Only records the call; whether the load fills or fails is decided by what the test sends
        /// next.
        /// </summary>
        public void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null) => Loads.Add(spaceId);

        public void Hide(string spaceId) { }

        public bool IsAvailable(string spaceId) => false;

        public IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null) => Observable.Return(false);

        public IObservable<AdSpaceEvent> OnEvent(string spaceId) => Events(spaceId);

        /// <summary>
        /// Creates the subject on first use from either side, so the listener and Send meet on one
        /// subject per space name.
        /// </summary>
        private Subject<AdSpaceEvent> Events(string space) => _events.TryGetValue(space, out var subject) ? subject : _events[space] = new Subject<AdSpaceEvent>();
    }
}
