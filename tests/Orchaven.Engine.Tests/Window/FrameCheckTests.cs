/*
 * Checks the comparison of two frames' pixels and the redraw that supplies the fresh one. The
 * comparison tests make small grey images, with a painted block as the difference, and pass draw
 * commands whose owners can be named in the report. The last test uses a real canvas to show that
 * drawing afresh rebuilds its graphics yet gives the same commands.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Tests.UI;
using Orchaven.Engine.UI;
using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

/// <summary>The comparison of a frame with its fresh drawing, and the fresh draw list it is drawn from.</summary>
public sealed class FrameCheckTests
{
    /// <summary>
    /// Image and Paint both rely on this size, and Compare must be given the same one.
    /// </summary>
    private const int Width = 40, Height = 30;

    private static byte[] Image(byte grey) => Enumerable.Repeat(grey, Width * Height * 4).ToArray();

    /// <summary>
    /// Rows follow one another at four bytes a pixel, so pixel (10, 5) starts at (5 × 40 + 10) × 4
    /// = 840. Three bytes are filled and the fourth is left alone. The right and bottom edges are
    /// exclusive.
    /// </summary>
    private static void Paint(byte[] image, Rect block, byte grey)
    {
        for (var y = (int)block.Y; y < block.YMax; y++)
            for (var x = (int)block.X; x < block.XMax; x++)
                image.AsSpan((y * Width + x) * 4, 3).Fill(grey);
    }

    [Fact]
    public void Frames_a_little_apart_in_every_pixel_match()
    {
        // A difference equal to the tolerance still counts as a match.
        var check = FrameCheck.Compare(Image(100), Image(100 + FrameCheck.Tolerance), Width, Height, []);

        Assert.True(check.Matches);
        Assert.Equal("matches", check.ToString());
    }

    [Fact]
    public void A_differing_block_is_counted_and_named_by_the_draw_it_covers_most_before_the_backdrop_behind_it()
    {
        using var ui = new UiFixture();
        var backdrop = UiFactory.CreateImage(ui.Canvas.GameObject, "Backdrop", Color.White);
        var claim = UiFactory.CreateImage(ui.Canvas.GameObject, "Claim", Color.White);
        var other = UiFactory.CreateImage(ui.Canvas.GameObject, "Elsewhere", Color.White);
        var fresh = Image(200);
        Paint(fresh, new Rect(10, 5, 6, 4), 20);

        // Claim and Backdrop both cover the whole block of 6 × 4 = 24 pixels, so the cover alone
        // can't order them: Claim, drawn later, comes first. Elsewhere doesn't touch the block and
        // isn't named.
        var check = FrameCheck.Compare(Image(200), fresh, Width, Height,
        [
            new DrawCommand { Kind = DrawCommandKind.Texture, Bounds = new Rect(0, 0, Width, Height), Owner = backdrop },
            new DrawCommand { Kind = DrawCommandKind.Texture, Bounds = new Rect(8, 4, 10, 6), Owner = claim },
            new DrawCommand { Kind = DrawCommandKind.Texture, Bounds = new Rect(30, 20, 5, 5), Owner = other },
        ]);

        Assert.Equal(24, check.Differing);
        Assert.Equal(new Rect(10, 5, 6, 4), check.Around);
        Assert.Equal(["Claim (Image)", "Backdrop (Image)"], check.Under);
        Assert.Equal("differs in 24 pixels within 10,5 6x4, under Claim (Image), Backdrop (Image)", check.ToString());
    }

    [Fact]
    public void A_fresh_draw_list_builds_every_graphic_and_its_text_again_and_draws_what_the_kept_one_drew()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreatePanel(ui.Canvas.GameObject, "Panel", Color.FromBytes(200, 180, 120));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
        var title = UiFactory.CreateText(panel.GameObject, "Title", "You did it!", 48);
        title.RectTransform.Stretch();
        ui.Frame().Frame();
        // Copied before the redraw, so that the commands kept for comparison don't depend on the
        // host's own list.
        var kept = ui.Host.DrawList.Commands.ToList();
        var builds = (panel.Builds, title.Builds);

        ui.Host.DrawAfresh();

        Assert.Equal(kept, ui.Host.DrawList.Commands.ToList());
        // Exactly one more build each shows that the equal list came from building again and not
        // from reusing what was kept.
        Assert.Equal((builds.Item1 + 1, builds.Item2 + 1), (panel.Builds, title.Builds));
    }
}
