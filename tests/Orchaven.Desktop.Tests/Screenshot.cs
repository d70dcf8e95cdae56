using Orchaven.Engine.Assets;

namespace Orchaven.Desktop.Tests;

/// <summary>What a saved screenshot shows, read with the engine's own decoder.</summary>
internal static class Screenshot
{
    public static DecodedImage Read(string path) => TextureLoader.Decode(File.ReadAllBytes(path));

    /// <summary>How many different colours the picture holds; a blank window has one.</summary>
    public static int DistinctColours(this DecodedImage image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i + 3 < image.Rgba.Length; i += 4)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return colours.Count;
    }
}
