/*
 * Pins down how RemoteConfiguration reads its text pairs as flags, whole numbers and decimals, and
 * when two configurations are equal. The number readers return a Maybe, so a missing key or
 * malformed text gives no value, while a flag simply reads as off. With builds a configuration
 * around the single key "k", and Shown turns a result into text, so that one row can expect either
 * a number or "none".
 */
using CSharpFunctionalExtensions;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Configuration;

public sealed class RemoteConfigurationTests : OwnStateTest
{
    /// <summary>
    /// Null leaves the key out entirely, whereas an empty string is stored as a value, so the rows
    /// can tell the two cases apart.
    /// </summary>
    private static RemoteConfiguration With(string? text) =>
        new(text is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["k"] = text });

    /// <summary>
    /// Formats with the invariant culture; otherwise the decimal test, which runs under German
    /// settings, would see "0,25" for a correctly read 0.25.
    /// </summary>
    private static string Shown<T>(Maybe<T> value) => value.Map(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!).GetValueOrDefault("none");

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]  // a JSON boolean as the platform keeps it
    [InlineData("TRUE", false)]
    [InlineData(" true", false)]
    [InlineData("1", false)]
    [InlineData("false", false)]
    [InlineData(null, false)]    // no key
    public void A_flag_is_on_only_for_exactly_true(string? text, bool expected) =>
        Assert.Equal(expected, With(text).IsFeatureEnabled("k"));

    [Theory]
    [InlineData(" 42 ", "42", "42")]                  // white space around is ignored
    [InlineData("-7", "-7", "-7")]
    [InlineData("3000000000", "none", "3000000000")]  // beyond 32 bits: only the long reader takes it
    [InlineData("1.5", "none", "none")]
    [InlineData("+3", "none", "none")]                // no plus sign
    [InlineData("abc", "none", "none")]
    [InlineData("", "none", "none")]
    [InlineData(null, "none", "none")]                // no key
    public void Whole_numbers_are_an_optional_minus_and_digits(string? text, string asInt, string asLong)
    {
        var configuration = With(text);

        Assert.Equal((asInt, asLong), (Shown(configuration.GetIntValue("k")), Shown(configuration.GetLongValue("k"))));
    }

    [Theory]
    [InlineData("0.25", "0.25")]
    [InlineData(".5", "0.5")]
    [InlineData("12", "12")]
    [InlineData("5.", "none")]     // a digit must follow the point
    [InlineData("-0.25", "none")]  // no sign
    [InlineData(" 0.25", "none")]  // no white space
    [InlineData("1e3", "none")]
    [InlineData("1,5", "none")]
    [InlineData("0.5\n", "none")]  // a line break after it
    public void Decimal_numbers_are_digits_with_one_point_read_the_same_in_every_language(string text, string expected)
    {
        // German writes the decimal separator as a comma and groups digits with a point, so a
        // reader that followed the current culture would take "0.25" for 25.
        using var _ = new CultureScope("de-DE");

        Assert.Equal(expected, Shown(With(text).GetDoubleValue("k")));
    }

    [Fact]
    public void A_value_of_the_wrong_form_gives_the_readers_default_and_is_logged_once()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var configuration = new RemoteConfiguration(new Dictionary<string, string> { ["count"] = "many", ["flag"] = "yes" });

        // Reads the same bad value twice, each time falling back to 1, hence the sum of 2. Both
        // reads together may log only one line.
        var count = configuration.GetIntValue("count").GetValueOrDefault(1) + configuration.GetIntValue("count").GetValueOrDefault(1);
        var flag = configuration.IsFeatureEnabled("flag");
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal((2, false), (count, flag));
        // One line for "count" in spite of its two reads, and one for "flag", where "yes" is
        // reported although the reader just returns false.
        Assert.Equal(2, Log.Lines.Count);
        Assert.Contains("count", Log.Lines[0]);
        Assert.Contains("flag", Log.Lines[1]);
    }

    [Theory]
    [InlineData("a=1 b=2", "a=1 b=2", true)]
    [InlineData("a=1 b=2", "b=2 a=1", false)] // the same pairs in another order
    [InlineData("a=1", "a=2", false)]
    [InlineData("", "", true)]                // two empty ones
    public void Configurations_are_equal_when_their_pairs_are_the_same_in_the_same_order(string first, string second, bool expected)
    {
        // Dropping empty entries turns "" into no pairs at all; an empty entry would have no
        // second element and throw. The dictionary is only added to, so it enumerates in the order
        // of the text, which the comparison depends on.
        static RemoteConfiguration Parse(string pairs) => new(pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]));

        Assert.Equal(expected, Parse(first).Equals(Parse(second)));
        Assert.False(Parse(first).Equals(null));
    }
}
