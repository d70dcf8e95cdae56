using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Pets;
using Orchaven.Tests.Pets.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Shelter.Pets;

/// <summary>
/// The pets inventory over the pets hubs: "Dog_01" (named "Rex") and "Dog_02" are seated, "Dog_03" is stored and
/// "Dog_04" is still missing.
/// </summary>
public sealed class PetsInventoryTests : PetHubsTest, IDisposable
{
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host = new();
    private readonly IdToTidMap _names = new() { TidsMap = [new IdTidPair("Dog_03", "pet_name_Dog_03"), new IdTidPair("Dog_04", "pet_name_Dog_04")] };

    public PetsInventoryTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        PetsData.Set(Of(Rescued("Dog_01", name: "Rex"), Rescued("Dog_02", name: "Bo"), Rescued("Dog_03"), Waiting("Dog_04")));
        PlacesData.Set(Places("A:Dog_01 B:Dog_02 C:"));
    }

    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    private static string Ids(IEnumerable<Pet> pets) => string.Join(" ", pets.Select(pet => pet.Id));

    private void Preview(string place, string pet)
    {
        if (place.Length == 0) return;
        PlacesData.Set(PlacesData.Get().SetPlaceInPreview(place).ChangePetOnPreview(pet));
    }

    [Theory]
    [InlineData("", "", "Dog_01 Dog_02", "Dog_03", false, "")]                   // no preview: the lists as they are, nothing to apply
    [InlineData("A", "Dog_01", "Dog_01 Dog_02", "Dog_03", false, "Rex")]         // the place's own pet: nothing to apply
    [InlineData("A", "Dog_03", "Dog_02", "Dog_03 Dog_01", true, "en:pet_name_Dog_03")] // a stored pet over an occupied place: the occupant counts as stored
    [InlineData("A", "Dog_02", "Dog_01 Dog_02", "Dog_03", true, "Bo")]           // a pet from another place: the lists as they are
    [InlineData("C", "Dog_03", "Dog_01 Dog_02", "Dog_03", true, "en:pet_name_Dog_03")] // onto an empty place: no one is displaced
    [InlineData("A", "Cat_09", "Dog_02", "Dog_03 Dog_01", false, "")]            // a pet the collection lacks has no name, nor anything to apply
    [InlineData("C", "Dog_04", "Dog_01 Dog_02", "Dog_03", false, "en:pet_name_Dog_04")] // a pet not rescued cannot be seated
    public void The_lists_and_the_screen_follow_the_preview(string place, string pet, string inShelter, string stored, bool canApply, string name)
    {
        Preview(place, pet);
        var queries = new PetsInventoryQueries();
        var model = _host.DataAssets.Add(new PetsInventoryViewModel { petsDataSource = PetsData, petPlacesDataSource = PlacesData, petNames = _names });

        Assert.Equal(inShelter, Ids(queries.GetInShelterPets(PetsData.Get(), PlacesData.Get())));
        Assert.Equal(stored, Ids(queries.GetStoredPets(PetsData.Get(), PlacesData.Get())));
        Assert.Equal("Dog_04", Ids(queries.GetMissingPets(PetsData.Get())));
        Assert.Equal((canApply, name, true), (model.canApplySwap.Value, model.petPreviewName.Value, model.hasStoredPets.Value));
    }

    [Fact]
    public void Putting_the_places_own_pet_back_on_preview_disables_apply_again()
    {
        var model = _host.DataAssets.Add(new PetsInventoryViewModel { petsDataSource = PetsData, petPlacesDataSource = PlacesData, petNames = _names });
        Preview("A", "Dog_03");
        Assert.True(model.canApplySwap.Value);

        Places.ChangePetOnPreview("Dog_01");

        Assert.False(model.canApplySwap.Value);
    }

    [Theory]
    [InlineData("A:Dog_01 B: C:", "A", "Next", "A")]              // one occupied place: both arrows stay
    [InlineData("A:Dog_01 B: C:", "A", "Previous", "A")]
    [InlineData("A:Dog_01 B: C:Dog_02", "A", "Next", "C")]        // two: each arrow goes to the other one
    [InlineData("A:Dog_01 B: C:Dog_02", "C", "Next", "A")]
    [InlineData("A:Dog_01 B: C:Dog_02", "A", "Previous", "C")]
    [InlineData("A:Dog_01 B:Dog_02 C:Dog_03", "C", "Next", "A")]  // three: the ends wrap, the middle moves one
    [InlineData("A:Dog_01 B:Dog_02 C:Dog_03", "A", "Previous", "C")]
    [InlineData("A:Dog_01 B:Dog_02 C:Dog_03", "B", "Next", "C")]
    [InlineData("A:Dog_01 B:Dog_02 C:Dog_03", "B", "Previous", "A")]
    [InlineData("A:Dog_01 B: C:Dog_02", "B", "Next", "")]         // the preview on an empty place: no move
    [InlineData("A:Dog_01 B: C:Dog_02", "", "Next", "")]          // no preview: no move
    public void The_arrows_move_the_preview_between_occupied_places_and_wrap(string places, string preview, string direction, string movedTo)
    {
        PlacesData.Set(preview.Length > 0 ? Places(places).SetPlaceInPreview(preview).ChangePetOnPreview("Dog_03") : Places(places));
        var arrow = _host.CreateObject("Arrow").AddComponent<InventoryMoveBetweenSpacesButton>();
        arrow.thisButtonMovesTo = Enum.Parse<MoveDirection>(direction);
        arrow.petPlaceCommands = Places;
        arrow.petPlacesDataSource = PlacesData;

        arrow.Move();

        Assert.Equal(movedTo.Length > 0 ? [FormattableString.Invariant($"pan {movedTo} 0.5 2 -1.15 0")] : [], Camera.Calls);
        if (movedTo.Length > 0) Assert.Equal(Places(places).GetPlaceByPosition(movedTo), PlacesData.Get().PlaceOnPreview);
    }

    private PetViewModelList Models(params string[] ids)
    {
        var list = new PetViewModelList();
        foreach (var id in ids) list.Add(_host.DataAssets.Add(new PetViewModel { PetId = id, petsDataSource = PetsData, petPlacesDataSource = PlacesData, petCareDataSource = CareData }));
        return list;
    }

    // The pill under the previewed pet's name shows with a name only: an empty place leaves no blank plate.
    [Theory]
    [InlineData("", "", false)]
    [InlineData("A", "Dog_01", true)]
    public void The_name_pill_shows_only_with_a_pet_on_preview(string place, string pet, bool shown)
    {
        Preview(place, pet);
        var model = _host.DataAssets.Add(new PetsInventoryViewModel { petsDataSource = PetsData, petPlacesDataSource = PlacesData, petNames = _names });
        model.SetData(PetsData.Get(), PlacesData.Get());
        var view = PetsInventoryScenes.Build(_host.Scenes.CreateScene(PetsInventoryScenes.SceneName), new PetsInventoryAssets(Places, model, Models("Dog_01", "Dog_02", "Dog_03", "Dog_04"), PetsData, PlacesData));
        _host.Step(2);

        var pill = view.GameObject.Transform.Find("Content/PreviewName")!.GetComponent<Orchaven.Engine.UI.Image>()!;
        Assert.Equal(shown, pill.Enabled);
    }

    // Leave stands left of Apply and each hint under its own button, none over the other.
    [Fact]
    public void Leave_and_apply_and_their_hints_stand_apart()
    {
        var view = OpenedInventory();

        Orchaven.Engine.Core.Rect Of(string name) => view.Transform.Find("Content/" + name)!.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.True(Of("Leave").XMax <= Of("Apply").XMin, $"Leave {Of("Leave")} lies over Apply {Of("Apply")}");
        Assert.True(Of("LeaveHint").XMax <= Of("ApplyHint").XMin, $"the hints {Of("LeaveHint")} and {Of("ApplyHint")} meet");
        Assert.True(Math.Abs(Of("Leave").Center.X - Of("LeaveHint").Center.X) < 1 && Math.Abs(Of("Apply").Center.X - Of("ApplyHint").Center.X) < 1);
    }

    // The inventory's screen over the hubs, laid out.
    private GameObject OpenedInventory()
    {
        var model = _host.DataAssets.Add(new PetsInventoryViewModel { petsDataSource = PetsData, petPlacesDataSource = PlacesData, petNames = _names });
        var view = PetsInventoryScenes.Build(_host.Scenes.CreateScene(PetsInventoryScenes.SceneName), new PetsInventoryAssets(Places, model, Models("Dog_01", "Dog_02", "Dog_03", "Dog_04"), PetsData, PlacesData));
        _host.Step(2);
        return view.GameObject;
    }

    // Each hint's lines stand between its button and the lists' top edge, on one line or wrapped over two as the
    // languages' hints are, and a longer one made smaller rather than run down over the lists.
    [Theory]
    [InlineData("Back to the shelter as it is", "Seat the chosen pet here")]
    [InlineData("Vuelve al refugio tal como está", "Sienta aquí a la mascota elegida")]
    [InlineData("Volta ao abrigo como está", "Coloca aqui o bichinho escolhido")]
    [InlineData("Go back to the shelter just as it was before you came in here", "Seat the pet you chose here")]
    public void The_hints_stand_between_their_buttons_and_the_lists(string leaveHint, string applyHint)
    {
        var view = OpenedInventory();
        Orchaven.Engine.Objects.Transform Part(string name) => view.Transform.Find("Content/" + name)!;
        Part("LeaveHint").GameObject.GetComponent<Orchaven.Engine.UI.Text>()!.Value = leaveHint;
        Part("ApplyHint").GameObject.GetComponent<Orchaven.Engine.UI.Text>()!.Value = applyHint;
        _host.Step(2);

        var lists = Part("Lists").GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        foreach (var (hint, button) in new[] { ("LeaveHint", "Leave"), ("ApplyHint", "Apply") })
        {
            var above = Part(button).GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
            var lines = _host.DrawList.VisibleTexts().Where(text => text.Owner is Orchaven.Engine.Objects.Component c && c.GameObject.Name == hint).Select(text => text.Bounds).ToList();
            Assert.NotEmpty(lines);
            // Screen rectangles grow downwards: the lists begin at their YMin, the button ends at its YMax.
            Assert.All(lines, line => Assert.True(line.YMax <= lists.YMin && line.YMin >= above.YMax, $"{hint}'s line {line} is not between {button} {above} and the lists {lists}"));
        }
    }

    [Fact]
    public void Rare_pets_come_first_and_each_rarity_is_in_name_order()
    {
        PetsData.Set(Of(Rescued("Dog_05", name: "Zed"), Rescued("Dog_06", name: "Abe"), Rescued("Dog_07", name: "Bea"), Rescued("Dog_08", name: "Al")));
        var rarities = new PetsRarityConfig { petsRarityConfigs = [new PetRarityConfig("Dog_05", PetRarity.Rare), new PetRarityConfig("Dog_07", PetRarity.Rare)] };

        var ordered = InventoryPetsListInstantiator.Order(Models("Dog_05", "Dog_06", "Dog_07", "Dog_08"), rarities);

        Assert.Equal(["Dog_07", "Dog_05", "Dog_06", "Dog_08"], ordered.Select(model => model.PetId));
    }

    [Fact]
    public void The_cards_are_built_again_only_when_the_places_change_with_a_preview_and_the_chosen_pet_has_no_card()
    {
        var root = _host.CreateObject("Stored");
        root.SetActive(false);
        var list = root.AddComponent<InventoryPetsListInstantiator>();
        list.pets = Models("Dog_01", "Dog_02", "Dog_03", "Dog_04");
        list.container = _host.CreateObject("Cards", root);
        list.itemTemplate = parent => _host.CreateObject("Card", parent).AddComponent<InventoryPetBinder>();
        list.petsDataSource = PetsData;
        list.petPlacesDataSource = PlacesData;
        list.petFilter = PetFilter.Stored;
        root.SetActive(true);
        string Cards() => string.Join(" ", list.container.Children.Select(card => card.GetComponent<InventoryPetBinder>()!.PetId));
        Assert.Equal((1, "Dog_03"), (list.Builds, Cards()));

        PlacesData.Set(Places("A:Dog_01 B: C:Dog_02"));    // no preview: the cards stay
        Assert.Equal(1, list.Builds);

        Places.SetPlaceOnPreviewAsync("A").Record();       // a preview: built again
        Places.ChangePetOnPreview("Dog_03");                // the stored pet chosen: it leaves, the occupant is stored
        _host.Step();

        Assert.Equal((3, "Dog_01"), (list.Builds, Cards()));
    }

    // The list the player's seated pets show in keeps the pet of the previewed place; a pet chosen for it leaves its list.
    [Theory]
    [InlineData("", "", PetFilter.InShelter, "Dog_02 Dog_01")]
    [InlineData("A", "Dog_01", PetFilter.InShelter, "Dog_02 Dog_01")]   // in name order (Bo, Rex); the inventory opened on the pet's own place
    [InlineData("A", "Dog_02", PetFilter.InShelter, "Dog_01")]          // a pet from another place chosen for it
    [InlineData("A", "Dog_03", PetFilter.Stored, "Dog_01")]             // a stored pet chosen: the occupant counts as stored
    public void The_seated_pets_are_listed_in_the_shelter_while_their_place_is_previewed(string place, string pet, PetFilter filter, string cards)
    {
        Preview(place, pet);
        var root = _host.CreateObject("List");
        root.SetActive(false);
        var list = root.AddComponent<InventoryPetsListInstantiator>();
        list.pets = Models("Dog_01", "Dog_02", "Dog_03", "Dog_04");
        list.petsDataSource = PetsData;
        list.petPlacesDataSource = PlacesData;
        list.petFilter = filter;
        root.SetActive(true);

        Assert.Equal(cards, string.Join(" ", list.CardsInOrder().Select(model => model.PetId)));
    }

    // A missing pet's card is locked: a tap leaves the preview and the places as they were.
    [Fact]
    public void A_pet_not_rescued_cannot_be_put_on_the_preview()
    {
        Places.SetPlaceOnPreviewAsync("A").Record();
        var models = Models("Dog_01", "Dog_04");
        var card = _host.CreateObject("Card").AddComponent<InventoryPetBinder>();
        var button = card.GameObject.AddComponent<Orchaven.Engine.UI.Button>();
        card.button = button;
        card.petPlaceCommands = Places;
        card.petLockedIcon = _host.CreateObject("Locked", card.GameObject);
        card.Initialize(models.Find("Dog_04")!);

        button.OnClick.Invoke();
        _host.Step();

        Assert.Equal(Maybe.From("Dog_01"), PlacesData.Get().PlaceOnPreview.Bind(preview => preview.PetId));
        Assert.True(card.petLockedIcon.ActiveSelf);
        Assert.False(button.Interactable);
    }
}
