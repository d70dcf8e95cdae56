/*
 * Checks the style buttons of the shelter's customization against a state with one piece, a door
 * being edited. Clicks travel from the button through the commands hub into the data source, and
 * the resulting states are observed there, while the list test goes the other way, from a new
 * state to rebuilt buttons. The data source has a private store, and the command that tries a
 * style must be registered before the hub is created. Time moves only by host steps, so the
 * throttle can be tested without waiting.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Shelter;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Widgets;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class StyleButtonsTests : BindingHost
{
    private readonly ShelterCustomizationDataSource _decoration = new();
    private readonly ShelterCustomizationCommands _hub;

    /// <summary>
    /// A fixed step of 0.1 s turns step counts into exact times: four steps are 0.4 s.
    /// </summary>
    public StyleButtonsTests() : base(fixedStep: 0.1)
    {
        _decoration.OverrideAccessors(new PrivateStore<ShelterCustomizationState>());
        DependencyManager.Register<TryStyleForCurrentPieceCommand>(new TryStyleForCurrentPieceCommand(new TryStyleForCurrentPiece(), new ErrorEvents()));
        _hub = Host.DataAssets.Add(new ShelterCustomizationCommands { shelterCustomizationDataSource = _decoration });
    }

    /// <summary>
    /// The piece is also made the current one to edit, since trying or choosing a style acts on the
    /// current piece.
    /// </summary>
    private static ShelterCustomizationState Door(params ShelterPieceStyle[] styles) =>
        State(Piece("door", "door_broken", true, styles)).SetCurrentPieceToEdit(new ShelterPieceId("door"));

    [Fact]
    public void A_second_click_within_the_throttle_window_is_ignored()
    {
        _decoration.Set(Door(Style("red"), Style("blue")));
        var clicks = new Subject<Unit>();
        var button = Build<StyleButton>("Button", (_, b) =>
        {
            b.shelterCustomizationCommands = _hub;
            b.Clicks = clicks;
        });
        button.Populate(Style("red"), _decoration.Get());
        var tried = new List<string>();
        _decoration.DataSkipLatestValueOnSubscribe.Subscribe(state => tried.Add(state.EditingPieceCurrentStyleId().Value));

        clicks.OnNext(Unit.Default);
        // Blue is set behind the button's back, so a click that gets through shows up as a change
        // back to red. Without it, a repeated red could not be told from an ignored click.
        _decoration.Set(_decoration.Get().ChooseStyleForCurrentPiece("blue"));
        Host.Step(4); // 0.4 s
        clicks.OnNext(Unit.Default);
        Host.Step(2); // 0.6 s after the first
        clicks.OnNext(Unit.Default);

        // The first red is the click at 0 s, blue is the direct write, and the last red is the
        // click at 0.6 s. The click at 0.4 s would have put another red in between.
        Assert.Equal(["red", "blue", "red"], tried);
    }

    [Theory]
    [InlineData(false, true, 0, true, false)] // free, not offered: premium, no cost
    [InlineData(false, false, 0, false, false)] // free and offered: normal
    [InlineData(false, false, 30, true, true)] // priced, not owned: premium with its cost
    [InlineData(true, false, 30, true, false)] // priced, owned: premium without cost
    public void A_style_shows_the_premium_look_and_badge_and_its_cost_only_when_it_is_to_pay(bool owned, bool unoffered, int gems, bool premium, bool cost)
    {
        var style = Style("red", owned: owned, offered: !unoffered, gems: gems);
        var button = FixRoomLayout.StyleButtonTemplate(Host.CreateObject("Parent"), _hub);
        button.UpdateWith(style, Door(style));

        // The badge must follow the premium background, and the normal background must be its
        // opposite, so the two looks never show together in these cases.
        Assert.Equal((premium, premium, !premium, cost), (button.backgroundPremiumContainer!.ActiveSelf, button.badgeContainer!.ActiveSelf, button.backgroundNormalContainer!.ActiveSelf, button.costContainer!.ActiveSelf));
        Assert.Equal(premium ? StyleButton.PremiumTag : StyleButton.CommonTag, button.GameObject.Tag);
        // The text is checked for each priced style, even an owned one: with 30 gems and owned,
        // the cost container is hidden but its text still reads "30".
        if (gems > 0) Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), button.costText!.Value);
    }

    [Fact]
    public void A_state_listing_a_style_without_a_button_rebuilds_the_list_once_in_order()
    {
        _decoration.Set(Door(Style("red"), Style("blue")));
        var list = Build<StyleButtonsInstantiator>("List", (gameObject, l) =>
        {
            l.shelterCustomizationDataSource = _decoration;
            l.buttonsContainer = gameObject.Transform;
            l.buttonPrefab = parent => FixRoomLayout.StyleButtonTemplate(parent.GameObject, _hub);
        });
        // The state was set before the list was built, so the list makes its first build from that
        // value without needing a change.
        Assert.Equal(1, list.Builds);

        _decoration.Set(Door(Style("red"), Style("blue"), Style("gold", gems: 20)));

        Assert.Equal(2, list.Builds);
        // Gold is last in the state but first among the buttons, so the order comes from the
        // list's own sorting and not from the state.
        Assert.Equal(["gold", "red", "blue"], list.buttonInstances.Keys.Select(id => id.Value));
        Host.Step();
        // Three children after a step means the two buttons of the first build have left the
        // container; had they stayed there would be five.
        Assert.Equal(3, list.GameObject.Transform.ChildCount);

        // Here only the ownership of red changes. Each style already has a button, so the build
        // count must stay at 2.
        _decoration.Set(Door(Style("red", owned: true), Style("blue"), Style("gold", gems: 20)));
        Assert.Equal(2, list.Builds);
    }
}
