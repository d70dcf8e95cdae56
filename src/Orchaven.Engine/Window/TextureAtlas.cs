using Orchaven.Engine.Core;
using EngineTexture = Orchaven.Engine.Drawing.Texture2D;

namespace Orchaven.Engine.Window;

/// <summary>
/// Small readable textures gathered on shared pages, so that a run of draws from different textures is one draw
/// call for the library instead of one per texture. Each texture is ringed by a gutter that repeats its opposite
/// edges, as the texture's own copy repeats when sampled past its edge, so a draw that samples no further past its
/// part than the gutter (<see cref="Covers"/>) shows the same texels from the page as from its own copy. A texture
/// whose version changed is written again; one destroyed or collected frees its room, and a page left empty is freed.
/// Textures too large, or no longer readable (their pixels may be gone when their own copy is needed), stay out.
/// A texture written on a page lets its processor copy go as an upload does (where it can make it again).
/// Images kept for the renderer's life (a font's glyphs) go on the pages as they are, without a gutter.
/// The first page is made whole, as the first screen fills it; the pages after it are made as tall as their first
/// texture needs, in eighths of a page, and grow by an eighth when what they hold reaches past their rows, so a page
/// half filled holds little more than its texels.
/// </summary>
internal sealed class TextureAtlas(IAtlasPages pages, int pageSize = TextureAtlas.PageSize)
{
    /// <summary>Texels a page has on each side.</summary>
    public const int PageSize = 2048;

    /// <summary>Texels of repeated edge around each texture.</summary>
    public const int Gutter = 8;

    // Past the edge of a quad, a fragment is shaded at most half a pixel away (a pixel only partly covered is
    // shaded at its centre), a turned one at most half the diagonal; linear filtering reads one texel further.
    private const float HalfPixel = 0.5f, HalfDiagonal = 0.7072f, FilterReach = 1.01f;

    private readonly List<RectanglePacker?> _pages = new();
    // The rows each page has now, by page number.
    private readonly List<int> _rows = new();
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Dictionary<nint, AtlasPlace> _kept = new();
    private readonly List<int> _released = new();
    private byte[] _block = [];

    private readonly record struct Entry(int Page, int X, int Y, int Width, int Version, WeakReference<EngineTexture> Texture);

    /// <summary>Textures on the pages, not counting the images kept.</summary>
    public int Count => _entries.Count;

    /// <summary>Pages held.</summary>
    public int PageCount => _pages.Count(p => p is not null);

    /// <summary>The bytes of texels the pages held have, at the rows each has now.</summary>
    public long PageBytes
    {
        get
        {
            var bytes = 0L;
            for (var i = 0; i < _pages.Count; i++)
                if (_pages[i] is not null) bytes += 4L * pageSize * _rows[i];
            return bytes;
        }
    }

    /// <summary>Whether a texture of this size goes on a page.</summary>
    public bool Fits(int width, int height) => width + 2 * Gutter <= pageSize / 2 && height + 2 * Gutter <= pageSize / 4;

    /// <summary>
    /// Where the texture sits, putting it on a page the first time (and writing it again after its version
    /// changed, while it is readable); false for a texture the atlas does not take.
    /// </summary>
    public bool TryPlace(EngineTexture texture, out AtlasPlace place)
    {
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version && texture.IsReadable)
            {
                Write(entry.Page, entry.X, entry.Y, texture);
                _entries[texture.Id] = entry with { Version = texture.Version };
            }
            place = new AtlasPlace(entry.Page, entry.X, entry.Y);
            return true;
        }
        place = default;
        if (texture.IsDestroyed || !texture.IsReadable || !Fits(texture.Width, texture.Height)) return false;
        var (page, at) = Room(texture.Width + 2 * Gutter, texture.Height + 2 * Gutter);
        var (x, y) = (at.X + Gutter, at.Y + Gutter);
        Write(page, x, y, texture);
        _entries[texture.Id] = new Entry(page, x, y, texture.Width + 2 * Gutter, texture.Version, new WeakReference<EngineTexture>(texture));
        place = new AtlasPlace(page, x, y);
        return true;
    }

    /// <summary>Whether the texture has a place on a page.</summary>
    public bool Holds(EngineTexture texture) => _entries.ContainsKey(texture.Id);

    /// <summary>
    /// Takes the texture's version as written without writing it, leaving its old texels on the page: the frame
    /// check's fixture of a stale page.
    /// </summary>
    public void TakeAsWritten(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out var entry)) _entries[texture.Id] = entry with { Version = texture.Version };
    }

    /// <summary>
    /// Where the image kept under <paramref name="key"/> sits, putting <paramref name="rgba"/> on a page the first time
    /// it is asked for; false when it is too large. It stays until <see cref="Clear"/>.
    /// </summary>
    public bool TryKeep(nint key, int width, int height, ReadOnlySpan<byte> rgba, out AtlasPlace place)
    {
        if (Kept(key, out place)) return true;
        if (width > pageSize / 2 || height > pageSize / 4) return false;
        var (page, at) = Room(width, height);
        pages.Write(page, at.X, at.Y, width, height, rgba);
        place = new AtlasPlace(page, at.X, at.Y);
        _kept[key] = place;
        return true;
    }

    /// <summary>Where the image kept under <paramref name="key"/> sits; false while it was never kept.</summary>
    public bool Kept(nint key, out AtlasPlace place) => _kept.TryGetValue(key, out place);

    /// <summary>
    /// Frees the room of textures destroyed and, when <paramref name="lookForCollected"/>, of those collected; pages
    /// left empty are freed. Gives the bytes of the pages freed.
    /// </summary>
    public long Release(bool lookForCollected)
    {
        _released.Clear();
        foreach (var (id, entry) in _entries)
            if (entry.Texture.TryGetTarget(out var texture) ? texture.IsDestroyed : lookForCollected) _released.Add(id);
        long freed = 0;
        foreach (var id in _released)
        {
            var entry = _entries[id];
            _entries.Remove(id);
            var packer = _pages[entry.Page]!;
            packer.Free(entry.X - Gutter, entry.Y - Gutter, entry.Width);
            if (packer.Count > 0) continue;
            pages.Remove(entry.Page);
            _pages[entry.Page] = null;
            freed += 4L * pageSize * _rows[entry.Page];
        }
        return freed;
    }

    /// <summary>Frees every page.</summary>
    public void Clear()
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_pages[i] is not null) pages.Remove(i);
        _pages.Clear();
        _rows.Clear();
        _entries.Clear();
        _kept.Clear();
    }

    /// <summary>
    /// Whether drawing <paramref name="source"/> of a texture of this size into <paramref name="dest"/>, turned by
    /// <paramref name="rotation"/>, samples no texel further past the texture's edge than the gutter repeats.
    /// </summary>
    public static bool Covers(int width, int height, Rect source, Rect dest, float rotation)
    {
        // A quad of no area shows nothing, wherever it would sample.
        if (dest.Width == 0 || dest.Height == 0) return true;
        var scaleX = Math.Abs(source.Width / dest.Width);
        var scaleY = Math.Abs(source.Height / dest.Height);
        var reachX = FilterReach + HalfPixel * scaleX;
        var reachY = FilterReach + HalfPixel * scaleY;
        if (rotation != 0) reachX = reachY = FilterReach + HalfDiagonal * Math.Max(scaleX, scaleY);
        var (left, right) = (Math.Min(source.X, source.XMax), Math.Max(source.X, source.XMax));
        var (top, bottom) = (Math.Min(source.Y, source.YMax), Math.Max(source.Y, source.YMax));
        return left - reachX >= -Gutter && right + reachX <= width + Gutter && top - reachY >= -Gutter && bottom + reachY <= height + Gutter;
    }

    /// <summary>
    /// Whether glyphs drawn at <paramref name="scale"/> pixels a texel, turned or not, sample nothing past the
    /// <paramref name="padding"/> texels of emptiness around each glyph of a font's atlas.
    /// </summary>
    public static bool WithinPadding(float scale, int padding) => scale > 0 && FilterReach + HalfDiagonal / scale <= padding;

    /// <summary>
    /// Fills <paramref name="block"/> with the texture ringed by <paramref name="gutter"/> texels of its opposite
    /// edges, as sampling past its edge repeats it: the block's texel (x, y) is the texture's ((x - gutter) mod width,
    /// (y - gutter) mod height).
    /// </summary>
    public static void Ring(ReadOnlySpan<byte> rgba, int width, int height, int gutter, Span<byte> block)
    {
        var blockWidth = width + 2 * gutter;
        for (var y = 0; y < height + 2 * gutter; y++)
        {
            var row = rgba.Slice(Wrap(y - gutter, height) * width * 4, width * 4);
            var into = block.Slice(y * blockWidth * 4, blockWidth * 4);
            for (var x = 0; x < gutter; x++)
            {
                row.Slice(Wrap(x - gutter, width) * 4, 4).CopyTo(into.Slice(x * 4, 4));
                row.Slice(Wrap(x, width) * 4, 4).CopyTo(into.Slice((gutter + width + x) * 4, 4));
            }
            row.CopyTo(into.Slice(gutter * 4));
        }

        static int Wrap(int i, int n) => ((i % n) + n) % n;
    }

    private (int Page, (int X, int Y) At) Room(int width, int height)
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_pages[i] is { } packer && packer.TryPlace(width, height, out var at)) return (RowsFor(i, at.Y + height), at);
        var page = _pages.IndexOf(null);
        if (page < 0)
        {
            page = _pages.Count;
            _pages.Add(null);
            _rows.Add(0);
        }
        var added = new RectanglePacker(pageSize);
        _pages[page] = added;
        added.TryPlace(width, height, out var first);
        _rows[page] = page == 0 ? pageSize : Eighths(first.Y + height);
        pages.Add(page, pageSize, _rows[page]);
        return (page, first);
    }

    // Grows the page by eighths until it has the rows a placement reaches to.
    private int RowsFor(int page, int reached)
    {
        if (reached <= _rows[page]) return page;
        _rows[page] = Eighths(reached);
        pages.Grow(page, _rows[page]);
        return page;
    }

    private int Eighths(int rows)
    {
        var step = pageSize / 8;
        return Math.Min(pageSize, (rows + step - 1) / step * step);
    }

    private void Write(int page, int x, int y, EngineTexture texture)
    {
        var (width, height) = (texture.Width + 2 * Gutter, texture.Height + 2 * Gutter);
        if (_block.Length < width * height * 4) _block = new byte[width * height * 4];
        var block = _block.AsSpan(0, width * height * 4);
        Ring(texture.Pixels, texture.Width, texture.Height, Gutter, block);
        pages.Write(page, x - Gutter, y - Gutter, width, height, block);
        texture.OnUploaded();
    }
}
