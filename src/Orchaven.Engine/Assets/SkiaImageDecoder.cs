using SkiaSharp;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Decodes PNG, JPEG and WebP bytes into straight-alpha RGBA through SkiaSharp. The picture's size is
/// checked against <see cref="DecodedImage.MaxDimension"/> before any pixel memory is taken, so a hostile
/// header cannot exhaust memory; data that is damaged or cut short is refused with
/// <see cref="InvalidDataException"/>.
/// </summary>
internal static class SkiaImageDecoder
{
    public static DecodedImage Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) throw new InvalidDataException("The image data is empty.");
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) throw new InvalidDataException($"The data is not a PNG, JPEG or WebP image that can be read.");
        var format = codec.EncodedFormat;
        if (format is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp))
            throw new InvalidDataException($"The data is a {format} image; only PNG, JPEG and WebP are read.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        DecodedImage.CheckSize(width, height, format.ToString().ToUpperInvariant());
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* pixels = rgba) result = codec.GetPixels(info, (IntPtr)pixels);
        }
        // An incomplete image would show a grey band where the data stopped; it is refused as damaged.
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The {format.ToString().ToUpperInvariant()} image could not be decoded: {result}.");
        return new DecodedImage(width, height, rgba);
    }
}
