/*
 * Checks that a button's throttled click stream drops clicks in a window measured in game time.
 * The host advances in fixed steps of 0.1 seconds, and ClickAt moves it to each requested time,
 * clicks, and collects the times that got through.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class ButtonExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly Button _button;

    public ButtonExtensionsTests() => _button = _host.CreateObject("Play").AddComponent<Button>();

    public void Dispose() => _host.Dispose();

    /// <summary>Clicks at the given seconds of game time; returns the times of the clicks that passed.</summary>
    private List<double> ClickAt(IObservable<System.Reactive.Unit> clicks, params double[] times)
    {
        var passed = new List<double>();
        using var _ = clicks.Subscribe(_ => passed.Add(Math.Round(_host.Time.TimeSinceStart, 3)));
        foreach (var time in times)
        {
            // The times are absolute and Advance takes a difference, so they must be given in
            // ascending order.
            _host.Advance(time - _host.Time.TimeSinceStart);
            _button.OnClick.Invoke();
        }
        return passed;
    }

    [Fact]
    public void The_first_click_passes_and_those_within_the_window_after_it_are_dropped()
    {
        Assert.Equal([0, 1.1], ClickAt(_button.OnClickThrottleFirst(), 0, 0.4, 0.9, 1.1, 2.0));
    }

    /// <summary>
    /// With 0.3 seconds, the click at 0 blocks 0.2, the one at 0.4 blocks 0.5 and 0.6, and the one
    /// at 0.9 blocks 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0, 0.5, 1.0 })] // a window in seconds closes at the frame it ends on
    [InlineData(0.3f, new[] { 0, 0.4, 0.9 })]
    public void The_window_can_be_given_in_seconds(float seconds, double[] passed)
    {
        Assert.Equal(passed, ClickAt(_button.OnClickThrottleFirst(seconds), 0, 0.2, 0.4, 0.5, 0.6, 0.9, 1.0));
    }

    [Fact]
    public void The_window_follows_scaled_game_time()
    {
        _host.Time.TimeScale = 0f;
        var passed = new List<int>();
        using var _ = _button.OnClickThrottleFirst(TimeSpan.FromSeconds(0.2)).Subscribe(_ => passed.Add(1));

        _button.OnClick.Invoke();
        // Ten steps would outlast the 0.2 second window, but at time scale 0 it stays open.
        _host.Step(10);
        _button.OnClick.Invoke();

        Assert.Single(passed);
    }
}
