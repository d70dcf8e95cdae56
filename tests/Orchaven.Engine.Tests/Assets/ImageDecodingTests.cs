/*
 * Builds small pictures in memory, runs them through TextureLoader and compares individual pixels
 * with values computed separately from the same formula. PNG cases come from PngWriter, which
 * controls colour type, bit depth, filters and interlacing; WebP and a second PNG source come from
 * SkiaSharp through Encode, and JPEG cases from the base64 text in JpegSamples. PNG and WebP
 * pixels must match exactly, while sampled JPEG colours go through AssertNear because that
 * compression is lossy. Damaged or foreign input must surface as InvalidDataException, so the
 * failure tests pin the exception type and not just the failure.
 */
using Orchaven.Engine.Assets;

namespace Orchaven.Engine.Tests.Assets;

public class ImageDecodingTests
{
    /// <summary>
    /// Six rows take PngWriter through filters 0 to 4 and back to 0. Seven columns leave the last
    /// byte of a row partly filled at depths 1, 2 and 4, and still give each of the seven interlace
    /// passes at least one pixel.
    /// </summary>
    private const int Width = 7, Height = 6;

    [Theory]
    [InlineData(6, 8, false)]  // RGBA, every row filter
    [InlineData(2, 8, false)]  // RGB
    [InlineData(2, 16, false)] // RGB with 16-bit samples
    [InlineData(4, 8, false)]  // grey with alpha
    [InlineData(0, 1, false)]  // one-bit grey packed eight to a byte
    [InlineData(0, 4, false)]  // four-bit grey
    [InlineData(3, 2, false)]  // two-bit palette with transparency
    [InlineData(3, 8, true)]   // palette, interlaced
    [InlineData(6, 8, true)]   // RGBA, interlaced
    public void Decodes_png_images_of_each_colour_type_and_filter(int colorType, int depth, bool interlaced)
    {
        // Largest value a sample can hold, used to stretch low-depth grey to 0..255: at depth 4 it
        // is 15, so sample 7 must decode to 7 * 255 / 15 = 119.
        var max = (1 << depth) - 1;
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 200, 200, 200];
        byte[] alphas = [255, 128, 0];
        // The formulas stay within the sample range at this picture size; RGB peaks at 220 for 8
        // bits. For 16 bits the factor 257 repeats the byte in both halves, so 180 becomes 0xB4B4
        // and its high byte is 180 again.
        int[] Samples(int x, int y) => colorType switch
        {
            6 => [x * 30, y * 40, (x * y * 7) & 255, 255 - x * 10],
            2 => [x * 30 * (depth == 16 ? 257 : 1), y * 40 * (depth == 16 ? 257 : 1), ((x + y) * 20) * (depth == 16 ? 257 : 1)],
            4 => [x * 35, 255 - y * 30],
            0 => [(x + y) % (max + 1)],
            _ => [(x + 2 * y) % (depth == 2 ? 4 : 4)],
        };
        (byte, byte, byte, byte) Expected(int x, int y)
        {
            var s = Samples(x, y);
            // Sixteen-bit samples are expected to keep their high byte, while the shift is 0 at
            // depth 8. Palette index 3 lies past the three alpha entries, so it must come out
            // opaque.
            return colorType switch
            {
                6 => ((byte)s[0], (byte)s[1], (byte)s[2], (byte)s[3]),
                2 => ((byte)(s[0] >> (depth - 8)), (byte)(s[1] >> (depth - 8)), (byte)(s[2] >> (depth - 8)), 255),
                4 => ((byte)s[0], (byte)s[0], (byte)s[0], (byte)s[1]),
                0 => ((byte)(s[0] * 255 / max), (byte)(s[0] * 255 / max), (byte)(s[0] * 255 / max), 255),
                _ => (palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], s[0] < alphas.Length ? alphas[s[0]] : (byte)255),
            };
        }
        var png = PngWriter.Write(Width, Height, colorType, depth, Samples, colorType == 3 ? palette : null, colorType == 3 ? alphas : null, interlaced);

        var image = TextureLoader.Decode(png);

        Assert.Equal((Width, Height), (image.Width, image.Height));
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Assert.Equal(Expected(x, y), image.GetPixel(x, y));
    }

    [Theory]
    [InlineData("checksum")]  // a flipped byte in the header
    [InlineData("truncated")] // the file cut in half
    [InlineData("huge")]      // a header claiming a picture too large to hold
    public void Rejects_damaged_png_data_with_an_invalid_data_error(string damage)
    {
        var png = PngWriter.Write(4, 4, 6, 8, (x, y) => [x, y, 0, 255]);
        switch (damage)
        {
            // The header's data starts at offset 16 with four bytes of width, so byte 20 is the
            // top byte of the height. The stored checksum was computed before the flip and no
            // longer matches.
            case "checksum": png[20] ^= 0xFF; break;
            case "truncated": png = png[..(png.Length / 2)]; break;
            // At four bytes a pixel, 100000 by 100000 needs 40,000,000,000 bytes, more than an int
            // can count. Patch renews the checksum, so the claimed size is what is left to object
            // to.
            case "huge": png = PngWriter.Write(1, 1, 6, 8, (_, _) => [0, 0, 0, 0]); Patch(png, 100000, 100000); break;
        }

        Assert.Throws<InvalidDataException>(() => TextureLoader.Decode(png));
    }

    /// <summary>
    /// Overwrites the size in a finished PNG in place. It relies on the header chunk coming first,
    /// directly after the 8-byte signature.
    /// </summary>
    private static void Patch(byte[] png, int width, int height)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum covers the four type bytes and the 13 data bytes, offsets 12 to 28, and is
        // stored right behind them at 29. It must be computed after both sizes are written.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), PngWriter.Crc(png[12..29]));
    }

    [Theory]
    [InlineData(nameof(JpegSamples.Subsampled420))]        // 4:2:0 chroma, as most cameras and encoders write
    [InlineData(nameof(JpegSamples.FullChromaRestarts))]   // 4:4:4 with a restart marker after every block
    public void Decodes_baseline_jpeg_colour_quadrants_within_tolerance(string sample)
    {
        var bytes = Convert.FromBase64String(sample == nameof(JpegSamples.Subsampled420) ? JpegSamples.Subsampled420 : JpegSamples.FullChromaRestarts);

        var texture = TextureLoader.Load(bytes, "quadrants");

        Assert.Equal((32, 32), (texture.Width, texture.Height));
        // Wraps the loaded texture's pixels only to get GetPixel for the checks below.
        var image = new DecodedImage(texture.Width, texture.Height, texture.Pixels);
        // Each quadrant is 16 pixels square and is read near its centre, away from the borders
        // where shared chroma and block compression mix neighbouring colours.
        AssertNear((220, 30, 30), image.GetPixel(8, 8));
        AssertNear((30, 200, 60), image.GetPixel(24, 8));
        AssertNear((40, 60, 210), image.GetPixel(8, 24));
        AssertNear((250, 250, 250), image.GetPixel(24, 24));
        // A baseline JPEG carries no alpha, so the loader has to fill it in as opaque.
        Assert.Equal(255, image.GetPixel(0, 31).A);
    }

    [Fact]
    public void Decodes_a_grey_jpeg()
    {
        var image = TextureLoader.Decode(Convert.FromBase64String(JpegSamples.Grey));

        Assert.Equal((24, 16), (image.Width, image.Height));
        // The picture is three vertical bands of 8 pixels; columns 4, 12 and 20 are their middles.
        AssertNear((20, 20, 20), image.GetPixel(4, 8));
        AssertNear((128, 128, 128), image.GetPixel(12, 8));
        AssertNear((235, 235, 235), image.GetPixel(20, 8));
    }

    [Theory]
    [InlineData(nameof(JpegSamples.Subsampled420))]
    [InlineData(nameof(JpegSamples.Grey))]
    public void A_jpeg_cut_anywhere_decodes_what_it_has_or_is_rejected_as_damaged_but_never_crashes_the_reader(string sample)
    {
        // The theory passes a field name, so the text is looked up by reflection; the null target
        // means the field must be static.
        var jpeg = Convert.FromBase64String((string)typeof(JpegSamples).GetField(sample)!.GetValue(null)!);

        // Starts just past the two-byte start marker. The longest cut still drops three bytes, one
        // more than a JPEG's end marker, so some data ahead of that marker is always missing.
        for (var length = 3; length < jpeg.Length - 2; length++)
        {
            var cut = jpeg[..length];
            // Record.Exception gives null when nothing was thrown, so a partial picture and a
            // clean rejection both pass, while something like an index error fails with the cut
            // length in the message.
            var failure = Record.Exception(() => TextureLoader.Decode(cut));
            Assert.True(failure is null or InvalidDataException, $"cut at {length} of {jpeg.Length}: {failure}");
        }
    }

    [Fact]
    public void Decodes_a_progressive_jpeg()
    {
        var loaded = TextureLoader.TryLoad(Convert.FromBase64String(JpegSamples.Progressive), out var texture, out var error);

        // The error text doubles as the assertion message, so a failed load reports its own
        // reason.
        Assert.True(loaded, error);
        Assert.True(texture!.Width > 0 && texture.Height > 0);
    }

    [Theory]
    [InlineData("webp")]  // a lossless WebP keeps every pixel and its alpha
    [InlineData("png")]   // the same picture as PNG
    public void Decodes_webp_and_png_with_their_alpha(string format)
    {
        // Only the left column is transparent. Pixel (4, 2) is therefore (200, 160, 200, 255), and
        // at (0, 1) just the alpha is checked.
        var bytes = Encode(format, 5, 3, (x, y) => ((byte)(x * 50), (byte)(y * 80), 200, (byte)(x == 0 ? 0 : 255)));

        var image = TextureLoader.Decode(bytes);

        Assert.Equal((5, 3), (image.Width, image.Height));
        Assert.Equal(0, image.GetPixel(0, 1).A);
        Assert.Equal(((byte)200, (byte)160, (byte)200, (byte)255), image.GetPixel(4, 2));
    }

    [Theory]
    [InlineData("empty")]       // no bytes at all
    [InlineData("text")]        // not a picture
    [InlineData("webp-cut")]    // a WebP cut in half
    [InlineData("gif")]         // a picture in a format the game does not ship
    public void Refuses_what_is_not_a_whole_png_jpeg_or_webp_as_invalid_data(string sample)
    {
        // The `is var w` pattern always matches; it only names the encoded bytes so that they can
        // be cut by their own length.
        var bytes = sample switch
        {
            "empty" => [],
            "text" => "hello, not a picture"u8.ToArray(),
            "webp-cut" => Encode("webp", 16, 16, (x, y) => ((byte)x, (byte)y, 0, 255)) is var w ? w[..(w.Length / 2)] : [],
            _ => Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACH5BAEAAAAALAAAAAABAAEAAAICRAEAOw=="),
        };

        Assert.Throws<InvalidDataException>(() => TextureLoader.Decode(bytes));
    }

    private static byte[] Encode(string format, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        // Unpremultiplied alpha keeps the colour channels as given instead of scaling them by
        // alpha.
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                bitmap.SetPixel(x, y, new SkiaSharp.SKColor(r, g, b, a));
            }
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        // Quality 100 matters for WebP, whose pixels are compared exactly; a lossy encoding could
        // shift them.
        using var data = format == "webp"
            ? image.Encode(SkiaSharp.SKEncodedImageFormat.Webp, 100)
            : image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Allows each colour channel to be off by up to 8 on its own, so an expected 220 accepts 212
    /// to 228. Alpha is not compared.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual)
    {
        const int tolerance = 8;
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
    }
}
