/*
 * Checks VibrationService against a HeadlessHost, where timed pauses pass only as the test moves
 * the host's clock. The constructor points the static schedulers, log and device at this test's
 * own objects and collects each pulse's length in milliseconds in _pulses. A test sends its call
 * through Run, which returns once the call has been made, then advances the host so that delayed
 * pulses can arrive. It then compares _pulses and Log.Lines with what it expects.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Packages.LuckySpin.Vibration;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The package's vibration service over the host's device, in virtual time.</summary>
public sealed class LuckySpinVibrationTests : OwnStateTest, IDisposable
{
    private readonly IDisposable _schedulers;
    private readonly HeadlessHost _host = new(fixedStep: 0.01);
    private readonly List<double> _pulses = [];

    public LuckySpinVibrationTests()
    {
        // The schedulers are static, so the handle is kept: disposing it takes the override off
        // again before the next test.
        _schedulers = Orchaven.Engine.Threading.EngineSchedulers.Override(_host.Scheduler, _host.UnscaledScheduler);
        TaggedLog.SetLogger(Log);
        VibrationService.UseDevice(_host);
        _host.Device.Vibrations.Subscribe(duration => _pulses.Add(duration.TotalMilliseconds));
    }

    void IDisposable.Dispose()
    {
        // The override goes first, so the static schedulers no longer point at the host when it is
        // disposed. The last call reaches the inherited Dispose, not this explicit one, so it does
        // not recurse.
        _schedulers.Dispose();
        _host.Dispose();
        Dispose();
    }

    private void Run(Action action)
    {
        // Set only after the action returns: an action that throws leaves it false, and the wait
        // cannot pass.
        var done = false;
        _host.Dispatcher.Post(() =>
        {
            action();
            done = true;
        });
        _host.RunUntilOrFail(() => done, "the call");
    }

    [Theory]
    [InlineData(VibrationType.VIBRATION_SELECTION, "Android Vibration: VibrationSelection", new double[] { 2 })]
    [InlineData(VibrationType.VIBRATION_IMPACT, "Android Vibration: VibrationImpact", new double[] { 15 })]
    [InlineData(VibrationType.VIBRATION_SUCCESS, "Android Vibration: VibrationSucess", new double[] { 10, 22 })]
    [InlineData(VibrationType.VIBRATION_WARNING, "Android Vibration: VibrationWarning", new double[] { 8, 20 })]
    [InlineData(VibrationType.VIBRATION_ERROR, "Android Vibration: VibrationError", new double[] { 5, 12, 20 })]
    public void Each_kind_writes_its_line_then_vibrates_its_pulses_with_the_pauses_between(VibrationType type, string line, double[] pulses)
    {
        Run(() => VibrationService.Vibrate(type));
        _host.Advance(0.5);

        Assert.Equal(pulses, _pulses);
        Assert.Contains(Log.Lines, logged => logged.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_outside_the_kinds_does_nothing()
    {
        // C# lets an enum hold any number of its underlying type, so the service has to cope with
        // this one.
        Run(() => VibrationService.Vibrate((VibrationType)5));
        _host.Advance(0.5);

        Assert.Empty(_pulses);
        Assert.DoesNotContain(Log.Lines, logged => logged.Contains("Vibration", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_success_calls_a_tenth_of_a_second_apart_interleave_their_pulses()
    {
        Run(() => VibrationService.Vibrate(VibrationType.VIBRATION_SUCCESS));
        _host.Advance(0.1);
        Run(() => VibrationService.Vibrate(VibrationType.VIBRATION_SUCCESS));
        _host.Advance(0.5);

        // The pause inside a success is longer than 0.1 s, so the second 10 comes before the first
        // 22. Queued calls would give 10, 22, 10, 22.
        Assert.Equal([10, 10, 22, 22], _pulses);
    }

    [Fact]
    public void Without_a_device_every_kind_only_writes_its_line()
    {
        ProcessStateForgetsTheDevice();

        Run(() => VibrationService.Vibrate(VibrationType.VIBRATION_ERROR));
        _host.Advance(0.5);

        Assert.Empty(_pulses);
        Assert.Contains(Log.Lines, logged => logged.Contains("Android Vibration: VibrationError", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ios_and_label_vibrators_name_each_kind_without_vibrating()
    {
        new IOSVibrator().VibrateSuccess();
        VibrationService.SetEnabled(false);
        Run(() => VibrationService.Vibrate(VibrationType.VIBRATION_WARNING));

        Assert.Contains(Log.Lines, logged => logged.Contains("iOS Vibration: VibrationSuccess", StringComparison.Ordinal));
        // Single fails on a missing helper and also on a second one.
        var helper = _host.Scenes.KeptAcrossLoads.GetRootGameObjects().Select(root => root.GetComponent<EditorVibratorHelper>()).Single(found => found is not null)!;
        Assert.Equal(("Vibrating: nWarning", true), (helper.message, helper.showLabel));
        _host.Advance(0.1);
        Assert.False(helper.showLabel);
        Assert.Empty(_pulses);
    }

    private void ProcessStateForgetsTheDevice()
    {
        // The reset also takes the logger away, so it is set again or the test could not see the
        // line.
        Orchaven.App.ProcessState.Reset();
        TaggedLog.SetLogger(Log);
    }
}
