using Orchaven.Engine.Audio;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Moving between screens must not leave textures or sounds behind: after the first visit filled the caches,
/// loading and unloading a screen's scene again and again brings the counts of live ones back where they were.
/// The counts are the process's, so these tests run alone.
/// </summary>
[Collection(nameof(ProcessCountsCollection))]
public class SceneCycleMemoryTests
{
    private const string Blank = "Blank";

    [Fact]
    public void Cycling_the_gallery_and_its_pages_leaves_no_textures_or_clips_behind()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        GalleryScene.Register(host);
        host.Scenes.Register(Blank, _ => { });

        Cycle(host);
        var (textures, clips) = Settled();
        for (var i = 0; i < 30; i++) Cycle(host);
        var (texturesAfter, clipsAfter) = Settled();

        Assert.True(texturesAfter <= textures, $"{texturesAfter - textures} textures more than after the first visit");
        Assert.True(clipsAfter <= clips, $"{clipsAfter - clips} clips more than after the first visit");
    }

    private static void Cycle(HeadlessHost host)
    {
        host.Scenes.LoadScene(GalleryScene.Name);
        host.Step(2);
        host.TapOn("Skins");
        host.Step(2);
        host.TapOn("Catalogue");
        host.Step(2);
        host.Scenes.LoadScene(Blank);
        host.Step(2);
    }

    private static (int Textures, int Clips) Settled()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return (Texture2D.LiveCount, AudioClip.LiveCount);
    }
}

[CollectionDefinition(nameof(ProcessCountsCollection), DisableParallelization = true)]
public sealed class ProcessCountsCollection;
