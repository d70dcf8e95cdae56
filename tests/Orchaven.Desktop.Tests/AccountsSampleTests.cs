namespace Orchaven.Desktop.Tests;

public sealed class AccountsSampleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-accounts-").FullName;

    [Fact]
    public void The_accounts_sample_shows_the_widgets_for_a_new_guest_and_keeps_the_apple_button_hidden()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "accounts.png");

        var (exitCode, output) = DesktopProgram.Run("--accounts-sample", "--screenshot", shot, "--after", "8", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, output);
        Assert.True(Screenshot.Read(shot).DistinctColours() > 50, output);
        var texts = output.Split('\n').Last(line => line.Contains("Texts in the screenshot: ", StringComparison.Ordinal));
        foreach (var shown in new[] { "'Back'", "'Account widgets'", "'Signed in with: nothing yet (a guest)'", "'E-mail address'", "'Continue'", "'Google'", "'Facebook'", "'Link Facebook'", "'Log out'" })
            Assert.Contains(shown, texts);
        Assert.Matches("'Player [0-9a-f-]{36}'", texts);
        Assert.DoesNotContain("'Apple'", texts);
        Assert.DoesNotContain("'Unlink Facebook'", texts);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
