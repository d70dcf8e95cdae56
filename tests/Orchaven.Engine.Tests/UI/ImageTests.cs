/*
 * Checks what an Image puts in the draw list: bounds, texture source areas, meshes and rotation. A
 * test hands Draw a callback and a size; Draw builds a canvas, applies the callback, runs one
 * frame and returns the fixture with the image. CommandsOf then picks out the commands that image
 * owns, to be compared with its ScreenRect. The frame has to run before the draw list is read, and
 * the test must dispose the fixture it gets back.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class ImageTests
{
    private static Sprite Sprite(int width, int height, Vector4 border = default) => new(new Texture2D(width, height), border: border);

    /// <summary>
    /// The callback runs after the size is set and before the frame, so it can override anything
    /// set here and still be drawn. Ownership of the fixture passes to the caller.
    /// </summary>
    private static (UiFixture Ui, Image Image) Draw(Action<Image> setUp, Vector2 size)
    {
        var ui = new UiFixture(1536, 2048); // one canvas unit per pixel
        var image = UiFactory.CreateImage(ui.Canvas.GameObject, "Picture", Color.White);
        image.RectTransform.SizeDelta = size;
        setUp(image);
        ui.Frame();
        return (ui, image);
    }

    private static List<DrawCommand> CommandsOf(UiFixture ui, object owner) => ui.Host.DrawList.Commands.Where(c => c.Owner == owner).ToList();

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var (ui, image) = Draw(i => { i.Sprite = Sprite(64, 64, new Vector4(24, 24, 24, 24)); i.Type = ImageType.Sliced; }, new Vector2(200, 100));
        using var _ = ui;

        var pieces = CommandsOf(ui, image);
        var rect = image.RectTransform.ScreenRect;
        // Pieces come row by row from the top left, so index 0 is a corner and index 4 the centre.
        // The centre gets what the borders leave: 200 - 48 = 152 by 100 - 48 = 52 on screen, from
        // 64 - 48 = 16 texels each way.
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new Rect(rect.X, rect.Y, 24, 24), pieces[0].Bounds);
        Assert.Equal(new Rect(0, 0, 24, 24), pieces[0].Source);
        Assert.Equal(new Rect(rect.X + 24, rect.Y + 24, 152, 52), pieces[4].Bounds);
        Assert.Equal(new Rect(24, 24, 16, 16), pieces[4].Source);
    }

    [Theory]
    [InlineData(0, 0f)]   // from the left: the left quarter
    [InlineData(1, 0.75f)] // from the right: the right quarter
    public void A_horizontally_filled_image_shows_its_fill_amount_of_the_sprite(int origin, float startFraction)
    {
        var (ui, image) = Draw(i => { i.Sprite = Sprite(64, 32); i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.FillOrigin = origin; i.FillAmount = 0.25f; }, new Vector2(200, 100));
        using var _ = ui;

        var piece = Assert.Single(CommandsOf(ui, image));
        var rect = image.RectTransform.ScreenRect;
        // Bounds and source are cut by the same fraction, so the sprite is cropped and not
        // squeezed: 50 of 200 units show 16 of 64 texels. From the right they start at 150 and 48.
        Assert.Equal(new Rect(rect.X + 200 * startFraction, rect.Y, 50, 100), piece.Bounds);
        Assert.Equal(new Rect(64 * startFraction, 0, 16, 32), piece.Source);
    }

    [Theory]
    // Each sweep ends where it splits the square symmetrically, so the area covered is the amount.
    [InlineData(FillMethod.Radial360, 0, 0.25f)]  // a quarter turn from the bottom
    [InlineData(FillMethod.Radial360, 2, 0.125f)] // an eighth from the top: one triangle up to a corner
    [InlineData(FillMethod.Radial360, 1, 0.5f)]   // half a turn from the right, past two corners
    [InlineData(FillMethod.Radial360, 3, 0.75f)]  // three quarters from the left
    [InlineData(FillMethod.Radial180, 0, 0.5f)]   // half of the half turn over the bottom edge
    [InlineData(FillMethod.Radial90, 2, 0.5f)]    // half of the quarter turn from the top-right corner
    [InlineData(FillMethod.Radial90, 0, 1f)]      // full: the whole rectangle
    public void A_radially_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var (ui, image) = Draw(i => { i.Sprite = Sprite(32, 32); i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; }, new Vector2(100, 100));
        using var _ = ui;

        var mesh = Assert.Single(CommandsOf(ui, image)).Mesh!;
        var area = 0f;
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            // Half the cross product of two edges is a triangle's area, and the absolute value
            // makes the winding order irrelevant. For an eighth from the top, the triangle of
            // centre, top middle and corner gives 50 * 50 / 2 = 1250, which is 0.125 of 10000.
            var (a, b, c) = (mesh.Positions[mesh.Triangles[t]], mesh.Positions[mesh.Triangles[t + 1]], mesh.Positions[mesh.Triangles[t + 2]]);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(amount * 100 * 100, area, 0);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (ui, image) = Draw(i => { i.Sprite = Sprite(64, 32); i.PreserveAspect = true; }, new Vector2(100, 100));
        using var _ = ui;

        var rect = image.RectTransform.ScreenRect;
        // A 2:1 sprite in a 100 by 100 square is limited by the width, so it is 50 high, and the
        // 50 left over is split into 25 above and 25 below.
        Assert.Equal(new Rect(rect.X, rect.Y + 25, 100, 50), Assert.Single(CommandsOf(ui, image)).Bounds);
    }

    private sealed class Lift : BaseMeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.GetVertex(i);
                // The with expression makes a changed copy, so the vertex has to be written back
                // to the mesh.
                mesh.SetVertex(i, v with { Position = v.Position + new Vector3(0, 10, 0) });
            }
        }
    }

    [Fact]
    public void A_mesh_modifier_changes_the_mesh_the_image_is_drawn_from()
    {
        var (ui, image) = Draw(i => i.GameObject.AddComponent<Lift>(), new Vector2(100, 100));
        using var _ = ui;

        var command = Assert.Single(CommandsOf(ui, image));
        var rect = image.RectTransform.ScreenRect;
        Assert.Equal(DrawCommandKind.Mesh, command.Kind);
        // Mesh positions have y up and the screen has y down, so lifting by 10 lowers the screen Y
        // by 10.
        Assert.Equal(new Rect(rect.X, rect.Y - 10, 100, 100), command.Bounds);
    }

    [Fact]
    public void A_turned_image_draws_its_texture_turned_about_its_centre()
    {
        var (ui, image) = Draw(i => { i.Sprite = Sprite(32, 32); i.RectTransform.LocalEulerAngles = new Vector3(0, 0, 90); }, new Vector2(200, 100));
        using var _ = ui;

        var command = Assert.Single(CommandsOf(ui, image));
        // The sign flips because the screen's y axis points down. Bounds keep the unturned 200 by
        // 100 size, with the turn held apart in Rotation, while ScreenRect is the upright box
        // around the turned image, 100 by 200.
        Assert.Equal(-90, command.Rotation, 3);
        Assert.True(Vector2.Distance(new Vector2(200, 100), command.Bounds.Size) < 0.01f);
        Assert.True(Vector2.Distance(ui.Host.ScreenSize / 2, command.Bounds.Center) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(100, 200), image.RectTransform.ScreenRect.Size) < 0.01f);
    }
}
