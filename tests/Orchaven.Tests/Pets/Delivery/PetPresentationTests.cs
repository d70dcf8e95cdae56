/*
 * Checks how pets are shown: the lookups for pictures, frames, rarities and names, the view model
 * and screen of a rescued pet, and the shipped art and translations behind them. The tests run on
 * a headless host, from which PetPresentation.Of and ArtCatalogue.Of obtain the shipped content,
 * while the pets and places come from the data sources inherited from PetHubsTest. The translator
 * is held in a static provider, so it is replaced for the length of a test and put back on
 * disposal. RecordingTranslator answers with the language and the key, as in "en:pet_name_Dog_02",
 * which makes the key that was asked for visible.
 */
using System.Text.RegularExpressions;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.PetToRescue.Infrastructure;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Delivery;


public sealed class PetPresentationTests : PetHubsTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the translator that was
    /// in place before the override.
    /// </summary>
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    public PetPresentationTests() => CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));

    /// <summary>
    /// Disposal through the interface lands here. The plain Dispose() call at the end reaches the
    /// inherited method, because an explicit implementation cannot be called by its simple name;
    /// without that call the base class's cleanup would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    [Fact]
    public void A_pet_or_rarity_the_lookups_do_not_list_gets_no_picture_the_common_rarity_and_the_default_frame()
    {
        var photo = Picture("photo");
        var frame = Picture("frame");
        // The second Dog_01 row has no pictures. The lookups must answer from the first row and
        // must not fail on the repeated id.
        var cards = new PetsCardsConfig { PetsCardsConfigs = [new PetCardConfig("Dog_01", photo, frame), new PetCardConfig("Dog_01")] };
        var thumbnails = new PetThumbnailsConfig();
        var updates = 0;
        thumbnails.OnUpdate.Subscribe(_ => updates++);
        thumbnails.UpdatePetThumbnails([new PetThumbnail("Dog_01", photo)]);
        var rarities = new PetsRarityConfig { petsRarityConfigs = [new PetRarityConfig("Dog_01", PetRarity.Rare)] };
        var frames = new FrameByRarityConfig { DefaultFrame = frame, framesRarityConfigs = [new FrameRarityConfig(PetRarity.Rare, photo)] };

        // The count of 1 shows that OnUpdate fires for the update itself and not on subscribing.
        Assert.Equal((photo, frame, photo, 1), (cards.GetPhotoBy("Dog_01").Value, cards.GetFrameBy("Dog_01").Value, thumbnails.GetBy("Dog_01").Value, updates));
        // Ids are matched with case, so "dog_01" finds nothing although Dog_01 is listed.
        Assert.True(cards.GetPhotoBy("dog_01").HasNoValue && cards.GetFrameBy("Dog_02").HasNoValue && thumbnails.GetBy("Dog_02").HasNoValue);
        Assert.Equal((PetRarity.Rare, PetRarity.Common), (rarities.GetRarity("Dog_01"), rarities.GetRarity("Dog_02")));
        // Common has no row among the frames, so it falls back to DefaultFrame.
        Assert.Equal((photo, frame), (frames.GetFrame(PetRarity.Rare), frames.GetFrame(PetRarity.Common)));
    }

    [Theory]
    [InlineData("Rex", "Rex")]
    [InlineData("", "")]                        // a name of no letters is still the player's
    [InlineData(null, "en:pet_name_Dog_02")]    // no name: the default one in the player's language
    public void The_rescued_pet_shows_the_players_name_or_its_default_and_stays_when_the_presentation_ends(string? name, string shown)
    {
        var model = ViewModel();

        PetsData.Set(Of(Rescued("Dog_01"), Rescued("Dog_02", name: name)).SetRescuedPet(new PetId("Dog_02")));
        // Clearing the rescued pet ends the presentation. The model must keep the last pet, name
        // and thumbnail, or the screen would go blank while it is still visible.
        PetsData.Set(PetsData.Get().ResetRescuedPet());

        Assert.Equal(("Dog_02", shown), (model.RescuedPet.Value, model.PetName.Value));
        Assert.Same(PetPresentation.Of(_host).Thumbnails.GetBy("Dog_02").Value, model.PetThumbnail.Value);
    }

    [Fact]
    public void The_rescued_pet_screen_starts_with_the_pets_name_takes_what_the_server_keeps_ignores_back_and_welcomes_the_pet()
    {
        PlacesData.Set(Places("A:"));
        Hub.SubscribePetEvents();
        var model = ViewModel();
        var view = RescuedPetScenes.Build(_host.Scenes.CreateScene(RescuedPetScenes.ViewScene), Hub, model);
        var sent = new List<string>();
        // Replaces the view's navigation with a recorder, so leaving the screen only notes its
        // destination.
        view.navigateTo = sent.Add;
        PetsData.Set(Of(Waiting("Dog_02")).SetRescuedPet(new PetId("Dog_02")));
        var field = view.nameInput!;

        // The back action must leave the screen active; otherwise the player could get away
        // without welcoming the pet.
        view.OnNativeBack();
        Assert.Equal(("en:pet_name_Dog_02", 20, true), (field.Text, field.CharacterLimit, view.GameObject.ActiveSelf));
        Assert.Same(PetPresentation.Of(_host).Frames.GetFrame(PetRarity.Common), view.frame!.Sprite);
        field.Text = "Rex";
        Find<Button>(view, "Confirm").OnClick.Invoke();

        // The name is saved before the rescue, and the rescue already carries it: both calls show
        // Rex and not the default name the field started with.
        Assert.Equal(["UpdatePet Dog_02 Rex", "RescuePet Dog_02 Rex"], Server.Calls);
        Assert.Equal("A:Dog_02", Seated);
        Assert.True(PetsData.Get().PetRescued.HasNoValue);
        Assert.Equal([RescuedPetView.ShelterView], sent);
    }

    [Fact]
    public void Every_pet_has_pictures_of_its_own_look_a_rarity_frame_and_a_world_object_without_any_placeholder()
    {
        // The log handler is attached before the catalogue and presentation are fetched, so
        // messages from building them count too. It keeps entries of any level, and one is enough
        // to fail the test.
        var warnings = new List<string>();
        _host.Log.MessageReceived += entry => warnings.Add(entry.Message);
        var catalogue = ArtCatalogue.Of(_host);
        var presentation = PetPresentation.Of(_host);

        foreach (var id in PetIds.Pets)
        {
            foreach (var address in new[] { ArtAddresses.Pet(id), ArtAddresses.PetPhoto(id), ArtAddresses.PetThumbnail(id) })
                Assert.NotSame(catalogue.Placeholder, catalogue.Picture(address));
            Assert.True(presentation.Cards.GetPhotoBy(id).HasValue && presentation.Thumbnails.GetBy(id).HasValue, id);
            // The card's frame has to be the same object that the frame lookup returns for the
            // pet's rarity, so the two tables cannot drift apart.
            Assert.Same(presentation.Frames.GetFrame(presentation.Rarities.GetRarity(id)), presentation.Cards.GetFrameBy(id).Value);
            Assert.True(presentation.World.ContainsKey(id), id);
        }
        Assert.Empty(warnings);
        // Two pets sharing a look would lower the distinct count below the number of pets.
        Assert.Equal(PetIds.Pets.Count, PetIds.Pets.Select(ArtCatalogueEntries.PetLook).Distinct().Count());
        Assert.NotSame(presentation.Frames.GetFrame(PetRarity.Rare), presentation.Frames.GetFrame(PetRarity.Common));
    }

    [Fact]
    public void About_one_pet_in_six_is_rare_and_the_rare_pets_are_those_the_draft_shows_least()
    {
        var rarities = PetPresentation.Of(_host).Rarities;
        var drawn = new LocalPetWeightRepository().GetAll().ToDictionary(weight => weight.PetId, weight => weight.SelectionShownWeight);
        // A pet missing from the draft weights counts as shown 0 times.
        int Shown(string id) => drawn.GetValueOrDefault(id);
        var rare = PetIds.Pets.Where(id => rarities.GetRarity(id) == PetRarity.Rare).ToList();

        // The bounds use integer division, which rounds down: 36 pets, for instance, would allow 5
        // to 7 rare ones.
        Assert.InRange(rare.Count, PetIds.Pets.Count / 7, PetIds.Pets.Count / 5);
        // The comparison is strict, so a rare pet with the same weight as a common one fails. Only
        // common pets that have a draft weight are compared; those the draft leaves out are
        // skipped.
        Assert.All(rare, id => Assert.All(drawn.Keys.Except(rare), common => Assert.True(Shown(id) < Shown(common), $"{id} is shown more than {common}")));
    }

    [Fact]
    public void Every_pet_has_a_default_name_of_its_own_in_each_language()
    {
        var names = PetPresentation.Of(_host).Names;
        foreach (var language in TranslationResources.Languages)
        {
            var file = TranslationResources.ReadShipped(language);
            var values = PetIds.Pets.Select(id =>
            {
                // A translation line is the key, a comma and the value. The key is escaped and
                // anchored to the line start, so a longer key that ends in the same text cannot
                // match, and an empty value does not match either.
                var match = Regex.Match(file, "^" + Regex.Escape(names.GetById(id)) + ",(?<name>[^\r\n]+)$", RegexOptions.Multiline);
                Assert.True(match.Success, $"{language} has no name for {id}");
                return match.Groups["name"].Value;
            }).ToList();
            // Names must differ within one language; the same name may appear in two languages,
            // since the list is built anew for each file.
            Assert.Equal(values.Count, values.Distinct().Count());
            Assert.All(values, value => Assert.InRange(value.Length, 1, RescuedPetView.NameLength));
        }
    }

    /// <summary>
    /// Joins the test's own PetsData to the shipped thumbnails and names, so a test drives the
    /// model by setting PetsData and can compare pictures with those of PetPresentation.
    /// </summary>
    private RescuedPetViewModel ViewModel()
    {
        var presentation = PetPresentation.Of(_host);
        return _host.DataAssets.Add(new RescuedPetViewModel { petsDataSource = PetsData, petThumbnailsConfig = presentation.Thumbnails, petNames = presentation.Names });
    }

    /// <summary>
    /// Gives one of two different sprites: "photo" selects the photo frame, and any other name
    /// selects the rare frame.
    /// </summary>
    private Sprite Picture(string name) => ArtCatalogue.Of(_host).Sprite(name == "photo" ? ArtAddresses.PhotoFrame : ArtAddresses.RarityFrame("Rare"), 8, 8, PictureRasters.Of(_host));

    /// <summary>
    /// Inactive objects are searched too, and Single fails the test when the name is missing or
    /// occurs twice.
    /// </summary>
    private static T Find<T>(Orchaven.Engine.Objects.Component view, string name) where T : Orchaven.Engine.Objects.Component =>
        view.GameObject.GetComponentsInChildren<T>(includeInactive: true).Single(component => component.GameObject.Name == name);
}
