using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

public sealed class AccountsSampleTests : IDisposable
{
    // Back sits at the page's top left: its centre at (180, 100) of the 1080x1920 page, fitted to the first window.
    private static readonly (int X, int Y) BackPoint =
        ((int)(180 * DesktopProgram.FirstWindow.Width / 1080f), (int)(100 * DesktopProgram.FirstWindow.Height / 1920f));

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-accounts-").FullName;

    // The usual start-up of a new player ("Play as guest" pressed as a player would), then the page in place of the first screen.
    [Fact]
    public void The_accounts_sample_shows_the_widgets_for_a_new_guest_and_keeps_the_apple_button_hidden()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for the window test (.ci/run installs them)");
        var play = DesktopProgram.PlayAsGuestPoint();
        var shot = Path.Combine(_folder, "accounts.png");

        var data = Path.Combine(_folder, "data");

        var (exitCode, output) = DesktopProgram.RunWithInputOnceChoiceShown(_folder, data, $"mousemove --window %1 {play.X:0} {play.Y:0} click 1",
            "--accounts-sample", "--screenshot", shot, "--after", "15", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.True(Screenshot.Read(shot).DistinctColours() > 50, output);
        var texts = Regex.Match(output, "Texts in the screenshot: (.*)").Groups[1].Value;
        foreach (var shown in new[] { "'Back'", "'Account widgets'", "'Signed in with: nothing yet (a guest)'", "'E-mail address'", "'Continue'", "'Google'", "'Facebook'", "'Link Facebook'", "'Log out'" })
            Assert.Contains(shown, texts);
        Assert.Matches("'Player [0-9a-f-]{36}'", texts);
        Assert.DoesNotContain("'Apple'", texts);
        Assert.DoesNotContain("'Unlink Facebook'", texts);
    }

    // Back leaves for the screen the start-up would have opened: for a new player, the intro.
    [Fact]
    public void Back_leaves_the_accounts_page_for_the_first_screen()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for the window test (.ci/run installs them)");
        var play = DesktopProgram.PlayAsGuestPoint();
        var data = Path.Combine(_folder, "data");

        var logFile = Path.Combine(data, "orchaven.log");
        // Each step waits on the log for the screen its click leads to, polling it, and a click the loaded window
        // missed is sent again after 10 s without that screen, so a slow machine does not end the test; a minute at most for each.
        var window = "xdotool search --onlyvisible --name '^Orchaven$'";
        string Retried(string click, string shown) =>
            $"for i in $(seq 1 120); do grep -qs '{shown}' '{logFile}' && break; sleep 0.5; [ $((i % 20)) -eq 0 ] && {window} {click}; done";
        var playClick = $"mousemove --window %1 {play.X:0} {play.Y:0} click 1";
        var backClick = $"mousemove --window %1 {BackPoint.X} {BackPoint.Y} click 1";
        var (exitCode, output) = DesktopProgram.RunWithInputOnceChoiceShown(_folder, data,
            $"{playClick}; {Retried(playClick, "Loading view AccountWidgetsPageView")}; {window} {backClick}; {Retried(backClick, "Loading view AnimaticView")}",
            "--accounts-sample", "--screenshot", Path.Combine(_folder, "back.png"), "--after", "26", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        var log = File.ReadAllText(Path.Combine(data, "orchaven.log"));
        var page = log.IndexOf("Navigator: Loading view AccountWidgetsPageView", StringComparison.Ordinal);
        Assert.True(page >= 0 && log.IndexOf("Navigator: Loading view AnimaticView", page, StringComparison.Ordinal) > page, log);
        var texts = Regex.Match(output, "Texts in the screenshot: (.*)").Groups[1].Value;
        Assert.Contains("'Skip'", texts);
        Assert.DoesNotContain("'Account widgets'", texts);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
