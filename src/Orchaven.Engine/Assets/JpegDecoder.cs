/*
 * Turns the bytes of a JPEG into one RGBA picture in a single forward pass, followed by a colour
 * conversion. Decode makes a Reader for each call, and its Read loop dispatches on markers: table
 * segments fill the quantisation and Huffman slots, the frame sizes the component planes, and a
 * scan decodes blocks into those planes. The segments share one read position, so each handler
 * must leave it just after its own data. A frame has to come before a scan, and the tables a scan
 * names must be loaded by then. ToRgba runs last, because chroma planes may be smaller than the
 * picture and are sampled per pixel.
 */
namespace Orchaven.Engine.Assets;

/// <summary>
/// Decodes baseline JPEG images (sequential Huffman coding, 8-bit samples, grey or YCbCr, any chroma
/// subsampling, restart intervals) into opaque RGBA. Progressive and arithmetic-coded files throw
/// <see cref="NotSupportedException"/>; damaged data throws <see cref="InvalidDataException"/>.
/// </summary>
public static class JpegDecoder
{
    /// <summary>
    /// Tests the start-of-image marker FF D8 and the FF that opens the next marker. Fewer than
    /// three bytes gives false, not an exception.
    /// </summary>
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        if (!IsJpeg(data)) throw new InvalidDataException("The data is not a JPEG image.");
        try
        {
            // The copy is needed because a class cannot keep a span in its state.
            return new Reader(data.ToArray()).Read();
        }
        // A length field that points past the end shows up as an index or a slice out of range.
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The JPEG image is truncated or damaged.", e);
        }
    }

    /// <summary>
    /// Maps a coefficient's place in the stream to its row * 8 + column index in the block. For
    /// example, the third coefficient sent, ZigZag[2] = 8, belongs at row 1, column 0.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    ];

    private static readonly float[] Cosines = BuildCosines();

    private static float[] BuildCosines()
    {
        // Cosines[x * 8 + u] = C(u) cos((2x + 1) u pi / 16) / 2
        var table = new float[64];
        for (var x = 0; x < 8; x++)
            for (var u = 0; u < 8; u++)
                table[x * 8 + u] = (float)((u == 0 ? 1 / Math.Sqrt(2) : 1) * Math.Cos((2 * x + 1) * u * Math.PI / 16) / 2);
        return table;
    }

    /// <summary>
    /// Canonical Huffman table. Codes of one length are consecutive numbers, so a code is decoded
    /// from two integers per length instead of a tree.
    /// </summary>
    private sealed class Huffman
    {
        /// <summary>
        /// Largest code of each length, indexed by the length itself; -1 marks a length without
        /// codes, which any code read exceeds, so the search goes on to the next bit.
        /// </summary>
        public readonly int[] MaxCode = new int[18];
        /// <summary>
        /// Added to a code of the given length, this gives its index in Values.
        /// </summary>
        public readonly int[] ValueOffset = new int[17];
        public byte[] Values = [];

        /// <summary>
        /// With counts of 0, 2, 1 for lengths 1 to 3, the codes are 00, 01 and 100. Length 3 then
        /// starts at code 4 with value index 2, so its offset is -2 and its largest code is 4.
        /// </summary>
        public static Huffman Build(ReadOnlySpan<byte> counts, byte[] values)
        {
            var table = new Huffman { Values = values };
            int code = 0, k = 0;
            for (var length = 1; length <= 16; length++)
            {
                var n = counts[length - 1];
                table.ValueOffset[length] = k - code;
                code += n;
                k += n;
                table.MaxCode[length] = n > 0 ? code - 1 : -1;
                // The first code of the next length is the next unused code with a zero appended.
                code <<= 1;
            }
            table.MaxCode[17] = int.MaxValue;
            return table;
        }
    }

    private sealed class Component(int id, int h, int v, int quant)
    {
        public int Id { get; } = id;
        public int H { get; } = h;
        public int V { get; } = v;
        public int Quant { get; } = quant;
        public int BlocksPerLine;
        public int BlocksPerColumn;
        /// <summary>
        /// Decoded samples at the component's own resolution, padded to whole MCUs so that edge
        /// blocks can be written in full.
        /// </summary>
        public byte[] Plane = [];
        /// <summary>
        /// The last DC value decoded; the stream holds only the difference from it, so blocks must
        /// be decoded in stream order.
        /// </summary>
        public int Predictor;
        public Huffman? Dc;
        public Huffman? Ac;
        public int Stride => BlocksPerLine * 8;
    }

    private sealed class Reader(byte[] data)
    {
        private readonly int[][] _quant = new int[4][];
        private readonly Huffman?[] _dc = new Huffman?[4];
        private readonly Huffman?[] _ac = new Huffman?[4];
        private readonly List<Component> _components = new();
        /// <summary>
        /// Scratch space reused for every block: DecodeBlock fills it and InverseDct reads it
        /// straight after.
        /// </summary>
        private readonly float[] _coefficients = new float[64];
        private readonly float[] _temp = new float[64];
        /// <summary>
        /// Starts after the two-byte start-of-image marker, which IsJpeg has already checked.
        /// </summary>
        private int _pos = 2;
        private int _width, _height, _hMax, _vMax, _mcusX, _mcusY;
        private int _restartInterval;
        /// <summary>
        /// -1 means that no Adobe segment was seen; 0 means that the three components are stored as
        /// RGB.
        /// </summary>
        private int _adobeTransform = -1;
        private bool _sawFrame, _sawScan;
        /// <summary>
        /// The current byte of entropy-coded data and how many of its bits are still unread, taken
        /// from the highest down.
        /// </summary>
        private int _bits, _bitCount;

        public DecodedImage Read()
        {
            while (true)
            {
                var marker = NextMarker();
                // Running out of data ends the loop just as the end-of-image marker does, so a
                // file without that marker is accepted once it has had a frame and a scan.
                if (marker < 0 || marker == 0xD9) break;
                switch (marker)
                {
                    case 0xC0 or 0xC1: ReadFrame(); break;
                    case 0xC2 or 0xC6 or 0xCA or 0xCE: throw new NotSupportedException("Progressive JPEG images are not supported.");
                    case 0xC3 or 0xC5 or 0xC7 or 0xC9 or 0xCB or 0xCD or 0xCF: throw new NotSupportedException("Only baseline JPEG images are supported.");
                    case 0xC4: ReadHuffmanTables(); break;
                    case 0xDB: ReadQuantTables(); break;
                    // Steps over the segment's length field; the interval is counted in MCUs, and
                    // zero turns restarts off.
                    case 0xDD: _pos += 2; _restartInterval = U16(); break;
                    case 0xDA: ReadScan(); break;
                    case 0xEE: ReadAdobe(); break;
                    // These markers stand alone, with no length field, so Skip would misread the
                    // bytes after them as a length.
                    case >= 0xD0 and <= 0xD7 or 0x01: break;
                    default: Skip(); break;
                }
            }
            if (!_sawFrame || !_sawScan) throw new InvalidDataException("The JPEG image has no frame or no image data.");
            return new DecodedImage(_width, _height, ToRgba());
        }

        private int U16() => (data[_pos++] << 8) | data[_pos++];

        private void Skip()
        {
            // A segment's length includes its own two bytes, so it is added to the position of the
            // length field.
            var length = (data[_pos] << 8) | data[_pos + 1];
            _pos += length;
        }

        /// <summary>The next marker's code, skipping fill bytes and anything between segments; -1 at the end.</summary>
        private int NextMarker()
        {
            while (_pos + 1 < data.Length)
            {
                if (data[_pos] != 0xFF) { _pos++; continue; }
                var code = data[_pos + 1];
                // A run of FF bytes is padding; moving by one lets the last FF pair with the
                // marker code.
                if (code == 0xFF) { _pos++; continue; }
                _pos += 2;
                if (code == 0x00) continue;
                return code;
            }
            return -1;
        }

        private void ReadAdobe()
        {
            var start = _pos;
            var length = U16();
            // A length of at least 14 means that the segment reaches the transform byte at offset
            // 13.
            if (length >= 14 && data[start + 2] == 'A' && data[start + 3] == 'd' && data[start + 4] == 'o' && data[start + 5] == 'b' && data[start + 6] == 'e')
                _adobeTransform = data[start + 13];
            _pos = start + length;
        }

        private void ReadQuantTables()
        {
            // The left operand is evaluated before U16 moves the position, so the end is measured
            // from the length field. The other segment readers rely on the same order.
            var end = _pos + U16();
            while (_pos < end)
            {
                var info = data[_pos++];
                var precision = info >> 4;
                var id = info & 15;
                if (id > 3) throw new InvalidDataException($"The JPEG quantisation table {id} is out of range.");
                var table = new int[64];
                // Entries stay in zigzag order, one byte each for precision 0 and two otherwise;
                // DecodeBlock indexes them by stream position to match.
                for (var k = 0; k < 64; k++) table[k] = precision == 0 ? data[_pos++] : U16();
                _quant[id] = table;
            }
            _pos = end;
        }

        private void ReadHuffmanTables()
        {
            var end = _pos + U16();
            while (_pos < end)
            {
                var info = data[_pos++];
                var id = info & 15;
                if (id > 3) throw new InvalidDataException($"The JPEG Huffman table {id} is out of range.");
                var counts = data.AsSpan(_pos, 16);
                var total = 0;
                foreach (var c in counts) total += c;
                // Values are single bytes, so no more than 256 distinct symbols exist; the sixteen
                // counts could otherwise add up to 4080.
                if (total > 256) throw new InvalidDataException("A JPEG Huffman table has too many codes.");
                var values = data.AsSpan(_pos + 16, total).ToArray();
                var table = Huffman.Build(counts, values);
                _pos += 16 + total;
                // The high four bits choose the table class: 0 for DC, anything else for AC.
                if (info >> 4 == 0) _dc[id] = table;
                else _ac[id] = table;
            }
            _pos = end;
        }

        private void ReadFrame()
        {
            if (_sawFrame) throw new InvalidDataException("The JPEG image has more than one frame.");
            var end = _pos + U16();
            var precision = data[_pos++];
            if (precision != 8) throw new NotSupportedException($"JPEG images with {precision}-bit samples are not supported.");
            _height = U16();
            _width = U16();
            // Must come before the planes are allocated, since their size follows from these
            // header fields.
            DecodedImage.CheckSize(_width, _height, "JPEG");
            var count = data[_pos++];
            if (count is not (1 or 3)) throw new NotSupportedException($"JPEG images with {count} components are not supported.");
            for (var i = 0; i < count; i++)
            {
                int id = data[_pos], h = data[_pos + 1] >> 4, v = data[_pos + 1] & 15, q = data[_pos + 2];
                _pos += 3;
                if (h is < 1 or > 4 || v is < 1 or > 4 || q > 3) throw new InvalidDataException("A JPEG component has invalid sampling factors or quantisation table.");
                _components.Add(new Component(id, h, v, q));
            }
            _hMax = _components.Max(c => c.H);
            _vMax = _components.Max(c => c.V);
            // Rounds up to whole MCUs. A width of 100 with _hMax 2 gives (100 + 15) / 16 = 7 MCUs,
            // so a component with H = 2 gets 14 blocks, or 112 samples, per line.
            _mcusX = (_width + 8 * _hMax - 1) / (8 * _hMax);
            _mcusY = (_height + 8 * _vMax - 1) / (8 * _vMax);
            foreach (var c in _components)
            {
                c.BlocksPerLine = _mcusX * c.H;
                c.BlocksPerColumn = _mcusY * c.V;
                c.Plane = new byte[c.BlocksPerLine * 8 * c.BlocksPerColumn * 8];
            }
            _sawFrame = true;
            _pos = end;
        }

        private void ReadScan()
        {
            if (!_sawFrame) throw new InvalidDataException("The JPEG image data comes before its frame.");
            var end = _pos + U16();
            var count = data[_pos++];
            var scan = new List<Component>();
            for (var i = 0; i < count; i++)
            {
                var id = data[_pos++];
                var tables = data[_pos++];
                var component = _components.FirstOrDefault(c => c.Id == id) ?? throw new InvalidDataException($"A JPEG scan names the unknown component {id}.");
                // The component keeps the table object itself, so a later segment that refills the
                // slot does not affect this scan.
                component.Dc = _dc[tables >> 4] ?? throw new InvalidDataException("A JPEG scan uses a missing DC table.");
                component.Ac = _ac[tables & 15] ?? throw new InvalidDataException("A JPEG scan uses a missing AC table.");
                if (_quant[component.Quant] is null) throw new InvalidDataException("A JPEG component uses a missing quantisation table.");
                scan.Add(component);
            }
            _pos = end;
            DecodeScan(scan);
            _sawScan = true;
        }

        private void DecodeScan(List<Component> scan)
        {
            foreach (var c in scan) c.Predictor = 0;
            ResetBits();
            var todo = _restartInterval;
            if (scan.Count == 1)
            {
                var c = scan[0];
                // A scan of one component is not interleaved and leaves out blocks that only pad
                // the MCU. At width 100 with H = _hMax = 2, 13 blocks are coded per line although
                // the plane has room for 14.
                var blocksX = ((_width * c.H + _hMax - 1) / _hMax + 7) / 8;
                var blocksY = ((_height * c.V + _vMax - 1) / _vMax + 7) / 8;
                for (var by = 0; by < blocksY; by++)
                    for (var bx = 0; bx < blocksX; bx++)
                    {
                        Restart(scan, ref todo);
                        DecodeBlock(c, bx, by);
                    }
            }
            else
            {
                for (var my = 0; my < _mcusY; my++)
                    for (var mx = 0; mx < _mcusX; mx++)
                    {
                        Restart(scan, ref todo);
                        // An MCU holds each component's blocks in turn, row by row. With 2x2 luma
                        // and 1x1 chroma, that is four luma blocks, then one for each chroma
                        // component.
                        foreach (var c in scan)
                            for (var v = 0; v < c.V; v++)
                                for (var h = 0; h < c.H; h++)
                                    DecodeBlock(c, mx * c.H + h, my * c.V + v);
                    }
            }
            // Leave the position at the marker that ends the scan.
            while (_pos + 1 < data.Length && !(data[_pos] == 0xFF && data[_pos + 1] != 0x00 && data[_pos + 1] is not (>= 0xD0 and <= 0xD7))) _pos++;
        }

        private void Restart(List<Component> scan, ref int todo)
        {
            if (_restartInterval == 0) return;
            if (todo == 0)
            {
                // Find the restart marker, then start the bit stream and the predictions afresh.
                while (_pos + 1 < data.Length && !(data[_pos] == 0xFF && data[_pos + 1] is >= 0xD0 and <= 0xD7)) _pos++;
                if (_pos + 1 < data.Length) _pos += 2;
                // Bits left in the current byte are padding before the marker and must not leak
                // into the next interval.
                ResetBits();
                foreach (var c in scan) c.Predictor = 0;
                todo = _restartInterval;
            }
            todo--;
        }

        private void ResetBits()
        {
            _bits = 0;
            _bitCount = 0;
        }

        private int ReadBit()
        {
            if (_bitCount == 0)
            {
                var b = 0;
                if (_pos < data.Length)
                {
                    b = data[_pos];
                    if (b == 0xFF)
                    {
                        // FF 00 stands for a data byte FF, so both bytes are consumed. The end of
                        // the data is treated like a marker, and reading on yields zero bits.
                        var next = _pos + 1 < data.Length ? data[_pos + 1] : 0xD9;
                        if (next == 0x00) _pos += 2;
                        else b = 0; // a marker: feed zeros and stay before it
                    }
                    else
                    {
                        _pos++;
                    }
                }
                _bits = b;
                _bitCount = 8;
            }
            _bitCount--;
            return (_bits >> _bitCount) & 1;
        }

        private int Receive(int length)
        {
            var value = 0;
            for (var i = 0; i < length; i++) value = (value << 1) | ReadBit();
            return value;
        }

        /// <summary>
        /// Restores the sign: values whose top bit is 0 are negative. With length 3, 4 to 7 stay as
        /// they are and 0 to 3 become -7 to -4, so 2 gives 2 - 8 + 1 = -5. The length must be at
        /// least 1.
        /// </summary>
        private static int Extend(int value, int length) => value < 1 << (length - 1) ? value - (1 << length) + 1 : value;

        /// <summary>
        /// Lengthens the code bit by bit until it fits under the largest code of its length. With
        /// the codes 00, 01 and 100, the bits 100 pass lengths 1 and 2, stop at 4, and give index 4
        /// - 2 = 2.
        /// </summary>
        private int DecodeSymbol(Huffman table)
        {
            var code = ReadBit();
            var length = 1;
            while (code > table.MaxCode[length])
            {
                code = (code << 1) | ReadBit();
                if (++length > 16) throw new InvalidDataException("The JPEG image data holds an invalid Huffman code.");
            }
            var index = code + table.ValueOffset[length];
            if (index < 0 || index >= table.Values.Length) throw new InvalidDataException("The JPEG image data holds an invalid Huffman code.");
            return table.Values[index];
        }

        private void DecodeBlock(Component c, int blockX, int blockY)
        {
            var q = _quant[c.Quant];
            var f = _coefficients;
            // Runs of zeros are only skipped over below, so values from the previous block would
            // otherwise remain.
            Array.Clear(f);
            var size = DecodeSymbol(c.Dc!);
            c.Predictor += size == 0 ? 0 : Extend(Receive(size), size);
            f[0] = c.Predictor * q[0];
            for (var k = 1; k < 64;)
            {
                var rs = DecodeSymbol(c.Ac!);
                // The high four bits count the zeros before the next coefficient and the low four
                // give its bit length: 0x23 skips two places and reads three bits.
                int run = rs >> 4, s = rs & 15;
                if (s == 0)
                {
                    // With a size of 0, a run of 15 means sixteen zeros and decoding goes on; any
                    // other run ends the block, leaving the rest zero.
                    if (run != 15) break;
                    k += 16;
                    continue;
                }
                k += run;
                if (k > 63) throw new InvalidDataException("A JPEG block has more than 64 coefficients.");
                f[ZigZag[k]] = Extend(Receive(s), s) * q[k];
                k++;
            }
            if (blockX >= c.BlocksPerLine || blockY >= c.BlocksPerColumn) return;
            InverseDct(c.Plane, c.Stride, blockX * 8, blockY * 8);
        }

        /// <summary>
        /// Transforms the rows into _temp and then the columns, which takes 16 products per sample
        /// instead of 64. A block with only f[0] = 80 comes out as 80 / 8 = 10 everywhere, stored
        /// as 138 after the shift by 128.
        /// </summary>
        private void InverseDct(byte[] plane, int stride, int x0, int y0)
        {
            var f = _coefficients;
            var t = _temp;
            var cos = Cosines;
            for (var v = 0; v < 8; v++)
                for (var x = 0; x < 8; x++)
                {
                    var sum = 0f;
                    for (var u = 0; u < 8; u++) sum += cos[x * 8 + u] * f[v * 8 + u];
                    t[v * 8 + x] = sum;
                }
            for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++)
                {
                    var sum = 0f;
                    for (var v = 0; v < 8; v++) sum += cos[y * 8 + v] * t[v * 8 + x];
                    plane[(y0 + y) * stride + x0 + x] = (byte)Math.Clamp((int)MathF.Round(sum + 128f), 0, 255);
                }
        }

        private byte[] ToRgba()
        {
            var rgba = new byte[(long)_width * _height * 4];
            // Three components count as YCbCr unless the Adobe transform is 0 or their ids are the
            // letters R, G and B.
            var rgb = _components.Count == 3 && (_adobeTransform == 0 || (_components[0].Id == 'R' && _components[1].Id == 'G' && _components[2].Id == 'B'));
            for (var y = 0; y < _height; y++)
                for (var x = 0; x < _width; x++)
                {
                    var o = (y * _width + x) * 4;
                    if (_components.Count == 1)
                    {
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = At(_components[0], x, y);
                    }
                    else if (rgb)
                    {
                        rgba[o] = At(_components[0], x, y);
                        rgba[o + 1] = At(_components[1], x, y);
                        rgba[o + 2] = At(_components[2], x, y);
                    }
                    else
                    {
                        // Chroma is stored around 128, so subtracting it makes a neutral pixel
                        // give equal red, green and blue.
                        float lum = At(_components[0], x, y), cb = At(_components[1], x, y) - 128f, cr = At(_components[2], x, y) - 128f;
                        rgba[o] = ToByte(lum + 1.402f * cr);
                        rgba[o + 1] = ToByte(lum - 0.344136f * cb - 0.714136f * cr);
                        rgba[o + 2] = ToByte(lum + 1.772f * cb);
                    }
                    rgba[o + 3] = 255;
                }
            return rgba;
        }

        /// <summary>
        /// Scales picture coordinates down to the component's resolution without interpolation.
        /// With H = 1 and _hMax = 2, columns 4 and 5 both read sample 2.
        /// </summary>
        private byte At(Component c, int x, int y) => c.Plane[(y * c.V / _vMax) * c.Stride + x * c.H / _hMax];

        /// <summary>
        /// Clamping is needed because the colour conversion can leave the byte range, where a plain
        /// cast would wrap round.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
    }
}
