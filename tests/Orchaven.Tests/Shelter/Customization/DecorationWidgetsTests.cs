/*
 * Checks the view models and layout through which decorations are shown, bought and placed. A test
 * registers a view model with the binding host, stores a state in the shared data source, and
 * reads the values the model derived from it. The model therefore has to be created before the
 * state that it should react to. The last test does the same for the tap-and-hold bar, driving its
 * data source through commands.
 */
using System.Numerics;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Shelter;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class DecorationWidgetsTests : BindingHost
{
    private readonly ShelterCustomizationDataSource _decoration = new();

    public DecorationWidgetsTests() => _decoration.OverrideAccessors(new PrivateStore<ShelterCustomizationState>());

    /// <summary>
    /// Builds a repaired piece that wears the given style and is the one being edited. The second
    /// piece, "other", is there to show that the model picks the edited one.
    /// </summary>
    private static ShelterCustomizationState Editing(string pieceId, string style, params ShelterPieceStyle[] styles) =>
        State(Piece(pieceId, style, true, styles), Piece("other")).SetCurrentPieceToEdit(new ShelterPieceId(pieceId));

    [Theory]
    [InlineData("gold", true, "30")] // offered, priced, not owned
    [InlineData("owned_gold", false, "")] // owned: nothing to buy
    [InlineData("free", false, "")] // no cost
    [InlineData("unoffered_gold", false, "")] // not offered in the selection
    public void The_buy_widget_asks_to_buy_only_an_offered_priced_style_not_owned(string style, bool hasToBuy, string cost)
    {
        var widget = BuyWidget();

        // All rows share the same four styles; only the worn one differs, so the result depends on
        // that style alone.
        _decoration.Set(Editing("door", style, Style("gold", gems: 30), Style("owned_gold", owned: true, gems: 20), Style("free"), Style("unoffered_gold", offered: false, gems: 40)));

        Assert.Equal((hasToBuy, cost), (widget.HasToBuy.Value, widget.CostToBuy.Value));
    }

    [Fact]
    public void The_buy_widget_keeps_the_last_price_and_changes_nothing_without_an_edited_piece()
    {
        var widget = BuyWidget();
        _decoration.Set(Editing("door", "gold", Style("gold", gems: 30), Style("free")));

        // Moving from the priced style to the free one clears HasToBuy but leaves the text at
        // "30".
        _decoration.Set(Editing("door", "free", Style("gold", gems: 30), Style("free")));
        Assert.Equal((false, "30"), (widget.HasToBuy.Value, widget.CostToBuy.Value));

        // Fresh metadata drops the edited piece while the door wears unowned gold at 30 gems. Had
        // the model recalculated, HasToBuy would be true; it stays false.
        _decoration.Set(Editing("door", "gold", Style("gold", gems: 30), Style("free")).With(metadata: new ShelterCustomizationMetadata()));
        Assert.False(widget.HasToBuy.Value);
    }

    [Theory]
    [InlineData(CustomizePieceWidgetViewModel.DECO_TO_PRESENT_SHELTER_NAME, true)]
    [InlineData("DurivuDuzuDoor", false)]
    [InlineData("durivuduzulogo", false)]
    public void The_buy_widget_raises_the_name_field_only_for_the_sign(string pieceId, bool raised)
    {
        var widget = BuyWidget();

        // The style is free in every row, so the piece id alone decides.
        _decoration.Set(Editing(pieceId, "free", Style("free")));

        Assert.Equal(raised, widget.HasToPresentShelterNameInputField.Value);
    }

    // The sign's name field comes under the style buttons and over the confirm button, covering neither.
    [Fact]
    public void The_signs_name_field_stands_between_the_style_buttons_and_the_confirm_button()
    {
        var hub = new ShelterCustomizationCommands { shelterCustomizationDataSource = _decoration };
        // The sign must be the edited piece, or its name field would not be raised and there would
        // be nothing to measure.
        _decoration.Set(Editing(CustomizePieceWidgetViewModel.DECO_TO_PRESENT_SHELTER_NAME, "free", Style("gold", gems: 30), Style("free"), Style("blue")));
        var view = Orchaven.Shelter.Customization.Widgets.FixRoomLayout.Build(Host.Scenes.CreateScene("FixRoom"), new Orchaven.Shelter.Customization.Widgets.FixRoomAssets(hub, _decoration)
        {
            ShelterCommands = new Orchaven.Shelter.Shelters.Delivery.ShelterCommands(),
            ShelterName = Host.DataAssets.Add(new Orchaven.Shelter.Shelters.Delivery.ShelterNameViewModel()),
        });
        // Lets the scene run a few steps before any rectangle is read.
        Host.Step(3);

        // Finds an element below the panel by name and returns its screen rectangle; a missing
        // element or component fails the test here.
        Orchaven.Engine.Core.Rect Of(string path) => view.GameObject.Transform.Find("Panel/" + path)!.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
        var field = Of("ShelterName");
        Assert.True(view.GameObject.Transform.Find("Panel/ShelterName")!.GameObject.ActiveInHierarchy);
        // Y grows downwards, so "under the buttons" means the field's YMin is at or past their
        // YMax. The confirm button is checked the same way from the other side.
        Assert.True(field.YMin >= Of("Styles").YMax, $"the name field {field} lies over the style buttons {Of("Styles")}");
        Assert.True(field.YMax <= Of("Confirm").YMin, $"the name field {field} lies over the confirm button {Of("Confirm")}");
        // Allows the title to overlap the styles by at most one unit.
        Assert.True(Of("Title").YMax <= Of("Styles").YMin + 1);
    }

    [Fact]
    public void The_place_shows_its_pieces_style_repair_and_placing_animation()
    {
        var place = Place("door");

        // A locked piece in its default style shows the broken asset, and has neither decoration
        // nor animation.
        _decoration.Set(State(Piece("door", "door_broken", false, Style("red"))));
        Assert.Equal(("door_broken", "", false), (place.CurrentAsset.Value, place.PlaceAnimationTrigger.Value, place.HasDeco.Value));

        // Choosing a style for the edited piece is what raises the placing trigger; the state is
        // kept in a variable so the next step can mark that same animation as shown.
        var tried = State(Piece("door", "door_broken", true, Style("red"))).SetCurrentPieceToEdit(new ShelterPieceId("door")).ChooseStyleForCurrentPiece("red");
        _decoration.Set(tried);
        Assert.Equal(("red", BuildablePlaceViewModel.PlaceDecoTrigger, true), (place.CurrentAsset.Value, place.PlaceAnimationTrigger.Value, place.HasDeco.Value));

        // Once marked as shown, the trigger is cleared, so later states do not play the animation
        // again.
        _decoration.Set(tried.MarkPlaceAnimationAsShow());
        Assert.Equal("", place.PlaceAnimationTrigger.Value);
    }

    [Fact]
    public void The_place_on_a_state_without_its_piece_changes_nothing()
    {
        var place = Place("door");
        _decoration.Set(State(Piece("door", "red", true, Style("red", owned: true))));

        // This state has only a window, so the model for "door" keeps its last values, "red" and
        // true.
        _decoration.Set(State(Piece("window", "blue", false, Style("blue"))));

        Assert.Equal(("red", true), (place.CurrentAsset.Value, place.HasDeco.Value));
    }

    [Fact]
    public void Every_stored_bar_state_reaches_the_bar_even_an_equal_one()
    {
        var bar = new TapAndHoldDecoDataSource();
        bar.OverrideAccessors(new PrivateStore<TapAndHoldDecoState>());
        var hub = Host.DataAssets.Add(new TapAndHoldDecoCommands { tapAndHoldDecoDataSource = bar });
        var model = Host.DataAssets.Add(new TapAndHoldDecoViewModel { tapAndHoldDecoDataSource = bar });
        var stored = new List<float>();
        // Skips the value present at subscription, so the list begins with the first write made
        // below.
        bar.DataSkipLatestValueOnSubscribe.Subscribe(state => stored.Add(state.FillAmount));

        hub.StartTapAndHoldDeco(new Vector2(10, 20));
        hub.UpdateFillBar(0.5f);
        // Repeats the same fill on purpose: 0.5 must show up twice in the recorded list, which it
        // would not if equal states were dropped.
        hub.UpdateFillBar(0.5f);
        Assert.Equal((true, new Vector2(10, 20), 0.5f), (model.IsShowing.Value, model.Position.Value, model.FillAmount.Value));

        hub.FinishTapAndHoldDeco();
        // Finishing hides the bar and resets its fill to 0 but keeps the last position.
        Assert.Equal((false, new Vector2(10, 20), 0f), (model.IsShowing.Value, model.Position.Value, model.FillAmount.Value));
        Assert.Equal([0f, 0.5f, 0.5f, 0f], stored);
    }

    private CustomizePieceWidgetViewModel BuyWidget() =>
        Host.DataAssets.Add(new CustomizePieceWidgetViewModel { shelterCustomizationDataSource = _decoration });

    private BuildablePlaceViewModel Place(string id)
    {
        var place = Host.DataAssets.Add(new BuildablePlaceViewModel { shelterCustomizationDataSource = _decoration });
        // The id tells the model which piece to follow, so it is set before a test stores any
        // state.
        place.placeId.Value = id;
        return place;
    }
}
