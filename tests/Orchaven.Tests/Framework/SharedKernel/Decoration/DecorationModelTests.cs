/*
 * Tests the rules of the decoration model: pieces, their styles, and the state that holds the
 * pieces with side data on editing. Style, Piece and State come from the shared Decorations
 * helpers; a piece from Piece has a default style named after it, such as "p_broken", and wears it
 * unless another is given. Operations return a new piece or state, so the tests chain them and
 * compare the result with the one they started from. The last test covers the data source that
 * publishes such states.
 */
using Orchaven.Framework.SharedKernel.Decoration;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Framework.SharedKernel.Decoration;

public sealed class DecorationModelTests
{
    /// <summary>
    /// In the second row both styles are off the list and the default is the one reported. In the
    /// last row the empty id is refused before the list is looked at.
    /// </summary>
    public static TheoryData<string, string, string> ConstructorErrors => new()
    {
        // default, current, message
        { "missing", "a", "Default Style: missing is not on style list for piece p" },
        { "missing", "gone", "Default Style: missing is not on style list for piece p" },
        { "a", "gone", "Current Style: gone is not on style list for piece p" },
        { "", "a", "Id cannot be empty" },
    };

    [Theory]
    [MemberData(nameof(ConstructorErrors))]
    public void A_piece_refuses_a_default_or_current_style_off_its_list_default_first(string defaultStyle, string current, string message)
    {
        // Calls the constructor directly, since the helper would add a default style of its own
        // and hide the first check.
        var error = Assert.ThrowsAny<ArgumentException>(() => new CustomizableShelterPiece("p", defaultStyle, current, [Style("a"), Style("b")], false));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_style_listed_twice_and_a_piece_listed_twice_are_refused()
    {
        Assert.ThrowsAny<ArgumentException>(() => new CustomizableShelterPiece("p", "a", "a", [Style("a"), Style("a")], false));
        Assert.ThrowsAny<ArgumentException>(() => State(Piece("p"), Piece("p")));
    }

    /// <summary>
    /// An id of another type is unequal even with the same text, and letter case counts.
    /// </summary>
    [Fact]
    public void Ids_are_equal_by_text_and_kind_only()
    {
        Assert.Equal(new ShelterPieceId("x"), new ShelterPieceId("x"));
        Assert.False(new ShelterPieceId("x").Equals(new ShelterPieceStyleId("x")));
        Assert.False(new ShelterPieceId("x").Equals(new ShelterPieceId("X")));
    }

    /// <summary>
    /// ChooseStyle does not look the id up in the list, unlike the constructor. A style off the
    /// list has no cost, and owning it gives back an equal piece. An empty id is still refused.
    /// </summary>
    [Fact]
    public void Choosing_an_unknown_style_wears_it_without_price_and_owning_it_changes_nothing()
    {
        var piece = Piece("p", unlocked: true, styles: Style("gold", gems: 10)).ChooseStyle("ghost");

        Assert.Equal("ghost", piece.CurrentStyle.Value);
        Assert.True(piece.CurrentStyleCost().HasNoValue);
        Assert.Equal(piece, piece.OwnCurrentStyle());
        Assert.Equal("Id cannot be empty", Assert.Throws<ArgumentException>(() => piece.ChooseStyle("")).Message);
    }

    /// <summary>
    /// Owning a style adds its piece to the queue of styles to present without checking that the
    /// piece exists, but an id already there is not added again. PresentStyle takes the first id,
    /// "ghost", as the edited piece and leaves "p"; with an empty queue the state stays equal.
    /// </summary>
    [Fact]
    public void Owning_a_style_of_a_missing_piece_still_queues_it_once_and_presenting_makes_it_the_edited_piece()
    {
        var state = State(Piece("p", styles: Style("a")));

        var owned = state.OwnStyleFor("ghost", "a").OwnStyleFor("ghost", "a").OwnStyleFor("p", "a");
        var presented = owned.PresentStyle();

        // Compares the pieces alone, as the queue in the metadata differs by now.
        Assert.True(owned.HasSamePiecesAs(state.With(pieces: new([new("p", state.CustomizablePieces["p"].OwnStyle("a"))]))));
        Assert.Equal(["ghost", "p"], owned.Metadata.PiecesWithPendingStylesToPresent.Select(id => id.Value));
        Assert.Equal("ghost", presented.GetCurrentPieceToEditId().Value.Value);
        Assert.Equal(["p"], presented.Metadata.PiecesWithPendingStylesToPresent.Select(id => id.Value));
        Assert.Equal(state, state.PresentStyle());
    }

    /// <summary>
    /// "priced" is left out for its price and "hidden" because it is not offered. The piece then
    /// wears "free1", the first style owned, and so is no longer broken. Piece "q" has nothing free
    /// to wear, so repairing it throws.
    /// </summary>
    [Fact]
    public void Repairing_owns_only_the_free_offered_styles_and_wears_the_first_owned()
    {
        var piece = Piece("p", styles: [Style("priced", gems: 20), Style("hidden", offered: false), Style("free1"), Style("free2")]);

        var repaired = State(piece).UnlockPiece("p").CustomizablePieces["p"];

        Assert.Equal(["free1", "free2"], repaired.OwnedStyles().Select(style => style.Id.Value));
        Assert.Equal(("free1", true, false), (repaired.CurrentStyle.Value, repaired.EditUnlocked, repaired.IsBroken()));
        Assert.Throws<InvalidOperationException>(() => State(Piece("q", styles: Style("priced", gems: 5))).UnlockPiece("q"));
    }

    /// <summary>
    /// Either reason is enough: a piece wearing its default is broken though unlocked, and a locked
    /// one is broken though it wears "a".
    /// </summary>
    [Theory]
    [InlineData("p_broken", true, true)]
    [InlineData("a", false, true)]
    [InlineData("a", true, false)]
    public void A_piece_is_broken_when_it_wears_its_default_or_is_locked(string current, bool unlocked, bool broken) =>
        Assert.Equal(broken, State(Piece("p", current, unlocked, Style("a"))).IsPieceBroken("p"));

    /// <summary>
    /// "granted" is not offered but is owned, so it stays, and it sorts among the premium styles
    /// although no price is given. "hidden" is neither offered nor owned and drops out, and so does
    /// the default style.
    /// </summary>
    [Fact]
    public void Editable_styles_put_premium_first_keeping_map_order_and_leave_out_unowned_hidden_ones()
    {
        var piece = Piece("p", styles: [Style("free"), Style("gold", gems: 5), Style("hidden", offered: false), Style("granted", owned: true, offered: false), Style("silver", gems: 3)]);

        var styles = State(piece).EditableStylesFor("p").Select(style => style.Id.Value);

        Assert.Equal(["gold", "granted", "silver", "free"], styles);
        Assert.Empty(ShelterCustomizationState.Empty.EditableStylesFor("p"));
    }

    /// <summary>
    /// The first piece that lists the style decides. It wears its default, so the answer is false
    /// although the second piece wears "shared".
    /// </summary>
    [Fact]
    public void A_style_shared_by_two_pieces_is_selected_by_the_first_piece_only()
    {
        var shared = Style("shared");
        var state = State(Piece("first", styles: shared), Piece("second", "shared", true, shared));

        Assert.False(state.IsStyleSelected(shared));
        Assert.False(State().IsStyleSelected(shared));
    }

    /// <summary>
    /// Equality goes by content, so pieces built separately match, but swapping them or setting an
    /// edited piece makes the states differ.
    /// </summary>
    [Fact]
    public void States_are_equal_only_with_the_same_pieces_in_the_same_order_and_the_same_side_data()
    {
        var (a, b) = (Piece("a", styles: Style("x")), Piece("b", styles: Style("y")));

        Assert.Equal(State(a, b), State(Piece("a", styles: Style("x")), Piece("b", styles: Style("y"))));
        Assert.NotEqual(State(a, b), State(b, a));
        Assert.NotEqual(State(a, b), State(a, b).SetCurrentPieceToEdit("a"));
        Assert.Equal(State(a).SetCurrentPieceToEdit("a"), State(a).SetCurrentPieceToEdit("a"));
    }

    /// <summary>
    /// The animation mark is set from the edited id, whether or not a piece has it; for "ghost" the
    /// pieces stay the same and just the metadata changes. With no edited piece the call changes
    /// nothing.
    /// </summary>
    [Fact]
    public void Trying_a_style_marks_the_placing_animation_even_for_an_edited_id_without_piece()
    {
        var state = State(Piece("p", styles: Style("a")));

        var tried = state.SetCurrentPieceToEdit("p").ChooseStyleForCurrentPiece("a");
        var ghost = state.SetCurrentPieceToEdit("ghost").ChooseStyleForCurrentPiece("a");

        Assert.Equal("a", tried.EditingPieceCurrentStyleId().Value);
        Assert.True(tried.ShouldShowPlaceAnimation(tried.CustomizablePieces["p"]));
        Assert.False(tried.MarkPlaceAnimationAsShow().ShouldShowPlaceAnimation(tried.CustomizablePieces["p"]));
        Assert.True(ghost.HasSamePiecesAs(state));
        Assert.Equal("ghost", ghost.Metadata.PieceToShowPlaceAnimation.Value.Value);
        Assert.Equal(state, state.ChooseStyleForCurrentPiece("a"));
    }

    /// <summary>
    /// "p" wears its default and moves to "a". "q" is unlocked and wears "b", so it is not broken
    /// and keeps its style. "lonely" has nothing but its default, so there is no style to switch
    /// to.
    /// </summary>
    [Fact]
    public void Cheat_fix_wears_the_first_other_style_of_broken_pieces_and_fails_without_one()
    {
        var fixedState = State(Piece("p", styles: [Style("a"), Style("b")]), Piece("q", "b", true, Style("a"), Style("b"))).CheatFixAll();

        Assert.Equal(["a", "b"], fixedState.GetAllCurrentStyles().Select(style => style.Value));
        Assert.Throws<InvalidOperationException>(() => State(Piece("lonely")).CheatFixAll());
    }

    [Fact]
    public void The_text_forms_list_the_fields_in_order()
    {
        var piece = Piece("p", styles: Style("a"));

        Assert.StartsWith("ShelterPieceId: p, DefaultStyle: p_broken, CurrentStyle: p_broken, Styles: \n[p_broken, ", piece.ToString(), StringComparison.Ordinal);
        Assert.StartsWith("CustomizablePieces: [p, ShelterPieceId: p", State(piece).ToString(), StringComparison.Ordinal);
        Assert.Contains(", \nMetadata: ", State(piece).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_source_given_an_equal_state_notifies_nobody()
    {
        var source = new Orchaven.Shelter.ShelterCustomizationDataSource();
        var seen = new List<ShelterCustomizationState>();
        // Set before subscribing, so the subscriber receives this state on subscribing. The later
        // state is a separate object with equal content, and a single entry in seen shows that it
        // was not passed on.
        source.Set(State(Piece("p", styles: Style("a"))));
        using var _ = source.Content.Subscribe(seen.Add);

        source.Set(State(Piece("p", styles: Style("a"))));

        Assert.Single(seen);
    }
}
