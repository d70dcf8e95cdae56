namespace Orchaven.Desktop.Tests;

/// <summary>The customization screen over the shelter, with the door's styles, as the window draws it.</summary>
public sealed class FixRoomWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-fixroom-").FullName;

    [Fact]
    public void The_customization_screen_shows_the_style_buttons_the_premium_cost_and_the_confirm_button()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--fix-room-sample");
        program.WaitForTexts("Choose a style", "40", "Keep this style");

        var (shown, picture) = program.ShootUntil(Path.Combine(_folder, "fixroom.png"), (_, image) => image.DistinctColours() > 200);

        Assert.True(program.Close() == 0, program.Output);
        // The owned style is worn, so the buy button hides and the confirm button shows; the premium style shows its price.
        Assert.Contains("Choose a style", shown.Texts);
        Assert.Contains("40", shown.Texts);
        Assert.Contains("Keep this style", shown.Texts);
        Assert.DoesNotContain("Buy", shown.Texts);
        Assert.True(picture.DistinctColours() > 200, $"The screen shows only {picture.DistinctColours()} colours.");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
