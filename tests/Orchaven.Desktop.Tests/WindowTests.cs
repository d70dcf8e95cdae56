using System.Numerics;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-window-").FullName;

    private static readonly WindowBounds FirstWindow = DesktopProgram.FirstWindow;

    [Fact]
    public void The_program_opens_its_window_and_saves_a_screenshot_of_the_start_up()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = DesktopProgram.Run("--data-dir", _folder, "--screenshot", shot, "--after", "0.5");

        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);
        var image = Screenshot.Read(shot);
        Assert.Equal((FirstWindow.Width, FirstWindow.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 10, "the screenshot is almost a single colour");
        var log = File.ReadAllText(Path.Combine(_folder, "orchaven.log"));
        Assert.Contains("Services: platform http://127.0.0.1:", log);
        // Without a sound card (as on a test machine) the game runs muted with one line saying so, and the
        // sound libraries' own complaints stay off the console.
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO:", output);
        Assert.True(log.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, log);
        Assert.True(Directory.Exists(Path.Combine(_folder, "services")), "the embedded services keep their data beside the game's");
    }

    [Theory]
    [InlineData("--gallery", 50, GalleryScene.Title)]   // the widget gallery
    [InlineData("--navigation-sample", 5, null)]        // the navigator's sample screens
    [InlineData("--resource-widgets-demo", 50, "Connect")] // the resource widgets' demonstration, the game not started
    public void The_program_draws_a_sample_entry_into_its_screenshot(string entry, int minimumColours, string? shownText)
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "sample.png");

        var (exitCode, output) = DesktopProgram.Run(entry, "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);
        var image = Screenshot.Read(shot);
        Assert.Equal((FirstWindow.Width, FirstWindow.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > minimumColours, $"The screenshot has only {image.DistinctColours()} colours.");
        if (shownText is not null) Assert.Matches($"Texts in the screenshot: .*'{Regex.Escape(shownText)}'", output);
    }

    [Theory]
    [InlineData(1000, 660)]  // landscape
    [InlineData(360, 640)]   // the smallest usable
    public void The_window_opens_at_the_size_it_had_when_it_last_closed_and_keeps_it(int width, int height)
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var log = new EngineLog { WriteToConsole = false };
        var prefs = new Preferences(Path.Combine(_folder, "preferences.json"), log);
        prefs.SetInt(WindowHost.XKey, 30);
        prefs.SetInt(WindowHost.YKey, 20);
        prefs.SetInt(WindowHost.WidthKey, width);
        prefs.SetInt(WindowHost.HeightKey, height);
        prefs.Save();
        var shot = Path.Combine(_folder, "shot.png");

        var (exitCode, output) = DesktopProgram.Run("--data-dir", _folder, "--screenshot", shot, "--after", "1");

        Assert.True(exitCode == 0, output);
        var image = Screenshot.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The loading screen, or already the choice that follows it.
        Assert.Matches("Texts in the screenshot: 'Orchaven', ", output);
        var kept = new Preferences(Path.Combine(_folder, "preferences.json"), log);
        Assert.Equal((width, height), (kept.GetInt(WindowHost.WidthKey), kept.GetInt(WindowHost.HeightKey)));
    }

    [Fact]
    public void F12_saves_a_screenshot_in_the_data_folder_and_nothing_in_the_working_directory()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var workingDirectory = Directory.CreateDirectory(Path.Combine(_folder, "here")).FullName;
        var data = Path.Combine(_folder, "data");

        var (exitCode, output) = DesktopProgram.RunWithInput(workingDirectory, "keydown F12 sleep 0.2 keyup F12", "--data-dir", data, "--screenshot", Path.Combine(data, "last.png"), "--after", "2");

        Assert.True(exitCode == 0, output);
        Assert.Empty(Directory.GetFileSystemEntries(workingDirectory));
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
    }

    // The walk of a new player: the loading screen, the post-splash choice, "Play as guest" (xdotool presses
    // and releases at once, the quickest click there is), the spinner and the first screen (the intro, or its
    // placeholder in a build without it).
    [Fact]
    public void A_new_player_walks_from_the_loading_screen_through_play_as_guest_to_the_first_screen()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var play = DesktopProgram.PlayAsGuestPoint();
        var data = Path.Combine(_folder, "data");

        // The choice shows within a few seconds of the window; the click waits well past that.
        var (exitCode, output) = DesktopProgram.RunWithInput(_folder, $"sleep 8 mousemove --window %1 {play.X:0} {play.Y:0} click 1 sleep 0.3 key F12",
            "--data-dir", data, "--screenshot", Path.Combine(_folder, "first.png"), "--after", "14");

        Assert.True(exitCode == 0, output);
        var log = File.ReadAllText(Path.Combine(data, "orchaven.log"));
        var steps = new[] { "Navigator: Loading view LoadingView", "Navigate to: PostSplashView", "USER IS INITIALIZED? True" };
        var at = steps.Select(step => log.IndexOf(step, StringComparison.Ordinal)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"the start-up steps are missing or out of order:\n{log}");
        // The spinner over the choice, saved just after the click.
        Assert.True(Screenshot.Read(Assert.Single(Directory.GetFiles(data, "screenshot-*.png"))).DistinctColours() > 10);
        Assert.Matches("Texts in the screenshot: '.+", output);
        Assert.DoesNotMatch("Texts in the screenshot: .*('Play as guest'|'Loading…')", output);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_2()
    {
        var (exitCode, output) = DesktopProgram.RunWithoutDisplay("--data-dir", _folder, "--frames", "1");

        Assert.Equal(2, exitCode);
        Assert.Equal(NoDisplayException.Line, output.Trim());
        Assert.Contains(NoDisplayException.Line, File.ReadAllText(Path.Combine(_folder, "orchaven.log")));
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--fullscreen")]
    public void The_command_line_lists_its_options_on_request_and_names_an_unknown_one(int expectedExit, string option)
    {
        var (exitCode, output) = DesktopProgram.RunWithoutDisplay(option);

        Assert.Equal(expectedExit, exitCode);
        if (expectedExit == 0)
            foreach (var listed in new[] { "--data-dir", "--screenshot", "--after", "--frames", "--gallery", "--gallery-page", "--navigation-sample", "--resource-widgets-demo", "--services", "--set-aside-damaged", "--level", "--text-record", "--help" })
                Assert.Contains($"  {listed}", output);
        else Assert.Contains($"unknown option '{option}'", output);
    }

    [Fact]
    public void The_gallery_catalogue_page_shows_many_colours_and_no_placeholder()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, "catalogue.png");

        var (exitCode, output) = DesktopProgram.Run("--gallery-page", "Catalogue", "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, output);
        var image = Screenshot.Read(shot);
        Assert.True(image.DistinctColours() > 500, $"The catalogue shows only {image.DistinctColours()} colours.");
        Assert.Matches($"Texts in the screenshot: .*'{Regex.Escape(GalleryCataloguePage.Title)}", output);
        Assert.DoesNotContain("placeholder", File.ReadAllText(Path.Combine(_folder, "data", "orchaven.log")));
    }

    // Ctrl+C takes the same path, but is not sent here: a program started from a background job inherits
    // an ignored SIGINT, so whether it arrives would depend on how the tests were started.
    // The library forgets a close request at its next read of the window's events, and the host reads them many
    // times between two frames: one request must still end the program.
    [Fact]
    public void One_close_request_ends_the_program_in_order()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        using var program = ProgramWindow.Start(_folder);
        program.WaitForTexts("Play now as a guest");

        program.RequestClose();

        Assert.Equal(0, program.WaitForExit("one close request"));
        var prefs = new Preferences(Path.Combine(_folder, "preferences.json"), new EngineLog { WriteToConsole = false });
        Assert.Equal(FirstWindow.Width, prefs.GetInt(WindowHost.WidthKey));
    }

    [Fact]
    public void A_termination_signal_ends_the_program_in_order()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");

        var (exitCode, output) = DesktopProgram.RunAndSignal("TERM", "Services: platform", "--data-dir", _folder);

        // Left to the default, the signal ends the process at once with a code of 128 + the signal's number.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        // The quit life cycle ran: the window's size reached the preferences on disk.
        var prefs = new Preferences(Path.Combine(_folder, "preferences.json"), new EngineLog { WriteToConsole = false });
        Assert.Equal(FirstWindow.Width, prefs.GetInt(WindowHost.WidthKey));
    }

    [Theory]
    [InlineData("--frames")]            // a value is missing
    [InlineData("--after", "soon")]     // not a number
    [InlineData("--fullscreen")]        // not an option
    [InlineData("--services", "ftp://x")] // not a web address
    [InlineData("--gallery-page", "Attic")] // not a page of the gallery
    [InlineData("--level", "0")]        // levels count from 1
    [InlineData("--level", "seven")]    // not a number
    [InlineData("--trivia", "rush")]    // the retired debug game is no option
    [InlineData("--trivia-topic", "space")] // nor is its topic
    [InlineData("--store", "generous")] // not a way of the stand-in store
    public void A_bad_command_line_is_refused_with_the_usage(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(DesktopOptions.Usage, error.Message);
    }

    [Fact]
    public void The_shelter_screen_shows_the_shelter_in_many_colours_with_its_name_and_a_drag_moves_the_camera()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var still = Path.Combine(_folder, "still.png");
        var dragged = Path.Combine(_folder, "dragged.png");
        var middle = (X: FirstWindow.Width / 2, Y: FirstWindow.Height / 2);

        var (stillExit, stillOutput) = DesktopProgram.Run("--shelter-sample", "--data-dir", Path.Combine(_folder, "still"), "--screenshot", still, "--after", "2");
        var (dragExit, dragOutput) = DesktopProgram.RunWithInput(_folder,
            // Paced, so that the window sees the button held across frames while the pointer moves.
            $"sleep 1 mousemove --window %1 {middle.X} {middle.Y - 200} sleep 0.2 mousedown 1 sleep 0.2 mousemove --window %1 {middle.X} {middle.Y} sleep 0.2 mousemove --window %1 {middle.X} {middle.Y + 200} sleep 0.2 mouseup 1",
            "--shelter-sample", "--data-dir", Path.Combine(_folder, "drag"), "--screenshot", dragged, "--after", "3");

        Assert.True(stillExit == 0, stillOutput);
        Assert.True(dragExit == 0, dragOutput);
        Assert.Matches($"Texts in the screenshot: .*'{ShelterSample.ShelterName}'", stillOutput);
        var before = Screenshot.Read(still);
        var after = Screenshot.Read(dragged);
        Assert.True(before.DistinctColours() > 200, $"The shelter shows only {before.DistinctColours()} colours.");
        var changed = Enumerable.Range(0, before.Rgba.Length / 4).Count(i => before.Rgba[i * 4] != after.Rgba[i * 4] || before.Rgba[i * 4 + 2] != after.Rgba[i * 4 + 2]);
        Assert.True(changed > before.Rgba.Length / 4 / 5, $"The drag changed only {changed} pixels: the camera did not move.");
    }

    [Fact]
    public void The_level_jump_is_read_as_its_level_and_is_off_without_it()
    {
        Assert.Equal(7, DesktopOptions.Parse(["--level", "7"]).Level);
        Assert.Null(DesktopOptions.Parse([]).Level);
    }

    [Fact]
    public void The_store_option_is_read_as_its_mode_and_leaves_the_build_setting_without_it()
    {
        Assert.Equal("decline", DesktopOptions.Parse(["--store", "decline"]).Store);
        Assert.Null(DesktopOptions.Parse([]).Store);
    }

    // A new player ("Play as guest" pressed, the intro skipped, as a player would) put at a rush or a grinding level
    // taps the map button, then the mode's play on its map: the game's screen opens with a question and four answers.
    // The taps are at the places the 1080 by 1920 layouts give them in the first window.
    [Theory]
    [InlineData("7", 540, 1635, "Rush!")]
    [InlineData("30", 210, 1020, "Neighbour's challenge")]
    public void The_level_jump_reaches_the_modes_map_whose_play_opens_the_game(string level, int playX, int playY, string mapTitle)
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var play = DesktopProgram.PlayAsGuestPoint();
        float X(float x) => x * FirstWindow.Width / 1080f;
        float Y(float y) => y * FirstWindow.Height / 1920f;
        var map = Path.Combine(_folder, level + "-map.png");
        var game = Path.Combine(_folder, level + "-game.png");
        string Taps(bool andPlay) =>
            $"mousemove --window %1 {play.X:0} {play.Y:0} click 1 sleep 6 mousemove --window %1 {X(890):0} {Y(98):0} click 1 "
            + $"sleep 4 mousemove --window %1 {X(540):0} {Y(1741):0} click 1"
            + (andPlay ? $" sleep 4 mousemove --window %1 {X(playX):0} {Y(playY):0} click 1" : "");
        var mapData = Path.Combine(_folder, level + "-map");
        var gameData = Path.Combine(_folder, level + "-game");

        var (mapExit, mapOutput) = DesktopProgram.RunWithInputOnceChoiceShown(_folder, mapData, Taps(andPlay: false),
            "--level", level, "--data-dir", mapData, "--screenshot", map, "--after", "24");
        var (gameExit, gameOutput) = DesktopProgram.RunWithInputOnceChoiceShown(_folder, gameData, Taps(andPlay: true),
            "--level", level, "--data-dir", gameData, "--screenshot", game, "--after", "30");

        Assert.True(mapExit == 0, mapOutput);
        Assert.True(gameExit == 0, gameOutput);
        var mapTexts = Regex.Match(mapOutput, "Texts in the screenshot: (.*)").Groups[1].Value;
        Assert.Contains($"'Level {level}'", mapTexts);
        Assert.Contains($"'{mapTitle}'", mapTexts);
        var texts = Regex.Match(gameOutput, "Texts in the screenshot: (.*)").Groups[1].Value;
        foreach (var key in new[] { "1", "2", "3", "4" }) Assert.Contains($"'{key}'", texts);
        Assert.Contains("?", texts);
        Assert.True(Screenshot.Read(game).DistinctColours() > 50, "the trivia screen shows few colours");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
