/*
 * Pins how text becomes an enum member, using Currency as the sample. The throwing form and the
 * optional form must accept the same texts, so each test gives one input to both.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Utils;

namespace Orchaven.Tests.Framework.SharedKernel.Utils;

public class EnumUtilsTests
{
    [Theory]
    [InlineData("Gem", Currency.Gem)]
    [InlineData("4", Currency.Coin)] // a number is taken as that value
    public void A_member_name_parses_both_ways(string text, Currency expected)
    {
        Assert.Equal(expected, EnumUtils.FromString<Currency>(text));
        Assert.Equal(expected, EnumUtils.TryFromString<Currency>(text).Value);
    }

    [Theory]
    [InlineData("Tickets")] // not a member
    [InlineData("gem")]     // case-sensitive
    [InlineData("Gem,Coin")] // a list of names would add up to another member (FreeLives)
    public void An_unknown_name_is_absent_or_fails(string text)
    {
        Assert.True(EnumUtils.TryFromString<Currency>(text).HasNoValue);
        Assert.Throws<ArgumentException>(() => EnumUtils.FromString<Currency>(text));
    }

    /// <summary>
    /// Assert.Throws matches the exact exception type, so a null must raise ArgumentNullException
    /// itself, while the unknown names above must raise plain ArgumentException and not a subclass.
    /// </summary>
    [Fact]
    public void An_absent_name_is_absent_or_fails_as_a_missing_argument()
    {
        Assert.True(EnumUtils.TryFromString<Currency>(null).HasNoValue);
        Assert.Throws<ArgumentNullException>(() => EnumUtils.FromString<Currency>(null!));
    }
}
