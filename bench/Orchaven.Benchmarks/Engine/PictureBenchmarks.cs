using BenchmarkDotNet.Attributes;
using Orchaven.Desktop;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Look;

namespace Orchaven.Benchmarks.Engine;

/// <summary>
/// Pictures drawn at their shown size: the first rasterisation of a catalogue picture, a look-up of one
/// already rasterised, and a steady frame of the gallery's catalogue page on a 1080×1920 screen (the goal:
/// nothing allocated and nothing rasterised). The set-up prints the texture memory the whole catalogue
/// takes on that screen.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private HeadlessHost _gallery = null!;
    private PictureRasters _rasters = null!;
    private VectorPicture _picture = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _gallery = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 1080, Height = 1920 });
        GalleryScene.Register(_gallery);
        _gallery.Scenes.LoadScene(GalleryScene.Name);
        GalleryScene.ShowPage(_gallery, "Catalogue");
        _gallery.Step(3);
        var shown = PictureRasters.Of(_gallery);
        Console.WriteLine($"// Catalogue page at 1080x1920: {shown.Count} rasters, {shown.TextureBytes / (1024.0 * 1024.0):0.0} MiB of texture memory");

        _picture = ArtCatalogue.Of(_gallery).Picture("Dog_01_photo");
        _rasters = new PictureRasters();
        _rasters.Get(_picture, 256, 256);
    }

    [GlobalCleanup]
    public void TearDown() => _gallery.Dispose();

    [Benchmark]
    public int FirstRasterisation() => new PictureRasters().Get(_picture, 256, 256).Texture.Width;

    [Benchmark]
    public int CachedLookUp() => _rasters.Get(_picture, 256, 256).Texture.Width;

    [Benchmark]
    public int GallerySteadyFrame()
    {
        _gallery.Step();
        return PictureRasters.Of(_gallery).RasterisedCount;
    }
}
