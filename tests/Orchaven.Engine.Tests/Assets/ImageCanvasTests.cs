/*
 * Checks the software canvas by drawing on small images and reading single pixels back: shape
 * coverage, gradients, blending, conversion to a sprite and text. Pixel (x, y) covers the square
 * from x to x + 1 and y to y + 1, so its centre lies at a half. The expected values follow from
 * that geometry.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Tests.Assets;

public class ImageCanvasTests
{
    /// <summary>
    /// The circle's edge lies at x = 20 + 15.5 = 35.5, halfway through pixel 35, hence alpha 0.5.
    /// The ring's stroke lies inside its radius, from 13 to 16 out from the centre, and pixel (20,
    /// 6) is about 13.5 away.
    /// </summary>
    [Theory]
    [InlineData("rounded", 20, 20, 1.0)]   // inside a rounded rectangle
    [InlineData("rounded", 0, 0, 0.0)]     // its corner, cut off by the radius
    [InlineData("rounded", 10, 0, 1.0)]    // its straight top edge, past the radius
    [InlineData("circle", 20, 20, 1.0)]    // the centre of a circle
    [InlineData("circle", 2, 2, 0.0)]      // outside it
    [InlineData("circle", 35, 20, 0.5)]    // its edge is half covered
    [InlineData("triangle", 20, 30, 1.0)]  // inside a triangle
    [InlineData("triangle", 2, 2, 0.0)]    // outside it
    [InlineData("ring", 20, 20, 0.0)]      // an outline leaves the middle empty
    [InlineData("ring", 20, 6, 1.0)]       // and covers a band just inside the edge
    [InlineData("line", 20, 20, 1.0)]      // on a thick diagonal line
    [InlineData("line", 35, 5, 0.0)]       // off it
    public void Shapes_cover_their_inside_and_anti_alias_their_edges(string shape, int x, int y, double expectedAlpha)
    {
        var canvas = new ImageCanvas(40, 40);
        switch (shape)
        {
            case "rounded": canvas.FillRoundedRect(new Rect(0, 0, 40, 40), 10, Color.Red); break;
            case "circle": canvas.FillCircle(new Vector2(20, 20), 15.5f, Color.Red); break;
            case "triangle": canvas.FillPolygon([new(20, 5), new(38, 38), new(2, 38)], Color.Red); break;
            case "ring": canvas.StrokeCircle(new Vector2(20, 20), 16, 3, Color.Red); break;
            default: canvas.DrawLine(new Vector2(0, 0), new Vector2(40, 40), 6, Color.Red); break;
        }

        // The last argument is a number of decimals, so the alpha only has to match when rounded
        // to one place.
        Assert.Equal(expectedAlpha, canvas.GetPixel(x, y).A, 1);
    }

    [Fact]
    public void A_gradient_runs_between_its_colours_and_shapes_blend_over_what_is_there()
    {
        var canvas = new ImageCanvas(11, 4, Color.Black);
        // The gradient starts and ends at the centres of pixels 0 and 10, so these get the pure
        // colours; pixel 5, centred at 5.5, lies exactly midway.
        canvas.FillRect(new Rect(0, 0, 11, 4), Paint.Linear(new Vector2(0.5f, 0), new Vector2(10.5f, 0), Color.Red, Color.Blue));

        Assert.Equal(Color.Red, canvas.GetPixel(0, 1));
        Assert.Equal(Color.Blue, canvas.GetPixel(10, 1));
        Assert.Equal(0.5f, canvas.GetPixel(5, 1).R, 2);

        // Half white over blue gives 0.5 + 0.5 × 0 = 0.5 in red and green and leaves blue at 1.
        // Alpha stays 1 because the canvas was opaque.
        canvas.FillRect(new Rect(0, 0, 11, 4), Color.White.WithAlpha(0.5f));
        var blended = canvas.GetPixel(10, 1);
        Assert.Equal((0.5f, 0.5f, 1f, 1f), (MathF.Round(blended.R, 1), MathF.Round(blended.G, 1), blended.B, blended.A));
    }

    [Fact]
    public void A_canvas_becomes_a_sprite_of_its_own_copy_of_the_pixels()
    {
        var canvas = new ImageCanvas(8, 4).FillCircle(new Vector2(4, 2), 2, Color.Green);

        var sprite = canvas.ToSprite("dot", pixelsPerUnit: 4);
        // Wiping the canvas after the conversion would also empty the sprite if the two shared
        // their pixels.
        canvas.Clear(Color.Clear);

        Assert.Equal((8, 4), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(2, 1), sprite.WorldSize);
        // Rows follow one another at four bytes a pixel, so this is the alpha of pixel (4, 2),
        // which the circle covers wholly.
        Assert.Equal(255, sprite.Texture.Pixels[(2 * 8 + 4) * 4 + 3]);
    }

    [Fact]
    public void Text_is_drawn_in_the_bundled_face_with_its_holes_open_and_inside_its_measured_box()
    {
        var canvas = new ImageCanvas(120, 80);
        canvas.DrawText("O", new Vector2(10, 5), 60, Color.Black);

        // Turns each running index into a column and a row, then keeps the pixels that are more
        // than half covered.
        var ink = Enumerable.Range(0, canvas.Width * canvas.Height)
            .Select(i => (X: i % canvas.Width, Y: i / canvas.Width))
            .Where(p => canvas.GetPixel(p.X, p.Y).A > 0.5f)
            .ToList();
        Assert.NotEmpty(ink);
        int left = ink.Min(p => p.X), right = ink.Max(p => p.X), top = ink.Min(p => p.Y), bottom = ink.Max(p => p.Y);
        var (middleX, middleY) = ((left + right) / 2, (top + bottom) / 2);
        Assert.Equal(0f, canvas.GetPixel(middleX, middleY).A);       // the counter of the O stays empty
        // Three pixels in from the left edge skips the softened border and lands within the
        // stroke.
        Assert.Equal(1f, canvas.GetPixel(left + 3, middleY).A, 2);   // its left stroke is solid
        var size = ImageCanvas.MeasureText("O", 60);
        // The measured size has no position, so the drawing origin (10, 5) is added to get the
        // box.
        Assert.InRange(left, 10, 10 + size.X);
        Assert.InRange(right, 10, 10 + size.X);
        Assert.InRange(top, 5, 5 + size.Y);
        Assert.InRange(bottom, 5, 5 + size.Y);
        // Just under double, which leaves a little room for spacing between the letters.
        Assert.True(ImageCanvas.MeasureText("OO", 60).X > 1.9f * size.X);
    }
}
