using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Tests.Assets;

public class TextureLifetimeTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Encoded_pixels_decode_back_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 5);

        var decoded = TextureLoader.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Rgba);
    }

    [Fact]
    public void Encoding_refuses_pixels_that_do_not_fit_the_size() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));

    [Fact]
    public void A_destroyed_texture_has_no_pixels_left_to_read()
    {
        var texture = new Texture2D(2, 2) { Name = "picture" };

        texture.Destroy();
        texture.Destroy();

        Assert.True(texture.IsDestroyed);
        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("picture", error.Message);
    }

    [Fact]
    public void A_texture_made_no_longer_readable_keeps_its_pixels_until_it_is_uploaded()
    {
        var texture = new Texture2D(2, 2);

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
}
