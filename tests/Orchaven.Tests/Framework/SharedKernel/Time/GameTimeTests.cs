/*
 * Checks that GameTime.Move shifts the registered clocks and a default Countdown together, whether
 * or not SharedKernelModule.Start has run. The constructor sets the test time to DeviceNow and
 * wraps it in _device, which Move takes as the source to offset; advancing Time then drives the
 * countdowns. The offset is static, so it has to be put back after each test.
 */
using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Tests.Support;
using PlatformClock = Orchaven.Framework.SharedKernel.ClockUtil.Clock;

namespace Orchaven.Tests.Framework.SharedKernel.Time;

/// <summary>The developer's offset moves every clock of the game by the same amount from the device's.</summary>
public sealed class GameTimeTests : OwnStateTest, IDisposable
{
    private static readonly DateTimeOffset DeviceNow = new(2026, 3, 1, 22, 30, 0, TimeSpan.Zero);

    private readonly TestTimeProvider _device;

    public GameTimeTests()
    {
        Time.AdvanceTo(DeviceNow);
        _device = new TestTimeProvider(Time);
    }

    /// <summary>
    /// Listing IDisposable again on this class makes the interface call land here. The plain
    /// Dispose() below is the inherited method, since an explicit implementation is not reachable
    /// by name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        // Clears the static offset so that later tests start from the unmoved time.
        GameTime.Move(TimeSpan.Zero);
        Dispose();
    }

    [Theory]
    [InlineData(86400)]
    [InlineData(-86400)]
    [InlineData(0)]
    public void Both_registered_clocks_and_a_default_countdown_read_the_device_time_moved_by_the_offset(long seconds)
    {
        var offset = TimeSpan.FromSeconds(seconds);
        GameTime.Move(offset, _device);
        SharedKernelModule.Start();
        var moved = DeviceNow + offset;

        Assert.Equal(moved.DateTime, DependencyManager.Resolve<Clock>().Now);
        Assert.Equal(moved.UtcDateTime, DependencyManager.Resolve<PlatformClock>().NowInUTC);
        Assert.Equal(moved.Date, DependencyManager.Resolve<PlatformClock>().Today);
        Assert.Equal(offset, GameTime.Offset);

        var ticks = new List<long>();
        // The end is given in moved time. Ticks count the seconds left down to 0 and the end
        // callback adds -1; advancing 5 seconds for a 3-second countdown also shows that nothing
        // follows the end.
        new Countdown().Start(moved.DateTime.AddSeconds(3), ticks.Add, () => ticks.Add(-1));
        Time.AdvanceBy(TimeSpan.FromSeconds(5));
        Assert.Equal([3, 2, 1, 0, -1], ticks);
    }

    [Fact]
    public void Before_the_clocks_are_registered_a_countdown_still_runs_on_the_moved_time()
    {
        GameTime.Move(TimeSpan.FromDays(1), _device);
        var ticks = new List<long>();

        // Start of the module is left out on purpose of the case. If the countdown ignored the
        // offset, its first tick would be 86402 instead of 2.
        new Countdown().Start(DeviceNow.DateTime.AddDays(1).AddSeconds(2), ticks.Add, () => ticks.Add(-1));
        Time.AdvanceBy(TimeSpan.FromSeconds(4));

        Assert.Equal([2, 1, 0, -1], ticks);
    }

    [Fact]
    public void An_offset_beyond_400_days_is_refused_and_leaves_the_clock_alone()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.Move(TimeSpan.FromDays(401), _device));

        // The refusal must come before any state changes, so the offset is still zero.
        Assert.Equal(TimeSpan.Zero, GameTime.Offset);
    }
}
