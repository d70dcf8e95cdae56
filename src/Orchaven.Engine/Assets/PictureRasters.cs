using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Assets;

/// <summary>
/// The sprites of vector pictures at the pixel sizes they are shown at, each rasterised once: asking again
/// for the same picture at the same size returns the same sprite and draws nothing, so a steady frame never
/// rasterises. A picture rasterised ahead on a worker at that size is taken as it is. Main thread only.
/// </summary>
public sealed class PictureRasters
{
    private static readonly ConditionalWeakTable<GameHost, PictureRasters> PerHost = new();

    private readonly Dictionary<(VectorPicture Picture, int Width, int Height), Sprite> _sprites = new();

    /// <summary>The cache shared by everything a host shows.</summary>
    public static PictureRasters Of(GameHost host) => PerHost.GetValue(host, static _ => new PictureRasters());

    /// <summary>How many rasterisations were made since this cache was created.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>How many sprites are held.</summary>
    public int Count => _sprites.Count;

    /// <summary>Bytes of pixel memory held by the cached sprites (four a pixel).</summary>
    public long TextureBytes { get; private set; }

    /// <summary>The picture's sprite at the size, rasterised on the first request.</summary>
    public Sprite Get(VectorPicture picture, int width, int height) => Made(picture, width, height, whenDrawn: false);

    /// <summary>
    /// The picture's sprite at the size, rasterised when first drawn unless it was rasterised ahead: for lookups that
    /// hold many pictures of which a screen shows a few. Shares the cache with <see cref="Get"/>.
    /// </summary>
    public Sprite GetWhenDrawn(VectorPicture picture, int width, int height) => Made(picture, width, height, whenDrawn: true);

    private Sprite Made(VectorPicture picture, int width, int height, bool whenDrawn)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (_sprites.TryGetValue((picture, width, height), out var sprite)) return sprite;
        var texture = picture.TakeRasterisedAhead(width, height) ?? (whenDrawn ? picture.RasteriseWhenDrawn(width, height) : picture.Rasterise(width, height));
        sprite = new Sprite(texture, name: picture.Name);
        _sprites.Add((picture, width, height), sprite);
        RasterisedCount++;
        TextureBytes += (long)width * height * 4;
        return sprite;
    }

    /// <summary>Lets every cached sprite go; later requests rasterise again.</summary>
    public void Clear()
    {
        _sprites.Clear();
        TextureBytes = 0;
    }
}
