/*
 * Checks how the environment option's text becomes an environment value, which values a release
 * build refuses, and what parsing gives when the option is absent.
 */
using Orchaven.Net.Settings;

namespace Orchaven.Desktop.Tests;

public sealed class EnvironmentOptionTests
{
    /// <summary>
    /// The build kind is passed in as an argument, so one test run covers both the debug and the
    /// release rules.
    /// </summary>
    [Theory]
    [InlineData(false, "development", "DEVELOPMENT")] // a debug build takes every environment
    [InlineData(false, "QA", "QA")]                   // case ignored
    [InlineData(false, "staging", "STAGING")]
    [InlineData(true, "production", "PRODUCTION")]    // a release build takes production
    [InlineData(true, "development", null)]           // and refuses the others
    [InlineData(false, "moon", null)]                 // an unknown name
    [InlineData(false, "1", null)]                    // a number is no name
    public void The_environment_option_takes_the_four_names_and_a_release_build_production_only(bool release, string text, string? expected)
    {
        // A null expectation marks a row that must be refused; only the release refusal must also
        // fit on one line.
        if (expected is null)
        {
            var refused = Assert.Throws<ArgumentException>(() => DesktopOptions.ParseEnvironment(text, release));
            if (release) Assert.DoesNotContain("\n", refused.Message);
        }
        else Assert.Equal(Enum.Parse<EnvironmentType>(expected), DesktopOptions.ParseEnvironment(text, release));
    }

    [Fact]
    public void Without_the_option_the_game_stays_in_production()
    {
        // An absent option parses to null, not to PRODUCTION, so callers can tell it from an
        // explicit choice.
        Assert.Null(DesktopOptions.Parse([]).Environment);
        Assert.Equal(EnvironmentType.DEVELOPMENT, DesktopOptions.Parse(["--environment", "development"]).Environment);
        Assert.Contains("--environment", DesktopOptions.HelpText);
    }
}
