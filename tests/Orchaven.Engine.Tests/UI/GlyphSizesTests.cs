/*
 * Checks the choice of glyph size for a text size and the set of characters the atlas holds. Text
 * may be shrunk a little from larger glyphs but not enlarged, except beyond the largest size there
 * is.
 */
using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.UI;

public class GlyphSizesTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(12.3f)]
    [InlineData(19f)]
    [InlineData(53.4f)]
    [InlineData(150f)]
    public void Text_is_drawn_from_glyphs_rasterised_at_or_a_little_above_its_size(float pixels)
    {
        var size = GlyphSizes.For(pixels);

        Assert.True(size >= pixels, $"{pixels} px would be enlarged from {size} px glyphs");
        // At most a tenth larger: 53.4 allows up to 58.74. For text below the smallest size the
        // limit is taken from that smallest size, as there is nothing nearer.
        Assert.True(size <= Math.Max(pixels, GlyphSizes.All[0]) * 1.1f, $"{pixels} px would be shrunk from {size} px glyphs");
    }

    [Fact]
    public void Text_larger_than_the_largest_atlas_is_drawn_from_the_largest()
    {
        Assert.Equal(GlyphSizes.All[^1], GlyphSizes.For(10_000));
    }

    [Theory]
    [InlineData("¿Dónde está el perro? ¡Rescátalo ya! Año, pingüino, Ñandú")]
    [InlineData("Ação, coração, pão, você, avô, à noite, É", "Ç")]
    [InlineData("1,99 € · £2.49 · ¥300 · R$ 9,90 · ₹49 · ₩1000 · 5¢")]
    [InlineData("“Quoted” ‘text’ — and – dashes…")]
    public void The_glyph_atlas_holds_every_character_of_the_games_languages_and_prices(params string[] texts)
    {
        // Walks whole code points, not chars, to match the numbers in Codepoints, and keeps each
        // missing one once, so a failure names the characters to add.
        var missing = string.Concat(texts).EnumerateRunes().Where(r => !GlyphSizes.Codepoints.Contains(r.Value)).Select(r => r.ToString()).Distinct();

        Assert.Empty(missing);
    }
}
