using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-window-").FullName;

    [Fact]
    public void The_program_opens_its_window_and_saves_a_screenshot_of_the_first_scene()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = DesktopProgram.Run("--data-dir", _folder, "--screenshot", shot, "--after", "0.5");

        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);
        var image = Screenshot.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 10, "the screenshot is almost a single colour");
        var log = File.ReadAllText(Path.Combine(_folder, "orchaven.log"));
        Assert.Contains("Services: platform http://127.0.0.1:", log);
        Assert.True(Directory.Exists(Path.Combine(_folder, "services")), "the embedded services keep their data beside the game's");
    }

    [Theory]
    [InlineData("--gallery", 50, GalleryScene.Title)]   // the widget gallery
    [InlineData("--navigation-sample", 5, null)]        // the navigator's sample screens
    public void The_program_draws_a_sample_entry_into_its_screenshot(string entry, int minimumColours, string? shownText)
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "sample.png");

        var (exitCode, output) = DesktopProgram.Run(entry, "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);
        var image = Screenshot.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > minimumColours, $"The screenshot has only {image.DistinctColours()} colours.");
        if (shownText is not null) Assert.Matches($"Texts in the screenshot: .*'{Regex.Escape(shownText)}'", output);
    }

    // Ctrl+C takes the same path, but is not sent here: a program started from a background job inherits
    // an ignored SIGINT, so whether it arrives would depend on how the tests were started.
    [Fact]
    public void A_termination_signal_ends_the_program_in_order()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");

        var (exitCode, output) = DesktopProgram.RunAndSignal("TERM", "Services: platform", "--data-dir", _folder);

        // Left to the default, the signal ends the process at once with a code of 128 + the signal's number.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
    }

    [Theory]
    [InlineData("--frames")]            // a value is missing
    [InlineData("--after", "soon")]     // not a number
    [InlineData("--fullscreen")]        // not an option
    [InlineData("--services", "ftp://x")] // not a web address
    public void A_bad_command_line_is_refused_with_the_usage(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(DesktopOptions.Usage, error.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
