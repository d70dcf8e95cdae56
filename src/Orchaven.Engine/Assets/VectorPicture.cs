using System.Collections.Concurrent;
using Orchaven.Engine.Drawing;
using SkiaSharp;
using Svg.Skia;

namespace Orchaven.Engine.Assets;

/// <summary>
/// An SVG picture, parsed once and drawn into pixels at whatever size it is shown. Rasterising keeps the
/// picture's aspect: it is fitted into the asked box, centred, and the rest of the box stays transparent; a picture
/// that covers (<see cref="Covers"/>, a backdrop) is made as large as the box needs to be filled, centred, and cut
/// at its sides or its top and bottom instead.
/// A picture can be rasterised from any thread: each rasterisation draws into a surface of its own. One made
/// ahead on a worker (<see cref="RasteriseAhead"/>) is handed, once, to the first cache that asks for that size.
/// </summary>
public sealed class VectorPicture
{
    private readonly SKPicture _picture;
    private readonly ConcurrentDictionary<(int Width, int Height), Lazy<Texture2D>> _ahead = new();

    private VectorPicture(string name, SKPicture picture, float width, float height, bool covers)
    {
        Name = name;
        _picture = picture;
        Width = width;
        Height = height;
        Covers = covers;
    }

    public string Name { get; }

    /// <summary>The picture's own width and height (its view box), in its own units.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Whether the picture fills any box it is shown in, cut to the box's shape, rather than fitting inside it.</summary>
    public bool Covers { get; }

    /// <summary>
    /// Parses an SVG document; throws <see cref="InvalidDataException"/> when it is not one that draws. A picture that
    /// <paramref name="covers"/> fills the boxes it is shown in (see <see cref="Covers"/>).
    /// </summary>
    public static VectorPicture FromSvg(string svg, string name, bool covers = false)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var reader = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = reader.FromSvg(svg);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The picture '{name}' is not a readable SVG document: {e.Message}", e);
        }
        if (picture is null) throw new InvalidDataException($"The picture '{name}' is not a readable SVG document.");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException($"The picture '{name}' has no size.");
        return new VectorPicture(name, picture, bounds.Width, bounds.Height, covers);
    }

    /// <summary>
    /// Draws the picture into a new texture of the given size (straight-alpha RGBA). The texture keeps no processor
    /// copy once uploaded: asked for its pixels again, it rasterises the picture again.
    /// </summary>
    public Texture2D Rasterise(int width, int height)
    {
        var texture = new Texture2D(width, height, Pixels(width, height)) { Name = $"{Name}@{width}x{height}" };
        return texture.RemakeWith(() => Pixels(width, height));
    }

    /// <summary>
    /// A texture of the picture at the given size that rasterises it only when first drawn (or its pixels read), and
    /// again after an upload let them go: for lookups that hold many pictures of which a screen shows a few.
    /// </summary>
    public Texture2D RasteriseWhenDrawn(int width, int height)
    {
        CheckSize(width, height);
        return new Texture2D(width, height, () => Pixels(width, height)) { Name = $"{Name}@{width}x{height}" };
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > DecodedImage.MaxDimension || height > DecodedImage.MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture is rasterised at 1 to {DecodedImage.MaxDimension} pixels a side, not {width}x{height}.");
    }

    private byte[] Pixels(int width, int height)
    {
        CheckSize(width, height);
        var drawn = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawn) ?? throw new InvalidOperationException($"No {width}x{height} surface could be made for '{Name}'.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = _picture.CullRect;
        var scale = Covers ? Math.Max(width / bounds.Width, height / bounds.Height) : Math.Min(width / bounds.Width, height / bounds.Height);
        canvas.Translate((width - bounds.Width * scale) / 2, (height - bounds.Height * scale) / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        var rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* pixels = rgba)
                if (!surface.ReadPixels(straight, (IntPtr)pixels, straight.RowBytes, 0, 0))
                    throw new InvalidOperationException($"The pixels of '{Name}' could not be read back.");
        }
        return rgba;
    }

    /// <summary>
    /// Rasterises the picture at the size now, on the calling thread, and keeps the texture for the first
    /// <see cref="TakeRasterisedAhead"/> of that size. Asking twice for one size rasterises once.
    /// </summary>
    public void RasteriseAhead(int width, int height) =>
        _ = _ahead.GetOrAdd((width, height), size => new Lazy<Texture2D>(() => Rasterise(size.Width, size.Height))).Value;

    /// <summary>
    /// The texture rasterised ahead at the size, given up by the picture; null when none was. One still being
    /// made on a worker is waited for rather than made twice.
    /// </summary>
    public Texture2D? TakeRasterisedAhead(int width, int height) =>
        _ahead.TryRemove((width, height), out var ahead) ? ahead.Value : null;

    public override string ToString() => Name;
}
