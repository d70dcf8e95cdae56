/*
 * Checks how the pill's view model turns the stored game state, the loaded pets and the thumbnail
 * table into what the pill shows. Each test sets these sources by hand, advances virtual time by
 * one millisecond so that scheduled updates run, and then reads the model's values. The
 * constructor swaps in a recording translator, and disposal puts the former one back.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.PickAPrize.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Tests.Pets.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Rewards.PickAPrize;

/// <summary>The view model of the shelter's card-game pill: the won pet that waits to come home, and the featured pet.</summary>
public sealed class PickAPrizePillModelTests : PetHubsTest, IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces the
    /// translator; read any later, it would hold the recording one.
    /// </summary>
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly PickAPrizeDataSource _state = new();

    public PickAPrizePillModelTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        _state.OverrideAccessors(new PrivateStore<PickAPrizeState>());
    }

    /// <summary>
    /// The call to Dispose() inside binds to the inherited method, since an explicit interface
    /// member cannot be reached by its simple name, so this does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    private PickAPrizeViewModel Model(PetThumbnailsConfig? thumbnails = null) => _host.DataAssets.Add(new PickAPrizeViewModel
    {
        pickAPrizeDataSource = _state,
        petsDataSource = PetsData,
        petThumbnailsConfig = thumbnails ?? PetPresentation.Of(_host).Thumbnails,
        FeaturedPetSpriteConfiguration = new AssetListKeySprite { Elements = [new KeySprite("Kitten_05", PetPresentation.Of(_host).Thumbnails.GetBy("Kitten_05").Value)] },
        petNames = PetPresentation.Of(_host).Names,
    });

    [Theory]
    [InlineData(null, "en:pet_name_Dog_07")]   // a pet won before a restart, not yet home: its default name
    [InlineData("Biscuit", "Biscuit")]         // the name the player gave it
    public void A_won_pet_that_waits_shows_its_thumbnail_and_its_name_once_the_pets_are_loaded(string? given, string shown)
    {
        _state.Set(PickAPrizeState.Empty.SetRescuedPet("Dog_07"));   // as stored by the run before
        var model = Model();

        // Without a given name Dog_07 is still waiting, so its name comes through the translator,
        // which puts "en:" before the key; with one it is a rescued pet that carries "Biscuit".
        PetsData.Set(Of(Rescued("Dog_01"), given is null ? Waiting("Dog_07") : Rescued("Dog_07", name: given)));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));   // the main thread's next turn

        Assert.Equal(("Dog_07", shown), (model.RescuedPet.Value, model.PetName.Value));
        Assert.Same(PetPresentation.Of(_host).Thumbnails.GetBy("Dog_07").Value, model.PetThumbnail.Value);
    }

    [Fact]
    public void A_featured_pet_shows_its_own_sprite_and_a_thumbnail_that_comes_later_reaches_the_won_pet()
    {
        // Starts with no thumbnails, so the won pet has no picture at first, while the featured
        // kitten still gets its sprite from the separate key list set in Model.
        var thumbnails = new PetThumbnailsConfig();
        var model = Model(thumbnails);
        _state.Set(PickAPrizeState.Empty.SetRescuedPet("Dog_07").SetFeaturedPet("Kitten_05"));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));   // the main thread's next turn
        var before = model.PetThumbnail.Value;

        thumbnails.UpdatePetThumbnails([new PetThumbnail("Dog_07", PetPresentation.Of(_host).Thumbnails.GetBy("Dog_07").Value)]);

        Assert.True(model.ShowFeaturedPet.Value);
        Assert.Same(PetPresentation.Of(_host).Thumbnails.GetBy("Kitten_05").Value, model.FeaturedPetThumbnail.Value);
        Assert.Null(before);
        Assert.Same(PetPresentation.Of(_host).Thumbnails.GetBy("Dog_07").Value, model.PetThumbnail.Value);
    }
}
