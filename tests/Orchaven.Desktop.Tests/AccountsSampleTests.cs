/*
 * Starts the desktop program with --accounts-sample and checks, through its window and its log,
 * what the accounts page shows a new guest and where Back leads. Both tests enter through
 * OpenThePage, act on the window it returns, take a picture, close the program and then assert on
 * what was captured. xUnit makes a new instance for each test, so each has its own temporary
 * folder for the program's data and pictures, which Dispose deletes.
 */
using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

public sealed partial class AccountsSampleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-accounts-").FullName;

    /// <summary>The usual start-up of a new player ("Play as guest" pressed as a player would), up to the accounts page in place of the first screen.</summary>
    private ProgramWindow OpenThePage(string data)
    {
        var program = ProgramWindow.Start(data, "--accounts-sample");
        // The caller owns the window only once it is returned, so a wait that fails here must
        // dispose it before rethrowing, or the started program would be left with no owner.
        try
        {
            program.WaitForTexts("Play now as a guest");
            program.TapUntil("Play", r => r.HasText("Account widgets"), "the accounts page");
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    [Fact]
    public void The_accounts_sample_shows_the_widgets_for_a_new_guest_and_keeps_the_apple_button_hidden()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var expected = new[] { "Back", "Account widgets", "Signed in with: nothing yet (a guest)", "E-mail address", "Continue", "Google", "Facebook", "Link Facebook", "Log out" };
        using var program = OpenThePage(Path.Combine(_folder, "data"));
        program.WaitFor(r => expected.All(r.HasText) && r.Texts.Any(PlayerLine), "the page's widgets for the guest");

        // Shoots again until the picture has more than 50 distinct colours, so a window still
        // blank does not count as the page drawn.
        var (shown, picture) = program.ShootUntil(Path.Combine(_folder, "accounts.png"), (_, image) => image.DistinctColours() > 50);

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(picture.DistinctColours() > 50, program.Output);
        foreach (var text in expected) Assert.Contains(text, shown.Texts);
        Assert.Contains(shown.Texts, PlayerLine);
        Assert.DoesNotContain("Apple", shown.Texts);
        Assert.DoesNotContain("Unlink Facebook", shown.Texts);
    }

    // Back leaves for the screen the start-up would have opened: for a new player, the intro.
    [Fact]
    public void Back_leaves_the_accounts_page_for_the_first_screen()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        using var program = OpenThePage(Path.Combine(_folder, "data"));

        program.TapUntil("Back", r => r.HasText("Skip") && !r.HasText("Account widgets"), "the first screen");

        var shown = program.Shoot(Path.Combine(_folder, "back.png"));
        Assert.True(program.Close() == 0, program.Output);
        var log = program.Log;
        var page = log.IndexOf("Navigator: Loading view AccountWidgetsPageView", StringComparison.Ordinal);
        // The search begins at the page's own line, so an intro loaded before the page does not
        // count. With the page missing, page is -1 and the first test stops IndexOf from throwing
        // on a negative start.
        Assert.True(page >= 0 && log.IndexOf("Navigator: Loading view AnimaticView", page, StringComparison.Ordinal) > page, log);
        Assert.Contains("Skip", shown.Texts);
        Assert.DoesNotContain("Account widgets", shown.Texts);
    }

    private static bool PlayerLine(string text) => PlayerText().IsMatch(text);

    /// <summary>
    /// The id differs for each guest, so only its shape is checked: 36 lower-case hex digits or
    /// hyphens, the length of a hyphenated GUID.
    /// </summary>
    [GeneratedRegex("^Player [0-9a-f-]{36}$")]
    private static partial Regex PlayerText();

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
