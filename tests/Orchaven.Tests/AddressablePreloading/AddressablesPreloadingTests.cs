/*
 * Tests the downloading of addressable assets ahead of use: the preload at start and the load on
 * the way back to the shelter. The constructor registers one asset under the initial label and two
 * style assets without it; the tests then execute a command, move the host's virtual time and
 * compare the stream's trace, the downloads and the metric events. The last two tests go through
 * the application and the command hub, which find the clock through DependencyManager and take
 * their states from data sources. Those sources are reset in finally blocks.
 */
using System.Reactive;
using Orchaven.AddressablePreloading;
using Orchaven.AddressablePreloading.Delivery;
using Orchaven.AddressablePreloading.Domain;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.Tests.Framework.AddressableAssets;
using Orchaven.Tests.Shelter.Customization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.AddressablePreloading;


public sealed class AddressablesPreloadingTests : AddressablesHost
{
    private const string Label = GameApplication.InitialAddressablesLabel;

    private static readonly RemoteConfiguration PreloadOn = Configuration(("preload_addressables", "true"));
    private static readonly RemoteConfiguration TransitionOn = Configuration(("load_addressables_on_cloud_transition", "true"));

    private readonly HostClock _clock;

    public AddressablesPreloadingTests()
    {
        // The clock follows the host's time, so a Host.Advance moves both the simulated downloads
        // and the duration measured for the metric.
        _clock = new HostClock(Host);
        Host.Addressables.Register("intro", () => new object(), Label).WithDownloadSize(100);
        // The styles carry no label, so downloading the label does not bring them in; they appear
        // among the downloads only when asked for by their own keys.
        Host.Addressables.Register("roof_red", () => new object()).WithDownloadSize(100);
        Host.Addressables.Register("door_blue", () => new object()).WithDownloadSize(100);
    }

    private static ShelterCustomizationState TwoStyles => Decorations.Wearing(("roof", "roof_red"), ("door", "door_blue"));

    /// <summary>
    /// The query is lazy and runs again at each use, so an assertion sees the events sent up to
    /// that moment.
    /// </summary>
    private IEnumerable<TechnicalEvent> Metrics => Bus.SentOf<TechnicalEvent>().Where(e => e.TechnicalTarget == TechnicalEvent.Target.AddressablesLoad);

    /// <summary>
    /// The flag has to be exactly "true": a missing key, "false" and the upper-case "TRUE" all
    /// leave the preload off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("false")]
    [InlineData("TRUE")]
    public void The_preload_without_its_flag_exactly_on_emits_and_completes_without_downloading_or_metric(string? flag)
    {
        var configuration = flag is null ? RemoteConfiguration.Empty : Configuration(("preload_addressables", flag));

        var preload = Preload().Execute(Label, configuration, TwoStyles).Record();
        Settle();

        // The trace shows one unit value and then completion. A preload that is switched off must
        // still give both, so a caller waiting on it goes on.
        Assert.Equal("() |", preload.Trace);
        Assert.Empty(Assets.Downloads);
        Assert.Empty(Metrics);
    }

    /// <summary>
    /// The duration is cut down to whole seconds, not rounded: 0.9 is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(75.0, 75)]
    [InlineData(0.9, 0)]
    public void The_preload_downloads_the_label_and_every_style_and_reports_whole_seconds(double seconds, int reported)
    {
        Host.Addressables.DownloadDelay = TimeSpan.FromSeconds(seconds);

        var stream = Preload().Execute(Label, PreloadOn, TwoStyles);
        Settle();
        Assert.Empty(Assets.Downloads); // nothing before the subscription
        var preload = stream.Record();
        // One second more than a single download takes is enough for all three, so they run side
        // by side. At 75 seconds each, one after the other would need 225 and the stream would not
        // have ended at 76.
        Host.Advance(seconds + 1);

        Assert.Equal("() |", preload.Trace);
        // The keys are sorted before the comparison because the order in which the downloads start
        // is not part of what is tested.
        Assert.Equal([Label, "door_blue", "roof_red"], Assets.Downloads.Order(StringComparer.Ordinal));
        var metric = Assert.Single(Metrics);
        Assert.Equal(reported, metric.Properties["duration_in_seconds"]);
        Assert.Equal(true, metric.Properties["success"]);
    }

    [Fact]
    public void Without_decoration_pieces_the_metric_comes_when_the_label_is_downloaded()
    {
        // With no styles the second part is empty. It must neither hold back the completion nor
        // suppress the metric for the label.
        var preload = Preload().Execute(Label, PreloadOn, ShelterCustomizationState.Empty).Record();
        Settle();

        Assert.True(preload.IsCompleted);
        Assert.Equal([Label], Assets.Downloads);
        Assert.Single(Metrics);
    }

    /// <summary>
    /// Both decoration styles are downloaded or neither is. On a screen that does not lead back to
    /// the shelter the stream still emits and completes, but no metric is sent, since nothing was
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData("RushTriviaView", true)]
    [InlineData("ShelterView", true)]
    [InlineData("RescueMissionClassicTriviaView", false)]
    public void The_way_back_to_the_shelter_downloads_the_styles_only_from_the_shelter_or_a_trivia_screen_that_returns_there(string screen, bool downloads)
    {
        var load = Shelter().Execute(TwoStyles, new NavigatorState { CurrentScreen = screen }, TransitionOn).Record();
        Settle();

        Assert.Equal("() |", load.Trace);
        Assert.Equal(downloads ? 2 : 0, Assets.Downloads.Count);
        Assert.Equal(downloads ? 1 : 0, Metrics.Count());
    }

    [Fact]
    public void A_failed_style_download_is_logged_and_the_stream_still_completes_with_a_metric_that_says_so()
    {
        // The failure is set for one key only, so the other style downloads normally. The stream
        // must turn the error into a log line and a false "success" instead of passing it on.
        Host.Addressables.FailNextDownload("roof_red");

        var load = Shelter().Execute(TwoStyles, new NavigatorState { CurrentScreen = NavigatorState.ShelterView }, TransitionOn).Record();
        Settle();

        Assert.Equal("() |", load.Trace);
        Assert.Equal(false, Assert.Single(Metrics).Properties["success"]);
        Assert.Contains(Log.Lines, line => line.Contains("'roof_red'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_style_download_that_fails_early_does_not_end_the_part_before_the_other_styles_have_arrived()
    {
        Host.Addressables.FailNextDownload("roof_red");
        // The delay is one setting for the whole host, so it is changed just before each download:
        // roof_red fails after 0.5 seconds and door_blue arrives after 5.
        Assets.BeforeDownload = key => Host.Addressables.DownloadDelay = TimeSpan.FromSeconds(key == "roof_red" ? 0.5 : 5);

        var load = Shelter().Execute(TwoStyles, new NavigatorState { CurrentScreen = NavigatorState.ShelterView }, TransitionOn).Record();
        Host.Advance(2);
        // Both values are captured at 2 seconds, when the failure has happened but the other style
        // is still on its way. They must be read here because the next advance, to 6 seconds,
        // completes the stream.
        var early = (load.Trace, Metrics.Count());
        Host.Advance(4);

        Assert.Equal(("", 0), early);
        Assert.Equal("() |", load.Trace);
        var metric = Assert.Single(Metrics);
        // The duration is that of the slower download, 5 seconds, even though the failure came at
        // 0.5.
        Assert.Equal((5, false), (metric.Properties["duration_in_seconds"], metric.Properties["success"]));
    }

    [Fact]
    public void The_application_preloads_once_when_decorations_and_configuration_both_have_real_values()
    {
        AddressablesModule.Start();
        // The application is not handed a clock directly, so the test registers its virtual one in
        // place of real time.
        DependencyManager.Register<Clock, HostClock>(_clock);
        // The root reads its data sources from its host's scope; it is not woken, so no start-up runs.
        GameApplication application;
        using (Host.Objects.SuspendAwake()) application = Host.CreateObject("Application").AddComponent<GameApplication>();
        application.EventSender = Bus;
        // Both sources start from their initial values, because the test depends on the
        // application telling an initial value from one that was set.
        application.ShelterCustomizationDataSource.Reset();
        application.RemoteConfigurationsDataSource.Reset();
        try
        {
            application.PreloadAddressables();
            application.ShelterCustomizationDataSource.Set(TwoStyles);
            Settle();
            Assert.Empty(Assets.Downloads); // the configuration is still the initial one

            // This is the second of the two values awaited, so the preload may start now. The
            // changes after it and the second PreloadAddressables call must not start another: the
            // label is still downloaded once and one metric is sent.
            application.RemoteConfigurationsDataSource.Set(PreloadOn);
            application.ShelterCustomizationDataSource.Set(ShelterCustomizationState.Empty);
            application.RemoteConfigurationsDataSource.Set(Configuration(("preload_addressables", "true"), ("other", "1")));
            application.PreloadAddressables();
            Settle();

            Assert.Equal(1, Assets.Downloads.Count(key => key == Label));
            Assert.Single(Metrics);
        }
        finally
        {
            application.ShelterCustomizationDataSource.Reset();
            application.RemoteConfigurationsDataSource.Reset();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hubs_step_downloads_for_the_current_states_or_reports_a_failure_as_its_error_and_fails(bool brokenClock)
    {
        AddressablesModule.Start();
        // The broken clock throws when the command reads the time, which gives a failure outside
        // the downloads themselves. Failed downloads are absorbed, so they could not be used to
        // test the error path.
        if (brokenClock) DependencyManager.Register<Clock, BrokenClock>(new BrokenClock());
        else DependencyManager.Register<Clock, HostClock>(_clock);
        var errors = new ErrorEvents();
        DependencyManager.Register(errors);
        // Recording has to begin before the command runs, so that an error published during the
        // run is caught.
        var published = errors.OnError.Record();
        var decoration = new ShelterCustomizationDataSource();
        var hub = new AddressablesCommands
        {
            ShelterCustomizationDataSource = decoration,
            NavigatorDataSource = new NavigatorDataSource(),
            RemoteConfigurationsDataSource = new RemoteConfigurationsDataSource(),
        };
        // The command takes no arguments and works from the current values of the three sources,
        // so they are set before it is called.
        decoration.Set(TwoStyles);
        hub.NavigatorDataSource.Set(new NavigatorState { CurrentScreen = NavigatorState.ShelterView });
        hub.RemoteConfigurationsDataSource.Set(TransitionOn);
        try
        {
            var load = hub.LoadCurrentAddressablesOnGoToShelter().Record();
            Settle();

            if (brokenClock)
            {
                // A failure shows up twice: the stream ends with the command's own error type, and
                // one non-critical error is published with its description.
                Assert.IsType<LoadAddressablesOnCloudTransitionToShelterCommandError>(load.Error);
                var error = Assert.Single(published.Values);
                Assert.Equal(("load_addressables_on_cloud_transition_to_shelter_command_error", false), (error.Description, error.IsCritical));
            }
            else
            {
                Assert.Equal("() |", load.Trace);
                Assert.Equal(2, Assets.Downloads.Count);
                Assert.Empty(published.Values);
            }
        }
        finally
        {
            decoration.Reset();
            hub.NavigatorDataSource.Reset();
            hub.RemoteConfigurationsDataSource.Reset();
        }
    }

    private PreloadInitialAddressables Preload() => new(new AddressablesWrapperProvider(), _clock, Bus);

    private LoadShelterAddressablesDependencies Shelter() => new(new AddressablesWrapperProvider(), _clock, Bus);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a test cannot pass the same key twice.
    /// </summary>
    private static RemoteConfiguration Configuration(params (string Key, string Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));

    private sealed class BrokenClock : Clock
    {
        public DateTime Now => throw new InvalidOperationException("The clock is broken.");

        /// <summary>
        /// Reads Now, so it throws the same exception.
        /// </summary>
        public DateTime NYTimeNow => Now;

        public long SecondsUntil(DateTime end) => throw new InvalidOperationException("The clock is broken.");
    }

    /// <summary>The host's unscaled virtual time as the device's local time.</summary>
    private sealed class HostClock(GameHost host) : Clock
    {
        /// <summary>
        /// A fixed date plus the virtual seconds: after Host.Advance(76), Now is 76 seconds later,
        /// whatever the real time is.
        /// </summary>
        public DateTime Now => new DateTime(2026, 1, 1).AddSeconds(host.Time.UnscaledTime);

        /// <summary>
        /// Throws instead of returning a made-up value, so a command that started to use this
        /// member would fail its test.
        /// </summary>
        public DateTime NYTimeNow => throw new NotSupportedException("The preloading reads only the local time.");

        public long SecondsUntil(DateTime end) => throw new NotSupportedException("The preloading reads only the local time.");
    }
}
