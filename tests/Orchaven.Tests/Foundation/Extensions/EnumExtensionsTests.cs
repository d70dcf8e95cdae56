using Orchaven.Foundation.Extensions;

namespace Orchaven.Tests.Foundation.Extensions;

public class EnumExtensionsTests
{
    [Flags]
    public enum Treat
    {
        Bone = 1,
        Fish = 2,
        Gem = 4,
    }

    [Theory]
    [InlineData("Gem", false, Treat.Gem)]               // member name
    [InlineData("  Gem ", false, Treat.Gem)]            // blanks around
    [InlineData("gem", false, (Treat)0)]                // wrong case: the default, no failure
    [InlineData("gem", true, Treat.Gem)]                // wrong case, ignored
    [InlineData("Bone, Fish", false, Treat.Bone | Treat.Fish)] // names combined
    [InlineData("2", false, Treat.Fish)]                // a number
    [InlineData("99", false, (Treat)99)]                // a number no member has
    [InlineData("Carrot", false, (Treat)0)]             // no such member
    [InlineData("", false, (Treat)0)]                   // empty
    [InlineData(null, false, (Treat)0)]                 // absent
    public void ToEnum_reads_names_and_numbers_and_never_fails(string? text, bool ignoreCase, Treat expected)
    {
        Assert.Equal(expected, text.ToEnum<Treat>(ignoreCase));
    }

    [Fact]
    public void ToEnum_of_a_type_that_is_not_an_enumeration_gives_its_default()
    {
        Assert.Equal(0, "12".ToEnum<int>());
    }
}
