/*
 * Covers LocalClock and the AccessorCache that measures its window with such a clock. A
 * TestTimeProvider supplies the time, so tests move it by setting UtcNow and never wait. The cache
 * tests count calls of the load function to tell a cached value from a fresh one.
 */
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel.Time;

public class ClockTests
{
    private static readonly DateTimeOffset Noon = new(2024, 3, 5, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Rounding goes towards positive infinity on both sides of the end: 2.3 gives 3, while -2.5
    /// gives -2. The result therefore turns negative only once a whole second has passed.
    /// </summary>
    [Theory]
    [InlineData(2.3, 3)]   // rounds up
    [InlineData(1.0, 1)]   // exactly one second
    [InlineData(0.0, 0)]   // the end itself
    [InlineData(-0.4, 0)]  // a fraction past the end still reads 0
    [InlineData(-0.5, 0)]
    [InlineData(-1.0, -1)] // a whole second past
    [InlineData(-2.5, -2)]
    public void SecondsUntil_rounds_the_seconds_left_up(double secondsLeft, long expected)
    {
        var clock = new LocalClock(new TestTimeProvider(Noon));

        Assert.Equal(expected, clock.SecondsUntil(clock.Now.AddSeconds(secondsLeft)));
    }

    /// <summary>
    /// The offset follows daylight saving time, so a fixed shift of five hours would fail the
    /// summer row.
    /// </summary>
    [Theory]
    [InlineData("2024-01-15T12:00:00Z", "2024-01-15T07:00:00")] // winter: five hours behind
    [InlineData("2024-07-15T12:00:00Z", "2024-07-15T08:00:00")] // summer: four hours behind
    [InlineData("2024-01-15T03:00:00Z", "2024-01-14T22:00:00")] // still the day before in New York
    public void New_York_time_is_behind_universal_time(string utc, string expected)
    {
        var clock = new LocalClock(new TestTimeProvider(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), clock.NYTimeNow);
    }

    [Fact]
    public void Now_is_the_local_time_of_the_device()
    {
        var tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        var clock = new LocalClock(new TestTimeProvider(Noon, tokyo));

        // Tokyo is nine hours ahead of UTC, so noon UTC reads 21:00.
        Assert.Equal(new DateTime(2024, 3, 5, 21, 0, 0), clock.Now);
    }

    [Fact]
    public void An_accessor_cache_loads_again_only_after_a_full_window_without_access()
    {
        var time = new TestTimeProvider(Noon);
        var cache = new AccessorCache<int>(TimeSpan.FromMinutes(1), new LocalClock(time));
        var loads = 0;
        // The loaded value is the load count itself, so what Read returns also tells which load it
        // came from.
        int Read() => cache.Get(() => ++loads);

        Read();
        time.UtcNow += TimeSpan.FromSeconds(50);
        Read();
        time.UtcNow += TimeSpan.FromSeconds(50);
        Read();
        // The last read came 100 seconds after the load but only 50 after the previous read. Still
        // one load, so each access restarts the one-minute window.
        Assert.Equal(1, loads);

        time.UtcNow += TimeSpan.FromSeconds(61);
        Assert.Equal(2, Read());
    }

    [Theory]
    [InlineData(long.MaxValue, 1)]      // a cache that never expires must not fail at its second access
    [InlineData(long.MaxValue / 2, 1)]
    [InlineData(long.MinValue, 2)]      // a negative window loads at every access
    public void An_accessor_cache_with_an_extreme_window_keeps_working(long windowTicks, int expectedLoads)
    {
        // Adding either of the huge windows to the current time would pass DateTime.MaxValue and
        // throw, so expiry must be decided without such an overflow.
        var time = new TestTimeProvider(Noon);
        var cache = new AccessorCache<int>(TimeSpan.FromTicks(windowTicks), new LocalClock(time));
        var loads = 0;

        cache.Get(() => ++loads);
        time.UtcNow += TimeSpan.FromDays(3);

        // Get returns the count at the time of its load, so 1 means the value was still cached
        // after three days and 2 means it was loaded again.
        Assert.Equal(expectedLoads, cache.Get(() => ++loads));
    }

    [Fact]
    public void An_accessor_cache_whose_load_failed_loads_at_the_next_access()
    {
        var cache = new AccessorCache<string>(TimeSpan.FromMinutes(1), new LocalClock(new TestTimeProvider(Noon)));

        // Time stands still between the two calls, so the second load can only happen if the
        // failed one left nothing cached.
        Assert.Throws<InvalidOperationException>(() => cache.Get(() => throw new InvalidOperationException("offline")));

        Assert.Equal("Dog_01", cache.Get(() => "Dog_01"));
    }
}
