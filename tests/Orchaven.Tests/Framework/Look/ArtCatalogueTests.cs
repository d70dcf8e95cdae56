/*
 * Checks the catalogue that turns art addresses into pictures and sprites. Each test works on its
 * own headless host, whose warnings are collected so that a test can tell a real picture from a
 * silent fallback to the placeholder. Some tests go through the catalogue directly, others through
 * the host's addressables, where a load is followed by a host step before its result is read. The
 * last tests cover pictures prepared on another thread and the refusal of duplicate addresses.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.Look;

public sealed class ArtCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless" });
    private readonly List<string> _warnings = new();

    /// <summary>
    /// Keeps only warnings, since an unknown address is reported at that level; other log lines
    /// must not upset the counts below.
    /// </summary>
    public ArtCatalogueTests() =>
        _host.Log.MessageReceived += entry => { if (entry.Level == LogLevel.Warning) _warnings.Add(entry.Message); };

    /// <summary>
    /// Looks the catalogue up through the host on each use, so these tests also rely on Of
    /// returning the same one for the same host.
    /// </summary>
    private ArtCatalogue Catalogue => ArtCatalogue.Of(_host);

    [Fact]
    public void Every_catalogued_address_shows_a_picture_of_the_pack_and_none_shows_the_placeholder()
    {
        foreach (var entry in Catalogue.Entries)
        {
            var picture = Catalogue.Picture(entry.Example);
            // Has alone would not show a broken entry: an address can be listed while its picture
            // falls back to the placeholder.
            Assert.NotSame(Catalogue.Placeholder, picture);
            Assert.True(picture.Width > 0 && picture.Height > 0, entry.Address);
        }
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("Jack")]                   // the shelter's own dog, first of the pets
    [InlineData("Dog_52")]                 // the last dog
    [InlineData("Kitten_45_thumbnail")]    // the last kitten's thumbnail
    [InlineData("Dog_07_photo")]           // a pet's photo
    [InlineData("rarity_frame_Rare")]      // a card's rarity frame
    [InlineData("Police_Station")]         // the last place of the town map
    [InlineData("Pet17Map")]               // a pet's marker on the map
    [InlineData("character_Beaver")]       // the last character
    [InlineData("character_Jack")]         // the character Jack, apart from the pet Jack
    [InlineData("care_GiveToy")]           // a care need
    [InlineData("Gem")]                    // a currency by its member name
    [InlineData("powerup_Bomb")]           // a power-up
    [InlineData("topic_GEOGRAPHY")]        // a category's topic icon
    [InlineData("deco_bed_retro_02")]      // any style of a decorated piece
    [InlineData("avatar_12")]              // the last avatar
    public void The_addresses_features_ask_for_resolve_to_pictures(string address)
    {
        Assert.True(Catalogue.Has(address));
        Assert.NotSame(Catalogue.Placeholder, Catalogue.Picture(address));
    }

    [Theory]
    [InlineData("deco_sign_logo_mint", ArtCatalogueEntries.SignBoardWidth)]   // a sign's style covers the whole board
    [InlineData("deco_broken_logo", ArtCatalogue.DecorationWorldSize)]      // the broken sign, a piece's usual size
    [InlineData("deco_bed_retro_02", ArtCatalogue.DecorationWorldSize)]
    public void A_decoration_stands_in_the_world_as_wide_as_its_entry_says(string style, float width)
    {
        var rasters = Orchaven.Engine.Assets.PictureRasters.Of(_host);
        // The style must be registered before it is loaded by name, and the raster store is the
        // host's own.
        Catalogue.RegisterDecorations(_host.Addressables, [style], rasters);
        var template = _host.Addressables.LoadAsset<Orchaven.Engine.Objects.Template>(style);
        // Gives the load a frame to finish; Result is read only after this.
        _host.Step();
        var decoration = _host.CreateObject(style);

        template.Result!.Build(decoration);

        var renderer = decoration.GetComponent<Orchaven.Engine.World.SpriteRenderer>()!;
        // The width in the world is the sprite's own size times the object's scale, so either may
        // change as long as the product stays the same to three decimals.
        Assert.Equal(width, renderer.Sprite!.WorldSize.X * decoration.Transform.LocalScale.X, 3);
        Assert.NotSame(Catalogue.Placeholder, Catalogue.Picture(style));
    }

    [Fact]
    public void The_catalogue_covers_every_pet_place_character_care_need_and_currency_of_the_game()
    {
        Assert.Equal(98, ArtCatalogueEntries.PetIds.Count);
        // Counts distinct names rather than rows, so several entries for one place do not raise
        // the number.
        Assert.Equal(50, ArtCatalogueEntries.Places.Select(p => p.Place).Distinct().Count());
        Assert.Equal(41, ArtCatalogueEntries.Characters.Select(c => c.Character).Distinct().Count());
        Assert.Equal(6, ArtCatalogueEntries.CareNeeds.Count);
        // Unknown is left out because it stands for no real currency and needs no picture.
        foreach (var currency in Enum.GetValues<Currency>().Where(c => c != Currency.Unknown))
            Assert.True(Catalogue.Has(ArtAddresses.Currency(currency)), currency.ToString());
        foreach (var category in new[] { "ART", "SCIENCE", "GEOGRAPHY", "SPORT", "ENTERTAINMENT", "HISTORY" })
            Assert.True(Catalogue.Has(ArtAddresses.Topic(category)), category);
    }

    [Fact]
    public void An_unknown_address_shows_the_placeholder_and_logs_one_line_even_when_asked_twice()
    {
        // The same address is asked for twice on purpose: the second request must return the same
        // picture without adding a warning.
        var first = Catalogue.Picture("topic_underwater_basket_weaving");
        var second = Catalogue.Picture("topic_underwater_basket_weaving");

        Assert.Same(Catalogue.Placeholder, first);
        Assert.Same(first, second);
        Assert.Single(_warnings);
        Assert.Contains("topic_underwater_basket_weaving", _warnings[0]);
    }

    [Fact]
    public void A_sprite_load_through_the_addressables_resolves_catalogued_and_unknown_addresses_alike()
    {
        // A fresh raster store, not the host's shared one, so the count at the end covers only
        // these loads.
        var rasters = new PictureRasters();
        Catalogue.RegisterAddressables(_host.Addressables, rasters, pixels: 64);

        var known = _host.Addressables.LoadAsset<Sprite>("topic_SCIENCE");
        var unknown = _host.Addressables.LoadAsset<Sprite>("topic_no_such_topic");
        var again = _host.Addressables.LoadAsset<Sprite>("topic_no_such_topic");
        _host.Step();

        Assert.Equal(AsyncOperationStatus.Succeeded, known.Status);
        // An unknown address still succeeds, so a caller that checks the status gets a drawable
        // sprite and not a failed load.
        Assert.Equal(AsyncOperationStatus.Succeeded, unknown.Status);
        Assert.Equal((64, 64), (known.Result!.Texture.Width, known.Result.Texture.Height));
        Assert.Same(unknown.Result, again.Result);
        Assert.Single(_warnings);
        // Three loads make two rasters: one for the known topic and one for the unknown address,
        // whose second load reuses the first sprite.
        Assert.Equal(2, rasters.RasterisedCount);
    }

    [Fact]
    public void A_picture_prepared_ahead_on_a_worker_is_the_one_every_host_shows_and_its_raster_is_taken_as_it_is()
    {
        // A pet photo is drawn for its address alone (the pet on its card), not taken from the pack as it stands.
        var address = ArtAddresses.PetPhoto("Kitten_01");
        var worker = new Thread(() => ArtCatalogue.PrepareShared([(address, 32)]));
        worker.Start();
        // Waits until the worker has finished, so the picture is ready before any host asks for
        // it.
        worker.Join();
        using var other = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless" });

        var picture = Catalogue.Picture(address);
        // Asks for the same 32 by 32 size the worker prepared; a different size could not use that
        // raster.
        Catalogue.Sprite(address, 32, 32, PictureRasters.Of(_host));

        Assert.Same(picture, ArtCatalogue.Of(other).Picture(address));
        // Null shows that the Sprite call above has already taken the prepared raster. The check
        // must therefore stay after that call.
        Assert.Null(picture.TakeRasterisedAhead(32, 32));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void An_address_catalogued_twice_is_refused()
    {
        // The pack does hold the icon both entries name, so a missing picture cannot be what makes
        // the constructor throw.
        var pack = PicturePack.FromJson("""{"icons": {"dot": {"body": "<circle cx=\"8\" cy=\"8\" r=\"8\"/>"}}}""", "tiny");
        // The two entries agree in every field, so even a harmless repeat of an address is
        // refused.
        ArtEntry[] entries = [new("Coin", ArtKind.Currency, "dot"), new("Coin", ArtKind.Currency, "dot")];

        Assert.Throws<ArgumentException>(() => new ArtCatalogue(entries, pack, _ => { }));
    }

    public void Dispose() => _host.Dispose();
}
