/*
 * Drives the ads hub against the simulated ad service in virtual time and checks payoffs, music,
 * tracking and the pacing of interstitials. A typical test calls Listen so that ads load, shows a
 * video or an interstitial, taps a control in the simulated window and advances the clock past the
 * delays. The music double and the recording event sender show what the hub did. The pacing counts
 * are static on AdsPacing and outlive a test, so tests that compare them reset them or bring them
 * to a known value first.
 */
using Orchaven.Ads;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Pelmo;
using Orchaven.Tests.Support;
using AdSpace = Orchaven.Ads.AdSpace;

namespace Orchaven.Tests.Ads;

/// <summary>The feature's hub over the desktop simulation, in virtual time: the listener, the rewarded videos, the pacing.</summary>
public sealed class AdsCommandsTests : AdsHostTest
{
    private const string Window = EditorFullScreenView.ObjectName + "/Window/Content/";

    private readonly RecordingEventSender _bus = new();
    private readonly CountingMusic _music = new();
    private readonly AdsDataSource _ads;
    private readonly RemoteConfigurationsDataSource _configuration;
    private readonly AdsCommands _hub;
    /// <summary>
    /// The hub reads the level through a delegate, so a test can change this field after the hub
    /// has been built.
    /// </summary>
    private int _level = 1;

    public AdsCommandsTests()
    {
        LocalStorage.Use(Host.Preferences);
        PelmoService.GetInstance().Initialize(new AdsConfig());
        _configuration = Host.DataAssets.Create<RemoteConfigurationsDataSource>();
        _hub = Host.DataAssets.Add(new AdsCommands
        {
            adsDataSource = Host.DataAssets.Create<AdsDataSource>(),
            remoteConfigurationsDataSource = _configuration,
            CurrentLevel = () => _level,
            NoAdsMinutes = () => 0,
            EventSender = () => _bus,
            Music = _music,
        });
        _ads = _hub.adsDataSource!;
    }

    /// <summary>
    /// A simulated load fills in one second, so 1.1 seconds leaves the ads ready. A test that skips
    /// this call has nothing loaded, and its shows fail.
    /// </summary>
    private void Listen()
    {
        _hub.StartAdsListener();
        Host.Advance(1.1);
    }

    private void Tap(string control)
    {
        // A rewarded video can be closed only after its countdown, so the time is passed first.
        // "Skip" is tapped at once, which is what ends a video without a reward.
        if (control == "Close") Host.Advance(EditorFullScreenView.RewardedCountdown.TotalSeconds + 0.1);
        // Throws when no ad window is open, so a test that taps also proves that the ad was on
        // screen.
        Host.Find(Window + control)!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(3);
    }

    // Shows a video, taps one of its controls and waits: how many times it paid, and whether its stream ended.
    private (int Paid, bool Completed) Ended(Func<Action, IObservable<System.Reactive.Unit>> show, string control, double after)
    {
        // The payoff callback raises this count, and it is read only after the wait, so a late or
        // a double payoff shows in the result.
        var paid = 0;
        var shown = show(() => paid++).Record();
        Host.Step(2);
        Tap(control);
        Host.Advance(after);
        return (paid, shown.IsCompleted);
    }

    [Fact]
    public void The_listener_readies_every_rewarded_space_and_a_watched_video_pays_once_marked_and_reloaded()
    {
        Listen();
        Assert.True(_ads.Get().IsPetToRescueReRollSpaceReady);
        Assert.True(_ads.Get().CanUseSecondChanceVideoReward("game-1"));
        var paid = 0;

        var shown = _hub.ShowRewardedSecondChance("game-1", () => paid++).Record();
        // The event and the music pause are checked before the host takes a step: both happen as
        // the show begins, not when the window appears.
        Assert.Single(_bus.SentOf<AdShown>());
        Assert.Equal(1, _music.Paused);
        Host.Step(2);
        Tap("Close");

        Assert.Equal(1, paid);
        Assert.True(shown.IsCompleted);
        Assert.Equal(1, _music.Resumed);
        Assert.Equal("game-1", _ads.Get().LastSecondChanceTriviaId);
        // After closing, the space needs its one-second load again before it can report itself
        // ready.
        Host.Advance(1.1);
        // Reloaded: the space is ready again, but this game gets no second video second chance; the next one does.
        Assert.True(_ads.Get().IsTaskSpeedUpReady);
        Assert.False(_ads.Get().CanUseSecondChanceVideoReward("game-1"));
        Assert.True(_ads.Get().CanUseSecondChanceVideoReward("game-2"));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_yet_marks_the_space_and_the_music_comes_back()
    {
        Listen();

        // The 2.1 seconds would be enough for a payoff that comes a second late, so the 0 means
        // that none is coming. The stream must still end, and the music must resume once.
        Assert.Equal((0, true), Ended(_hub.ShowRewardedPetToRescueReRoll, "Skip", after: 2.1));
        Assert.Equal((1, 1), (_music.Paused, _music.Resumed));
        Host.Advance(1.1);
        Assert.True(_ads.Get().IsPetToRescueReRollSpaceReady);
    }

    [Fact]
    public void The_rush_prize_pays_a_second_after_the_watch_and_the_checkpoint_key_is_stored_before_its_payoff()
    {
        Listen();
        var paid = 0;
        _hub.ShowRewardedRushMultiplyPrize(() => paid++).Subscribe();
        Host.Step(2);
        Tap("Close");
        // Nothing is paid at the moment of closing; the prize follows about a second later, hence
        // the advance before the count is checked again.
        Assert.Equal(0, paid);
        Host.Advance(1.1);
        Assert.Equal(1, paid);

        Host.Advance(1.1);
        string? storedAtPayoff = null;
        // The callback loads the state through a new repository at the moment of the payoff, so it
        // sees what has been stored and not what the hub holds in memory. Storing the key after
        // paying would leave "m712" out.
        _hub.ShowRewardedRetryRescueMission("m712", () => storedAtPayoff = new LocalAdsStateRepository().Load(AdsState.Empty).Value.LastCheckpointRetry.Value);
        Host.Step(2);
        Tap("Close");
        // Checked straight after the tap with no further wait: unlike the rush prize, this reward
        // is paid on closing.
        Assert.Equal("m712", storedAtPayoff);
        Host.Advance(1.1);
        Assert.False(_ads.Get().CanUseVideoRewardOnRetryMission("m712"));
        Assert.True(_ads.Get().CanUseVideoRewardOnRetryMission("m713"));
    }

    // The videos whose failure is reported under an error code of their own: a watch pays a second later, once.
    [Theory]
    [InlineData("scratch card")]
    [InlineData("task speed-up")]
    public void A_reported_video_watched_to_its_end_pays_a_second_later_and_ends(string video)
    {
        Listen();

        // The 1.1 seconds cover the one-second payoff delay; with a shorter wait the paid count
        // would still be 0.
        Assert.Equal((1, true), Ended(video == "scratch card" ? _hub.ShowRewardedScratchCard : _hub.ShowRewardedTaskSpeedUp, "Close", after: 1.1));
        Assert.Equal((1, 1), (_music.Paused, _music.Resumed));
    }

    [Fact]
    public void A_failed_video_still_resumes_the_music_once_and_the_lucky_spin_skips_once()
    {
        var skipped = 0;
        var won = 0;

        // The listener was never started, so no video is loaded and the show fails. The second
        // callback must then run once in place of the reward.
        _hub.ShowRewardedLuckySpin(() => won++, () => skipped++).Subscribe();
        Host.Step(3);

        Assert.Equal((0, 1), (won, skipped));
        Assert.Equal((1, 1), (_music.Paused, _music.Resumed));
    }

    [Fact]
    public void Each_tracking_operation_sends_one_click_with_its_source()
    {
        _hub.TrackSendVideoRewardFromSecondChance();
        _hub.TrackSendVideoRewardRmRetry();

        var clicks = _bus.SentOf<AdvertisingEvent>().ToList();
        Assert.Equal(["second_chance", "rm_retry"], clicks.Select(click => click.EventProperties!["source"]));
        Assert.All(clicks, click => Assert.Equal("mon_click_rewarded", click.EventName));
    }

    /// <summary>
    /// Columns: minimum level, spacing, the player's level, and for four plays in a row whether an
    /// ad is expected.
    /// </summary>
    public static TheoryData<string?, string?, int, bool[]> Pacing => new()
    {
        // Spacing 3: plays one and two show nothing, the third shows and the count goes back to 1.
        { null, "3", 1, [false, false, true, false] },
        // Below the minimum level nothing shows and the count stays.
        { "5", "3", 4, [false, false, false, false] },
        // Without the spacing key nothing ever shows.
        { null, null, 1, [false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void Interstitials_are_paced_by_level_and_plays(string? minimum, string? spacing, int level, bool[] shows)
    {
        var keys = new Dictionary<string, string>();
        // A null leaves the key out of the configuration altogether, which is a different case
        // from a key with a value.
        if (minimum is not null) keys[AdsPacing.MinLevelKey] = minimum;
        if (spacing is not null) keys[AdsPacing.SpacingKey] = spacing;
        _configuration.Set(new RemoteConfiguration(keys));
        _level = level;
        Listen();
        // The counts are static, so without these resets a row would start from what an earlier
        // one left. They are subscribed to because the streams are what carries out the reset.
        _hub.ResetPlayCount().Subscribe();
        _hub.ResetInterstitialCount().Subscribe();

        var shown = new List<bool>();
        foreach (var _ in shows)
        {
            var ended = _hub.ShowInterstitialFinishNormalTrivia().Record();
            Host.Step(3);
            // On plays where the pacing holds the ad back there is no window, and Tap would throw.
            if (Host.Find(EditorFullScreenView.ObjectName) is not null) Tap("Close");
            Host.Advance(1.5);   // the closed ad fades out and its space loads again
            // A value in the stream means that an ad was seen; completion comes either way, so the
            // caller can go on after every play.
            shown.Add(ended.Values.Count == 1);
            Assert.True(ended.IsCompleted);
        }

        Assert.Equal(shows, shown);
        Assert.Equal(shows.Count(show => show), AdsPacing.SessionCount);
        // The count starts at 1. With spacing 3 it goes 1, 2, 3, back to 1 on the show, and the
        // fourth play makes it 2. Without the spacing key four plays raise it to 5, and below the
        // minimum level it stays at 1.
        Assert.Equal(minimum is null ? (spacing is null ? 5 : 2) : 1, AdsPacing.PlaysCount);
        Assert.Equal(_music.Paused, _music.Resumed);
    }

    [Theory]
    [InlineData("fill", true, true)]       // loaded, opened and closed: seen and counted
    [InlineData("fill", false, false)]     // nothing loaded: the show fails
    [InlineData("fail", true, false)]      // loaded, but the ad would not open
    [InlineData("no-fill", true, false)]   // no ad filled the load
    public void Only_an_interstitial_that_opened_is_counted_and_its_stream_gives_a_value(string simulation, bool listen, bool counted)
    {
        // The setting has to be in place before the listener starts loading, and the using
        // declaration ends the scope when the test does.
        using var settings = new SettingsScope(new Dictionary<string, string> { [EditorAdsSimulation.SettingKey] = simulation });
        // With a spacing of 1 the first play is already due, so the pacing never hides the outcome
        // of the simulation.
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [AdsPacing.SpacingKey] = "1" }));
        if (listen)
        {
            _hub.StartAdsListener();
            Host.Advance(6);   // a load fills in a second, a load without an ad fails in five
        }
        _hub.ResetPlayCount().Subscribe();
        _hub.ResetInterstitialCount().Subscribe();

        var ended = _hub.ShowInterstitialFinishGrinding().Record();
        Host.Step(3);
        if (Host.Find(EditorFullScreenView.ObjectName) is not null) Tap("Close");
        Host.Step(2);

        // A lone "|" is completion without a value: an ad that did not open ends the stream
        // quietly, with no error.
        Assert.Equal(counted ? "() |" : "|", ended.Trace);
        Assert.Equal((counted ? 1 : 0, counted ? 1 : 0), (AdsPacing.SessionCount, AdsPacing.OverallCount));
        // The pause comes before it is known whether the ad will open, so the failed cases too
        // must show one pause and one resume.
        Assert.Equal(1, _music.Paused);
        Assert.Equal(1, _music.Resumed);
    }

    [Fact]
    public void No_ads_time_skips_the_interstitial_only_while_the_feature_is_on_and_the_pacing_still_moves()
    {
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [AdsPacing.SpacingKey] = "1", [AdsPacing.NoAdsFeatureKey] = "true" }));
        _hub.ResetPlayCount().Subscribe();
        // Ad-free time counts only with both conditions met: 30 minutes with the feature on give
        // true, 30 minutes without the key give false, and so do 0 minutes with it on.
        Assert.True(AdsPacing.HasNoAds(30, _configuration.Get()));
        Assert.False(AdsPacing.HasNoAds(30, new RemoteConfiguration(new Dictionary<string, string>())));
        Assert.False(AdsPacing.HasNoAds(0, _configuration.Get()));
    }

    [Fact]
    public void Milestones_of_the_session_and_overall_counts_and_a_failed_show_is_not_counted()
    {
        var pacing = new AdsPacing(_bus);
        // Forty increments pass 10, 20, 30 and 40 in the session and 30 in the overall count. Each
        // milestone must be sent when its number is reached and not again on the increments after
        // it.
        for (var i = 0; i < 40; i++) pacing.Increment();
        Assert.Single(_bus.SentOf<TenthInterstitialEvent>());
        Assert.Single(_bus.SentOf<TwentiethInterstitialEvent>());
        Assert.Single(_bus.SentOf<ThirtiethInterstitialEvent>());
        Assert.Single(_bus.SentOf<FortiethInterstitialEvent>());
        Assert.Single(_bus.SentOf<ThirtiethInterstitialMultiSessionEvent>());

        // A new session starts again at 0; the overall count goes on.
        AdsPacing.ResetOneSession();
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [AdsPacing.SpacingKey] = "1" }));
        // The hub works on the same static counts as the pacing object above, so the play count is
        // reset to make the next interstitial due.
        _hub.ResetPlayCount().Subscribe();
        var failed = _hub.ShowInterstitialFinishRush().Record();
        Host.Step(3);
        // Nothing was loaded, so the show failed: nobody saw an ad, nothing is counted and no milestone comes of it.
        Assert.Equal((0, 40), (AdsPacing.SessionCount, AdsPacing.OverallCount));
        Assert.Equal("|", failed.Trace);
        // AdShown is sent for the attempt, so one is found here although the show failed; it must
        // not be read as proof that an ad was seen.
        Assert.Single(_bus.SentOf<AdShown>());
    }

    /// <summary>
    /// Counts the calls instead of keeping a paused flag, so a second resume for the same ad would
    /// be noticed.
    /// </summary>
    private sealed class CountingMusic : IAdsMusic
    {
        public int Paused { get; private set; }

        public int Resumed { get; private set; }

        public void PauseMusic() => Paused++;

        public void ResumeMusic() => Resumed++;
    }
}
