using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Makes textures from PNG, JPEG or WebP bytes, decoded in memory: a headless host keeps the image without a
/// GPU, and the window backend uploads it when it is first drawn.
/// </summary>
public static class TextureLoader
{
    /// <summary>Decodes PNG, JPEG or WebP bytes; throws <see cref="InvalidDataException"/> for anything else or damaged data.</summary>
    public static DecodedImage Decode(ReadOnlySpan<byte> bytes) => SkiaImageDecoder.Decode(bytes);

    public static Texture2D Load(ReadOnlySpan<byte> bytes, string name = "")
    {
        var image = Decode(bytes);
        return new Texture2D(image.Width, image.Height, image.Rgba) { Name = name };
    }

    /// <summary>Like <see cref="Load"/>, but reports a picture that cannot be read as false with the reason.</summary>
    public static bool TryLoad(ReadOnlySpan<byte> bytes, out Texture2D? texture, out string? error, string name = "")
    {
        try
        {
            texture = Load(bytes, name);
            error = null;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            texture = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>A sprite of the whole picture.</summary>
    public static Sprite LoadSprite(ReadOnlySpan<byte> bytes, string name, float pixelsPerUnit = 100f) =>
        new(Load(bytes, name), pixelsPerUnit: pixelsPerUnit, name: name);
}
