/*
 * Checks the decoration content file on its own, without starting the services. The pieces are
 * parsed once and shared by two tests: one compares them with the shelter's places and checks the
 * rules for default, scaffold, priced and hidden styles, the other looks up each style and icon in
 * the art catalogue.
 */
using System.Text.Json;
using Orchaven.Framework.Look;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Tests.Shelter.Customization;

/// <summary>The decoration the local services serve agrees with the shelter's places and the art catalogue.</summary>
public sealed class DecorationContentTests
{
    /// <summary>
    /// Read when the class is first used, from the copy next to the test assembly; if the file is
    /// missing or malformed, both tests fail.
    /// </summary>
    private static readonly JsonElement[] Pieces =
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "shelter-customization.json"))).RootElement.GetProperty("pieces").EnumerateArray().ToArray();

    private static IEnumerable<JsonElement> Styles(JsonElement piece) => piece.GetProperty("styles").EnumerateArray();

    [Fact]
    public void Every_place_has_one_piece_with_one_default_and_two_to_five_further_styles_some_priced_in_gems_and_some_premium()
    {
        // Compares ids and order, so a missing, extra or moved piece fails.
        Assert.Equal(RoomSectionIds.RoomSections, Pieces.Select(piece => piece.GetProperty("pieceId").GetString()));
        Assert.All(Pieces, piece =>
        {
            Assert.Single(Styles(piece), style => style.GetProperty("isDefault").GetBoolean());
            // The scaffold a piece wears while a timed task builds it is not a style to choose.
            var scaffolds = Styles(piece).Where(style => style.GetProperty("styleId").GetString()!.StartsWith("deco_scaffold_", StringComparison.Ordinal)).ToList();
            Assert.All(scaffolds, style => Assert.False(style.GetProperty("isDefault").GetBoolean() || style.GetProperty("offerInSelection").GetBoolean()));
            // Scaffolds and the one default do not count: six styles with one scaffold give 6 - 1
            // - 1 = 4, inside the range of 2 to 5.
            Assert.InRange(Styles(piece).Count() - scaffolds.Count - 1, 2, 5);
            // At least one style must be there to choose without paying.
            Assert.Contains(Styles(piece), style => !style.GetProperty("isDefault").GetBoolean() && style.GetProperty("offerInSelection").GetBoolean() && style.GetProperty("cost").ValueKind == JsonValueKind.Null);
        });
        var priced = Pieces.SelectMany(Styles).Where(style => style.GetProperty("cost").ValueKind == JsonValueKind.Object).ToList();
        Assert.All(priced, style => Assert.InRange(style.GetProperty("cost").GetProperty("resources")[0].GetProperty("quantity").GetInt32(), 10, 90));
        Assert.All(priced, style => Assert.Equal("Gem", style.GetProperty("cost").GetProperty("resources")[0].GetProperty("id").GetString()));
        Assert.Contains(Pieces.SelectMany(Styles), style => !style.GetProperty("isDefault").GetBoolean() && !style.GetProperty("offerInSelection").GetBoolean());
    }

    [Fact]
    public void Every_style_and_icon_has_a_picture()
    {
        var warnings = new List<string>();
        var catalogue = new ArtCatalogue(ArtCatalogueEntries.All(), Orchaven.Engine.Assets.PicturePack.FromFile(ArtCatalogue.PackPath), warnings.Add);
        // Style ids and icon ids are both used directly as picture addresses.
        var addresses = Pieces.SelectMany(Styles).SelectMany(style => new[] { style.GetProperty("styleId").GetString()!, style.GetProperty("iconId").GetString()! });

        Assert.All(addresses, address => Assert.True(catalogue.Has(address), address + " has no picture"));
        // Opening the pack must also raise no warning, even when all the addresses are found.
        Assert.Empty(warnings);
    }
}
