using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Desktop.Tests;

public class GalleryTests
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
}
