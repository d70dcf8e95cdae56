using System.Globalization;
using Orchaven.Foundation.Extensions;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Extensions;

public class NumberAndConversionExtensionsTests
{
    [Theory]
    [InlineData("-12", true)]    // negative whole number
    [InlineData("12.5", true)]   // decimal
    [InlineData(".5", true)]     // no whole part
    [InlineData("-.5", true)]    // negative without whole part
    [InlineData("  7 ", true)]   // blanks around
    [InlineData("5.", false)]    // trailing point
    [InlineData("+1", false)]    // plus sign
    [InlineData("1e3", false)]   // exponent
    [InlineData("1,5", false)]   // comma
    [InlineData("-", false)]     // lone minus
    [InlineData("1.2.3", false)] // two points
    [InlineData("٣", false)]     // a digit that is not ASCII
    [InlineData("", false)]      // empty
    [InlineData(null, false)]    // absent
    public void IsNumeric_accepts_only_plain_ascii_decimals(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsNumeric());
    }

    [Theory]
    [InlineData("42", 42)]           // plain
    [InlineData(" -7 ", -7)]         // sign and blanks
    [InlineData("4.2", -1)]          // decimal point
    [InlineData("abc", -1)]          // letters
    [InlineData("2147483648", -1)]   // 2^31, beyond 32 bits
    [InlineData("", -1)]             // empty
    [InlineData(null, -1)]           // absent
    public void ToInt_reads_whole_numbers_or_gives_the_default(string? text, int expected)
    {
        Assert.Equal(expected, text.ToInt(-1));
    }

    [Theory]
    [InlineData("TRUE", true)]     // capitals
    [InlineData(" false ", false)] // blanks
    [InlineData("1", true)]        // a digit is no boolean: the default
    [InlineData(null, true)]       // absent
    public void ToBool_reads_the_words_in_any_case_or_gives_the_default(string? text, bool expected)
    {
        Assert.Equal(expected, text.ToBool(true));
    }

    [Theory]
    [InlineData("de-DE")] // point is the thousands separator
    [InlineData("fr-FR")] // comma decimal, blank thousands
    [InlineData("en-US")]
    public void A_server_number_reads_the_same_whatever_the_device_culture(string culture)
    {
        using var _ = new CultureScope(culture);

        Assert.Equal(1.5f, "1.5".ToFloat(0f));
        Assert.Equal(-2.5e3f, "-2.5e3".ToFloat(0f));
        Assert.Equal(1234, " 1234".ToInt(0));
    }

    [Fact]
    public void A_number_the_player_typed_is_read_with_the_device_culture_when_asked()
    {
        using var _ = new CultureScope("de-DE");

        Assert.Equal(1.5f, "1,5".ToFloat(0f, CultureInfo.CurrentCulture));
    }
}
