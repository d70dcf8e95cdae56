/*
 * Draws the question pictures in code and encodes them as PNG. All pairs each picture's name with
 * a function that makes a new canvas, fills it and returns it, so nothing is drawn until a caller
 * invokes the function; ToPng then turns the canvas into bytes. Similar pictures share a
 * parameterised method such as Bands, NordicCross, Mix or Dice, and the others have one of their
 * own. Shapes are painted in order and later ones cover earlier ones, so the order of the calls is
 * part of each picture.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

namespace Orchaven.QuestionPictures;

/// <summary>Every question picture by name: national flags made of bands, crosses and discs, and plain shapes. No words.</summary>
internal static class PictureCatalogue
{
    /// <summary>
    /// The usual 3:2 canvas. Square pictures use Height for both sides. Some drawings also hold
    /// fixed pixel positions, so a change of size does not scale them.
    /// </summary>
    private const int Width = 360;
    private const int Height = 240;

    /// <summary>
    /// Each read builds a new list of functions, and each call of Draw a new canvas, so a caller
    /// may keep or change what it gets. A new picture needs an entry here to be found.
    /// </summary>
    public static IEnumerable<(string Name, Func<ImageCanvas> Draw)> All =>
    [
        ("flag-france", () => Vertical(Hex(0x0055A4), Hex(0xFFFFFF), Hex(0xEF4135))),
        ("flag-italy", () => Vertical(Hex(0x009246), Hex(0xFFFFFF), Hex(0xCE2B37))),
        ("flag-ireland", () => Vertical(Hex(0x169B62), Hex(0xFFFFFF), Hex(0xFF883E))),
        ("flag-belgium", () => Vertical(Hex(0x000000), Hex(0xFDDA24), Hex(0xEF3340))),
        ("flag-romania", () => Vertical(Hex(0x002B7F), Hex(0xFCD116), Hex(0xCE1126))),
        ("flag-mali", () => Vertical(Hex(0x14B53A), Hex(0xFCD116), Hex(0xCE1126))),
        ("flag-nigeria", () => Vertical(Hex(0x008751), Hex(0xFFFFFF), Hex(0x008751))),
        ("flag-peru", () => Vertical(Hex(0xD91023), Hex(0xFFFFFF), Hex(0xD91023))),
        ("flag-germany", () => Horizontal(Hex(0x000000), Hex(0xDD0000), Hex(0xFFCE00))),
        ("flag-netherlands", () => Horizontal(Hex(0xAE1C28), Hex(0xFFFFFF), Hex(0x21468B))),
        ("flag-austria", () => Horizontal(Hex(0xC8102E), Hex(0xFFFFFF), Hex(0xC8102E))),
        ("flag-hungary", () => Horizontal(Hex(0xCD2A3E), Hex(0xFFFFFF), Hex(0x436F4D))),
        ("flag-estonia", () => Horizontal(Hex(0x0072CE), Hex(0x000000), Hex(0xFFFFFF))),
        ("flag-lithuania", () => Horizontal(Hex(0xFDB913), Hex(0x006A44), Hex(0xC1272D))),
        ("flag-poland", () => Horizontal(Hex(0xFFFFFF), Hex(0xDC143C))),
        ("flag-ukraine", () => Horizontal(Hex(0x0057B7), Hex(0xFFD700))),
        ("flag-indonesia", () => Horizontal(Hex(0xFF0000), Hex(0xFFFFFF))),
        ("flag-colombia", () => Bands(false, (Hex(0xFCD116), 2), (Hex(0x003893), 1), (Hex(0xCE1126), 1))),
        ("flag-thailand", () => Bands(false, (Hex(0xA51931), 1), (Hex(0xF4F5F8), 1), (Hex(0x2D2A4A), 2), (Hex(0xF4F5F8), 1), (Hex(0xA51931), 1))),
        ("flag-japan", () => Disc(Hex(0xFFFFFF), Hex(0xBC002D), 0.5f)),
        ("flag-bangladesh", () => Disc(Hex(0x006A4E), Hex(0xF42A41), 0.45f)),
        ("flag-sweden", () => NordicCross(Hex(0x006AA7), Hex(0xFECC02), null)),
        ("flag-denmark", () => NordicCross(Hex(0xC8102E), Hex(0xFFFFFF), null)),
        ("flag-finland", () => NordicCross(Hex(0xFFFFFF), Hex(0x002F6C), null)),
        ("flag-norway", () => NordicCross(Hex(0xBA0C2F), Hex(0xFFFFFF), Hex(0x00205B))),
        ("flag-iceland", () => NordicCross(Hex(0x02529C), Hex(0xFFFFFF), Hex(0xDC1E35))),
        ("flag-switzerland", SwissCross),
        ("shape-triangle", () => Shape(3)),
        ("shape-pentagon", () => Shape(5)),
        ("shape-hexagon", () => Shape(6)),
        ("shape-octagon", () => Shape(8)),
        ("shape-star", Star),
        ("flag-spain", () => Bands(false, (Hex(0xAA151B), 1), (Hex(0xF1BF00), 2), (Hex(0xAA151B), 1))),
        ("mix-blue-yellow", () => Mix(Hex(0x1F4FC2), Hex(0xF7D31E))),
        ("mix-red-yellow", () => Mix(Hex(0xD7262E), Hex(0xF7D31E))),
        ("mix-red-blue", () => Mix(Hex(0xD7262E), Hex(0x1F4FC2))),
        ("mix-red-white", () => Mix(Hex(0xD7262E), Hex(0xFFFFFF))),
        ("mix-black-white", () => Mix(Hex(0x111111), Hex(0xFFFFFF))),
        ("swatch-blue", () => Swatch(Hex(0x1F4FC2))),
        ("pitch-football", FootballPitch),
        ("court-tennis", TennisCourt),
        ("court-basketball", BasketballCourt),
        ("pool-swimming", SwimmingPool),
        ("rink-hockey", HockeyRink),
        ("board-chess", Chessboard),
        ("dice-three-five", () => Dice(3, 5)),
        ("die-six", () => Dice(6)),
        ("grid-noughts", NoughtsGrid),
        ("coat-zebra", () => Stripes(Hex(0xFFFFFF), Hex(0x151515))),
        ("coat-tiger", () => Stripes(Hex(0xE8871E), Hex(0x1B1B1B))),
        ("planet-ringed", RingedPlanet),
        ("planet-red", RedPlanet),
        ("keys-piano", PianoKeys),
        ("board-clapper", Clapperboard),
        ("pyramids", Pyramids),
    ];

    /// <summary>
    /// Width and height come from the canvas itself, because the square pictures differ from the
    /// usual size.
    /// </summary>
    public static byte[] ToPng(this ImageCanvas canvas) => PngEncoder.Encode(canvas.Width, canvas.Height, canvas.Pixels);

    /// <summary>
    /// The shifts bring each channel to the low eight bits and the cast drops the rest: 0xC8102E
    /// shifted by 8 is 0xC810, which leaves 0x10 for green.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Vertical bands stand side by side from left to right. Equal weights give three colours 120
    /// pixels each.
    /// </summary>
    private static ImageCanvas Vertical(params Color[] colours) => Bands(true, colours.Select(colour => (colour, 1)).ToArray());

    private static ImageCanvas Horizontal(params Color[] colours) => Bands(false, colours.Select(colour => (colour, 1)).ToArray());

    /// <summary>
    /// Shares the length out by weight, in the order given. Weights 2, 1 and 1 over a height of 240
    /// give 120, 60 and 60. At least one weight must be above zero, as their sum is the divisor.
    /// </summary>
    private static ImageCanvas Bands(bool vertical, params (Color Colour, int Weight)[] bands)
    {
        var canvas = new ImageCanvas(Width, Height);
        var total = bands.Sum(band => band.Weight);
        var start = 0f;
        foreach (var (colour, weight) in bands)
        {
            // The cast to float keeps fractions that whole-number division would lose.
            var size = (vertical ? Width : Height) * weight / (float)total;
            // Each band is drawn one pixel too long, and the next one covers the excess. This
            // keeps a seam from showing where a boundary falls between pixels.
            canvas.FillRect(vertical ? new Rect(start, 0, size + 1, Height) : new Rect(0, start, Width, size + 1), colour);
            start += size;
        }
        return canvas;
    }

    /// <summary>
    /// centreX is a fraction of the width: 0.5 puts the centre at 180, 0.45 at 162. The radius is
    /// 72.
    /// </summary>
    private static ImageCanvas Disc(Color field, Color disc, float centreX)
    {
        var canvas = new ImageCanvas(Width, Height, field);
        canvas.FillCircle(new Vector2(Width * centreX, Height / 2f), Height * 0.3f, disc);
        return canvas;
    }

    // The cross of the Nordic flags, its upright nearer the hoist; an inner cross when given.
    private static ImageCanvas NordicCross(Color field, Color cross, Color? inner)
    {
        var canvas = new ImageCanvas(Width, Height, field);
        // One unit is 30 pixels. The upright covers x 120 to 180 and the bar y 90 to 150.
        const float unit = Height / 8f;
        canvas.FillRect(new Rect(unit * 4, 0, unit * 2, Height), cross);
        canvas.FillRect(new Rect(0, unit * 3, Width, unit * 2), cross);
        // The inner cross is half as wide and painted last, at x 135 to 165 and y 105 to 135,
        // which leaves 15 pixels of the outer colour on either side.
        if (inner is { } colour)
        {
            canvas.FillRect(new Rect(unit * 4.5f, 0, unit, Height), colour);
            canvas.FillRect(new Rect(0, unit * 3.5f, Width, unit), colour);
        }
        return canvas;
    }

    private static ImageCanvas SwissCross()
    {
        var canvas = new ImageCanvas(Height, Height, Hex(0xDA291C));
        // An arm is 48 pixels wide. Both bars are 3.2 arms long, 153.6 pixels, and reach 1.6 arms
        // to each side of the centre, so they cross in the middle.
        const float arm = Height / 5f;
        canvas.FillRect(new Rect(Height / 2f - arm / 2, Height / 2f - arm * 1.6f, arm, arm * 3.2f), Color.White);
        canvas.FillRect(new Rect(Height / 2f - arm * 1.6f, Height / 2f - arm / 2, arm * 3.2f, arm), Color.White);
        return canvas;
    }

    /// <summary>
    /// The corners lie on a circle of radius 96 about the centre of a square canvas, so every shape
    /// has the same reach whatever its number of corners.
    /// </summary>
    private static ImageCanvas Shape(int corners)
    {
        var canvas = new ImageCanvas(Height, Height, Hex(0xF3EFE6));
        canvas.FillPolygon(ImageCanvas.RegularPolygon(new Vector2(Height / 2f, Height / 2f), Height * 0.4f, corners), Hex(0x2F7D6D));
        return canvas;
    }

    /// <summary>
    /// Shape and Star write this same colour out themselves, so changing it here does not change
    /// their backgrounds.
    /// </summary>
    private static readonly Color Cream = Hex(0xF3EFE6);
    private static readonly Color Grass = Hex(0x3E9B4F);

    // Two discs of paint side by side, overlapping a little: the colours a question asks to mix.
    private static ImageCanvas Mix(Color left, Color right)
    {
        var canvas = new ImageCanvas(Width, Height, Cream);
        // The centres are 100.8 pixels apart and the radii are 80, so the discs overlap by about
        // 59. The right disc is painted second and covers the left one and its outline there. The
        // grey outlines set a white disc off from the cream.
        canvas.FillCircle(new Vector2(Width * 0.36f, Height / 2f), 80, left).StrokeCircle(new Vector2(Width * 0.36f, Height / 2f), 80, 3, Hex(0x555555));
        canvas.FillCircle(new Vector2(Width * 0.64f, Height / 2f), 80, right).StrokeCircle(new Vector2(Width * 0.64f, Height / 2f), 80, 3, Hex(0x555555));
        return canvas;
    }

    private static ImageCanvas Swatch(Color colour)
    {
        var canvas = new ImageCanvas(Width, Height, Cream);
        canvas.FillCircle(new Vector2(Width / 2f, Height / 2f), 95, colour);
        return canvas;
    }

    private static ImageCanvas FootballPitch()
    {
        var canvas = new ImageCanvas(Width, Height, Grass);
        var white = Hex(0xFFFFFF);
        // A corner radius of 0 gives a plain rectangle. The markings keep 12 pixels of grass
        // around them.
        canvas.StrokeRoundedRect(new Rect(12, 12, Width - 24, Height - 24), 0, 4, white);
        canvas.DrawLine(new Vector2(Width / 2f, 12), new Vector2(Width / 2f, Height - 12), 4, white);
        canvas.StrokeCircle(new Vector2(Width / 2f, Height / 2f), 36, 4, white);
        // The areas in front of the goals are 50 by 110, centred on the height. The right one
        // starts at Width - 62 so that it ends on the boundary line at Width - 12.
        canvas.StrokeRoundedRect(new Rect(12, Height / 2f - 55, 50, 110), 0, 4, white);
        canvas.StrokeRoundedRect(new Rect(Width - 62, Height / 2f - 55, 50, 110), 0, 4, white);
        // The goals span x 4 to 14 and its mirror image, so they stand across the boundary line
        // and mostly outside the pitch.
        canvas.StrokeRoundedRect(new Rect(4, Height / 2f - 18, 10, 36), 0, 3, white);
        canvas.StrokeRoundedRect(new Rect(Width - 14, Height / 2f - 18, 10, 36), 0, 3, white);
        return canvas;
    }

    private static ImageCanvas TennisCourt()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x3C6FB5));
        var white = Hex(0xFFFFFF);
        canvas.FillRect(new Rect(20, 20, Width - 40, Height - 40), Hex(0x4C86C9));
        canvas.StrokeRoundedRect(new Rect(20, 20, Width - 40, Height - 40), 0, 3, white);
        // The court lies on its side, so the long lines run across. These two, 25 pixels inside
        // the edges, mark off the strips along the sides.
        canvas.DrawLine(new Vector2(20, 45), new Vector2(Width - 20, 45), 3, white);
        canvas.DrawLine(new Vector2(20, Height - 45), new Vector2(Width - 20, Height - 45), 3, white);
        // The cross lines at 95 and Width - 95 stop at the inner long lines, and the middle line
        // joins them.
        canvas.DrawLine(new Vector2(95, 45), new Vector2(95, Height - 45), 3, white);
        canvas.DrawLine(new Vector2(Width - 95, 45), new Vector2(Width - 95, Height - 45), 3, white);
        canvas.DrawLine(new Vector2(95, Height / 2f), new Vector2(Width - 95, Height / 2f), 3, white);
        // The net.
        canvas.DrawLine(new Vector2(Width / 2f, 10), new Vector2(Width / 2f, Height - 10), 5, Hex(0x222222));
        // The net was drawn last, over the middle line, and runs 10 pixels past the court at both
        // ends.
        return canvas;
    }

    private static ImageCanvas BasketballCourt()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0xD9A25E));
        var line = Hex(0xFFFFFF);
        canvas.StrokeRoundedRect(new Rect(12, 12, Width - 24, Height - 24), 0, 4, line);
        canvas.DrawLine(new Vector2(Width / 2f, 12), new Vector2(Width / 2f, Height - 12), 4, line);
        canvas.StrokeCircle(new Vector2(Width / 2f, Height / 2f), 30, 4, line);
        // Draws both ends with one body; comparing x with the middle picks the mirrored positions.
        foreach (var x in new[] { 12f, Width - 12f })
        {
            // A full circle centred on the end line: the left one reaches from x -83 to 107. Its
            // outer part is painted over at the end.
            canvas.StrokeCircle(new Vector2(x, Height / 2f), 95, 4, line);
            // Left and right are 12 to 82 and 278 to 348, so each area touches its end line.
            canvas.FillRect(new Rect(x < Width / 2f ? 12 : Width - 82, Height / 2f - 28, 70, 56), Hex(0xB5473A));
            canvas.StrokeCircle(new Vector2(x < Width / 2f ? 30 : Width - 30, Height / 2f), 8, 3, Hex(0xF26B1D));
        }
        // Repaints the 12-pixel margin in the floor colour, which hides the parts of the large
        // circles outside the court. It has to stay after all the markings.
        return canvas.FillRect(new Rect(0, 0, 12, Height), Hex(0xD9A25E)).FillRect(new Rect(Width - 12, 0, 12, Height), Hex(0xD9A25E))
            .FillRect(new Rect(0, 0, Width, 12), Hex(0xD9A25E)).FillRect(new Rect(0, Height - 12, Width, 12), Hex(0xD9A25E));
    }

    private static ImageCanvas SwimmingPool()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x2A9FD8));
        // Seven ropes part eight lanes of 30 pixels, so this loop starts at 1 and draws at y 30 to
        // 210. Floats sit 16 pixels apart, red on odd ropes and yellow on even ones.
        for (var lane = 1; lane < 8; lane++)
        {
            var y = Height * lane / 8f;
            for (var x = 10f; x < Width - 10; x += 16)
                canvas.FillCircle(new Vector2(x, y), 4, lane % 2 == 0 ? Hex(0xF2C230) : Hex(0xE8453C));
        }
        // One line for each of the eight lanes, hence the start at 0. Half a lane, 15 pixels,
        // moves it to the middle, and 2 is half its thickness.
        for (var lane = 0; lane < 8; lane++)
            canvas.FillRect(new Rect(30, Height * lane / 8f + Height / 16f - 2, Width - 60, 4), Hex(0x1B5E9E));
        return canvas;
    }

    private static ImageCanvas HockeyRink()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0xDDE6EE));
        // Ice and outline use the same rectangle and corner radius, so the outline follows the
        // edge of the ice.
        canvas.FillRoundedRect(new Rect(8, 8, Width - 16, Height - 16), 60, Hex(0xF7FAFC));
        canvas.StrokeRoundedRect(new Rect(8, 8, Width - 16, Height - 16), 60, 4, Hex(0x333333));
        canvas.FillRect(new Rect(Width / 2f - 3, 8, 6, Height - 16), Hex(0xD0312D));
        // Subtracting 3, half the width of the line, centres it on 35 and 65 per cent of the
        // width, equally far from the middle.
        canvas.FillRect(new Rect(Width * 0.35f - 3, 8, 6, Height - 16), Hex(0x1D4E9E));
        canvas.FillRect(new Rect(Width * 0.65f - 3, 8, 6, Height - 16), Hex(0x1D4E9E));
        canvas.StrokeCircle(new Vector2(Width / 2f, Height / 2f), 30, 3, Hex(0x1D4E9E));
        // The two loops give four circles, placed symmetrically about the middle of the rink.
        foreach (var x in new[] { Width * 0.18f, Width * 0.82f })
            foreach (var y in new[] { Height * 0.3f, Height * 0.7f })
                canvas.StrokeCircle(new Vector2(x, y), 22, 3, Hex(0xD0312D));
        return canvas;
    }

    private static ImageCanvas Chessboard()
    {
        var canvas = new ImageCanvas(Height, Height, Hex(0x6B4A2B));
        // The frame takes 8 pixels on each side, which leaves 224 for eight squares of 28.
        const float square = (Height - 16) / 8f;
        // An even sum of row and column is light. Top left (0 + 0) and bottom right (7 + 7) are
        // therefore both light.
        for (var row = 0; row < 8; row++)
            for (var column = 0; column < 8; column++)
                canvas.FillRect(new Rect(8 + column * square, 8 + row * square, square, square), (row + column) % 2 == 0 ? Hex(0xF0D9B5) : Hex(0xB58863));
        return canvas;
    }

    /// <summary>
    /// Draws one die for each face given, in a row from left to right.
    /// </summary>
    private static ImageCanvas Dice(params int[] faces)
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x2E6B4F));
        const float side = 130;
        // Equal gaps before, between and after the dice: two give (360 - 260) / 3, about 33, and
        // one gives 115. Three dice of this size would need 390 pixels and make the gap negative,
        // so two is the most that fits.
        var gap = (Width - faces.Length * side) / (faces.Length + 1);
        for (var i = 0; i < faces.Length; i++)
        {
            var left = gap + i * (side + gap);
            var top = (Height - side) / 2;
            canvas.FillRoundedRect(new Rect(left, top, side, side), 18, Hex(0xFAFAFA));
            // Pip positions are fractions of the side, measured from the die's top left corner.
            foreach (var (x, y) in Pips(faces[i])) canvas.FillCircle(new Vector2(left + side * x, top + side * y), 12, Hex(0x1A1A1A));
        }
        return canvas;
    }

    /// <summary>
    /// Positions run from 0 to 1 across the face. Any number outside 1 to 5 is drawn as a six, so
    /// callers must pass 1 to 6.
    /// </summary>
    private static (float X, float Y)[] Pips(int face) => face switch
    {
        1 => [(0.5f, 0.5f)],
        2 => [(0.25f, 0.25f), (0.75f, 0.75f)],
        3 => [(0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f)],
        4 => [(0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)],
        5 => [(0.25f, 0.25f), (0.75f, 0.25f), (0.5f, 0.5f), (0.25f, 0.75f), (0.75f, 0.75f)],
        _ => [(0.25f, 0.22f), (0.75f, 0.22f), (0.25f, 0.5f), (0.75f, 0.5f), (0.25f, 0.78f), (0.75f, 0.78f)],
    };

    private static ImageCanvas NoughtsGrid()
    {
        var canvas = new ImageCanvas(Height, Height, Cream);
        var ink = Hex(0x2B2B2B);
        // Only the two inner lines each way are drawn, at 90 and 150. They part the area from 30
        // to 210 into cells of 60 with centres at 60, 120 and 180.
        for (var i = 1; i < 3; i++)
        {
            canvas.DrawLine(new Vector2(30 + i * 60, 30), new Vector2(30 + i * 60, Height - 30), 6, ink);
            canvas.DrawLine(new Vector2(30, 30 + i * 60), new Vector2(Height - 30, 30 + i * 60), 6, ink);
        }
        // The marks sit on cell centres: noughts at top left and middle right, crosses at the
        // centre and bottom left.
        canvas.StrokeCircle(new Vector2(60, 60), 20, 6, Hex(0xC8372D));
        canvas.StrokeCircle(new Vector2(180, 120), 20, 6, Hex(0xC8372D));
        foreach (var (x, y) in new[] { (120f, 120f), (60f, 180f) })
        {
            canvas.DrawLine(new Vector2(x - 18, y - 18), new Vector2(x + 18, y + 18), 6, Hex(0x2456A6));
            canvas.DrawLine(new Vector2(x - 18, y + 18), new Vector2(x + 18, y - 18), 6, Hex(0x2456A6));
        }
        return canvas;
    }

    // A coat of slanted, wavy stripes.
    private static ImageCanvas Stripes(Color coat, Color stripe)
    {
        var canvas = new ImageCanvas(Width, Height, coat);
        // The slant moves a stripe 84 pixels to the right by the bottom, so the first ones start
        // well left of the canvas to fill the lower left corner.
        for (var x = -Height; x < Width + Height; x += 46)
        {
            var points = new List<Vector2>();
            // The outline goes down the left edge and back up the right one; both in the same
            // direction would make the polygon cross itself. The height is a multiple of the step
            // of 20, so both edges reach top and bottom.
            for (var y = 0; y <= Height; y += 20) points.Add(new Vector2(x + y * 0.35f + MathF.Sin(y / 30f) * 10, y));
            // The right edge repeats the left one's wave, moved by 18 plus or minus 4, so a stripe
            // is 14 to 22 pixels wide.
            for (var y = Height; y >= 0; y -= 20) points.Add(new Vector2(x + y * 0.35f + MathF.Sin(y / 30f) * 10 + 18 + MathF.Cos(y / 25f) * 4, y));
            canvas.FillPolygon(points, stripe);
        }
        return canvas;
    }

    /// <summary>
    /// Takes evenly spaced angles, scales them to the two radii and then turns the point about the
    /// centre. As y grows downwards, a negative tilt lifts the right end. The first point is not
    /// repeated at the end.
    /// </summary>
    private static Vector2[] Ellipse(Vector2 centre, float rx, float ry, float tiltDegrees, int steps = 72)
    {
        var tilt = tiltDegrees * MathF.PI / 180;
        return Enumerable.Range(0, steps).Select(i =>
        {
            var a = i * 2 * MathF.PI / steps;
            var x = MathF.Cos(a) * rx;
            var y = MathF.Sin(a) * ry;
            return centre + new Vector2(x * MathF.Cos(tilt) - y * MathF.Sin(tilt), x * MathF.Sin(tilt) + y * MathF.Cos(tilt));
        }).ToArray();
    }

    private static ImageCanvas RingedPlanet()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x0B1026));
        foreach (var (x, y) in new[] { (30, 40), (300, 30), (330, 200), (60, 210), (200, 20), (120, 110) }) canvas.FillCircle(new Vector2(x, y), 2, Hex(0xFFFFFF));
        var centre = new Vector2(Width / 2f, Height / 2f);
        // The whole ring goes first, so that the planet hides its far side. The near side is drawn
        // again afterwards.
        canvas.StrokePolygon(Ellipse(centre, 150, 34, -12), 14, Hex(0xC9B27C));
        // The gradient runs from y 60 to 180, close to the planet's own extent of 58 to 182.
        canvas.FillCircle(centre, 62, Paint.Linear(new Vector2(0, 60), new Vector2(0, 180), Hex(0xE8CF96), Hex(0xB8925A)));
        // The front half of the ring passes over the planet.
        var front = Ellipse(centre, 150, 34, -12).Where(p => p.Y > centre.Y - 4 + (p.X - centre.X) * -0.21f).ToArray();
        // The points kept lie below the ring's long axis, whose slope is about -0.21 for a tilt of
        // -12 degrees, with 4 pixels of slack. Neighbours on the ellipse are at most about 13
        // pixels apart. The filter also leaves a jump from the left end to the right one, and the
        // limit of 20 stops a line being drawn across the planet there.
        for (var i = 1; i < front.Length; i++)
            if (Vector2.Distance(front[i - 1], front[i]) < 20) canvas.DrawLine(front[i - 1], front[i], 12, Hex(0xC9B27C));
        return canvas;
    }

    private static ImageCanvas RedPlanet()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x0B1026));
        foreach (var (x, y) in new[] { (40, 50), (310, 40), (320, 190), (50, 200), (250, 220) }) canvas.FillCircle(new Vector2(x, y), 2, Hex(0xFFFFFF));
        var centre = new Vector2(Width / 2f, Height / 2f);
        // The gradient's centre is moved up and left of the planet's, so the shading is uneven, as
        // if lit from one side.
        canvas.FillCircle(centre, 90, Paint.Radial(centre - new Vector2(25, 25), 120, Hex(0xE2774A), Hex(0x8E3B1E)));
        canvas.FillCircle(centre + new Vector2(-20, 10), 18, Hex(0xA54A27));
        canvas.FillCircle(centre + new Vector2(30, -25), 12, Hex(0xA54A27));
        // The pale cap spans y 30 to 46 and so touches the top of the planet, which is also at 30.
        // It is painted after the shading.
        canvas.FillPolygon(Ellipse(centre + new Vector2(0, -82), 30, 8, 0), Hex(0xF4EDE6));
        return canvas;
    }

    private static ImageCanvas PianoKeys()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0x222222));
        // Fourteen white keys are two octaves. Black keys are centred on the seam after white key
        // i, where i % 7 is 0 for C. The last white key has no seam to its right, so that loop
        // stops one earlier.
        const int whites = 14;
        var width = (Width - 20) / (float)whites;
        // Each key is drawn 2 pixels narrower than its share, and the dark background shows
        // through as the gap.
        for (var i = 0; i < whites; i++) canvas.FillRect(new Rect(10 + i * width + 1, 20, width - 2, Height - 40), Hex(0xFAFAF5));
        // Black keys after C, D, F, G and A of each octave.
        for (var i = 0; i < whites - 1; i++)
            if (i % 7 is 0 or 1 or 3 or 4 or 5) canvas.FillRect(new Rect(10 + (i + 1) * width - width * 0.3f, 20, width * 0.6f, (Height - 40) * 0.6f), Hex(0x111111));
        return canvas;
    }

    private static ImageCanvas Clapperboard()
    {
        var canvas = new ImageCanvas(Width, Height, Hex(0xE9E4DA));
        canvas.FillRect(new Rect(70, 95, 220, 120), Hex(0x1E1E1E));
        canvas.FillRect(new Rect(84, 125, 192, 3), Hex(0xEEEEEE)).FillRect(new Rect(84, 160, 192, 3), Hex(0xEEEEEE)).FillRect(new Rect(180, 128, 3, 70), Hex(0xEEEEEE));
        // The hinged stick, raised, with its slanted stripes.
        var stick = new[] { new Vector2(70, 88), new Vector2(286, 48), new Vector2(292, 76), new Vector2(76, 114) };
        canvas.FillPolygon(stick, Hex(0x1E1E1E));
        // Five stripes start at 0.1 to 0.86 of the stick's length.
        for (var i = 0; i < 5; i++)
        {
            var t = 0.1f + i * 0.19f;
            // The corners run clockwise from top left, so 0 to 1 is the upper edge and 3 to 2 the
            // lower one, both left to right. The extra 0.06 on the lower edge makes the stripes
            // slant.
            var a = Vector2.Lerp(stick[0], stick[1], t);
            var b = Vector2.Lerp(stick[3], stick[2], t + 0.06f);
            // The shift of 20 across and 4 up is the stripe's width and roughly follows the rise
            // of the stick, 40 over 216.
            canvas.FillPolygon([a, a + new Vector2(20, -4), b + new Vector2(20, -4), b], Hex(0xF5F5F5));
        }
        return canvas;
    }

    private static ImageCanvas Pyramids()
    {
        var canvas = new ImageCanvas(Width, Height);
        // The canvas is made without a colour, so the sky has to cover all of it before anything
        // else is painted.
        canvas.FillRect(new Rect(0, 0, Width, Height), Paint.Linear(new Vector2(0, 0), new Vector2(0, Height), Hex(0x8EC9F0), Hex(0xF6E3B4)));
        canvas.FillCircle(new Vector2(300, 50), 24, Hex(0xFFE27A));
        canvas.FillRect(new Rect(0, 190, Width, 50), Hex(0xE3C27F));
        // Drawn from left to right, so each pyramid covers part of the one before. Size is both
        // the height and half the base: 175 and 110 give a base from 65 to 285 and a tip at y 82.
        foreach (var (x, size, light, shade) in new[] { (70f, 70f, 0xE2B56C, 0xB98A45), (175f, 110f, 0xEBC07A, 0xC1924C), (285f, 60f, 0xE2B56C, 0xB98A45) })
        {
            // The two halves share the upright edge below the tip, the light one on the left.
            // Their base at 192 lies 2 pixels inside the sand, so no sky shows beneath.
            canvas.FillPolygon([new Vector2(x - size, 192), new Vector2(x, 192 - size), new Vector2(x, 192)], Hex(light));
            canvas.FillPolygon([new Vector2(x, 192), new Vector2(x, 192 - size), new Vector2(x + size, 192)], Hex(shade));
        }
        return canvas;
    }

    private static ImageCanvas Star()
    {
        var canvas = new ImageCanvas(Height, Height, Hex(0xF3EFE6));
        // The fourth argument sets the inner corners at radius 40.8 between five tips at 100.8;
        // without it this would be a plain pentagon.
        canvas.FillPolygon(ImageCanvas.RegularPolygon(new Vector2(Height / 2f, Height / 2f), Height * 0.42f, 5, Height * 0.17f), Hex(0xE0A526));
        return canvas;
    }
}
