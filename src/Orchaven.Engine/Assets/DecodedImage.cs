namespace Orchaven.Engine.Assets;

/// <summary>A decoded picture: RGBA bytes (straight alpha), row by row from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pixel's channels; (0, 0) is the top-left corner.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Largest width or height a decoder accepts, and largest pixel count, so a hostile header cannot exhaust memory.</summary>
    internal const int MaxDimension = 16384;
    internal const long MaxPixels = 40L * 1024 * 1024;

    internal static void CheckSize(int width, int height, string format)
    {
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
            throw new InvalidDataException($"The {format} image's size {width}x{height} is outside what can be decoded.");
    }
}
