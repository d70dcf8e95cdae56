/*
 * Decodes a PNG file into one byte array per row and counts the colours of a screenshot. Read
 * gathers the size and the compressed data from the chunks, inflates the data, then undoes each
 * row's filter with the help of the row above. DistinctColours takes a path and decodes the file
 * anew at each call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orchaven.Desktop.Tests;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG, enough to tell what a screenshot shows.</summary>
internal static class PngPixels
{
    public static (int Width, int Height, byte[][] Rows, int Channels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB with three bytes per pixel, 6 is RGBA with four; others
                // throw, since the stride below depends on this count.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var rows = new byte[height][];
        // An all-zero row stands above the first one, so b and c are 0 there without a special
        // case.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            // Copies the row without its leading filter byte, so it can be unfiltered in place and
            // kept as the result.
            var row = raw.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (var x = 0; x < stride; x++)
            {
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // Going left to right matters: a must already be unfiltered when x reaches it. The
                // cast keeps the sum modulo 256, so 250 + 10 becomes 4.
                row[x] = (byte)(row[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"filter {filter}"),
                });
            }
            rows[y] = row;
            // The next row predicts from these finished bytes, not from the filtered ones.
            previous = row;
        }
        return (width, height, rows, channels);
    }

    /// <summary>
    /// Compares red, green and blue only; the step by channels passes over alpha.
    /// </summary>
    public static int DistinctColours(string path)
    {
        var (_, _, rows, channels) = Read(path);
        var colours = new HashSet<int>();
        foreach (var row in rows)
            for (var x = 0; x + 2 < row.Length; x += channels)
                colours.Add(row[x] << 16 | row[x + 1] << 8 | row[x + 2]);
        return colours.Count;
    }

    /// <summary>
    /// The order of the comparisons settles ties: with a 10, b 20 and c 10 the estimate is 20, so b
    /// is returned, while equal distances favour a, then b.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
