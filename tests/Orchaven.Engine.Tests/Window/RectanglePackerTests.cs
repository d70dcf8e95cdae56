using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

public class RectanglePackerTests
{
    // Sizes placed one after another on a 64-texel page, and how many of them find room.
    public static TheoryData<(int W, int H)[], int> Placements => new()
    {
        { [(64, 64)], 1 },                                  // one as large as the page
        { [(65, 1)], 0 },                                   // wider than the page
        { [(32, 32), (32, 32), (32, 32), (32, 32), (1, 1)], 4 }, // four quarters fill it
        { [(40, 16), (40, 16), (24, 16), (24, 16)], 4 },    // short ones beside long ones on the same rows
        { [(10, 30), (10, 8), (10, 8), (54, 30)], 4 },      // short ones under each other beside a tall one; a tall one beside them
        { Enumerable.Repeat((16, 16), 17).ToArray(), 16 },     // four rows of four, and no room for one more
        { [(32, 48), (32, 16), (32, 16), (32, 16), (64, 16)], 5 }, // short ones stacked beside a tall one, a wide one under both
        { [(20, 40), (44, 8), (44, 8), (30, 24), (14, 24), (64, 24), (1, 1)], 6 }, // the room under short ones beside a tall one filled, until the page is full
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_are_placed_inside_the_page_without_overlapping_while_there_is_room((int W, int H)[] sizes, int placed)
    {
        var packer = new RectanglePacker(64);
        var taken = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in sizes)
            if (packer.TryPlace(w, h, out var at)) taken.Add((at.X, at.Y, w, h));

        Assert.Equal(placed, taken.Count);
        Assert.Equal(placed, packer.Count);
        Assert.All(taken, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 64 && r.Y + r.H <= 64, $"{r} leaves the page"));
        for (var i = 0; i < taken.Count; i++)
            for (var j = i + 1; j < taken.Count; j++)
            {
                var (a, b) = (taken[i], taken[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_freed_rectangle_leaves_room_for_the_next_one_on_a_full_page()
    {
        var packer = new RectanglePacker(64);
        var places = Enumerable.Range(0, 4).Select(_ => packer.TryPlace(32, 32, out var at) ? at : throw new InvalidOperationException("no room")).ToList();
        Assert.False(packer.TryPlace(32, 32, out _));

        packer.Free(places[1].X, places[1].Y, 32);

        Assert.True(packer.TryPlace(32, 32, out var again));
        Assert.Equal(places[1], again);
    }

    [Fact]
    public void A_page_emptied_takes_a_rectangle_as_large_as_itself_again()
    {
        var packer = new RectanglePacker(64);
        var places = new List<(int X, int Y)>();
        foreach (var (w, h) in new[] { (20, 10), (20, 10), (30, 40) })
            places.Add(packer.TryPlace(w, h, out var at) ? at : throw new InvalidOperationException("no room"));

        packer.Free(places[0].X, places[0].Y, 20);
        packer.Free(places[2].X, places[2].Y, 30);
        packer.Free(places[1].X, places[1].Y, 20);

        Assert.Equal(0, packer.Count);
        Assert.True(packer.TryPlace(64, 64, out var whole));
        Assert.Equal((0, 0), whole);
    }
}
