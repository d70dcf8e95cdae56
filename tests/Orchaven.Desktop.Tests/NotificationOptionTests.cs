/*
 * Checks how the --notification option passes from the parsed command line to the headless
 * device's launch notification: a text within the length limit arrives unchanged with a fixed id,
 * and otherwise both values stay null.
 */
using Orchaven.Engine.Hosting;

namespace Orchaven.Desktop.Tests;

public sealed class NotificationOptionTests
{
    [Theory]
    [InlineData("""{"type":"local","id":"7days"}""", true)]
    [InlineData("not json", true)]  // the game reads it at start-up, and logs that it cannot
    [InlineData(null, false)]       // the full 4096 characters and one more
    public void The_launch_notification_reaches_the_device_unless_it_is_over_4_KB(string? payload, bool handedOver)
    {
        // Attribute arguments must be constants, so the null row stands for a text built here, one
        // character over the limit.
        var text = payload ?? new string('x', DesktopOptions.MaxNotificationLength + 1);
        using var host = new HeadlessHost();

        // An over-long text raises no exception here; the launch data and id are simply left null.
        DesktopOptions.Parse(["--notification", text]).ApplyLaunchNotification(host);

        Assert.Equal(handedOver ? text : null, host.Device.LocalNotifications.LaunchIntentData);
        Assert.Equal(handedOver ? DesktopOptions.LaunchNotificationId : null, host.Device.LocalNotifications.LaunchNotificationId);
    }

    [Fact]
    public void Without_the_option_the_game_was_not_opened_from_a_notification_and_the_help_lists_it()
    {
        using var host = new HeadlessHost();

        DesktopOptions.Parse([]).ApplyLaunchNotification(host);

        Assert.Null(host.Device.LocalNotifications.LaunchIntentData);
        // The option name without a value after it is refused while parsing.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--notification"]));
        Assert.Contains("--notification JSON", DesktopOptions.HelpText);
        Assert.Contains("""'{"type":"local","id":"7days"}'""", DesktopOptions.HelpText);
    }
}
