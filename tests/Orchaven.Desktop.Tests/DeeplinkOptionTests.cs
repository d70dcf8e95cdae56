/*
 * Checks how a launch link gets from the command line into the parsed options and on to the host's
 * launch URL, and which placements of a link are refused.
 */
using Orchaven.Engine.Hosting;

namespace Orchaven.Desktop.Tests;

public sealed class DeeplinkOptionTests
{
    /// <summary>
    /// Each row packs a command line into one string split at the bars, so "orchaven:x|--frames|3"
    /// becomes three arguments with the link first. A null expectation means that no link was
    /// given.
    /// </summary>
    [Theory]
    [InlineData("--deeplink|orchaven://braze/promo?size=starterpack", "orchaven://braze/promo?size=starterpack")]
    [InlineData("--deeplink|https://example.org/promo", "https://example.org/promo")] // checked by the game, not here
    [InlineData("ORCHAVEN://BRAZE/promo?size=starterpack", "ORCHAVEN://BRAZE/promo?size=starterpack")] // as a link handler starts it
    [InlineData("orchaven:x|--frames|3", "orchaven:x")]
    [InlineData("--frames|3", null)]
    public void A_launch_link_is_taken_from_the_option_or_a_first_argument_of_the_games_scheme(string line, string? expected)
    {
        var options = DesktopOptions.Parse(line.Split('|'));
        using var host = new HeadlessHost();

        options.ApplyDeeplink(host);

        Assert.Equal(expected, options.Deeplink);
        // With no link given, applying the options must leave the launch URL null.
        Assert.Equal(expected, host.Application.LaunchUrl);
    }

    /// <summary>
    /// Both rows fail while parsing, before any host is involved.
    /// </summary>
    [Theory]
    [InlineData("--deeplink")]                                 // without its value
    [InlineData("--frames|3|orchaven://braze/promo")]          // after another option: an unknown one, as any other
    public void A_link_without_the_option_or_out_of_place_is_refused(string line) =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(line.Split('|')));

    [Fact]
    public void The_help_lists_the_option_with_an_example() =>
        Assert.Contains("--deeplink LINK", DesktopOptions.HelpText, StringComparison.Ordinal);
}
