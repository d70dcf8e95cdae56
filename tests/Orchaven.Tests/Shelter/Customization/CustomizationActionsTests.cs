/*
 * Runs the customization actions one by one against fakes and checks four outcomes: the state they
 * emit, the pieces they save, the payment they ask for and the messages they send. Tests start
 * from the shared decoration, move it to the wanted edited piece and tried style, execute one
 * action and record its stream. The purchase tests go through one helper that also hands back the
 * state from before the purchase, so an unchanged result can be compared with it. The remaining
 * tests build their action directly.
 */
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class CustomizationActionsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so the
    /// recorded calls, payments, messages and the callback count start empty.
    /// </summary>
    private readonly FakeDecorationRepository _repository = new();
    private readonly FakeConsume _consume = new();
    private readonly RecordingEventSender _bus = new();
    private int _callbacks;

    /// <summary>
    /// Piece p is already unlocked but still wears p_broken, and offers one free style, one owned
    /// style and one at 30 gems. Piece q keeps the helper's defaults apart from its one style. The
    /// value is shared, so tests go on from what its methods return.
    /// </summary>
    private static readonly ShelterCustomizationState Decorated = State(
        Piece("p", "p_broken", true, Style("free"), Style("owned", owned: true), Style("gold", gems: 30)),
        Piece("q", styles: Style("q_free")));

    private static PlayerResources Gems(int quantity) => new([new PlayerResourceCurrency(new Resource(Currency.Gem, quantity))]);

    /// <summary>
    /// A null edited id leaves no piece being edited, and a null style skips the choice. The
    /// default of 100 gems covers the 30 that gold costs.
    /// </summary>
    private (ShelterCustomizationState State, Recorder<ShelterCustomizationState> Run) Buy(string? edited, string? style, int gems = 100)
    {
        var state = edited is null ? Decorated : Decorated.SetCurrentPieceToEdit(edited);
        // Comes after the edited piece is set, because the choice applies to whichever piece is
        // current in the state.
        if (style is not null) state = state.ChooseStyleForCurrentPiece(style);
        var run = new BuyCurrentStyle(_repository, _consume, _bus).Execute(state, Gems(gems), () => _callbacks++).Record();
        return (state, run);
    }

    private List<GameplayEvent> Metrics => _bus.SentOf<GameplayEvent>().ToList();

    [Fact]
    public void Buying_a_priced_style_pays_with_origin_37_saves_the_piece_with_its_payment_and_reports_with_gems()
    {
        var (_, run) = Buy("p", "gold");

        Assert.True(run.Values.Single().OwnsStyle("p", "gold"));
        Assert.Equal([(new Cost(Currency.Gem, 30), TransactionOrigin.Buy_Style_From_Customization)], _consume.Payments);
        // A paid purchase goes through the save that takes the payment stream along, while a free
        // one uses the plain Set.
        Assert.Equal(["SetWith"], _repository.Calls);
        Assert.Equal([["p"]], _repository.Saves);
        Assert.Equal(new ObtainStyleEvent("gold", Source.Gems), _bus.SentOf<ObtainStyleEvent>().Single());
        // The values are compared by position: piece, style, a flag that is true for the priced
        // style and false for the free one, then the source text.
        Assert.Equal(["p", "gold", true, "with_gems"], Metrics.Single().Properties.Values);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void A_priced_style_whose_payment_fails_is_not_bought_saved_or_announced()
    {
        // Has to be set before Buy, which records the run at once.
        _consume.Fails = true;

        var (_, run) = Buy("p", "gold");

        Assert.NotNull(run.Error);
        Assert.Empty(run.Values);
        Assert.Empty(_repository.Saves);
        Assert.Empty(_bus.Sent);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void A_priced_style_the_wallet_cannot_pay_opens_the_shop_once_and_nothing_else()
    {
        // 29 gems is one short of the price of 30, the nearest amount that has to be turned down.
        var (state, run) = Buy("p", "gold", gems: 29);

        Assert.Equal(state, run.Values.Single());
        Assert.Equal(new NavigationRequestOrder("ShopView", NavigationAction.Overlay), _bus.SentOf<NavigationRequestOrder>().Single());
        Assert.Empty(_repository.Calls);
        Assert.Empty(_consume.Payments);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void A_free_style_not_yet_owned_is_owned_and_saved_and_reported_as_not_premium_without_payment()
    {
        var (_, run) = Buy("p", "free");

        Assert.True(run.Values.Single().OwnsStyle("p", "free"));
        Assert.Equal(["Set"], _repository.Calls);
        Assert.Empty(_consume.Payments);
        Assert.Empty(_bus.SentOf<ObtainStyleEvent>());
        Assert.Equal(["p", "free", false, "none"], Metrics.Single().Properties.Values);
        Assert.Equal(1, _callbacks);
    }

    /// <summary>
    /// The rows stand for no edited piece, a style the player already owns, and a style id that p
    /// does not list.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("p", "owned")]
    [InlineData("p", "ghost")]
    public void Nothing_edited_or_nothing_to_buy_changes_nothing_and_calls_nothing(string? edited, string? style)
    {
        var (state, run) = Buy(edited, style);

        Assert.Equal(state, run.Values.Single());
        Assert.Empty(_bus.Sent);
        Assert.Empty(_repository.Calls);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void Unlocking_two_pieces_saves_both_in_one_request_and_leaves_the_second_edited()
    {
        // The id without a piece is left out of the save, yet as the last one in the list it
        // becomes the edited id.
        var run = new UnlockShelterPieceEdition(_repository).Execute(Decorated, ["p", "q", "ghost"]).Record();

        var state = run.Values.Single();
        // One inner list means one request holding both pieces; two requests would show up as two
        // lists.
        Assert.Equal([["p", "q"]], _repository.Saves);
        Assert.Equal("ghost", state.GetCurrentPieceToEditId().Value.Value);
        // Unlocking also changes what is worn: p goes from p_broken to free, and q to q_free.
        Assert.Equal(("free", "q_free"), (state.CustomizablePieces["p"].CurrentStyle.Value, state.CustomizablePieces["q"].CurrentStyle.Value));
    }

    [Fact]
    public void Breaking_saves_the_existing_listed_pieces_and_still_sends_an_empty_list()
    {
        var broken = new UnfixBuildablePiece(_repository).Execute(Decorated, ["p"]).Record().Values.Single();
        // Starts from Decorated again, not from the broken result, and its unknown id leads to a
        // save with no pieces, the second entry expected below.
        new UnfixBuildablePiece(_repository).Execute(Decorated, ["ghost"]).Record();

        Assert.True(broken.IsPieceBroken("p"));
        // p was unlocked at the start, so breaking a piece also takes away the right to edit it.
        Assert.False(broken.CanEditPiece("p"));
        Assert.Equal([["p"], []], _repository.Saves);
    }

    [Fact]
    public void Presenting_with_an_empty_queue_still_opens_the_customization_view_after_the_state()
    {
        var run = new PresentStyle(_bus).Execute(Decorated).Record();

        Assert.Equal(Decorated, run.Values.Single());
        Assert.True(run.IsCompleted);
        Assert.Equal(new NavigationRequestOrder("FixRoomView", NavigationAction.GoTo), _bus.SentOf<NavigationRequestOrder>().Single());
    }

    [Fact]
    public void Confirming_saves_the_edited_piece_and_reports_it_and_fails_for_an_edited_id_without_piece()
    {
        var tried = Decorated.SetCurrentPieceToEdit("p").ChooseStyleForCurrentPiece("owned");

        new ConfirmStyleOnPreview(_repository, _bus).Execute(tried).Record();
        // Shares the repository and bus with the run before it, so the single save and single
        // metric below also show that the failing run added neither.
        var ghost = new ConfirmStyleOnPreview(_repository, _bus).Execute(Decorated.SetCurrentPieceToEdit("ghost")).Record();

        Assert.Equal([["p"]], _repository.Saves);
        Assert.Equal(["p", "owned", false, "none"], Metrics.Single().Properties.Values);
        Assert.IsType<InvalidOperationException>(ghost.Error);
    }

    [Fact]
    public void Owning_a_style_from_elsewhere_saves_its_piece_and_queues_it_for_presentation()
    {
        var owned = new OwnStyle(_repository).Execute(Decorated, "q", "q_free").Record().Values.Single();
        // An unknown piece must leave no trace in the repository; the list of saves below holds q
        // alone.
        new OwnStyle(_repository).Execute(Decorated, "ghost", "x").Record();

        Assert.True(owned.OwnsStyle("q", "q_free"));
        Assert.True(owned.HasPieceWithPendingStyleToShow());
        Assert.Equal([["q"]], _repository.Saves);
    }
}
