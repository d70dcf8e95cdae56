using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

namespace Orchaven.Framework.Look;

/// <summary>
/// Backgrounds drawn by code where no picture fits: the sky and clouds of the clouds transition, the
/// ground of the town map with the spots where place markers stand, the rooms of the shelter with the
/// areas where decorations go, and the pieces of reward bursts. Each is drawn once per size and seed and
/// shared; the same seed always draws the same scene.
/// </summary>
public static class Scenery
{
    private static readonly Dictionary<(string, int, int, int), Sprite> Made = new();

    /// <summary>A sky that deepens towards the top.</summary>
    public static Sprite Sky(int width = 270, int height = 480) => Once("sky", width, height, 0, () =>
        new ImageCanvas(width, height).FillRect(new Rect(0, 0, width, height), Paint.Linear(Vector2.Zero, new Vector2(0, height), Palette.SkyHigh, Palette.Sky)).ToSprite("sky"));

    /// <summary>A puffy white cloud with a soft shade along its flat bottom.</summary>
    public static Sprite Cloud(int seed = 0) => Once("cloud", 320, 160, seed, () =>
    {
        var canvas = new ImageCanvas(320, 160);
        var random = new Random(seed);
        var puffs = new List<(Vector2 Centre, float Radius)> { (new(160, 80), 58) };
        for (var i = 0; i < 5; i++) puffs.Add((new Vector2(70 + i * 45 + random.Next(-8, 9), 98 - random.Next(0, 34)), 34 + random.Next(0, 18)));
        // The underside is a row of small puffs too, so the cloud ends in curves rather than on a flat shelf.
        for (var i = 0; i < 6; i++) puffs.Add((new Vector2(66 + i * 38 + random.Next(-4, 5), 114 + random.Next(0, 6)), 22 + random.Next(0, 6)));
        foreach (var (centre, radius) in puffs) canvas.FillCircle(centre + new Vector2(0, 8), radius, Palette.Sky with { B = 0.98f });
        foreach (var (centre, radius) in puffs) canvas.FillCircle(centre, radius, Palette.Cloud);
        return canvas.ToSprite("cloud");
    });

    /// <summary>
    /// The town map's ground: grass crossed by a grid of roads with dashed middle lines, paved blocks between
    /// them and trees at their corners. <see cref="MarkerSpots"/> gives where place markers stand.
    /// </summary>
    public static Sprite TownGround(int width = 540, int height = 960, int seed = 1, IReadOnlyCollection<(int Column, int Row)>? parks = null) =>
        Once("town" + string.Concat((parks ?? []).Order().Select(park => $";{park.Column},{park.Row}")), width, height, seed, () =>
    {
        var canvas = new ImageCanvas(width, height, Palette.Grass);
        var random = new Random(seed);
        var (columns, rows) = TownGrid(width, height);
        var cell = new Vector2(width / (float)columns, height / (float)rows);
        const float road = 26;
        for (var c = 1; c < columns; c++) canvas.FillRect(new Rect(c * cell.X - road / 2, 0, road, height), Palette.Road);
        for (var r = 1; r < rows; r++) canvas.FillRect(new Rect(0, r * cell.Y - road / 2, width, road), Palette.Road);
        for (var c = 1; c < columns; c++)
            for (var y = 6f; y < height; y += 28) canvas.FillRect(new Rect(c * cell.X - 2, y, 4, 14), Palette.RoadLine);
        for (var r = 1; r < rows; r++)
            for (var x = 6f; x < width; x += 28) canvas.FillRect(new Rect(x, r * cell.Y - 2, 14, 4), Palette.RoadLine);
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
            {
                var block = new Rect(c * cell.X + road / 2 + 10, r * cell.Y + road / 2 + 10, cell.X - road - 20, cell.Y - road - 20);
                if (parks?.Contains((c, r)) == true)
                {
                    Park(canvas, block, random);
                    continue;
                }
                canvas.FillRoundedRect(block with { Y = block.Y + 4 }, 14, Palette.GrassDeep);
                canvas.FillRoundedRect(block, 14, Palette.Block);
                for (var t = 0; t < 2; t++)
                {
                    var corner = new Vector2(t == 0 ? block.X + 4 : block.XMax - 4, block.Y + 4 + random.Next(0, 6));
                    Tree(canvas, corner, 12 + random.Next(0, 6));
                }
            }
        return canvas.ToSprite("town ground");
    });

    /// <summary>
    /// Where <paramref name="count"/> place markers stand on <see cref="TownGround"/> of that size, as fractions
    /// of its width and height from the top-left: the middles of its blocks, then the crossings of its roads.
    /// </summary>
    public static IReadOnlyList<Vector2> MarkerSpots(int count, int width = 540, int height = 960)
    {
        var (columns, rows) = TownGrid(width, height);
        var spots = new List<Vector2>();
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++) spots.Add(new Vector2((c + 0.5f) / columns, (r + 0.5f) / rows));
        for (var r = 1; r < rows && spots.Count < count; r++)
            for (var c = 1; c < columns && spots.Count < count; c++) spots.Add(new Vector2(c / (float)columns, r / (float)rows));
        // More markers than spots share them in turn, a little apart.
        for (var i = spots.Count; i < count; i++) spots.Add(spots[i % (columns * rows)] + new Vector2(0.04f, 0.03f) * (1 + i / (columns * rows)));
        return spots.Take(count).ToList();
    }

    /// <summary>
    /// A room of the shelter: a papered wall with a trim, a floor of boards and a window with sky behind it.
    /// <see cref="DecorationAreas"/> gives where decorations go.
    /// </summary>
    public static Sprite ShelterRoom(int width = 540, int height = 400, int seed = 2) => Once("room", width, height, seed, () =>
    {
        var canvas = new ImageCanvas(width, height, Palette.Wall);
        var floorTop = height * 0.68f;
        for (var x = 0f; x < width; x += 36) canvas.FillRect(new Rect(x, 0, 14, floorTop), Palette.WallTrim.WithAlpha(0.25f));
        canvas.FillRect(new Rect(0, floorTop, width, height - floorTop), Palette.Floor);
        for (var y = floorTop + 22; y < height; y += 22) canvas.FillRect(new Rect(0, y, width, 3), Palette.FloorBoard);
        canvas.FillRect(new Rect(0, floorTop - 14, width, 14), Palette.WallTrim);
        var window = new Rect(width * 0.62f, height * 0.12f, width * 0.26f, height * 0.34f);
        canvas.FillRoundedRect(window, 10, Palette.Trunk);
        canvas.FillRoundedRect(new Rect(window.X + 8, window.Y + 8, window.Width - 16, window.Height - 16), 6,
            Paint.Linear(new Vector2(0, window.Y), new Vector2(0, window.YMax), Palette.SkyHigh, Palette.Glass));
        canvas.FillRect(new Rect(window.Center.X - 3, window.Y + 8, 6, window.Height - 16), Palette.Trunk);
        canvas.FillRect(new Rect(window.X + 8, window.Center.Y - 3, window.Width - 16, 6), Palette.Trunk);
        return canvas.ToSprite("shelter room");
    });

    /// <summary>The areas of a <see cref="ShelterRoom"/> where decorations go, as fractions of its size: wall spots, then floor spots.</summary>
    public static IReadOnlyList<Rect> DecorationAreas { get; } =
    [
        new(0.08f, 0.12f, 0.22f, 0.30f), new(0.36f, 0.10f, 0.20f, 0.26f),
        new(0.04f, 0.46f, 0.34f, 0.34f), new(0.42f, 0.50f, 0.22f, 0.30f), new(0.70f, 0.48f, 0.26f, 0.34f),
    ];

    /// <summary>A small piece of confetti: a rounded strip, white to tint.</summary>
    public static Sprite Confetti => Once("confetti", 24, 12, 0, () => new ImageCanvas(24, 12).FillRoundedRect(new Rect(0, 0, 24, 12), 4, Color.White).ToSprite("confetti"));

    /// <summary>A five-pointed golden star with a soft glow.</summary>
    public static Sprite Star => Once("star", 96, 96, 0, () =>
    {
        var canvas = new ImageCanvas(96, 96);
        var centre = new Vector2(48, 50);
        canvas.FillCircle(centre, 46, Paint.Radial(centre, 46, Palette.Gold.WithAlpha(0.45f), Palette.Gold.WithAlpha(0)));
        canvas.FillPolygon(ImageCanvas.RegularPolygon(centre + new Vector2(0, 3), 36, 5, 16), Palette.GoldDeep);
        canvas.FillPolygon(ImageCanvas.RegularPolygon(centre, 36, 5, 16), Paint.Linear(new Vector2(0, 14), new Vector2(0, 84), Color.Lerp(Palette.Gold, Color.White, 0.4f), Palette.Gold));
        return canvas.ToSprite("star");
    });

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin => Once("coin", 64, 64, 0, () =>
    {
        var canvas = new ImageCanvas(64, 64);
        var centre = new Vector2(32, 32);
        canvas.FillCircle(centre + new Vector2(0, 2), 30, Palette.GoldDeep);
        canvas.FillCircle(centre, 30, Palette.Gold);
        canvas.StrokeCircle(centre, 22, 4, Palette.GoldDeep.WithAlpha(0.6f));
        canvas.FillRoundedRect(new Rect(22, 14, 8, 18), 4, Color.White.WithAlpha(0.5f));
        return canvas.ToSprite("coin");
    });

    private static (int Columns, int Rows) TownGrid(int width, int height) => (Math.Max(2, width / 180), Math.Max(2, height / 180));

    // A block without a place is a green with a path across it and a few trees, not an empty lot.
    private static void Park(ImageCanvas canvas, Rect block, Random random)
    {
        canvas.FillRoundedRect(block, 14, Palette.GrassDeep);
        canvas.FillRoundedRect(new Rect(block.X + 6, block.Y + 6, block.Width - 12, block.Height - 12), 12, Palette.Grass);
        canvas.FillRect(new Rect(block.X + 6, block.Y + block.Height / 2 - 5, block.Width - 12, 10), Palette.Block);
        for (var t = 0; t < 5; t++)
        {
            var at = new Vector2(block.X + 16 + random.Next(0, (int)Math.Max(1, block.Width - 32)), block.Y + 12 + random.Next(0, (int)Math.Max(1, block.Height - 36)));
            if (Math.Abs(at.Y - (block.Y + block.Height / 2)) < 14) at.Y -= 22;
            Tree(canvas, at, 14 + random.Next(0, 8));
        }
    }

    private static void Tree(ImageCanvas canvas, Vector2 at, float size)
    {
        canvas.FillRect(new Rect(at.X - 2, at.Y, 4, size * 0.7f), Palette.Trunk);
        canvas.FillCircle(at + new Vector2(0, 2), size * 0.62f, Palette.Leaf);
        canvas.FillCircle(at - new Vector2(size * 0.15f, size * 0.12f), size * 0.35f, Palette.Grass);
    }

    private static Sprite Once(string kind, int width, int height, int seed, Func<Sprite> make)
    {
        lock (Made)
        {
            if (Made.TryGetValue((kind, width, height, seed), out var sprite)) return sprite;
            sprite = make();
            // Drawn again on the rare ask for its pixels after the upload, rather than kept beside the GPU's copy.
            sprite.Texture.RemakeWith(() => make().Texture.Pixels);
            Made[(kind, width, height, seed)] = sprite;
            return sprite;
        }
    }
}
