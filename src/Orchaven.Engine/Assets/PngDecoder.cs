/*
 * Turns the bytes of a PNG file into an RGBA image of four bytes a pixel. Decode walks the chunks
 * in order, checks their checksums and gathers the header, palette, transparency and IDAT bytes;
 * once IEND is reached, Inflate decompresses the joined bytes into a buffer sized from the header.
 * ToRgba treats that buffer as one image or as a run of interlace passes, and calls Unfilter
 * before Expand on each, since Expand reads the bytes Unfilter restored in place. ExpectedSize,
 * Unfilter and Expand must agree on the row layout: one filter byte, then RowBytes bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Decodes PNG images of every standard colour type and bit depth, interlaced or not, with palette and
/// simple transparency, into RGBA (16-bit samples keep their high byte). Chunk checksums are verified;
/// a damaged or truncated file throws <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    // Adam7 passes: first column, first row, column step, row step.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// The length test comes first, so data shorter than eight bytes gives false and is never
    /// sliced.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data)) throw new InvalidDataException("The data is not a PNG image.");
        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each
            // around an empty body.
            if (offset + 12 > data.Length) throw new InvalidDataException("The PNG image ends before its IEND chunk.");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
            // The first test keeps the casts to int below exact; the sum is made in long so that a
            // length near int.MaxValue cannot wrap and pass.
            if (length > int.MaxValue || offset + 12 + (long)length > data.Length) throw new InvalidDataException("A PNG chunk runs past the end of the data.");
            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + (int)length)..]);
            // The checksum covers the type and the body but not the length field, hence the start
            // at offset + 4.
            if (Crc(data.Slice(offset + 4, 4 + (int)length)) != crc)
                throw new InvalidDataException($"The PNG chunk '{System.Text.Encoding.ASCII.GetString(type)}' has a wrong checksum.");
            offset += 12 + (int)length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    header = ReadHeader(body);
                    haveHeader = true;
                    break;
                case "PLTE":
                    // Entries are three bytes each and at most 256 of them, which gives the limit
                    // of 768.
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768) throw new InvalidDataException("The PNG palette has a wrong size.");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    // Kept raw because its meaning depends on the colour type: Expand reads it as
                    // one grey key, an RGB key, or one alpha per palette entry.
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    if (!haveHeader) throw new InvalidDataException("The PNG image data comes before its header.");
                    // One zlib stream may be split between IDAT chunks at any byte, so the bodies
                    // are joined before anything is decompressed.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (!haveHeader) throw new InvalidDataException("The PNG image has no header.");
        // Expand relies on this when it reads the palette without a null check; the other colour
        // types ignore a palette.
        if (header.ColorType == 3 && palette is null) throw new InvalidDataException("The PNG image uses a palette but has none.");
        var raw = Inflate(compressed, header);
        return new DecodedImage(header.Width, header.Height, ToRgba(raw, header, palette, transparency));
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// The distance back to the "left" byte in Unfilter. Pixels smaller than a byte use 1;
        /// 16-bit RGBA gives 64 / 8 = 8.
        /// </summary>
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);
        /// <summary>
        /// Rounds up to whole bytes, as each row starts on a byte of its own: 10 pixels at 1 bit
        /// take (10 + 7) / 8 = 2 bytes.
        /// </summary>
        public int RowBytes(int width) => (int)((width * (long)BitsPerPixel + 7) / 8);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("The PNG header has a wrong size.");
        var width = BinaryPrimitives.ReadInt32BigEndian(body);
        var height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        int depth = body[8], color = body[9];
        DecodedImage.CheckSize(width, height, "PNG");
        // Only colour types 0 and 3 get past here with samples under 8 bits, so the other cases in
        // Expand need only tell 8 from 16.
        var valid = color switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid) throw new InvalidDataException($"The PNG colour type {color} with bit depth {depth} is not valid.");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw new InvalidDataException("The PNG image uses an unknown compression, filter or interlace method.");
        return new Header(width, height, depth, color, body[12] == 1);
    }

    private static long ExpectedSize(Header h)
    {
        if (!h.Interlaced) return (h.RowBytes(h.Width) + 1L) * h.Height;
        long total = 0;
        // An empty pass has no rows and so no filter bytes; ToRgba skips the same passes, which
        // keeps its offsets in step with this total.
        foreach (var (w, rows) in PassSizes(h)) if (w > 0 && rows > 0) total += (h.RowBytes(w) + 1L) * rows;
        return total;
    }

    private static IEnumerable<(int Width, int Rows)> PassSizes(Header h)
    {
        // Division rounded up, counting the columns and rows a pass touches. For the second pass
        // (first column 4, step 8), a width of 5 gives 8 / 8 = 1 and a width of 4 gives 7 / 8 = 0.
        foreach (var p in Passes) yield return ((h.Width - p.X + p.Dx - 1) / p.Dx, (h.Height - p.Y + p.Dy - 1) / p.Dy);
    }

    private static byte[] Inflate(MemoryStream compressed, Header h)
    {
        var expected = ExpectedSize(h);
        var raw = new byte[expected];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so the loop goes on until the
                // buffer is full; 0 means the stream ended early.
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG image data is shorter than its size needs.");
                read += n;
            }
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is IOException)
        {
            throw new InvalidDataException("The PNG image data cannot be decompressed.", e);
        }
        return raw;
    }

    private static byte[] ToRgba(byte[] raw, Header h, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[(long)h.Width * h.Height * 4];
        if (!h.Interlaced)
        {
            Unfilter(raw, 0, h.Width, h.Height, h);
            Expand(raw, 0, h.Width, h.Height, h, palette, transparency, rgba, 0, 0, 1, 1);
            return rgba;
        }
        var offset = 0;
        for (var pass = 0; pass < Passes.Length; pass++)
        {
            var p = Passes[pass];
            var width = (h.Width - p.X + p.Dx - 1) / p.Dx;
            var rows = (h.Height - p.Y + p.Dy - 1) / p.Dy;
            if (width <= 0 || rows <= 0) continue;
            Unfilter(raw, offset, width, rows, h);
            Expand(raw, offset, width, rows, h, palette, transparency, rgba, p.X, p.Y, p.Dx, p.Dy);
            offset += (h.RowBytes(width) + 1) * rows;
        }
        return rgba;
    }

    /// <summary>Undoes the per-row filters in place; each row keeps its leading filter byte.</summary>
    private static void Unfilter(byte[] raw, int offset, int width, int rows, Header h)
    {
        var stride = h.RowBytes(width);
        var bpp = h.BytesPerPixel;
        for (var y = 0; y < rows; y++)
        {
            var row = offset + y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            // The first data byte of the row above, or -1 on the first row. Each interlace pass is
            // unfiltered by its own call, so its first row never looks into the pass before.
            var prev = y > 0 ? row - stride : -1;
            for (var i = 0; i < stride; i++)
            {
                // Reads a byte this loop has already restored, so i must ascend and the rows must
                // go from top to bottom. In 8-bit RGB, byte 4 (green of the second pixel) takes
                // byte 1.
                int left = i >= bpp ? raw[cur + i - bpp] : 0;
                int up = prev >= 0 ? raw[prev + i] : 0;
                int upLeft = prev >= 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                // The casts wrap modulo 256, as the filters require: 250 + 10 gives 4. The average
                // is taken from the full int sum before it is added.
                raw[cur + i] = filter switch
                {
                    0 => raw[cur + i],
                    1 => (byte)(raw[cur + i] + left),
                    2 => (byte)(raw[cur + i] + up),
                    3 => (byte)(raw[cur + i] + ((left + up) >> 1)),
                    4 => (byte)(raw[cur + i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"The PNG row filter {filter} is unknown."),
                };
            }
        }
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to left + up - upLeft. With 10, 20 and 12 the estimate
    /// is 18, the distances are 8, 2 and 6, and 20 is returned. Ties go to a, then b, and that
    /// order must stay for the bytes to decode correctly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(byte[] raw, int offset, int width, int rows, Header h, byte[]? palette, byte[]? trns, byte[] rgba, int x0, int y0, int dx, int dy)
    {
        var stride = h.RowBytes(width);
        var depth = h.BitDepth;
        var maxSample = (1 << depth) - 1;
        for (var y = 0; y < rows; y++)
        {
            var row = offset + y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                // Maps a pixel of the pass to its place in the full image: in the second pass, x =
                // 0 and y = 1 land on column 4, row 8. A plain image passes origin 0 and step 1.
                var o = (((long)(y0 + y * dy) * h.Width) + x0 + x * dx) * 4;
                byte r, g, b, a = 255;
                switch (h.ColorType)
                {
                    case 0:
                    {
                        var v = Sample(raw, row, x, depth);
                        // Stretches small depths over the whole range: the 2-bit sample 2 becomes
                        // 2 * 255 / 3 = 170.
                        r = g = b = depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / maxSample);
                        // The key is compared with the unscaled sample, since 0x1234 and 0x1235
                        // both end up as 0x12 and would otherwise be confused.
                        if (trns is { Length: >= 2 } && v == BinaryPrimitives.ReadUInt16BigEndian(trns)) a = 0;
                        break;
                    }
                    case 2:
                    {
                        int vr = Sample(raw, row, x * 3, depth), vg = Sample(raw, row, x * 3 + 1, depth), vb = Sample(raw, row, x * 3 + 2, depth);
                        (r, g, b) = depth == 16 ? ((byte)(vr >> 8), (byte)(vg >> 8), (byte)(vb >> 8)) : ((byte)vr, (byte)vg, (byte)vb);
                        if (trns is { Length: >= 6 } && vr == BinaryPrimitives.ReadUInt16BigEndian(trns) && vg == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) && vb == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4))) a = 0;
                        break;
                    }
                    case 3:
                    {
                        var index = Sample(raw, row, x, depth);
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"The PNG pixel uses the palette entry {index}, past the palette's end.");
                        (r, g, b) = (palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2]);
                        // The alpha list may be shorter than the palette; entries past its end
                        // stay opaque.
                        if (trns is not null && index < trns.Length) a = trns[index];
                        break;
                    }
                    case 4:
                    {
                        int v = Sample(raw, row, x * 2, depth), va = Sample(raw, row, x * 2 + 1, depth);
                        r = g = b = depth == 16 ? (byte)(v >> 8) : (byte)v;
                        a = depth == 16 ? (byte)(va >> 8) : (byte)va;
                        break;
                    }
                    default:
                    {
                        int vr = Sample(raw, row, x * 4, depth), vg = Sample(raw, row, x * 4 + 1, depth), vb = Sample(raw, row, x * 4 + 2, depth), va = Sample(raw, row, x * 4 + 3, depth);
                        (r, g, b, a) = depth == 16 ? ((byte)(vr >> 8), (byte)(vg >> 8), (byte)(vb >> 8), (byte)(va >> 8)) : ((byte)vr, (byte)vg, (byte)vb, (byte)va);
                        break;
                    }
                }
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
            }
        }
    }

    /// <summary>The index-th sample of a row at the bit depth.</summary>
    private static int Sample(byte[] raw, int row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return raw[row + index];
            case 16: return (raw[row + index * 2] << 8) | raw[row + index * 2 + 1];
            default:
            {
                // Samples are packed from the high bits down and never cross a byte. At depth 2,
                // index 5 starts at bit 10: byte 1, shifted right by 8 - 2 - 2 = 4.
                var bit = index * depth;
                var shift = 8 - depth - (bit & 7);
                return (raw[row + (bit >> 3)] >> shift) & ((1 << depth) - 1);
            }
        }
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight single-bit steps, low bit first, so that Crc can take a whole byte with one
            // lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
