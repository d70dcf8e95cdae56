/*
 * Turns a function from pixel position to samples into the bytes of a PNG. Write first gathers the
 * filtered rows in memory, with one WriteImage call for a plain picture or one per non-empty pass
 * for an interlaced one, then compresses them and wraps everything in chunks. Chunk adds the
 * length and checksum, and Crc is also called by tests that alter a finished file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orchaven.Engine.Tests.Assets;

/// <summary>
/// Writes small PNG files for decoder tests: any colour type and bit depth, rows filtered with type
/// (row index mod 5) so every filter appears, optionally interlaced.
/// </summary>
internal static class PngWriter
{
    /// <summary>
    /// First column and row, then the steps between columns and rows, of PNG's seven interlace
    /// passes. The order is part of the format, because the passes are stored one after another.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <param name="samples">The samples of a pixel, as many as the colour type has channels.</param>
    public static byte[] Write(int width, int height, int colorType, int depth, Func<int, int, int[]> samples, byte[]? palette = null, byte[]? transparency = null, bool interlaced = false)
    {
        // A palette picture has one channel, the index; its colours go in a separate chunk.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var raw = new MemoryStream();
        if (!interlaced)
        {
            WriteImage(raw, width, height, (x, y) => samples(x, y), channels, depth);
        }
        else
        {
            foreach (var p in Passes)
            {
                // Rounds up the number of columns the pass touches: width 7 from column 4 in steps
                // of 8 gives (3 + 7) / 8 = 1, and width 4 gives 0. An empty pass must write
                // nothing, not even a filter byte.
                var w = (width - p.X + p.Dx - 1) / p.Dx;
                var h = (height - p.Y + p.Dy - 1) / p.Dy;
                if (w > 0 && h > 0) WriteImage(raw, w, h, (x, y) => samples(p.X + x * p.Dx, p.Y + y * p.Dy), channels, depth);
            }
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11 stay zero, the only compression and filter methods PNG defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (transparency is not null) Chunk(png, "tRNS", transparency);
        var compressed = new MemoryStream();
        // The compressor must be closed before its output is read, because closing writes the last
        // block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        // Split the data over two chunks, as encoders may.
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteImage(Stream output, int width, int height, Func<int, int, int[]> samples, int channels, int depth)
    {
        var stride = (width * channels * depth + 7) / 8;
        // Distance in bytes to the matching byte of the pixel on the left: 6 for 16-bit RGB, and
        // never less than 1 when several pixels share a byte.
        var bpp = Math.Max(1, channels * depth / 8);
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = new byte[stride];
            var bit = 0;
            for (var x = 0; x < width; x++)
                foreach (var s in samples(x, y))
                {
                    // Wide samples go high byte first. Narrow ones fill a byte from its top bit:
                    // at depth 2 the second sample starts at bit 2 and shifts left by 8 - 2 - 2 =
                    // 4.
                    if (depth == 16) { row[bit / 8] = (byte)(s >> 8); row[bit / 8 + 1] = (byte)s; }
                    else if (depth == 8) row[bit / 8] = (byte)s;
                    else row[bit / 8] |= (byte)(s << (8 - depth - bit % 8));
                    bit += depth;
                }
            var filter = y % 5;
            output.WriteByte((byte)filter);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as zero. They are read from unfiltered
                // rows, which is what a decoder has rebuilt by that point.
                int left = i >= bpp ? row[i - bpp] : 0, up = y > 0 ? previous[i] : 0, upLeft = i >= bpp && y > 0 ? previous[i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps modulo 256, so 10 - 20 is stored as 246 and adding 20 back gives
                // 10.
                output.WriteByte((byte)(row[i] - predicted));
            }
            previous = row;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        // Type and body are joined because the checksum covers both but not the length.
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    public static uint Crc(byte[] data)
    {
        // Bitwise CRC-32, lowest bit first, as PNG requires.
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
