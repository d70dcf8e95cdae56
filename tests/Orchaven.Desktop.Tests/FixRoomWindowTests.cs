using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

/// <summary>The customization screen over the shelter, with the door's styles, as the window draws it.</summary>
public sealed class FixRoomWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-fixroom-").FullName;

    [Fact]
    public void The_customization_screen_shows_the_style_buttons_the_premium_cost_and_the_confirm_button()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "fixroom.png");

        var (exitCode, output) = DesktopProgram.Run("--fix-room-sample", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--after", "2");

        Assert.True(exitCode == 0, output);
        var shown = Regex.Match(output, "Texts in the screenshot: '(.*)'").Groups[1].Value.Split("', '");
        // The owned style is worn, so the buy button hides and the confirm button shows; the premium style shows its price.
        Assert.Contains("Choose a style", shown);
        Assert.Contains("40", shown);
        Assert.Contains("Keep this style", shown);
        Assert.DoesNotContain("Buy", shown);
        var picture = Screenshot.Read(shot);
        Assert.True(picture.DistinctColours() > 200, $"The screen shows only {picture.DistinctColours()} colours.");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
