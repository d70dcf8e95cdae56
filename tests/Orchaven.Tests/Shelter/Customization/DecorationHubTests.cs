/*
 * Checks the commands that sit between the data sources and the customization actions. A command
 * reads the state from its data source, runs its action and stores the result; when something
 * fails, it reports an error with its own id and severity and also fails the subscriber. A table
 * of operation names drives two tests, one for success and one for a store that fails, with
 * helpers that supply the starting state, the command and the expected state. The other tests
 * cover confirming, the camera, the hold chain, the event handler and the older fix-room
 * operations.
 */
using System.Reactive;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Resources.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class DecorationHubTests
{
    /// <summary>
    /// Piece p is being edited and still wears p_broken; q is unlocked and wears a style it owns,
    /// which gives the operations a second piece to select, unfix or present.
    /// </summary>
    private static readonly ShelterCustomizationState Editing = State(
            Piece("p", "p_broken", true, Style("free"), Style("owned", owned: true), Style("gold", gems: 30)),
            Piece("q", "q_style", true, Style("q_style", owned: true)))
        .SetCurrentPieceToEdit(new ShelterPieceId("p"));

    private readonly FakeDecorationRepository _repository = new();
    private readonly RecordingEventSender _bus = new();
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _reported = [];
    private readonly ShelterCustomizationDataSource _decoration = new();
    private readonly PlayerResourcesDataSource _wallet = new();

    public DecorationHubTests()
    {
        _errors.OnError.Subscribe(_reported.Add);
        // The private stores must be in place before the first Set, so that the values go into
        // this test's own stores.
        _decoration.OverrideAccessors(new PrivateStore<ShelterCustomizationState>());
        _wallet.OverrideAccessors(new PrivateStore<PlayerResources>());
        _wallet.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Gem, 100))]));
        _decoration.Set(Editing);
    }

    // Each operation with its error id and whether that error is critical.
    public static TheoryData<string, string, bool> Operations => new()
    {
        { "unlock", UnlockShelterPieceEditionCommandError.Id, true },
        { "try", TryStyleForCurrentPieceCommandError.Id, false },
        { "buy", BuyCurrentStyleCommandError.Id, true },
        { "own", OwnStyleCommandError.Id, false },
        { "unfix", UnfixBuildablePieceCommandError.Id, true },
        { "present", PresentStyleCommandError.Id, false },
        { "select", SelectPieceToEditCommandError.Id, true },
        { "mark", MarkPlaceAnimationAsShownForEditingPieceCommandError.Id, false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_stores_what_its_action_delivers(string operation, string errorId, bool critical)
    {
        // The rows are shared with the failure test, which needs the error id and severity; here
        // only the name matters.
        _ = (errorId, critical);
        var start = Start(operation);
        _decoration.Set(start);

        var run = Run(operation).Record();

        Assert.True(run.IsCompleted, run.Trace);
        // The expected state is worked out with the domain's own methods from the same start, so
        // this checks that the command stored the result, not the domain rules themselves.
        Assert.Equal(Expected(operation, start), _decoration.Get());
        Assert.Empty(_reported);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_failing_store_reports_the_operations_error_and_fails_the_subscriber(string operation, string errorId, bool critical)
    {
        // Must come before the subscription below, which throws on the next stored value and would
        // otherwise fail this Set.
        _decoration.Set(Start(operation));
        // Skips the value already present, so the exception comes only when the command stores its
        // result.
        using var failingStore = _decoration.DataSkipLatestValueOnSubscribe.Subscribe(_ => throw new InvalidOperationException("store"));

        var run = Run(operation).Record();

        Assert.NotNull(run.Error);
        // Single also demands that the failure is reported once and not again on its way to the
        // subscriber.
        Assert.Equal((errorId, critical), (_reported.Single().Description, _reported.Single().IsCritical));
    }

    [Fact]
    public void Confirming_an_edited_id_without_piece_is_a_critical_confirm_error_and_stores_nothing()
    {
        var ghost = Editing.SetCurrentPieceToEdit(new ShelterPieceId("ghost"));
        _decoration.Set(ghost);

        var run = new ConfirmStyleOnPreviewCommand(new ConfirmStyleOnPreview(_repository, _bus), _errors).Execute(_decoration).Record();

        Assert.NotNull(run.Error);
        Assert.Equal((ConfirmStyleOnPreviewCommandError.Id, true), (_reported.Single().Description, _reported.Single().IsCritical));
        // Same compares the reference, so even storing an equal copy would fail.
        Assert.Same(ghost, _decoration.Get());
    }

    [Fact]
    public void Moving_the_camera_with_nothing_edited_completes_without_touching_the_camera()
    {
        // A camera hub without its data source fails on any move, so a move would show as an error.
        var camera = new CameraCommands();
        _decoration.Set(State(Piece("p")));

        var idle = new MoveCameraToEditingPieceCommand(_errors).Execute(_decoration, camera).Record();
        Assert.True(idle.IsCompleted);
        Assert.Empty(_reported);

        // The same bare camera now has to fail, which shows that the quiet first half really made
        // no move. The single report below belongs to this second run.
        _decoration.Set(Editing);
        var moved = new MoveCameraToEditingPieceCommand(_errors).Execute(_decoration, camera).Record();
        Assert.NotNull(moved.Error);
        Assert.Equal((MoveCameraToEditingPieceCommandError.Id, false), (_reported.Single().Description, _reported.Single().IsCritical));
    }

    [Fact]
    public void A_failing_selection_in_the_hold_chain_navigates_nowhere_and_sets_no_last_interaction()
    {
        // Breaks the store at the first step of the chain, the selection, so the navigation and
        // the last interaction must not follow.
        using var failingStore = _decoration.DataSkipLatestValueOnSubscribe.Subscribe(_ => throw new InvalidOperationException("store"));
        var interactions = new InteractionsDataSource();
        interactions.OverrideAccessors(new PrivateStore<Orchaven.Shelter.Shelters.Domain.InteractionsCollection>());
        var shelters = new ShelterCommands { interactionsDataSource = interactions };
        var before = interactions.Get();

        var run = Chain().Execute(_decoration, shelters, "q").Record();

        Assert.NotNull(run.Error);
        Assert.Empty(_bus.SentOf<NavigationRequestOrder>());
        Assert.Empty(_bus.SentOf<NavigationEvent>());
        Assert.Equal(before, interactions.Get());
        // One id in the list means that the later steps and the chain itself add no report of
        // their own.
        Assert.Equal([SelectPieceToEditCommandError.Id], _reported.Select(e => e.Description));
    }

    [Fact]
    public void A_failing_navigation_is_its_own_critical_error_after_the_selection_was_stored()
    {
        var bus = new ThrowingBus();
        var chain = new SelectPieceAndNavigateFromTapAndHoldCommand(
            new SelectPieceToEditCommand(new SelectPieceToEdit(), _errors),
            new NavigateToCustomizationViewFromTapAndHoldCommand(new NavigateToCustomizationViewFromTapAndHold(bus), _errors),
            new SetPieceAsLastInteractionCommand());

        // The shelter commands get no interactions data source, as the chain is expected to stop
        // at the navigation, before it would need one.
        var run = chain.Execute(_decoration, new ShelterCommands(), "q").Record();

        Assert.NotNull(run.Error);
        // The selection is not rolled back when the navigation fails: q stays the edited piece.
        Assert.Equal("q", _decoration.Get().GetCurrentPieceToEditId().Value.Value);
        Assert.Equal((NavigateToCustomizationViewFromTapAndHoldCommandError.Id, true), (_reported.Single().Description, _reported.Single().IsCritical));
    }

    [Fact]
    public void An_own_style_event_owns_the_style_and_queues_its_piece_until_the_handler_is_disposed()
    {
        var handler = new ShelterCustomizationEventHandler(_bus, new OwnStyleCommand(new OwnStyle(_repository), _errors), _decoration);
        // Starts the subscription, so it has to precede the first event.
        handler.Handle();

        _bus.Send(new OwnStyleEvent { PieceId = "p", StyleId = "gold" });

        var state = _decoration.Get();
        Assert.True(state.OwnsStyle("p", "gold"));
        Assert.True(state.HasPieceWithPendingStyleToShow());
        // Checks the one save made for gold before the handler is disposed.
        Assert.Equal(["p"], _repository.Saves.Single());

        handler.Dispose();
        // Style free is not owned at the start, so it would become owned here if the handler were
        // still listening.
        _bus.Send(new OwnStyleEvent { PieceId = "p", StyleId = "free" });
        Assert.False(_decoration.Get().OwnsStyle("p", "free"));
    }

    [Fact]
    public void The_older_fix_room_operations_complete_at_once_and_change_nothing()
    {
        var hub = new FixRoomCommands();
        // The trace reads as one Unit value followed by completion; the purchase is even given
        // null in place of its argument.
        foreach (var operation in new[] { hub.Load(), hub.ChooseStyle0Async(), hub.SaveFixRoomAsync(), hub.BuyCurrentStyle(null) })
            Assert.Equal("() |", operation.Record().Trace);
        hub.SaveFixRoom();
        hub.MarkPlaceAnimationAsShown();
        Assert.Same(Editing, _decoration.Get());
    }

    /// <summary>
    /// The three steps share one error source, so a test can tell from the reported id which of
    /// them failed.
    /// </summary>
    private SelectPieceAndNavigateFromTapAndHoldCommand Chain() => new(
        new SelectPieceToEditCommand(new SelectPieceToEdit(), _errors),
        new NavigateToCustomizationViewFromTapAndHoldCommand(new NavigateToCustomizationViewFromTapAndHold(_bus), _errors),
        new SetPieceAsLastInteractionCommand());

    private IObservable<Unit> Run(string operation) => operation switch
    {
        "unlock" => new UnlockShelterPieceEditionCommand(new UnlockShelterPieceEdition(_repository), _errors).Execute(_decoration, ["q"]),
        "try" => new TryStyleForCurrentPieceCommand(new TryStyleForCurrentPiece(), _errors).Execute(_decoration, "gold"),
        "buy" => new BuyCurrentStyleCommand(new BuyCurrentStyle(_repository, new FakeConsume(), _bus), _errors).Execute(_decoration, _wallet, () => { }),
        "own" => new OwnStyleCommand(new OwnStyle(_repository), _errors).Execute(_decoration, "p", "gold"),
        "unfix" => new UnfixBuildablePieceCommand(new UnfixBuildablePiece(_repository), _errors).Execute(_decoration, ["q"]),
        "present" => new PresentStyleCommand(new PresentStyle(_bus), _errors).Execute(_decoration),
        "select" => new SelectPieceToEditCommand(new SelectPieceToEdit(), _errors).Execute(_decoration, "q"),
        "mark" => new MarkPlaceAnimationAsShownForEditingPieceCommand(new MarkPlaceAnimationAsShown(), _errors).Execute(_decoration),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    // The state on which the operation changes something: a tried priced style, or a style waiting for presentation.
    private static ShelterCustomizationState Start(string operation) => operation switch
    {
        "buy" or "mark" => Editing.ChooseStyleForCurrentPiece("gold"),
        "present" => Editing.OwnStyleFor(new ShelterPieceId("q"), new ShelterPieceStyleId("q_style")),
        _ => Editing,
    };

    /// <summary>
    /// Some operations do two things: unlocking also makes q the edited piece, and unfixing puts q
    /// back to its default style and locks it. Buying only adds ownership, because Start has
    /// already chosen gold.
    /// </summary>
    private static ShelterCustomizationState Expected(string operation, ShelterCustomizationState start) => operation switch
    {
        "unlock" => start.UnlockPiece(new ShelterPieceId("q")).SetCurrentPieceToEdit(new ShelterPieceId("q")),
        "try" => start.ChooseStyleForCurrentPiece("gold"),
        "buy" => start.OwnEditingPieceCurrentStyle(),
        "own" => start.OwnStyleFor(new ShelterPieceId("p"), new ShelterPieceStyleId("gold")),
        "unfix" => start.SetDefaultStyleFor("q").Lock("q"),
        "present" => start.PresentStyle(),
        "select" => start.SetCurrentPieceToEdit(new ShelterPieceId("q")),
        "mark" => start.MarkPlaceAnimationAsShow(),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    /// <summary>
    /// Sending throws at once, which makes the navigation step fail, while listening gives a stream
    /// that neither emits nor ends.
    /// </summary>
    private sealed class ThrowingBus : IEventSender
    {
        public void Send<T>(T record) => throw new InvalidOperationException("bus down");

        public IObservable<T> On<T>() => System.Reactive.Linq.Observable.Never<T>();
    }
}
