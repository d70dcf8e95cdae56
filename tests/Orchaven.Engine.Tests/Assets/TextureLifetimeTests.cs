/*
 * Follows a texture's pixels through encoding, upload, remaking and destruction. The rule under
 * test is that an upload releases pixels only if the texture was made unreadable or can produce
 * them again, and that an edit cancels the second case. The tests call OnUploaded themselves in
 * place of a renderer, then use HoldsPixels to look without reading, since reading Pixels may
 * remake them.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Tests.Assets;

public class TextureLifetimeTests
{
    private const string Disc = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 20\"><ellipse cx=\"20\" cy=\"10\" rx=\"20\" ry=\"10\" fill=\"#3080ff\"/></svg>";

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Encoded_pixels_decode_back_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Varies all four channels, alpha included, so a round trip that scaled colours by alpha
        // would not match. The cast wraps: i = 10 gives 372, stored as 116.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 5);

        var decoded = TextureLoader.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Rgba);
    }

    /// <summary>
    /// Two by two pixels at four bytes each need 16 bytes; 15 is one short.
    /// </summary>
    [Fact]
    public void Encoding_refuses_pixels_that_do_not_fit_the_size() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));

    [Fact]
    public void A_destroyed_texture_has_no_pixels_left_to_read()
    {
        var texture = new Texture2D(2, 2) { Name = "picture" };

        texture.Destroy();
        // A second Destroy must do no harm.
        texture.Destroy();

        Assert.True(texture.IsDestroyed);
        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("picture", error.Message);
    }

    [Fact]
    public void A_texture_made_no_longer_readable_keeps_its_pixels_until_it_is_uploaded()
    {
        var texture = new Texture2D(2, 2);

        // Only marks the texture: its 16 bytes must survive until the upload, which still needs
        // them.
        texture.MakeNoLongerReadable();
        Assert.Equal(16, texture.Pixels.Length);
        texture.OnUploaded();

        Assert.False(texture.IsReadable);
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
    }

    [Fact]
    public void An_upload_of_a_readable_texture_keeps_its_pixels()
    {
        var texture = new Texture2D(2, 2);

        texture.OnUploaded();

        Assert.Equal(16, texture.Pixels.Length);
    }

    [Fact]
    public void A_texture_that_can_be_made_again_lets_its_pixels_go_on_upload_and_makes_the_same_ones_when_asked()
    {
        var made = 0;
        // Counts its calls, so the test can tell a remake from a read of pixels already held.
        byte[] Make() { made++; return Enumerable.Range(0, 16).Select(i => (byte)(i * 11)).ToArray(); }
        var texture = new Texture2D(2, 2, Make()).RemakeWith(Make);

        texture.OnUploaded();

        Assert.False(texture.HoldsPixels);
        Assert.True(texture.IsReadable);
        Assert.Equal(Make(), texture.Pixels);
        // One call filled the constructor, one built the expected array and one was the texture
        // remaking its pixels.
        Assert.Equal(3, made);
        // Made again once, not on every read; the next upload lets them go again.
        _ = texture.Pixels;
        Assert.Equal(3, made);
        texture.OnUploaded();
        Assert.False(texture.HoldsPixels);
    }

    [Fact]
    public void An_edited_texture_keeps_its_edit_through_uploads_instead_of_being_made_again()
    {
        var texture = new Texture2D(2, 2).RemakeWith(() => new byte[16]);

        texture.Pixels[0] = 200;
        // Tells the texture that its array was edited. The remake function gives zeros, so reading
        // 200 below proves it was not used.
        texture.MarkChanged();
        texture.OnUploaded();

        Assert.True(texture.HoldsPixels);
        Assert.Equal(200, texture.Pixels[0]);
    }

    [Fact]
    public void A_destroyed_texture_is_not_made_again() =>
        Assert.Throws<InvalidOperationException>(() =>
        {
            var texture = new Texture2D(2, 2).RemakeWith(() => new byte[16]);
            texture.Destroy();
            return texture.Pixels;
        });

    [Fact]
    public void A_picture_rasterised_when_drawn_holds_no_pixels_until_asked_and_then_the_same_as_one_rasterised_at_once()
    {
        var picture = VectorPicture.FromSvg(Disc, "disc");
        var rasters = new PictureRasters();

        var later = rasters.GetWhenDrawn(picture, 40, 20).Texture;

        Assert.False(later.HoldsPixels);
        // Reading Pixels here is what triggers the rasterising.
        Assert.Equal(picture.Rasterise(40, 20).Pixels, later.Pixels);
        // Both ways of asking share one cache entry for the same picture and size.
        Assert.Same(later, rasters.Get(picture, 40, 20).Texture);
    }

    [Fact]
    public void A_texture_made_with_the_wrong_number_of_bytes_says_so_when_asked_for_them()
    {
        // The function's result can only be measured once it has run, so the error is expected on
        // reading and not here.
        var texture = new Texture2D(2, 2, () => new byte[15]) { Name = "short" };

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);

        Assert.Contains("short", error.Message);
    }

    [Fact]
    public void A_rasterised_picture_keeps_no_copy_once_uploaded_and_rasterises_the_same_pixels_again()
    {
        var texture = VectorPicture.FromSvg(Disc, "disc").Rasterise(40, 20);
        // Compares against a copy, so the check cannot pass merely because both sides are the same
        // array.
        var first = (byte[])texture.Pixels.Clone();

        texture.OnUploaded();

        Assert.False(texture.HoldsPixels);
        Assert.Equal(first, texture.Pixels);
    }
}
