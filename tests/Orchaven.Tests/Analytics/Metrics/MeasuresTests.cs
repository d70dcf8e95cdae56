/*
 * Checks the technical measures: frame rate, low memory and connection. For the frame rate, a
 * headless host runs frames of a scripted length, an FpsMetric component turns them into samples
 * in a shared data source, and FpsMetricsCommands starts a measure for a view and sends the
 * lowest, highest and average rate when it stops. The constructor wires that chain and runs one
 * frame before a test begins. The memory and connection tests use only the recording bus.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Analytics.Metrics.Connection;
using Orchaven.Analytics.Metrics.FpsMetrics;
using Orchaven.Analytics.Metrics.Memory;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Navigation;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Metrics;

public sealed class MeasuresTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingEventSender _bus = new();
    private readonly FpsMetricsCommands _commands;
    private readonly FpsMetric _metric;

    public MeasuresTests()
    {
        EventBusRegistration.Register(_bus);
        var source = _host.DataAssets.Create<FpsMetricDataSource>();
        source.Reset();
        _commands = _host.DataAssets.Add(new FpsMetricsCommands { FpsMetricDataSource = source });
        _metric = _host.CreateObject("Monitor").AddComponent<FpsMetric>();
        _metric.FpsMetricDataSource = source;
        _host.RunFrame(1.0 / 64); // the monitor starts (frame times are powers of two, so the intervals end exactly)
    }

    /// <summary>
    /// Implemented explicitly so that a call through IDisposable closes the host first and then
    /// runs the inherited cleanup. The plain Dispose call binds to the base class method, so it
    /// does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Writes each frame rate event as view, lowest/highest/average, with a dash when no view name
    /// was sent.
    /// </summary>
    private List<string> Sent => _bus.SentOf<TechnicalEvent>().Where(e => e.TechnicalTarget == TechnicalEvent.Target.Fps)
        .Select(e => $"{e.Properties["view_name"] ?? "-"} {e.Properties["min_fps"]}/{e.Properties["max_fps"]}/{e.Properties["average_fps"]}").ToList();

    private void Frames(int count, double realSeconds)
    {
        for (var i = 0; i < count; i++) _host.RunFrame(realSeconds);
    }

    [Theory]
    [InlineData(1f, "ShelterView 64/64/64")]
    [InlineData(2f, "ShelterView 64/64/64")]  // the interval runs out twice as fast, the rate is still the real one
    public void A_measured_view_sends_its_real_frame_rate_whatever_the_time_scale(float scale, string expected)
    {
        _host.Time.TimeScale = scale;
        _commands.StartMonitoring("ShelterView");
        Frames(128, 1.0 / 64);
        _commands.StopMonitoring();

        Assert.Equal([expected], Sent);
    }

    [Fact]
    public void Frames_at_time_scale_zero_make_a_sample_that_is_not_a_number_and_is_left_out()
    {
        _commands.StartMonitoring("RushTriviaView");
        Frames(64, 1.0 / 64);
        _host.Time.TimeScale = 0;
        // The scaled clock stands still for these ten frames, so they spoil the open interval
        // without ending it. The 48 frames that follow last 1.5 seconds, three intervals of half a
        // second: the first closes the spoiled one and the other two give 32. The average is (64 +
        // 64 + 32 + 32) / 4 = 48.
        Frames(10, 1.0 / 32);
        _host.Time.TimeScale = 1;
        Frames(48, 1.0 / 32);
        _commands.StopMonitoring();

        Assert.Equal(["RushTriviaView 32/64/48"], Sent); // two samples of 64, one not a number, two of 32
    }

    [Fact]
    public void A_stop_without_a_start_two_stops_and_a_start_during_a_measure_follow_the_ring()
    {
        Frames(32, 1.0 / 64);
        _commands.StopMonitoring();                // no start: the samples since creation, no view
        _commands.StartMonitoring("ShelterView");
        Frames(32, 1.0 / 64);
        _commands.StartMonitoring("TownView");     // the shelter's samples are dropped unsent
        // At this frame length 32 frames last a second, so the town gets two samples of 32 and
        // nothing of the shelter's 64.
        Frames(32, 1.0 / 32);
        _commands.StopMonitoring();
        _commands.StopMonitoring();                // the same samples again
        _commands.StartMonitoring(null);           // acts as a stop

        Assert.Equal(["- 64/64/64", "TownView 32/32/32", "TownView 32/32/32", "TownView 32/32/32"], Sent);
    }

    [Fact]
    public void A_stop_with_no_sample_above_zero_sends_nothing_and_figures_round_halves_to_even()
    {
        _commands.StartMonitoring("ShopView");
        // No frame has run since the start, so there is no sample to send.
        _commands.StopMonitoring();
        Assert.Empty(Sent);
        Frames(32, 1.0 / 64); // closes the open interval, so the next samples are the scripted ones alone
        _bus.Sent.Clear();

        // With an interval of 1, each scripted call below closes a sample of its own. The lowest,
        // 2.5, rounds to 2, the highest, 3.5, rounds to 4, and the average is 3.
        _metric.Interval = 1;
        _commands.StartMonitoring("ShopView");
        _metric.Sample(1, 2.5f);
        _metric.Sample(1, 3.5f);
        _commands.StopMonitoring();

        Assert.Equal(["ShopView 2/4/3"], Sent);
    }

    [Fact]
    public void Each_new_front_view_ends_the_running_measure_and_starts_its_own()
    {
        var navigator = _host.DataAssets.Create<NavigatorDataSource>();
        navigator.Reset();
        var binding = _host.CreateObject("Binding").AddComponent<FpsMetricNavigatorBinding>();
        binding.NavigatorDataSource = navigator;
        binding.FpsMetricsCommands = _commands;
        // Runs a frame so the binding is started before the navigator changes.
        _host.RunFrame(1.0 / 64);

        // The repeated ShelterView does not restart the measure. TasksView ends the shelter's
        // measure and the last ShelterView ends that of the tasks; the measure it opens is never
        // stopped, so two events are sent and not three.
        foreach (var view in new[] { "ShelterView", "ShelterView", "TasksView", "ShelterView" })
        {
            navigator.Set(new NavigatorState(view, view, "", false, ""));
            Frames(32, 1.0 / 64);
        }

        Assert.Equal(["ShelterView 64/64/64", "TasksView 64/64/64"], Sent);
    }

    /// <summary>
    /// The division by 1,048,576 drops the remainder: 150,000,000 bytes are 143.05 megabytes and
    /// give 143, and one byte short of a megabyte gives 0.
    /// </summary>
    [Theory]
    [InlineData(150_000_000L, "143")]
    [InlineData(1_048_575L, "0")]
    public void A_low_memory_warning_sends_the_used_megabytes_as_text(long bytes, string expected)
    {
        var warnings = new Subject<Unit>();
        var listener = new LowMemoryListenerService(new Warnings(warnings), _bus, new Bytes(bytes));

        warnings.OnNext(Unit.Default);
        listener.Dispose();
        // A second Dispose must do no harm, and the warning after it must send nothing, which is
        // why exactly one event is expected.
        listener.Dispose();
        warnings.OnNext(Unit.Default);

        var sent = Assert.Single(_bus.SentOf<TechnicalEvent>());
        Assert.Equal(TechnicalEvent.Target.LowMemory, sent.TechnicalTarget);
        Assert.Equal(expected, sent.Properties["used_memory"]);
    }

    [Fact]
    public void The_connection_hub_sends_whether_the_services_answer()
    {
        var hub = new ConnectionCommands();
        hub.TrackHasNotConnection();
        hub.TrackHasConnection();

        Assert.Equal([false, true], _bus.SentOf<TechnicalEvent>().Select(e => (bool)e.Properties["has_connection"]));
    }

    private sealed class Warnings(IObservable<Unit> warnings) : LowMemoryWarningNotifier
    {
        public IObservable<Unit> OnLowMemory() => warnings;
    }

    private sealed class Bytes(long bytes) : UsedMemoryProvider
    {
        /// <summary>
        /// Runs the real conversion on the scripted bytes, so the test covers the rounding as well
        /// as the event.
        /// </summary>
        public long GetUsedMemoryMegaBytes() => EngineMemoryUsedProvider.ToMegaBytes(bytes);
    }
}
