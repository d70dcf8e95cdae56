/*
 * Writes a window position and size into a preferences file, runs the program on that folder and
 * compares the screenshot's dimensions with the size written. After the program has closed, the
 * file is read again to check that the size is still there. The test and the program share state
 * only through this folder, so the order of save, start, close and reread matters.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

/// <summary>The window's size, kept between runs.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-window-size-").FullName;

    [Theory]
    [InlineData(1000, 660)]  // landscape
    [InlineData(360, 640)]   // the smallest usable
    public void The_window_opens_at_the_size_it_had_when_it_last_closed_and_keeps_it(int width, int height)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        var log = new EngineLog { WriteToConsole = false };
        var prefs = new Preferences(Path.Combine(_folder, "preferences.json"), log);
        prefs.SetInt(WindowHost.XKey, 30);
        prefs.SetInt(WindowHost.YKey, 20);
        prefs.SetInt(WindowHost.WidthKey, width);
        prefs.SetInt(WindowHost.HeightKey, height);
        // The program runs on its own copy of the preferences, so the values must be on disk
        // before it starts.
        prefs.Save();
        var shot = Path.Combine(_folder, "shot.png");
        using var program = ProgramWindow.Start(_folder);
        // The loading screen, or already the choice that follows it.
        program.WaitFor(r => r.Texts.Count() > 1 && r.Texts.First() == "Orchaven", "the loading screen");

        var shown = program.Shoot(shot);

        var image = Screenshot.Read(shot);
        // The picture's pixel size stands for the window's: 1000 by 660 saved must give a 1000 by
        // 660 image.
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(shown.Texts.Count() > 1 && shown.Texts.First() == "Orchaven", shown.ToString());
        Assert.True(program.Close() == 0, program.Output);
        // A new instance reads what is on disk after the close; the earlier one still holds the
        // values set above.
        var kept = new Preferences(Path.Combine(_folder, "preferences.json"), log);
        Assert.Equal((width, height), (kept.GetInt(WindowHost.WidthKey), kept.GetInt(WindowHost.HeightKey)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
