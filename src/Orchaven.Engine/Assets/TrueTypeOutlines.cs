/*
 * Glyph shapes are decoded straight from the bytes of a font file, each value read at its offset
 * when it is needed. The constructor locates the tables and picks one character map; a caller then
 * turns a character into a glyph number with GlyphIndex and passes that number to Advance or
 * Contours. Contours runs through AddGlyph, which reads a simple outline or recurses into the
 * parts of a composite, and Flatten turns each contour into corners. Fonts shared by path and the
 * character cache are guarded by locks; the other state is set during construction and only read
 * later.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Orchaven.Engine.Assets;

/// <summary>
/// The glyph outlines and advances of a TrueType font (quadratic outlines in its glyph table, a Unicode
/// character map of format 4 or 12), so text can be drawn into generated images without a GPU. Hinting,
/// kerning and substitutions are not read. A file that is not such a font throws
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class TrueTypeOutlines
{
    /// <summary>
    /// Stops a composite glyph that contains itself from recursing without end. The asked glyph has
    /// depth 0, and parts deeper than 8 are left out without an error.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    private readonly byte[] _data;
    /// <summary>
    /// Absolute positions in the data. The first three are table starts, while _cmap points at the
    /// chosen subtable inside the character map table.
    /// </summary>
    private readonly int _glyf, _loca, _hmtx, _cmap;
    private readonly bool _longLoca;
    private readonly int _metricCount, _glyphCount;
    private readonly Dictionary<int, int> _glyphOfChar = new();

    private TrueTypeOutlines(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("The font file is too short.");
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(4);
        // Directory records are 16 bytes each and follow the 12-byte header; the tag is at byte 0
        // and the table's offset at byte 8.
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)U32(record + 8);
            // An offset too large for an int turns negative in the cast and is refused here as
            // well.
            if (offset < 0 || offset >= data.Length) throw new InvalidDataException($"The font table '{tag}' lies outside the file.");
            tables[tag] = offset;
        }
        int Table(string tag) => tables.TryGetValue(tag, out var at) ? at : throw new InvalidDataException($"The font has no '{tag}' table (only TrueType outlines are read).");
        var head = Table("head");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException("The font has no units per em.");
        _longLoca = I16(head + 50) != 0;
        _glyphCount = U16(Table("maxp") + 4);
        var hhea = Table("hhea");
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        // At least 1, so the index in Advance cannot go below zero. Glyphs past the last metric
        // share its advance: with 3 metrics, glyph 10 reads entry 2.
        _metricCount = Math.Max(1, (int)U16(hhea + 34));
        _hmtx = Table("hmtx");
        _loca = Table("loca");
        _glyf = Table("glyf");
        _cmap = FindCharacterMap(Table("cmap"));
    }

    /// <summary>Design units in one em; sizes scale by the asked pixel size over this.</summary>
    public float UnitsPerEm { get; }

    /// <summary>Height above the baseline, in design units.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in design units (negative).</summary>
    public float Descender { get; }

    private static readonly Dictionary<string, TrueTypeOutlines> ByPath = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads past the end during construction become InvalidDataException, so callers have one
    /// exception type to handle for a bad font.
    /// </summary>
    public static TrueTypeOutlines Load(byte[] data)
    {
        try
        {
            return new TrueTypeOutlines(data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated or damaged.", e);
        }
    }

    /// <summary>The font of a file, read once per path.</summary>
    public static TrueTypeOutlines FromFile(string path)
    {
        // The lock is held while the file is read, so threads asking for the same path parse it
        // once. A load that throws stores nothing, and the next call tries again.
        lock (ByPath)
        {
            if (!ByPath.TryGetValue(path, out var font)) ByPath[path] = font = Load(File.ReadAllBytes(path));
            return font;
        }
    }

    /// <summary>The glyph of a character; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        // A result of 0 is cached too, so a character the font lacks is searched for only once.
        lock (_glyphOfChar)
        {
            if (!_glyphOfChar.TryGetValue(codePoint, out var glyph)) _glyphOfChar[codePoint] = glyph = Guarded(() => LookUp(codePoint));
            return glyph;
        }
    }

    /// <summary>How far the pen moves after the glyph, in design units.</summary>
    public float Advance(int glyph) => Guarded(() => U16(_hmtx + 4 * Math.Min(glyph, _metricCount - 1)));

    /// <summary>The glyph's closed contours flattened to corners, in design units with y up.</summary>
    public List<Vector2[]> Contours(int glyph)
    {
        var contours = new List<Vector2[]>();
        // Guarded needs a value to return, so the 0 is a dummy; the contours arrive through the
        // captured list. If a read fails, the exception leaves the method and no partial list is
        // returned.
        Guarded(() =>
        {
            AddGlyph(glyph, Matrix3x2.Identity, contours, 0);
            return 0;
        });
        return contours;
    }

    private static T Guarded<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated or damaged.", e);
        }
    }

    /// <summary>
    /// Returns the absolute position of the subtable to use. Format 12 is preferred because it
    /// reaches characters above 0xFFFF, which format 4 cannot hold. Subtable offsets count from the
    /// start of the character map table.
    /// </summary>
    private int FindCharacterMap(int cmap)
    {
        int format4 = -1, format12 = -1;
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            var subtable = cmap + (int)U32(record + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var format = U16(subtable);
            if (format == 12) format12 = subtable;
            else if (format == 4 && format4 < 0) format4 = subtable;
        }
        return format12 >= 0 ? format12 : format4 >= 0 ? format4 : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int LookUp(int c)
    {
        if (U16(_cmap) == 12)
        {
            var groups = (int)U32(_cmap + 12);
            for (var i = 0; i < groups; i++)
            {
                // A group maps a run of characters to consecutive glyphs: if it covers 65 to 90
                // and starts at glyph 36, character 67 gives 36 + 2 = 38.
                var group = _cmap + 16 + 12 * i;
                long start = U32(group), end = U32(group + 4);
                if (c >= start && c <= end) return (int)(U32(group + 8) + (c - start));
            }
            return 0;
        }
        if (c > 0xFFFF) return 0;
        // The field holds twice the number of segments. Four parallel arrays follow, with a 2-byte
        // pad between the ends and the starts.
        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by their end, so the first one ending at or after the character
            // is the only candidate. If it starts later, the character falls in a gap and has no
            // glyph.
            if (U16(ends + 2 * i) < c) continue;
            int start = U16(starts + 2 * i);
            if (start > c) return 0;
            var delta = I16(deltas + 2 * i);
            int rangeOffset = U16(ranges + 2 * i);
            // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            // The range offset counts from its own place in the array, so that address is part of
            // the sum. A stored 0 means no glyph and must not be shifted by the delta.
            var glyph = U16(ranges + 2 * i + rangeOffset + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private void AddGlyph(int glyph, Matrix3x2 transform, List<Vector2[]> contours, int depth)
    {
        if (glyph < 0 || glyph >= _glyphCount || depth > MaxCompositeDepth) return;
        // The entry after the glyph's own marks where its data ends. The short form stores halved
        // offsets, so 50 means byte 100.
        var (start, end) = _longLoca
            ? ((int)U32(_loca + 4 * glyph), (int)U32(_loca + 4 * glyph + 4))
            : (U16(_loca + 2 * glyph) * 2, U16(_loca + 2 * glyph + 2) * 2);
        if (end <= start) return; // a glyph without outline, such as the space
        var at = _glyf + start;
        // A negative count marks a composite. The count and the bounding box take 10 bytes, and
        // the glyph's data follows them.
        var contourCount = I16(at);
        if (contourCount >= 0) AddSimple(at, contourCount, transform, contours);
        else AddComposite(at + 10, transform, contours, depth);
    }

    private void AddSimple(int at, int contourCount, Matrix3x2 transform, List<Vector2[]> contours)
    {
        // Each entry is the index of a contour's last point, so ends of 3 and 7 mean two contours
        // and 8 points.
        var endPoints = new int[contourCount];
        for (var i = 0; i < contourCount; i++) endPoints[i] = U16(at + 10 + 2 * i);
        var pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        var p = at + 10 + 2 * contourCount;
        p += 2 + U16(p); // skip the hinting instructions
        var flags = new byte[pointCount];
        // Bit 8 says that the next byte counts further copies of the flag: a count of 3 fills four
        // entries. The index advances inside the loop, and the bound keeps a long run within the
        // array.
        for (var i = 0; i < pointCount;)
        {
            var flag = _data[p++];
            flags[i++] = flag;
            if ((flag & 8) == 0) continue;
            var repeat = _data[p++];
            for (var r = 0; r < repeat && i < pointCount; r++) flags[i++] = flag;
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // All x values are stored before the y values, so the second read must start where the
        // first one stopped.
        p = ReadCoordinates(p, flags, xs, shortBit: 2, sameBit: 16);
        ReadCoordinates(p, flags, ys, shortBit: 4, sameBit: 32);
        var first = 0;
        foreach (var last in endPoints)
        {
            if (last >= first) contours.Add(Flatten(flags, xs, ys, first, last, transform));
            first = last + 1;
        }
    }

    /// <summary>
    /// Coordinates are stored as steps from the previous point. With shortBit set, a step is one
    /// byte and sameBit makes it positive; otherwise sameBit means no change and no bytes, and
    /// without it a signed 16-bit step follows. From 100, a short byte of 20 without sameBit gives
    /// 80.
    /// </summary>
    private int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                var delta = _data[p++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                value += I16(p);
                p += 2;
            }
            values[i] = value;
        }
        return p;
    }

    /// <summary>
    /// Reads component records until one lacks the 0x20 flag. The position must move past every
    /// optional field, even an offset that is then ignored, or the next record is misread.
    /// </summary>
    private void AddComposite(int p, Matrix3x2 transform, List<Vector2[]> contours, int depth)
    {
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = I16(p); dy = I16(p + 2); p += 4; }
            else { dx = (sbyte)_data[p]; dy = (sbyte)_data[p + 1]; p += 2; }
            // Components placed by matching points rather than by offsets are rare; they sit unmoved.
            if ((flags & 2) == 0) dx = dy = 0;
            // A part can carry one scale for both axes, one per axis, or a full 2x2 matrix;
            // without any it keeps its size.
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            // The part's own transform applies first and its parent's second, so nested parts
            // follow the whole composite.
            AddGlyph(glyph, new Matrix3x2(a, b, c, d, dx, dy) * transform, contours, depth + 1);
            if ((flags & 0x20) == 0) return;
        }
    }

    /// <summary>A contour's corners, its quadratic arcs cut into short lines.</summary>
    private static Vector2[] Flatten(byte[] flags, int[] xs, int[] ys, int first, int last, Matrix3x2 transform)
    {
        var count = last - first + 1;
        // Indexes wrap round the contour: with 5 points, index 6 is point 1. This lets the walk
        // begin at any point and run past the last.
        Vector2 Point(int i) => new(xs[first + (i % count + count) % count], ys[first + (i % count + count) % count]);
        bool OnCurve(int i) => (flags[first + (i % count + count) % count] & 1) != 0;
        var corners = new List<Vector2>();
        // Start on a point of the outline: the first on-curve point, or the middle of the first two
        // control points when every point is one.
        var startIndex = Enumerable.Range(0, count).FirstOrDefault(OnCurve, -1);
        var allOff = startIndex < 0;
        if (allOff) startIndex = 0;
        var start = allOff ? (Point(0) + Point(1)) / 2 : Point(startIndex);
        corners.Add(start);
        var current = start;
        Vector2? control = allOff ? Point(1) : null;
        // Running to count inclusive brings the walk back to its first point, which closes the
        // contour; the start therefore appears again as the last corner.
        for (var k = allOff ? 2 : 1; k <= count; k++)
        {
            var i = startIndex + k;
            var point = Point(i);
            if (OnCurve(i))
            {
                if (control is { } c) AddQuadratic(corners, current, c, point);
                else corners.Add(point);
                current = point;
                control = null;
            }
            else if (control is { } previous)
            {
                // Two control points in a row imply an on-curve point halfway between them.
                var middle = (previous + point) / 2;
                AddQuadratic(corners, current, previous, middle);
                current = middle;
                control = point;
            }
            else
            {
                control = point;
            }
        }
        // Reached with a pending control point only when the contour has no on-curve point; this
        // last arc returns to the computed start.
        if (control is { } closing) AddQuadratic(corners, current, closing, start);
        return corners.Select(c => Vector2.Transform(c, transform)).ToArray();
    }

    /// <summary>
    /// Adds eight corners, leaving out the arc's beginning because it is already the last corner in
    /// the list. From (0,0) with control (10,20) to (20,0), the fourth corner is (10,10).
    /// </summary>
    private static void AddQuadratic(List<Vector2> corners, Vector2 from, Vector2 control, Vector2 to)
    {
        const int Steps = 8;
        for (var s = 1; s <= Steps; s++)
        {
            var t = s / (float)Steps;
            var u = 1 - t;
            corners.Add(u * u * from + 2 * u * t * control + t * t * to);
        }
    }

    /// <summary>
    /// Font values are big-endian. The slice checks its range and throws past the end of the data,
    /// which Load and Guarded turn into InvalidDataException.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
    /// <summary>
    /// A signed fixed-point number with 14 fraction bits: 16384 is 1 and 8192 is 0.5.
    /// </summary>
    private float F2Dot14(int at) => I16(at) / 16384f;
}
