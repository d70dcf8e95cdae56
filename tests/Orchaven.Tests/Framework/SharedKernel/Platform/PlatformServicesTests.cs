using Orchaven.Framework.SharedKernel.Platform;

namespace Orchaven.Tests.Framework.SharedKernel.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("US$ 1,99", "1.99")]          // letters, dollar, blank, comma
    [InlineData("1.234,56", "1.234.56")]      // every comma becomes a point
    [InlineData("12,99\u00a0€", "12.99€")]   // a non-breaking space goes, the euro sign stays
    [InlineData("R$ 5", "5")]                 // another dollar price
    public void FormatPrice_strips_a_store_price_down_to_its_number(string price, string expected)
    {
        Assert.Equal(expected, PriceFormatter.FormatPrice(price));
    }

    [Theory]
    [InlineData("8.1.0", "8.1.0")]        // three numbers
    [InlineData("9.0", "9.0.0")]          // no build number: 0
    [InlineData("11", "0.0")]             // one number only does not match
    [InlineData("Linux 6.5.13-arch", "6.5.13")] // the first match inside a longer text
    [InlineData("\u0661\u0664.\u0660", "0.0")]     // digits of another script are no version
    [InlineData("99999999999.1", "0.0")]         // nor is a number too long for a version part
    public void The_system_version_is_read_from_the_release_text(string release, string expected)
    {
        Assert.Equal(Version.Parse(expected), new PlatformInfo(release, 33).GetVersion());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_random_generator_gives_0_below_a_bound_of_one_or_less(int max)
    {
        Assert.Equal(0, RandomIntGenerator.Instance.Generate(max));
    }

    [Fact]
    public void The_random_generator_refuses_a_negative_bound_and_stays_below_a_positive_one()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomIntGenerator.Instance.Generate(-1));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(RandomIntGenerator.Instance.Generate(3), 0, 2));
    }
}
