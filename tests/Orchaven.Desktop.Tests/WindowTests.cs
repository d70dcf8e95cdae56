using System.Diagnostics;
using Orchaven.Engine.Assets;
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
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var shot = Path.Combine(_folder, "shot.png");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"));
        program.WaitForTexts("Orchaven");

        var (_, image) = program.ShootUntil(shot, (_, picture) => picture.DistinctColours() > 10);

        Assert.Equal((FirstWindow.Width, FirstWindow.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 10, "the screenshot is almost a single colour");
        program.WaitForLog("Services: platform http://127.0.0.1:");
        Assert.Equal(0, program.Close());
        var output = program.Output;
        var log = program.Log;
        Assert.Contains("Services: platform http://127.0.0.1:", log);
        // Without a sound card (as on a test machine) the game runs muted with one line saying so, and the
        // sound libraries' own complaints stay off the console. The sounds the muted game plays are logged by name
        // once it has come far enough (the post-splash choice's music, on a quick machine): those lines say nothing of the card.
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO:", output);
        Assert.True(log.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) && !l.Contains("[Debug] Sound: ", StringComparison.Ordinal)) <= 1, log);
        Assert.True(Directory.Exists(Path.Combine(_folder, "data", "services")), "the embedded services keep their data beside the game's");
    }

    // A test that ends with its program still running (one that failed, say) ends the program and its display with
    // it, in order: neither the display's server, its lock nor its files stay behind on the machine.
    [Fact]
    public void A_program_still_running_when_its_test_ends_goes_with_its_display()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var program = ProgramWindow.Start(Path.Combine(_folder, "data"));
        program.WaitForTexts("Orchaven");
        var (display, folder) = program.VirtualDisplay;

        program.Dispose();

        Assert.True(Directory.Exists(Path.Combine(_folder, "data")));
        Assert.False(Directory.Exists(folder), $"the display's files are left in {folder}");
        Assert.False(File.Exists($"/tmp/.X{display.TrimStart(':')}-lock"), $"the display {display} is still locked");
    }

    [Fact]
    public void F12_saves_a_screenshot_in_the_data_folder_and_nothing_in_the_working_directory()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var workingDirectory = Directory.CreateDirectory(Path.Combine(_folder, "here")).FullName;
        var data = Path.Combine(_folder, "data");

        using var program = ProgramWindow.StartIn(workingDirectory, data);
        program.WaitForTexts("Orchaven");

        program.Key("F12");
        // A press the loaded window missed is made again, once it clearly was.
        var pressed = Stopwatch.StartNew();
        program.WaitUntil(() =>
        {
            if (Directory.GetFiles(data, "screenshot-*.txt").Length > 0) return true;
            if (pressed.Elapsed.TotalSeconds < 20) return false;
            program.Key("F12");
            pressed.Restart();
            return false;
        }, "the screenshot");

        Assert.True(program.Close() == 0, program.Output);
        Assert.Empty(Directory.GetFileSystemEntries(workingDirectory));
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
    }

    // The walk of a new player: the loading screen, the post-splash choice, "Play as guest" (xdotool presses
    // and releases at once, the quickest click there is), the spinner and the first screen (the intro, or its
    // placeholder in a build without it).
    [Fact]
    public void A_new_player_walks_from_the_loading_screen_through_play_as_guest_to_the_first_screen()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        using var program = ProgramWindow.Start(data);
        program.WaitForTexts("Play now as a guest");

        program.Tap("Play");
        // The spinner over the choice, saved just after the click.
        var spinner = Path.Combine(_folder, "spinner.png");
        program.Shoot(spinner);
        program.RetapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the first screen");
        program.WaitForLog("USER IS INITIALIZED? True");

        var shown = program.Shoot(Path.Combine(_folder, "first.png"));
        Assert.True(program.Close() == 0, program.Output);
        var log = program.Log;
        var steps = new[] { "Navigator: Loading view LoadingView", "Navigate to: PostSplashView", "USER IS INITIALIZED? True" };
        var at = steps.Select(step => log.IndexOf(step, StringComparison.Ordinal)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"the start-up steps are missing or out of order:\n{log}");
        Assert.True(Screenshot.Read(spinner).DistinctColours() > 10);
        Assert.NotEmpty(shown.Texts);
        Assert.DoesNotContain("Play as guest", shown.Texts);
        Assert.DoesNotContain("Loading…", shown.Texts);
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
    [InlineData("a display no server holds")]
    [InlineData("a display without OpenGL")]
    public void On_a_display_that_cannot_take_the_window_the_program_says_so_in_one_line_and_exits_with_2(string display)
    {
        Assert.True(DesktopProgram.CanRun, "Xvfb and xauth are needed for this test (.ci/run installs them)");
        var (exitCode, output) = display == "a display no server holds"
            ? DesktopProgram.RunOnDisplay(DesktopProgram.UnheldDisplay(), "--data-dir", _folder, "--frames", "1")
            : DesktopProgram.RunInVirtualDisplay("-extension GLX", "--data-dir", _folder, "--frames", "1");

        Assert.Equal((2, NoDisplayException.Line), (exitCode, output.Trim()));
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

    [Theory]
    [InlineData("--x\r\n2027-01-01 00:00:00.000Z [Error] forged", "unknown option '--x??2027-01-01 00:00:00.000Z [Error] forged'")]
    [InlineData("--\u001b[2J\u0000", "unknown option '--?[2J?'")]
    [InlineData("--level|4\n2", "--level takes a level from 1, not '4?2'")]
    public void An_argument_the_program_refuses_is_repeated_with_its_control_characters_shown_as_question_marks(string line, string said)
    {
        var refused = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(line.Split('|')));

        Assert.StartsWith(said, refused.Message.Split('\n')[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_gallery_catalogue_page_shows_many_colours_and_no_placeholder()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var shot = Path.Combine(_folder, "catalogue.png");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--gallery-page", "Catalogue");
        static bool Titled(WindowRecord r) => r.Texts.Any(t => t.StartsWith(GalleryCataloguePage.Title, StringComparison.Ordinal));
        program.WaitFor(Titled, "the catalogue's title");

        var (shown, image) = program.ShootUntil(shot, (_, picture) => picture.DistinctColours() > 500);

        Assert.True(image.DistinctColours() > 500, $"The catalogue shows only {image.DistinctColours()} colours.");
        Assert.True(Titled(shown), shown.ToString());
        Assert.True(program.Close() == 0, program.Output);
        Assert.DoesNotContain("placeholder", program.Log);
    }

    // Ctrl+C takes the same path, but is not sent here: a program started from a background job inherits
    // an ignored SIGINT, so whether it arrives would depend on how the tests were started.
    // The library forgets a close request at its next read of the window's events, and the host reads them many
    // times between two frames: one request must still end the program.
    [Fact]
    public void One_close_request_ends_the_program_in_order()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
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
        Assert.True(DesktopProgram.CanRun, "Xvfb and xauth are needed for the window test (.ci/run installs them)");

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
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var still = Path.Combine(_folder, "still.png");
        var dragged = Path.Combine(_folder, "dragged.png");
        var middle = (X: FirstWindow.Width / 2, Y: FirstWindow.Height / 2);
        using var program = ProgramWindow.Start(Path.Combine(_folder, "data"), "--shelter-sample");
        program.WaitForTexts(ShelterSample.ShelterName);
        var (shown, before) = program.ShootUntil(still, (_, picture) => picture.DistinctColours() > 200);

        // The drag is made in steps, each once the camera has followed the one before, as the record shows the pets
        // it brings on screen; a drag the loaded window missed is made again, waiting longer on each step.
        static string Pet(WindowRecord r) => r.PointOf("Body")?.ToString() ?? "";
        int Changed(DecodedImage after) =>
            Enumerable.Range(0, before.Rgba.Length / 4).Count(i => before.Rgba[i * 4] != after.Rgba[i * 4] || before.Rgba[i * 4 + 2] != after.Rgba[i * 4 + 2]);
        var from = (middle.X, Y: middle.Y - 200);
        var to = (middle.X, Y: middle.Y + 200);
        var pet = program.WaitFor(r => r.PointOf("Body") is not null, "a pet on the shelter").PointOf("Body")!.Value;
        var followed = program.DragUntil(from, to, Pet, r => r.PointOf("Body") is { } now && now.Y - pet.Y > (to.Y - from.Y) / 2, "the camera followed the drag");
        program.Shoot(dragged);
        var moved = Changed(Screenshot.Read(dragged));

        Assert.True(shown.HasText(ShelterSample.ShelterName), shown.ToString());
        Assert.True(before.DistinctColours() > 200, $"The shelter shows only {before.DistinctColours()} colours.");
        Assert.True(moved > before.Rgba.Length / 4 / 5, $"The drag changed only {moved} pixels: the camera did not move.\n{followed}");
        Assert.True(program.Close() == 0, program.Output);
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

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
