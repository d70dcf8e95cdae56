/*
 * Checks how DesktopOptions.Parse reads --clock-offset, and that EmbeddedServices.OptionsFor
 * passes the same offset on to the embedded services. Values in range become a TimeSpan, while
 * others, or a shift combined with --services, must end in an ArgumentException. Without the
 * option the offset is zero.
 */
namespace Orchaven.Desktop.Tests;

public sealed class ClockOffsetOptionTests
{
    /// <summary>
    /// The limits are inclusive: 400 days of 86400 seconds make 34560000, so the last two rows sit
    /// exactly on them.
    /// </summary>
    [Theory]
    [InlineData("86400", 86400)]
    [InlineData("0", 0)]
    [InlineData("-86400", -86400)]
    [InlineData("34560000", 34560000)]   // 400 days, the farthest
    [InlineData("-34560000", -34560000)]
    public void A_whole_number_of_seconds_up_to_400_days_moves_the_game_and_its_embedded_services(string given, long seconds)
    {
        var options = DesktopOptions.Parse(["--clock-offset", given, "--data-dir", "/tmp/clock-offset"]);

        Assert.Equal(TimeSpan.FromSeconds(seconds), options.ClockOffset);
        Assert.Equal(options.ClockOffset, EmbeddedServices.OptionsFor(options).ClockOffset);
    }

    [Theory]
    [InlineData("34560001")]              // a second beyond 400 days
    [InlineData("-34560001")]
    [InlineData("-9223372036854775808")]  // the smallest whole number, whose size does not fit
    [InlineData("99999999999999999999")]  // no 64-bit number
    [InlineData("tomorrow")]
    [InlineData("1.5")]
    [InlineData("")]
    public void Anything_else_is_refused_with_one_line_naming_the_option(string given)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from the number parsing would fail the test.
        var refusal = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--clock-offset", given]));

        Assert.StartsWith("--clock-offset takes a whole number of seconds from -34560000 to 34560000", refusal.Message.Split('\n')[0]);
    }

    /// <summary>
    /// The rows give the two options in opposite orders, so the refusal must not depend on which is
    /// read first.
    /// </summary>
    [Theory]
    [InlineData("--clock-offset", "86400", "--services", "http://127.0.0.1:5080")]
    [InlineData("--services", "http://127.0.0.1:5080", "--clock-offset", "-3600")]
    public void Services_already_running_keep_their_own_clock(params string[] args)
    {
        var refusal = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));

        Assert.Contains("they keep their own setting", refusal.Message.Split('\n')[0]);
        // An explicit zero asks for no shift, so it is accepted even beside --services.
        Assert.Equal(TimeSpan.Zero, DesktopOptions.Parse(["--clock-offset", "0", "--services", "http://127.0.0.1:5080"]).ClockOffset);
    }

    [Fact]
    public void Without_the_option_nothing_moves()
    {
        var options = DesktopOptions.Parse([]);

        Assert.Equal(TimeSpan.Zero, options.ClockOffset);
        Assert.Equal(TimeSpan.Zero, EmbeddedServices.OptionsFor(options).ClockOffset);
        Assert.Contains("--clock-offset SECONDS", DesktopOptions.HelpText);
    }
}
