using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class PictureImageTests
{
    private static readonly VectorPicture Square = VectorPicture.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#08f\"/></svg>", "square");

    // A 400-unit square in the middle of the canvas, showing the picture given, from rasters of its own.
    private static (RectTransform Rect, PictureImage Picture, PictureRasters Rasters) Icon(UiFixture ui, VectorPicture? shown)
    {
        var rasters = new PictureRasters();
        var rect = UiFactory.CreateRect(ui.Canvas.GameObject, "Icon");
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var picture = rect.GameObject.AddComponent<PictureImage>();
        picture.Rasters = rasters;
        picture.Picture = shown;
        return (rect, picture, rasters);
    }

    [Fact]
    public void A_picture_is_rasterised_at_its_size_on_screen_and_not_again_while_that_size_holds()
    {
        using var ui = new UiFixture();
        var (rect, picture, rasters) = Icon(ui, Square);

        ui.Frame().Frame().Frame();
        var shown = rect.GameObject.GetComponent<Image>()!.Sprite!;
        var expected = (int)MathF.Ceiling(400 * ui.Scale / PictureImage.SizeStep) * PictureImage.SizeStep;
        Assert.Equal((expected, expected), (shown.Texture.Width, shown.Texture.Height));
        Assert.Equal(1, rasters.RasterisedCount);

        rect.SizeDelta = new Vector2(800, 800);
        ui.Frame().Frame();
        Assert.Equal(2, rasters.RasterisedCount);
        Assert.True(rect.GameObject.GetComponent<Image>()!.Sprite!.Texture.Width > expected);
    }

    // A picture that covers (a backdrop of the game's tall shape) fills a rectangle of another shape, cut to it, where
    // one that fits is drawn at its own shape in the rectangle's middle with room on its sides.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_covering_picture_fills_a_rectangle_of_another_shape_and_a_fitting_one_keeps_its_own(bool covers)
    {
        using var ui = new UiFixture();
        var tall = VectorPicture.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 9 16\"><rect width=\"9\" height=\"16\" fill=\"#08f\"/></svg>", "tall", covers);
        var (rect, _, _) = Icon(ui, tall);
        rect.SizeDelta = new Vector2(800, 400);
        ui.Frame().Frame();

        var image = rect.GameObject.GetComponent<Image>()!;
        var texture = image.Sprite!.Texture;
        // The alpha of the texel in the middle of the raster's left edge: the picture's own colour, not room beside it.
        var leftMiddle = texture.Pixels[(texture.Height / 2 * texture.Width * 4) + 3];
        Assert.Equal(!covers, image.PreserveAspect);
        if (covers)
        {
            var wide = (int)MathF.Ceiling(800 * ui.Scale / PictureImage.SizeStep) * PictureImage.SizeStep;
            Assert.Equal((wide, wide / 2), (texture.Width, texture.Height));
            Assert.Equal(255, leftMiddle);
        }
        else Assert.True(texture.Width < texture.Height, $"{texture.Width}x{texture.Height}");
    }

    /// <summary>
    /// Frames in which rectangles only move, turn or scale (the picture's own one, or another) change no picture's size,
    /// so they look at none of the shown pictures; a new size is still taken in the frame it comes.
    /// </summary>
    [Theory]
    [InlineData("its own rectangle")]
    [InlineData("another rectangle")]
    public void Frames_in_which_rectangles_only_move_turn_or_scale_look_at_no_picture(string moving)
    {
        using var ui = new UiFixture();
        var (rect, picture, rasters) = Icon(ui, Square);
        var other = UiFactory.CreateRect(ui.Canvas.GameObject, "Other");
        other.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        ui.Frame().Frame();
        var system = PictureImageSystem.Of(ui.Host);
        var looks = system.Looks;

        var turned = moving == "its own rectangle" ? rect : other;
        for (var i = 1; i <= 5; i++)
        {
            turned.LocalEulerAngles = new Vector3(0, 0, 10 * i);
            turned.AnchoredPosition = new Vector2(3 * i, 0);
            turned.LocalScale = new Vector3(1 + 0.1f * i, 1, 1);
            ui.Frame();
        }

        Assert.Equal(looks, system.Looks);
        Assert.Equal(1, rasters.RasterisedCount);
        rect.SizeDelta = new Vector2(800, 800);
        ui.Frame();
        Assert.Equal(2, rasters.RasterisedCount);
        Assert.Equal(looks + 1, system.Looks);
        Assert.NotNull(picture.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_picture_sized_by_a_layout_group_is_rasterised_once_at_its_laid_out_size()
    {
        using var ui = new UiFixture();
        var rasters = new PictureRasters();
        var row = UiFactory.CreateRect(ui.Canvas.GameObject, "Row");
        row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 300));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        for (var i = 0; i < 4; i++)
        {
            var picture = UiFactory.CreateRect(row.GameObject, $"Icon {i}").GameObject.AddComponent<PictureImage>();
            picture.Rasters = rasters;
            picture.Picture = Square;
        }

        ui.Frame().Frame();

        Assert.Equal(1, rasters.RasterisedCount);   // four of one size share one raster
        var expected = (int)MathF.Ceiling(300 * ui.Scale / PictureImage.SizeStep) * PictureImage.SizeStep;
        Assert.Equal(expected, rasters.Get(Square, expected, expected).Texture.Height);
        Assert.Equal(1, rasters.RasterisedCount);
    }

    private static readonly VectorPicture Wide = VectorPicture.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 10\"><rect width=\"20\" height=\"10\" fill=\"#f80\"/></svg>", "wide");

    [Fact]
    public void On_a_screen_where_nothing_moves_a_picture_given_swapped_or_taken_away_shows_at_the_next_frame()
    {
        using var ui = new UiFixture();
        var (rect, picture, _) = Icon(ui, null);
        ui.Frame().Frame().Frame();
        var image = rect.GameObject.GetComponent<Image>()!;
        Assert.False(image.Enabled);

        // Switched on by someone else while there is no picture: hidden again, as an image without one draws a box.
        image.Enabled = true;
        ui.Frame();
        Assert.False(image.Enabled);

        picture.Picture = Square;
        ui.Frame();
        Assert.True(image.Enabled);
        Assert.Equal(image.Sprite!.Texture.Width, image.Sprite.Texture.Height);

        picture.Picture = Wide;
        ui.Frame();
        Assert.InRange(image.Sprite!.Texture.Width, 2 * image.Sprite.Texture.Height - PictureImage.SizeStep, 2 * image.Sprite.Texture.Height + PictureImage.SizeStep);

        picture.Picture = null;
        ui.Frame();
        Assert.Null(image.Sprite);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void A_picture_shown_again_after_it_was_off_while_its_size_changed_takes_the_new_size()
    {
        using var ui = new UiFixture();
        var (rect, picture, _) = Icon(ui, Square);
        ui.Frame().Frame();
        var width = rect.GameObject.GetComponent<Image>()!.Sprite!.Texture.Width;

        picture.Enabled = false;
        rect.SizeDelta = new Vector2(800, 800);
        ui.Frame().Frame();
        picture.Enabled = true;
        ui.Frame();

        Assert.True(rect.GameObject.GetComponent<Image>()!.Sprite!.Texture.Width > width);
    }
}
