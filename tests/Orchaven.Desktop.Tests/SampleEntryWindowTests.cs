/*
 * Starts the program once per sample switch on a fresh data folder, waits for the entry's text,
 * then shoots the window until the picture has enough colours, and checks size, colours, text and
 * closing result.
 */
using Orchaven.Engine.Hosting;

namespace Orchaven.Desktop.Tests;

/// <summary>The program's sample entries, each drawn into its window's screenshot.</summary>
public sealed class SampleEntryWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-sample-entry-").FullName;

    /// <summary>
    /// The colour minimum is exclusive: with 5, a picture needs at least 6 distinct colours to
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("--gallery", 50, GalleryScene.Title)]   // the widget gallery
    [InlineData("--navigation-sample", 5, "Home")]      // the navigator's sample screens
    [InlineData("--resource-widgets-demo", 50, "Connect")] // the resource widgets' demonstration, the game not started
    public void The_program_draws_a_sample_entry_into_its_screenshot(string entry, int minimumColours, string shownText)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var shot = Path.Combine(_folder, "sample.png");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), entry);
        program.WaitForTexts(shownText);

        // The condition looks at colours alone, so the text is checked again below on the record
        // returned with this picture.
        var (record, image) = program.ShootUntil(shot, (_, picture) => picture.DistinctColours() > minimumColours);

        Assert.Equal((DesktopProgram.FirstWindow.Width, DesktopProgram.FirstWindow.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > minimumColours, $"The screenshot has only {image.DistinctColours()} colours.");
        Assert.True(record.HasText(shownText), record.ToString());
        Assert.True(program.Close() == 0, program.Output);
    }

    /// <summary>
    /// xUnit calls this after each case, when the test's using declaration has already disposed the
    /// program that used the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
