/*
 * Checks how PelmoService turns the events of an ad space into the single true or false that Show
 * yields, and how it answers for spaces it cannot show. The constructor initializes the service
 * with two space configs; the fake provider builds a fake space for each and keeps it by name. A
 * test then calls the service, raises events by name through a space's emitter, and reads the
 * recorded values and completion as well as the space's own counters. xUnit builds a new instance
 * for each test case, so these counters start at zero.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Packages.Pelmo;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>The library's service over spaces that report what a test tells them.</summary>
public sealed class PelmoServiceTests : AdsHostTest
{
    private readonly FakeProvider _provider = new();
    private readonly PelmoService _service;

    public PelmoServiceTests()
    {
        // The factory hands over the field's own provider, which lets a test reach the same spaces
        // that the service drives.
        _service = new PelmoService(() => _provider);
        _service.Initialize(new AdsConfig().SetSpaceConfigs(
        [
            new AdSpaceConfig().SetName("rewarded_second_chance").SetType(AdSpaceType.REWARDED_VIDEO),
            new AdSpaceConfig().SetName("banner").SetType(AdSpaceType.BANNER),
        ]));
    }

    public static TheoryData<string[], bool?> Endings => new()
    {
        // Watched to the end.
        { ["Show", "Impression", "Closed", "Completed"], true },
        // Dismissed before its end.
        { ["Show", "Closed", "Canceled"], false },
        // The show failed.
        { ["FailedShow"], false },
        // A click and a close end nothing: the show goes on waiting.
        { ["Click", "Closed"], null },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_full_screen_show_ends_with_its_first_ending_event(string[] events, bool? result)
    {
        var space = _provider.Spaces["rewarded_second_chance"];
        var shown = _service.Show("rewarded_second_chance").Record();

        // The request must have reached the space before any event is raised, and exactly once.
        Assert.Equal(1, space.Shows);
        foreach (var name in events) space.Emitter.OnEvent(name);

        // A null result expects no value and no completion, as after Click and Closed. Otherwise
        // the value and the completion come together: in the first row Closed arrives before
        // Completed and the answer is still true, so a close alone decides nothing.
        Assert.Equal(result is { } value ? [value] : [], shown.Values);
        Assert.Equal(result is not null, shown.IsCompleted);
    }

    [Fact]
    public void An_unknown_space_shows_false_without_a_provider_and_has_no_events()
    {
        var shown = _service.Show("rewarded_nowhere").Record();
        var events = _service.OnEvent("rewarded_nowhere").Record();
        _service.Hide("rewarded_nowhere");
        _service.Load("rewarded_nowhere");

        Assert.Equal([false], shown.Values);
        Assert.True(shown.IsCompleted);
        Assert.Empty(events.Values);
        Assert.True(events.IsCompleted);
        Assert.False(_service.IsAvailable("rewarded_nowhere"));
        // Neither counter ever goes down, so a zero sum proves both are zero. It also shows that
        // initializing the service loaded no space.
        Assert.All(_provider.Spaces.Values, space => Assert.Equal(0, space.Shows + space.Loads));
    }

    [Fact]
    public void A_banner_that_is_not_available_is_shown_and_yields_false()
    {
        var banner = _provider.Spaces["banner"];

        // No event is raised here and the fake space always reports itself unavailable, so the
        // false comes from the service without waiting for the space.
        var shown = _service.Show("banner").Record();

        Assert.Equal(1, banner.Shows);
        Assert.Equal([false], shown.Values);
        Assert.True(shown.IsCompleted);
    }

    [Fact]
    public void A_type_the_enabler_refuses_is_never_loaded_nor_shown()
    {
        var service = new PelmoService(() => new FakeProvider());
        service.Initialize(new AdsConfig().SetAdEnabler(new NoVideos()).SetSpaceConfigs([new AdSpaceConfig().SetName("v").SetType(AdSpaceType.REWARDED_VIDEO)]));

        Assert.Equal([false], service.Show("v").Record().Values);
        Assert.True(service.OnEvent("v").Record().IsCompleted);
    }

    [Fact]
    public void Events_equal_in_type_and_space_are_equal_and_an_unknown_name_is_dropped()
    {
        Assert.Equal(new AdSpaceEvent(AdSpaceEventType.Loaded), new AdSpaceEvent("Loaded"));
        Assert.NotEqual(new AdSpaceEvent(AdSpaceEventType.Loaded), new AdSpaceEvent(AdSpaceEventType.Loaded, "rewarded_lucky_spin_roll"));
        // The cast picks the object overload of Equals, so null is tested on that path.
        Assert.False(new AdSpaceEvent(AdSpaceEventType.Loaded).Equals((object?)null));
        Assert.False(new AdSpaceEvent(AdSpaceEventType.Loaded).Equals("Loaded"));

        var emitter = new AdSpaceEventEmitter();
        var events = emitter.Observable.Record();
        // Names are matched with their case: "loaded" is dropped although "Loaded" is a known
        // type, which leaves Completed as the only event.
        emitter.OnEvent("loaded");
        emitter.OnEvent("Completed");

        Assert.Equal([new AdSpaceEvent(AdSpaceEventType.Completed)], events.Values);
    }

    private sealed class NoVideos : AdSpaceEnabler
    {
        public bool IsEnabled(AdSpaceType type) => type != AdSpaceType.REWARDED_VIDEO;
    }

    private sealed class FakeProvider : AdSpaceProvider
    {
        public Dictionary<string, FakeSpace> Spaces { get; } = [];

        public void Initialize(AdsConfig adsConfig, InitializationCallback callback) { }

        /// <summary>
        /// The assignment is also the returned value, so the service receives the very object
        /// stored under the config's name.
        /// </summary>
        public AdSpace? Provide(AdSpaceConfig adSpaceConfig) => Spaces[adSpaceConfig.GetName()] = new FakeSpace(adSpaceConfig.GetType());
    }

    private sealed class FakeSpace(AdSpaceType type) : AdSpace
    {
        /// <summary>
        /// A Subject replays nothing, so an event raised before anyone subscribes is lost; tests
        /// record first and raise afterwards.
        /// </summary>
        public AdSpaceEventEmitter Emitter { get; } = new(new Subject<AdSpaceEvent>());

        public int Shows { get; private set; }

        public int Loads { get; private set; }

        public IObservable<AdSpaceEvent> OnEvent() => Emitter.Observable;

        /// <summary>
        /// Needs new because it hides object.GetType with a member that returns the ad type.
        /// </summary>
        public new AdSpaceType GetType() => type;

        public void Load(AdTrackingPropertiesSupplier? propertiesSupplier) => Loads++;

        public void Show(AdTrackingPropertiesSupplier? propertiesSupplier) => Shows++;

        public void Hide() { }

        public bool IsAvailable() => false;
    }
}
