using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

public class TextureAtlasTests
{
    private const int Page = 256;

    [Fact]
    public void A_texture_is_ringed_by_its_opposite_edges_as_sampling_past_an_edge_repeats_it()
    {
        // A B
        // C D, ringed by one texel.
        byte[] a = [1, 1, 1, 1], b = [2, 2, 2, 2], c = [3, 3, 3, 3], d = [4, 4, 4, 4];
        var block = new byte[4 * 4 * 4];

        TextureAtlas.Ring([.. a, .. b, .. c, .. d], 2, 2, 1, block);

        byte[][] expected = [d, c, d, c, b, a, b, a, d, c, d, c, b, a, b, a];
        Assert.Equal(expected.SelectMany(texel => texel), block);
    }

    [Fact]
    public void A_gutter_wider_than_the_texture_repeats_it_as_often_as_it_takes()
    {
        // P Q, ringed by three texels: every row reads Q P Q P Q P Q P.
        byte[] p = [5, 5, 5, 5], q = [6, 6, 6, 6];
        var block = new byte[8 * 7 * 4];

        TextureAtlas.Ring([.. p, .. q], 2, 1, 3, block);

        var row = Enumerable.Repeat<byte[]>([.. q, .. p], 4).SelectMany(pair => pair);
        Assert.Equal(Enumerable.Repeat(row, 7).SelectMany(r => r), block);
    }

    // A part of a 100x50 texture drawn into a rectangle, turned or not, and whether the page's copy shows it alike.
    public static TheoryData<Rect, Rect, float, bool> Draws => new()
    {
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 100, 50), 0, true },        // all of it, one texel a pixel
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 10, 5), 0, true },          // shrunk ten times: reaches six texels past its edge
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 5, 50), 0, false },         // shrunk twenty times across: past the gutter
        { new Rect(40, 0, 20, 50), new Rect(0, 0, 1, 50), 0, true },          // shrunk as much, but a part far from the edges across
        { new Rect(0, 0, 200, 50), new Rect(0, 0, 200, 50), 0, false },       // tiled twice across
        { new Rect(100, 0, -100, 50), new Rect(0, 0, 100, 50), 0, true },     // flipped
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 100, 50), 30, true },       // turned
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 10, 5), 30, false },        // turned and shrunk ten times: a pixel's corner reaches past the gutter
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 16, 0), 0, true },          // of no height: nothing shows
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_page_stands_in_for_a_texture_only_where_a_draw_samples_within_its_gutter(Rect source, Rect dest, float rotation, bool covers) =>
        Assert.Equal(covers, TextureAtlas.Covers(100, 50, source, dest, rotation));

    [Fact]
    public void A_texture_changed_after_it_was_placed_shows_its_new_pixels_where_it_was()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        var texture = Filled(4, 3, 10);
        Assert.True(atlas.TryPlace(texture, out var first));

        texture.Pixels.AsSpan().Fill(99);
        texture.MarkChanged();
        Assert.True(atlas.TryPlace(texture, out var again));

        Assert.Equal(first, again);
        Assert.Equal(Enumerable.Repeat((byte)99, 4 * 3 * 4), pages.Read(again, 4, 3));
        // Unchanged, it is not written again.
        var writes = pages.Writes;
        atlas.TryPlace(texture, out _);
        Assert.Equal(writes, pages.Writes);
    }

    [Fact]
    public void A_page_written_again_after_a_texture_let_its_pixels_go_shows_the_same_texels()
    {
        var pixels = Enumerable.Range(0, 5 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();
        var texture = new Texture2D(5, 3, (byte[])pixels.Clone()).RemakeWith(() => (byte[])pixels.Clone());
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        Assert.True(atlas.TryPlace(texture, out var first));
        var drawn = pages.Read(first, 5, 3);
        Assert.False(texture.HoldsPixels);

        // The pages emptied (as a redraw with every cache emptied does): the texture goes on again from its source.
        atlas.Clear();
        Assert.True(atlas.TryPlace(texture, out var again));

        Assert.Equal(pixels, drawn);
        Assert.Equal(drawn, pages.Read(again, 5, 3));
        Assert.False(texture.HoldsPixels);
    }

    [Fact]
    public void A_destroyed_texture_frees_its_room_for_the_next_and_an_emptied_page_is_freed()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        var gone = Filled(100, 40, 1);
        var kept = Filled(100, 40, 2);
        atlas.TryPlace(gone, out var goneAt);
        atlas.TryPlace(kept, out _);

        gone.Destroy();
        atlas.Release(lookForCollected: false);
        var next = Filled(100, 40, 3);
        atlas.TryPlace(next, out var nextAt);

        Assert.Equal(goneAt, nextAt);
        Assert.Equal(Enumerable.Repeat((byte)3, 100 * 40 * 4), pages.Read(nextAt, 100, 40));
        Assert.Equal(2, atlas.Count);
        kept.Destroy();
        next.Destroy();
        Assert.Equal(4L * Page * Page, atlas.Release(lookForCollected: false));
        Assert.Equal(0, atlas.PageCount);
        Assert.Empty(pages.Held);
    }

    [Fact]
    public void Textures_that_fill_a_page_go_on_a_second_page()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        var textures = Enumerable.Range(0, 9).Select(i => Filled(100, 40, (byte)i)).ToList();

        var places = textures.Select(t => atlas.TryPlace(t, out var at) ? at : throw new InvalidOperationException("not placed")).ToList();

        Assert.Equal(2, atlas.PageCount);
        Assert.All(textures.Zip(places), p => Assert.Equal(p.First.Pixels, pages.Read(p.Second, 100, 40)));
    }

    [Fact]
    public void A_page_after_the_first_is_made_as_tall_as_it_needs_and_grows_by_eighths_keeping_its_texels()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        // Two 100x40 blocks (with their gutters 116x56) a row, four rows a page.
        var textures = Enumerable.Range(0, 8).Select(i => Filled(100, 40, (byte)(i + 1))).ToList();
        foreach (var texture in textures) atlas.TryPlace(texture, out _);
        Assert.Equal([Page], pages.Rows.Values);

        var rows = new List<int>();
        var second = new List<(Texture2D Texture, AtlasPlace At)>();
        for (var i = 0; i < 8; i++)
        {
            var texture = Filled(100, 40, (byte)(20 + i));
            Assert.True(atlas.TryPlace(texture, out var at));
            second.Add((texture, at));
            rows.Add(pages.Rows[1]);
            Assert.Equal(4L * Page * (Page + pages.Rows[1]), atlas.PageBytes);
        }

        // Its rows of blocks reach rows 56, 112, 168 and 224: two eighths hold the first, then it grows an eighth at a time.
        Assert.Equal([64, 64, 128, 128, 192, 192, 224, 224], rows);
        Assert.All(second, placed => Assert.Equal(placed.Texture.Pixels, pages.Read(placed.At, 100, 40)));
        Assert.All(textures, texture => Assert.True(atlas.TryPlace(texture, out var at) && at.Page == 0 && pages.Read(at, 100, 40).SequenceEqual(texture.Pixels)));
    }

    [Fact]
    public void A_page_after_the_first_whose_first_texture_is_short_is_made_an_eighth_tall()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        // With their gutters 116x64: two a row and four rows fill the first page but for a strip too narrow.
        foreach (var i in Enumerable.Range(0, 8)) atlas.TryPlace(Filled(100, 48, (byte)i), out _);

        var low = Filled(100, 10, 9);
        Assert.True(atlas.TryPlace(low, out var at));

        Assert.Equal((1, 32), (at.Page, pages.Rows[1]));
        Assert.Equal(low.Pixels, pages.Read(at, 100, 10));
    }

    // Glyphs drawn at this many pixels a texel from a font's atlas with this padding around each, and whether the page stands in for it.
    [Theory]
    [InlineData(0.96f, 4, true)]   // a text a little smaller than its atlas's size
    [InlineData(2.5f, 4, true)]    // a text larger than the largest atlas, drawn enlarged
    [InlineData(0.2f, 4, false)]   // shrunk five times: a pixel reaches past the padding
    [InlineData(0.96f, 0, false)]  // glyphs with no padding between them
    public void The_page_stands_in_for_a_font_atlas_while_glyphs_sample_within_their_padding(float scale, int padding, bool within) =>
        Assert.Equal(within, TextureAtlas.WithinPadding(scale, padding));

    [Fact]
    public void An_image_kept_stays_as_it_was_written_until_the_atlas_is_cleared()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, Page);
        var glyphs = Enumerable.Range(0, 120 * 30 * 4).Select(i => (byte)i).ToArray();
        Assert.True(atlas.TryKeep(1, 120, 30, glyphs, out var kept));
        var texture = Filled(10, 10, 1);
        atlas.TryPlace(texture, out _);

        texture.Destroy();
        atlas.Release(lookForCollected: true);

        Assert.True(atlas.Kept(1, out var again));
        Assert.Equal(kept, again);
        Assert.Equal(glyphs, pages.Read(kept, 120, 30));
        Assert.Equal(1, atlas.PageCount);
        atlas.Clear();
        Assert.Empty(pages.Held);
        Assert.False(atlas.Kept(1, out _));
    }

    // Textures the atlas leaves to their own copies.
    [Theory]
    [InlineData(113, 10, true)]   // wider than half a page with its gutter
    [InlineData(10, 49, true)]    // taller than a quarter of a page with its gutter
    [InlineData(10, 10, false)]   // no longer readable: its pixels may be gone when its own copy is needed
    public void Large_textures_and_those_no_longer_readable_stay_out(int width, int height, bool readable)
    {
        var atlas = new TextureAtlas(new FakePages(), Page);
        var texture = Filled(width, height, 5);
        if (!readable) texture.MakeNoLongerReadable();

        Assert.False(atlas.TryPlace(texture, out _));
        Assert.Equal(0, atlas.Count);
    }

    private static Texture2D Filled(int width, int height, byte value)
    {
        var pixels = new byte[width * height * 4];
        pixels.AsSpan().Fill(value);
        return new Texture2D(width, height, pixels);
    }

    private sealed class FakePages : IAtlasPages
    {
        public Dictionary<int, byte[]> Held { get; } = new();
        public int Writes { get; private set; }

        public Dictionary<int, int> Rows { get; } = new();

        public void Add(int page, int size, int rows)
        {
            Assert.False(Held.ContainsKey(page), $"page {page} made twice");
            Held[page] = new byte[size * rows * 4];
            Rows[page] = rows;
        }

        public void Grow(int page, int rows)
        {
            Assert.True(rows > Rows[page], $"page {page} grown to {rows} rows from {Rows[page]}");
            var grown = new byte[Page * rows * 4];
            Held[page].CopyTo(grown, 0);
            (Held[page], Rows[page]) = (grown, rows);
        }

        public void Write(int page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            Writes++;
            for (var row = 0; row < height; row++)
                rgba.Slice(row * width * 4, width * 4).CopyTo(Held[page].AsSpan(((y + row) * Page + x) * 4));
        }

        public void Remove(int page)
        {
            Assert.True(Held.Remove(page), $"page {page} freed but not held");
            Rows.Remove(page);
        }

        public byte[] Read(AtlasPlace at, int width, int height) =>
            Enumerable.Range(0, height).SelectMany(row => Held[at.Page].AsSpan(((at.Y + row) * Page + at.X) * 4, width * 4).ToArray()).ToArray();
    }
}
