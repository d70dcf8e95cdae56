/*
 * Exercises vibration patterns, shake detection, safe area anchoring and the keyboard offset on
 * headless hosts, without real time passing. Vibration patterns move on when the test clock is
 * advanced, while shakes, the simulator and the keyboard slides move on with the frames that Step
 * runs. DeviceServicesTests collects the host's log messages and its pulses, each with its time on
 * the test clock, from construction on. NativeKeyboardOffsetTests has a host of its own with
 * 0.05-second frames, so a slide can be stopped at a known frame.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Services.Device;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Device;

/// <summary>The device layer's vibration patterns, its shake detection and the safe area fixer.</summary>
public sealed class DeviceServicesTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _lines = [];
    private readonly List<(TimeSpan At, double Milliseconds)> _pulses = [];

    public DeviceServicesTests()
    {
        // The service is static, so every case attaches it to its own host; the pulses recorded
        // below are that host's.
        VibrationService.Attach(_host);
        _host.Log.MessageReceived += entry => _lines.Add(entry.Message);
        _host.Device.Vibrations.Subscribe(duration => _pulses.Add((TimeSpan.FromTicks(Time.Now.Ticks), duration.TotalMilliseconds)));
    }

    /// <summary>
    /// Implemented explicitly so that a call through IDisposable, as xUnit makes it, ends the host
    /// first and then the inherited state. The plain Dispose() inside is the inherited method, so
    /// this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    [Fact]
    public void Switched_off_no_pattern_logs_or_vibrates_switched_on_again_both_happen_and_7_does_nothing()
    {
        VibrationService.SetEnabled(false);
        foreach (var type in Enum.GetValues<VibrationType>()) VibrationService.Vibrate(type);
        // Pulses of a pattern can come later than the call, so a second has to pass before a count
        // of zero means anything.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        var off = (_lines.Count(line => line.StartsWith("Android Vibration", StringComparison.Ordinal)), _pulses.Count);

        VibrationService.SetEnabled(true);
        // No enum member is meant by this value. The single log line and the two pulses of 10 and
        // 22 ms below all belong to the success pattern, so 7 added nothing.
        VibrationService.Vibrate((VibrationType)7);
        VibrationService.Vibrate(VibrationType.VIBRATION_SUCCESS);
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal((0, 0), off);
        Assert.Equal(["Android Vibration: VibrationSucess"], _lines.Where(line => line.StartsWith("Android Vibration", StringComparison.Ordinal)));
        Assert.Equal([10.0, 22.0], _pulses.Select(pulse => pulse.Milliseconds));
    }

    [Fact]
    public void The_error_pattern_pulses_5_12_and_20_ms_a_tenth_of_a_second_apart_and_two_at_once_interleave()
    {
        var start = TimeSpan.FromTicks(Time.Now.Ticks);
        VibrationService.Vibrate(VibrationType.VIBRATION_ERROR);
        // The second pattern starts halfway between two pulses of the first: one falls at 0, 0.1
        // and 0.2 s, the other at 0.05, 0.15 and 0.25 s, and neither cancels the other.
        Time.AdvanceBy(TimeSpan.FromSeconds(0.05));
        VibrationService.Vibrate(VibrationType.VIBRATION_ERROR);
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal([5.0, 5.0, 12.0, 12.0, 20.0, 20.0], _pulses.Select(pulse => pulse.Milliseconds));
        Assert.Equal([0.0, 0.05, 0.1, 0.15, 0.2, 0.25], _pulses.Select(pulse => Math.Round((pulse.At - start).TotalSeconds, 3)));
    }

    [Fact]
    public void Holding_still_never_shakes_a_jerk_past_2_g_shakes_on_a_few_frames_and_a_late_subscriber_hears_nothing_of_it()
    {
        var service = ShakeServiceProvider.ShakeDetectionService(_host);
        var shakes = service.OnShake().Record();
        _host.Step(30);
        var still = shakes.Values.Count;

        // Held for three frames. The count below is therefore a range: at least one shake, and no
        // more than one for each of these frames.
        _host.Input.SetAcceleration(new Vector3(2.5f, 0, -1));
        _host.Step(3);
        _host.Input.SetAcceleration(null);
        _host.Step(30);
        // Subscribed after the shakes and given five quiet frames, so a value here could only be a
        // replayed one.
        var late = service.OnShake().Record();
        _host.Step(5);

        Assert.Equal(0, still);
        Assert.InRange(shakes.Values.Count, 1, 3);
        Assert.Empty(late.Values);
        Assert.Same(service, ShakeServiceProvider.ShakeDetectionService(_host));
        Assert.Equal(ShakeServiceProvider.ObjectName, ((EngineShakeService)service).GameObject.Name);
    }

    /// <summary>
    /// Anchors are the safe area's edges divided by the screen size. With 2,436 rows and an area
    /// from 102 to 102 + 2202 = 2304, the lower anchor is 102 / 2436 = 0.0419 and the upper 2304 /
    /// 2436 = 0.9458. A side inset moves the anchors too, yet is reported as false.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 0, 0, 1125, 2436, false, false, 0f, 0f, 1f, 1f, false)] // the whole screen
    [InlineData(1125, 2436, 0, 102, 1125, 2202, false, false, 0f, 0.0419f, 1f, 0.9458f, true)]
    [InlineData(1125, 2436, 0, 102, 1125, 2202, true, false, 0f, 0.0419f, 1f, 1f, true)] // the top ignored, the bottom margin stays
    [InlineData(1125, 2436, 0, 102, 1125, 2202, true, true, 0f, 0f, 1f, 1f, false)] // both ignored
    [InlineData(2436, 1125, 132, 0, 2172, 1125, false, false, 0.0542f, 0f, 0.9458f, 1f, false)] // a side inset only
    public void The_fixer_anchors_its_rectangle_to_the_safe_area_and_says_whether_a_top_or_bottom_margin_was_applied(
        int width, int height, float x, float y, float w, float h, bool ignoreTop, bool ignoreBottom, float minX, float minY, float maxX, float maxY, bool reported)
    {
        _host.SetScreenSize(width, height);
        _host.Device.SetSafeArea(new Rect(x, y, w, h));
        var panel = UiFactory.CreateRect(UiFactory.CreateCanvas(_host, "Screen").GameObject, "Panel");
        // The panel stays inactive until the fixer's fields and callback are set, so that its
        // activation already works with them.
        panel.GameObject.SetActive(false);
        // Starts as null so that an expected false is met only if the callback was really called.
        bool? told = null;
        var fixer = panel.GameObject.AddComponent<SafeAreaFixer>();
        (fixer.ignoreSafeAreaTop, fixer.ignoreSafeAreaBottom, fixer.OnSafeAreaApplied) = (ignoreTop, ignoreBottom, applied => told = applied);

        panel.GameObject.SetActive(true);

        Assert.Equal(minX, panel.AnchorMin.X, 3);
        Assert.Equal(minY, panel.AnchorMin.Y, 3);
        Assert.Equal(maxX, panel.AnchorMax.X, 3);
        Assert.Equal(maxY, panel.AnchorMax.Y, 3);
        Assert.Equal(reported, told);
    }

    [Fact]
    public void The_safe_area_simulator_removes_itself_outside_the_editor_and_knows_the_notched_phones()
    {
        var simulator = _host.CreateObject("Simulator").AddComponent<SimulateSafeArea>();
        _host.Step();

        Assert.True(simulator.GameObject.IsDestroyed);
        // The fractions give about 102 and 2202 of 2,436 rows, the same area that the anchoring
        // cases use; None gives the whole screen.
        Assert.Equal(new Rect(0, 0.04187192f * 2436, 1125, 0.9039409f * 2436), new SimulatedSafeAreas().GetSimulatedSafeAreaFor(Simulator.iPhoneX, new Vector2(1125, 2436)));
        Assert.Equal(new Rect(0, 0, 2436, 1125), new SimulatedSafeAreas().GetSimulatedSafeAreaFor(Simulator.None, new Vector2(2436, 1125)));
    }
}

/// <summary>The keyboard offset's slides, on a host of twenty frames a second.</summary>
public sealed class NativeKeyboardOffsetTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.05);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds an inactive panel with an input field, adds the offset with a height of 300 for that
    /// field, and only then activates it, so the component wakes with its configuration in place.
    /// </summary>
    private (NativeKeyboardOffset Offset, RectTransform Panel, InputField Field) Panel()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Screen").GameObject;
        var panel = UiFactory.CreateRect(canvas, "Panel");
        var field = UiFactory.CreateInputField(panel.GameObject, "Field", "Name");
        panel.GameObject.SetActive(false);
        var offset = panel.GameObject.AddComponent<NativeKeyboardOffset>();
        offset.nativeKeyboardOffsets = [new NativeKeyboardConfig(field, 300)];
        panel.GameObject.SetActive(true);
        return (offset, panel, field);
    }

    [Fact]
    public void A_field_deselected_within_the_slide_ends_the_panel_at_rest()
    {
        var (_, panel, field) = Panel();

        field.OnSelected.Invoke("");
        // Two frames are 0.1 s, which leaves the slide unfinished; the way back then starts from a
        // height between 0 and 300.
        _host.Step(2);
        field.OnDeselected.Invoke("");
        _host.Step(10);

        Assert.Equal(0f, panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Disabling_mid_slide_leaves_the_panel_where_it_was_and_two_enables_make_one_slide_per_selection()
    {
        var (offset, panel, field) = Panel();
        field.OnSelected.Invoke("");
        _host.Step(2);
        offset.Enabled = false;
        var stopped = panel.AnchoredPosition.Y;
        _host.Step(10);
        var after = panel.AnchoredPosition.Y;

        // If a second enable subscribed again without the disable having unsubscribed, one
        // selection would start two slides at once.
        offset.Enabled = true;
        offset.Enabled = false;
        offset.Enabled = true;
        var heights = new List<float>();
        field.OnSelected.Invoke("");
        for (var frame = 0; frame < 6; frame++)
        {
            _host.Step();
            heights.Add(panel.AnchoredPosition.Y);
        }

        Assert.InRange(stopped, 1f, 299f);
        Assert.Equal(stopped, after);
        Assert.Equal(300f, heights[^1], 3);
        // Comparing with the sorted copy proves that the panel never dropped back between two
        // frames on its way to 300.
        Assert.Equal(heights.OrderBy(h => h), heights);
    }
}
