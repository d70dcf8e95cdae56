/*
 * Covers SVG pictures from parsing to pixels, and the JSON packs that hold many of them.
 * VectorPicture parses a document and rasterises it at a given size, PictureRasters caches the
 * results by picture and size, and PicturePack resolves names and aliases to bodies and parses
 * each on demand. Sharing is checked by reference, since equal pixels alone would not show that
 * work was done once.
 */
using Orchaven.Engine.Assets;

namespace Orchaven.Engine.Tests.Assets;

public class VectorPictureTests
{
    // A red disc twice as wide as tall, filling its view box: the corners of the box stay empty.
    private const string WideDisc = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 20\"><ellipse cx=\"20\" cy=\"10\" rx=\"20\" ry=\"10\" fill=\"#ff0000\"/></svg>";

    [Theory]
    [InlineData(40, 20)]    // its own aspect
    [InlineData(64, 64)]    // a square box: the disc is fitted and centred
    [InlineData(200, 100)]  // five times larger, still sharp-edged and solid inside
    public void A_picture_rasterised_at_any_size_keeps_its_aspect_and_transparent_corners(int width, int height)
    {
        var picture = VectorPicture.FromSvg(WideDisc, "disc");

        var texture = picture.Rasterise(width, height);
        var image = new DecodedImage(texture.Width, texture.Height, texture.Pixels);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The view box is twice as wide as tall, so the fitted height is half the width unless the
        // box is lower. For 64 by 64 that gives 32 rows starting at row 16; for 200 by 100 it
        // gives all 100 starting at 0.
        var shownHeight = Math.Min(height, width / 2);
        var top = (height - shownHeight) / 2;
        Assert.Equal(0, image.GetPixel(0, 0).A);
        Assert.Equal(0, image.GetPixel(width - 1, height - 1).A);
        Assert.Equal(0, image.GetPixel(0, top + 1).A);                   // the disc's bounding corner
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), image.GetPixel(width / 2, height / 2));
        // A quarter of the way down the middle column is well inside the disc, so it must be solid
        // at each size.
        Assert.Equal(255, image.GetPixel(width / 2, top + shownHeight / 4).A);
        // Needs at least two empty rows above the disc; only the square case has them, where row
        // 14 is read.
        if (top > 1) Assert.Equal(0, image.GetPixel(width / 2, top - 2).A);   // above the fitted disc
    }

    [Fact]
    public void The_same_picture_at_the_same_size_is_rasterised_once()
    {
        var rasters = new PictureRasters();
        var picture = VectorPicture.FromSvg(WideDisc, "disc");

        var first = rasters.Get(picture, 40, 20);
        var again = rasters.Get(picture, 40, 20);
        var larger = rasters.Get(picture, 80, 40);

        Assert.Same(first, again);
        Assert.NotSame(first, larger);
        Assert.Equal(2, rasters.RasterisedCount);
        // Four bytes a pixel: 3,200 for the first size and 12,800 for the second. The repeated
        // request adds nothing.
        Assert.Equal(40 * 20 * 4 + 80 * 40 * 4, rasters.TextureBytes);
    }

    [Theory]
    [InlineData(40, 20, true)]   // the size made ahead: taken as it is, and by one cache only
    [InlineData(80, 40, false)]  // another size: rasterised here, the one made ahead kept
    public void A_picture_rasterised_ahead_on_a_worker_is_taken_once_by_a_cache_that_asks_for_its_size(int width, int height, bool taken)
    {
        var picture = VectorPicture.FromSvg(WideDisc, "disc");
        var worker = new Thread(() => picture.RasteriseAhead(40, 20));
        worker.Start();
        // Waiting for the worker ensures the raster made ahead is there before a cache asks for
        // it.
        worker.Join();

        var sprite = new PictureRasters().Get(picture, width, height);
        // A second, empty cache shows that the raster made ahead is not handed out twice.
        var other = new PictureRasters().Get(picture, width, height);

        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.NotSame(sprite.Texture, other.Texture);
        Assert.Equal(picture.Rasterise(width, height).Pixels, sprite.Texture.Pixels);
        // Must come after both caches have asked. Null means one of them took the 40 by 20 raster;
        // with 80 by 40 requested it is still waiting.
        Assert.Equal(taken, picture.TakeRasterisedAhead(40, 20) is null);
    }

    [Theory]
    [InlineData("")]                       // nothing
    [InlineData("<svg")]                   // cut short
    [InlineData("{\"not\": \"svg\"}")]     // another kind of document
    public void A_document_that_is_not_svg_is_refused_as_invalid_data(string svg) =>
        Assert.Throws<InvalidDataException>(() => VectorPicture.FromSvg(svg, "broken"));

    [Fact]
    public void A_pack_reads_its_pictures_and_aliases_and_parses_each_once()
    {
        // The dot has no size of its own and uses the pack's 32 by 32, while the bar overrides
        // both. The alias with a missing parent is left out instead of failing the whole pack.
        var pack = PicturePack.FromJson("""
            {"width": 32, "height": 32,
             "icons": {"dot": {"body": "<circle cx=\"16\" cy=\"16\" r=\"16\" fill=\"#00f\"/>"},
                       "bar": {"body": "<rect width=\"64\" height=\"16\" fill=\"#0f0\"/>", "width": 64, "height": 16}},
             "aliases": {"ball": {"parent": "dot"}, "lost": {"parent": "missing"}}}
            """, "sample");

        Assert.True(pack.Contains("ball"));
        Assert.False(pack.Contains("lost"));
        Assert.Same(pack.Get("dot"), pack.Get("dot"));
        Assert.Equal((64f, 16f), (pack.Get("bar").Width, pack.Get("bar").Height));
        // The circle fills the 32-unit box, so the centre of a 16-pixel raster must be opaque.
        Assert.Equal(255, new DecodedImage(16, 16, pack.Get("ball").Rasterise(16, 16).Pixels).GetPixel(8, 8).A);
        Assert.Throws<KeyNotFoundException>(() => pack.Get("missing"));
    }

    // The pack's sizes after its icons, an icon given twice, escapes in a body, an icon of no body and one whose
    // body is not text, properties the pack does not know, aliases to an icon, to an alias before them and to none.
    private const string Tricky = """
        {"prefix": "tricky", "icons": {
           "dot": {"body": "<circle r=\"1\"/>"},
           "dot": {"width": 8, "extra": {"nested": [1, {"body": "no"}]}, "body": "<circle r=\"2\"/>\u00e9\n\u2603"},
           "tall": {"height": 40, "body": "<rect/>"},
           "bare": {"width": 4},
           "odd": {"body": 12}},
         "aliases": {"ball": {"parent": "dot"}, "ring": {"parent": "ball", "other": 1}, "dot": {"parent": "tall"}, "lost": {"parent": "none"}},
         "lastModified": 1, "width": 24, "height": 30}
        """;

    /// <summary>
    /// The later dot wins, with its own width 8 and the pack's height 30, though the pack states
    /// its sizes last. The alias also called dot does not displace the icon, and ring reaches it
    /// through ball. A body that is absent or not text reads as empty.
    /// </summary>
    [Theory]
    [InlineData("dot", "<circle r=\"2\"/>\u00e9\n\u2603", 8f, 30f)]
    [InlineData("ball", "<circle r=\"2\"/>\u00e9\n\u2603", 8f, 30f)]
    [InlineData("ring", "<circle r=\"2\"/>\u00e9\n\u2603", 8f, 30f)]
    [InlineData("tall", "<rect/>", 24f, 40f)]
    [InlineData("bare", "", 4f, 30f)]
    [InlineData("odd", "", 24f, 30f)]
    public void A_pack_read_from_a_file_gives_each_body_and_size_as_one_read_from_text(string picture, string body, float width, float height)
    {
        // A fresh name for each case keeps runs from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"pack-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Tricky);
        try
        {
            var fromFile = PicturePack.FromFile(file);
            var fromText = PicturePack.FromJson(Tricky, "tricky");

            Assert.All(new[] { fromFile, fromText }, pack =>
            {
                Assert.Equal((body, width, height), pack.Body(picture));
                Assert.False(pack.Contains("lost"));
                // Four distinct icons (dot, tall, bare, odd) and two usable aliases (ball, ring).
                Assert.Equal(6, pack.Names.Count);
            });
        }
        finally
        {
            // Runs when an assertion fails too, so no file stays behind.
            File.Delete(file);
        }
    }

    /// <summary>
    /// In order: text after the document, a missing closing brace, a trailing comma, no icons at
    /// all, a second icons entry of the wrong kind, and an array at the root.
    /// </summary>
    [Theory]
    [InlineData("""{"icons": {"dot": {"body": "<rect/>"}}} trailing""")]
    [InlineData("""{"icons": {"dot": {"body": "<rect/>"}}""")]
    [InlineData("""{"icons": {"dot": {"body": "<rect/>"},}}""")]
    [InlineData("""{"width": 16}""")]
    [InlineData("""{"icons": {"dot": {"body": "<rect/>"}}, "icons": []}""")]
    [InlineData("""[{"icons": {}}]""")]
    public void A_document_that_is_not_a_pack_fails_as_one(string json) =>
        Assert.Throws<InvalidDataException>(() => PicturePack.FromJson(json, "broken"));

    [Fact]
    public void Pictures_got_from_many_threads_at_once_are_parsed_into_one_shared_picture_each()
    {
        var names = Enumerable.Range(0, 8).Select(i => $"dot{i}").ToArray();
        // Two layers of escaping: the doubled braces become single ones, and the backslash kept
        // before each inner quote lets it sit inside a JSON string.
        var icons = string.Join(", ", names.Select(n => $"\"{n}\": {{\"body\": \"<circle cx=\\\"8\\\" cy=\\\"8\\\" r=\\\"8\\\"/>\"}}"));
        var pack = PicturePack.FromJson($"{{\"icons\": {{{icons}}}}}", "shared");

        // Each iteration writes only its own slot, so the test needs no lock. Up to eight of them
        // ask for the same names at once.
        var got = new VectorPicture[16][];
        Parallel.For(0, got.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t => got[t] = names.Select(pack.Get).ToArray());

        // Each pass takes one name and compares all sixteen results with the first by reference.
        for (var i = 0; i < names.Length; i++)
            Assert.All(got, pictures => Assert.Same(got[0][i], pictures[i]));
    }
}
