using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

namespace Orchaven.Framework.Look;

/// <summary>
/// The pieces the shelter building is drawn with, in world sprites of <see cref="PixelsPerUnit"/>: a storey open,
/// boarded up or under works, the front with its door and sign board, the roof and the garden it stands in. Each
/// is drawn once and shared; the pictures set on them (padlock, tools, plants) come from the art catalogue.
/// </summary>
public static class ShelterScenery
{
    public const float PixelsPerUnit = 100;
    public const int StoreyWidth = 540;
    public const int StoreyHeight = 300;
    public const int GardenWidth = 1400;
    public const int GardenHeight = 420;

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>An open storey: a papered room with its boards and window, framed by the outer walls.</summary>
    public static Sprite OpenStorey => Once("open", () =>
    {
        var canvas = new ImageCanvas(StoreyWidth, StoreyHeight, Palette.Wall);
        var room = Scenery.ShelterRoom(StoreyWidth - 40, StoreyHeight - 24);
        canvas.DrawImage(room.Texture, 20, 12);
        return Walls(canvas).ToSprite("open storey", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>A locked storey: a dim room behind crossed planks.</summary>
    public static Sprite LockedStorey => Once("locked", () =>
    {
        var canvas = new ImageCanvas(StoreyWidth, StoreyHeight, Color.Lerp(Palette.WallTrim, Palette.InkSoft, 0.35f));
        for (var x = 20f; x < StoreyWidth - 20; x += 54) canvas.FillRect(new Rect(x, 12, 26, StoreyHeight - 24), Palette.InkSoft.WithAlpha(0.18f));
        Plank(canvas, new Vector2(40, 70), new Vector2(StoreyWidth - 40, StoreyHeight - 60));
        Plank(canvas, new Vector2(40, StoreyHeight - 60), new Vector2(StoreyWidth - 40, 70));
        return Walls(canvas).ToSprite("locked storey", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>A storey being opened: the bare room with scaffold poles and boards across its front.</summary>
    public static Sprite UnlockingStorey => Once("unlocking", () =>
    {
        var canvas = new ImageCanvas(StoreyWidth, StoreyHeight, Palette.Wall);
        canvas.FillRect(new Rect(20, StoreyHeight * 0.68f, StoreyWidth - 40, StoreyHeight * 0.32f - 12), Palette.FloorBoard);
        for (var x = 60f; x < StoreyWidth; x += 140) canvas.FillRect(new Rect(x, 0, 14, StoreyHeight), Palette.Trunk);
        for (var y = 70f; y < StoreyHeight; y += 110)
        {
            canvas.FillRect(new Rect(10, y + 4, StoreyWidth - 20, 18), Palette.Shadow);
            canvas.FillRect(new Rect(10, y, StoreyWidth - 20, 18), Palette.Floor);
        }
        for (var x = 20f; x < StoreyWidth - 20; x += 60)
            canvas.FillPolygon([new(x, StoreyHeight - 10), new(x + 30, StoreyHeight - 10), new(x + 50, StoreyHeight - 30), new(x + 20, StoreyHeight - 30)], Palette.Warning);
        return Walls(canvas).ToSprite("unlocking storey", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>The ground storey seen from the street: a brick front, a door in the middle and a sign board above it.</summary>
    public static Sprite Front => Once("front", () =>
    {
        var canvas = new ImageCanvas(StoreyWidth, StoreyHeight, Palette.Primary);
        for (var y = 8f; y < StoreyHeight; y += 28)
            for (var x = (y / 28 % 2 < 1 ? 0f : -30f); x < StoreyWidth; x += 60)
                canvas.FillRoundedRect(new Rect(x + 3, y, 54, 22), 4, Color.Lerp(Palette.Primary, Palette.PrimaryDeep, 0.35f));
        var door = new Rect(StoreyWidth / 2f - 62, StoreyHeight - 190, 124, 190);
        canvas.FillRoundedRect(door with { X = door.X - 10, Width = door.Width + 20, Y = door.Y - 10 }, 24, Palette.PaperShade);
        canvas.FillRoundedRect(door, 20, Palette.Trunk);
        canvas.FillRect(new Rect(door.Center.X - 2, door.Y + 10, 4, door.Height - 10), Color.Lerp(Palette.Trunk, Palette.Ink, 0.3f));
        canvas.FillCircle(new Vector2(door.X + 26, door.Center.Y + 10), 7, Palette.Gold);
        canvas.FillCircle(new Vector2(door.XMax - 26, door.Center.Y + 10), 7, Palette.Gold);
        Window(canvas, new Rect(40, 120, 120, 100));
        Window(canvas, new Rect(StoreyWidth - 160, 120, 120, 100));
        canvas.FillRoundedRect(new Rect(StoreyWidth / 2f - 150, 14, 300, 70), 16, Palette.PrimaryDeep);
        canvas.FillRoundedRect(new Rect(StoreyWidth / 2f - 144, 18, 288, 60), 14, Palette.Paper);
        return Walls(canvas).ToSprite("shelter front", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>A pitched roof a little wider than the storeys, with a round window.</summary>
    public static Sprite Roof => Once("roof", () =>
    {
        const int width = StoreyWidth + 80;
        const int height = 190;
        var canvas = new ImageCanvas(width, height);
        canvas.FillPolygon([new(0, height), new(width / 2f, 8), new(width, height)], Palette.DangerDeep);
        canvas.FillPolygon([new(22, height - 14), new(width / 2f, 30), new(width - 22, height - 14)], Palette.Danger);
        for (var y = 60f; y < height - 14; y += 30) canvas.FillRect(new Rect(width / 2f - (y - 20) * 1.6f, y, (y - 20) * 3.2f, 4), Palette.DangerDeep.WithAlpha(0.5f));
        canvas.FillCircle(new Vector2(width / 2f, 110), 30, Palette.Paper);
        canvas.FillCircle(new Vector2(width / 2f, 110), 22, Palette.Glass);
        return canvas.ToSprite("roof", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>The garden: lawn that fades into a hedge at the back, a paved path to the door and flower beds.</summary>
    public static Sprite Garden => Once("garden", () =>
    {
        var canvas = Lawn();
        canvas.FillPolygon([new(GardenWidth / 2f - 70, 0), new(GardenWidth / 2f + 70, 0), new(GardenWidth / 2f + 170, GardenHeight), new(GardenWidth / 2f - 170, GardenHeight)], Palette.Road);
        for (var y = 30f; y < GardenHeight; y += 56)
        {
            var half = 70 + y / GardenHeight * 100;
            canvas.FillRect(new Rect(GardenWidth / 2f - half, y, half * 2, 5), Palette.RoadLine);
        }
        foreach (var x in new[] { 260f, GardenWidth - 460f })
        {
            canvas.FillRoundedRect(new Rect(x, 190, 200, 110), 40, Palette.Trunk);
            canvas.FillRoundedRect(new Rect(x + 10, 196, 180, 96), 36, Color.Lerp(Palette.Trunk, Palette.Floor, 0.5f));
        }
        return canvas.ToSprite("garden", pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>
    /// The lawn and hedge on either side of the garden, as wide as it: laid beside it, the ground reaches the
    /// edges of a wide window.
    /// </summary>
    public static Sprite GardenSide => Once("garden side", () => Lawn().ToSprite("garden side", pixelsPerUnit: PixelsPerUnit));

    // Grass under a hedge whose bushes repeat every 70 pixels, so two lawns side by side meet without a seam.
    private static ImageCanvas Lawn()
    {
        var canvas = new ImageCanvas(GardenWidth, GardenHeight)
            .FillRect(new Rect(0, 0, GardenWidth, GardenHeight), Paint.Linear(Vector2.Zero, new Vector2(0, GardenHeight), Palette.Grass, Palette.GrassDeep));
        for (var x = 0f; x < GardenWidth; x += 70) canvas.FillCircle(new Vector2(x + 35, 18), 44, Palette.Leaf);
        return canvas;
    }

    // The outer walls and the cornice along the top of a storey.
    private static ImageCanvas Walls(ImageCanvas canvas)
    {
        canvas.FillRect(new Rect(0, 0, 20, canvas.Height), Palette.WallTrim);
        canvas.FillRect(new Rect(canvas.Width - 20, 0, 20, canvas.Height), Palette.WallTrim);
        canvas.FillRect(new Rect(0, 0, canvas.Width, 12), Palette.Trunk);
        return canvas;
    }

    private static void Plank(ImageCanvas canvas, Vector2 from, Vector2 to)
    {
        canvas.DrawLine(from + new Vector2(0, 6), to + new Vector2(0, 6), 40, Palette.Shadow);
        canvas.DrawLine(from, to, 40, Palette.Floor);
        canvas.DrawLine(from, to, 4, Palette.FloorBoard);
    }

    private static void Window(ImageCanvas canvas, Rect frame)
    {
        canvas.FillRoundedRect(frame, 12, Palette.Paper);
        canvas.FillRoundedRect(new Rect(frame.X + 10, frame.Y + 10, frame.Width - 20, frame.Height - 20), 8,
            Paint.Linear(new Vector2(0, frame.Y), new Vector2(0, frame.YMax), Palette.SkyHigh, Palette.Glass));
        canvas.FillRect(new Rect(frame.Center.X - 3, frame.Y + 10, 6, frame.Height - 20), Palette.Paper);
    }

    /// <summary>Every piece, drawn now where it was not yet (a worker prepares them ahead this way).</summary>
    public static IReadOnlyList<Sprite> All() => [OpenStorey, LockedStorey, UnlockingStorey, Front, Roof, Garden, GardenSide];

    private static Sprite Once(string kind, Func<Sprite> make)
    {
        lock (Made)
        {
            if (Made.TryGetValue(kind, out var sprite)) return sprite;
            sprite = make();
            // Drawn again on the rare ask for its pixels after the upload, rather than kept beside the GPU's copy.
            sprite.Texture.RemakeWith(() => make().Texture.Pixels);
            return Made[kind] = sprite;
        }
    }
}
