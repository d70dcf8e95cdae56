/*
 * Checks the home screen's pets button in two halves: which place the inventory should open on,
 * and that a tap reaches the callback. The first half is a plain function over seated pets and
 * location names and uses no screen. The second attaches navigation to a headless host, builds the
 * home layout and taps the button by its name.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Framework.Binding;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Domain;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Home;

public sealed class PetsButtonTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    void IDisposable.Dispose()
    {
        _host.Dispose();
        // Reaches the base class's Dispose, since the explicit implementation is not visible under
        // its simple name.
        Dispose();
    }

    // Places as "position:pet" ("-" for an empty place), the locations the game ships, and the place the inventory opens on.
    [Theory]
    [InlineData("Pet01:- Pet02:Dog_01 Pet03:Dog_02", "Pet01 Pet02 Pet03", "Pet02")]
    [InlineData("Pet01:Jack Pet02:Dog_01", "Pet01 Pet02", "Pet01")]
    [InlineData("Pet01:- Pet02:-", "Pet01 Pet02", "Pet01")]
    [InlineData("", "Pet05 Pet06", "Pet05")]
    [InlineData("", "", null)]
    public void The_pets_button_opens_the_inventory_on_the_first_seated_pet_else_on_the_first_place(string places, string locations, string? expected)
    {
        // Empty entries are removed, so an empty text gives no places at all; a leftover empty
        // entry would have no second part and fail at parts[1].
        var collection = new PetPlaceCollection(Maybe<PetPlace>.None, places.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(':'))
            .Select(parts => new PetPlace(parts[0], parts[1] == "-" ? Maybe<string>.None : Maybe.From(parts[1])))
            .ToList());

        // A seated pet wins over order: with Pet01 empty and Dog_01 on Pet02 the answer is Pet02.
        // With no places the first location is used, and with no locations either the answer is
        // null.
        Assert.Equal(expected, PetsButtonTarget.PlaceToOpen(collection, locations.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_tap_on_the_home_screens_pets_button_opens_the_pets_and_the_button_carries_the_tutorials_tag()
    {
        NavigationModule.Attach(_host);
        var opened = 0;
        // The callback only counts, so the test shows that the tap arrives once without opening
        // the inventory itself.
        var view = ShelterHomeLayout.Build(_host.Scenes.CreateScene("Home"), new ShelterHomeAssets(null, null, OpenPets: () => opened++));
        _host.Step(2);

        _host.TapOn("PetsButton");

        Assert.Equal(1, opened);
        // The full path also fixes where the button sits in the layout, so moving it breaks this
        // lookup.
        var button = view.GameObject.Transform.Find("Content/Buttons/" + ShelterHomeLayout.PetsPlace + "/PetsButton")!.GameObject;
        Assert.Equal(TutorialTag.PetsButton, button.GetComponent<TutorialTag>()?.Tag);
    }
}
