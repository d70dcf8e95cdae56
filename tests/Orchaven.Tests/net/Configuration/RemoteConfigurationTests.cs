/*
 * Checks how RemoteConfiguration turns stored text into a flag, an int or a double, and that text
 * a reader can't take gives false or no value instead of an exception.
 */
using CSharpFunctionalExtensions;
using Orchaven.Net.Configuration;

namespace Orchaven.Tests.Net.Configuration;

public sealed class RemoteConfigurationTests
{
    /// <summary>
    /// The readers judge the same text separately. 3000000000 is above int.MaxValue, 2147483647, so
    /// only the double is present, and the comma in "1,5" rules out both numbers.
    /// </summary>
    [Theory]
    [InlineData("true", true, null, null)]
    [InlineData("True", false, null, null)]
    [InlineData("12", false, 12, 12.0)]
    [InlineData("-0.5", false, null, -0.5)]
    [InlineData("1,5", false, null, null)]
    [InlineData("3000000000", false, null, 3e9)]
    public void Each_reader_takes_only_what_its_type_allows(string text, bool enabled, int? whole, double? number)
    {
        var configuration = new RemoteConfiguration(new Dictionary<string, string> { ["key"] = text });

        Assert.Equal(enabled, configuration.IsFeatureEnabled("key"));
        Assert.Equal(whole, ToNullable(configuration.GetIntValue("key")));
        Assert.Equal(number, ToNullable(configuration.GetDoubleValue("key")));
    }

    [Fact]
    public void A_missing_key_reads_as_disabled_and_absent()
    {
        Assert.False(RemoteConfiguration.Empty.IsFeatureEnabled("key"));
        Assert.True(RemoteConfiguration.Empty.GetIntValue("key").HasNoValue);
        Assert.True(RemoteConfiguration.Empty.GetDoubleValue("key").HasNoValue);
    }

    /// <summary>
    /// Turns an absent Maybe into null, so that one assertion covers both outcomes against the
    /// nullable values of the inline data.
    /// </summary>
    private static T? ToNullable<T>(Maybe<T> value) where T : struct => value.HasValue ? value.Value : null;
}
