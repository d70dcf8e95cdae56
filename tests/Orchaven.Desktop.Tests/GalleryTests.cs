using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Xunit.Abstractions;

namespace Orchaven.Desktop.Tests;

public class GalleryTests(ITestOutputHelper output)
{
    private static HeadlessHost GalleryHost()
    {
        var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        GalleryScene.Register(host);
        host.Scenes.LoadScene(GalleryScene.Name);
        host.Step();
        return host;
    }

    [Fact]
    public void The_gallery_shows_its_title_and_its_widgets_answer_taps()
    {
        using var host = GalleryHost();
        Assert.Contains(GalleryScene.Title, host.VisibleTexts());

        host.TapOn("Play");
        host.TapOn("Disabled");
        host.TapOn("Large");

        Assert.Contains("Clicks: 1", host.VisibleTexts());
        Assert.Contains("On top", host.VisibleTexts());
    }

    [Fact]
    public void The_desktop_program_draws_the_gallery_into_its_screenshot_under_a_virtual_display()
    {
        if (!DesktopProgram.CanRun)
        {
            output.WriteLine("xvfb-run is not installed; the window test did not run.");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("orchaven-gallery-");
        try
        {
            var screenshot = Path.Combine(folder.FullName, "gallery.png");

            var (exitCode, log) = DesktopProgram.Run("--gallery", "--screenshot", screenshot, "--after", "1", "--data-dir", Path.Combine(folder.FullName, "data"));

            output.WriteLine(log);
            Assert.Equal(0, exitCode);
            Assert.True(File.Exists(screenshot), "The program saved no screenshot.");
            var image = Screenshot.Read(screenshot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 50, $"The screenshot has only {image.DistinctColours()} colours.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
