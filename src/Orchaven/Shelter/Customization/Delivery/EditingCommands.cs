/*
 * Wraps the decoration's editing use cases as commands that screens and handlers can subscribe to.
 * Command.Run hands the use case the state held in the data source and takes the changed state
 * back, while Command.Call serves the steps that change no decoration state. The edited piece is
 * kept in that shared state, so a piece must be selected, unlocked or presented before a style is
 * tried, confirmed or bought. Each command has its own error type, whose flag tells whether the
 * failure is critical.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Shelters.Delivery;

namespace Orchaven.Shelter.Customization.Delivery;

/// <summary>
/// The use case goes through the ids in order and makes each the edited piece in turn, so for ["a",
/// "b"] both are unlocked and "b" stays edited. An empty array leaves the state as it was.
/// </summary>
public class UnlockShelterPieceEditionCommand(UnlockShelterPieceEdition unlock, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string[] pieceIds) =>
        Command.Run(dataSource, state => unlock.Execute(state, pieceIds), error => new UnlockShelterPieceEditionCommandError(error), errorEvents);
}

/// <summary>
/// The tried style lives only in the data source, as no save is started here.
/// ConfirmStyleOnPreviewCommand or BuyCurrentStyleCommand has to follow for it to be stored.
/// </summary>
public class TryStyleForCurrentPieceCommand(TryStyleForCurrentPiece tryStyle, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string styleId) =>
        Command.Run(dataSource, state => tryStyle.Execute(state, styleId), error => new TryStyleForCurrentPieceCommandError(error), errorEvents);
}

public class BuyCurrentStyleCommand(BuyCurrentStyle buy, ErrorEvents errorEvents)
{
    /// <summary>
    /// The wallet is read inside the lambda, so the price is checked against the resources held
    /// when the use case runs. The callback comes after the bought state has been passed on; if it
    /// throws, the stream fails although the purchase is already made. A style the wallet cannot
    /// pay for is no failure: the shop opens and the callback is not run.
    /// </summary>
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, DataSource<PlayerResources> wallet, Action onPurchaseSuccessful) =>
        Command.Run(dataSource, state => buy.Execute(state, wallet.Get(), onPurchaseSuccessful), error => new BuyCurrentStyleCommandError(error), errorEvents);
}

/// <summary>
/// The save is started but not waited for, so completion does not mean that the service has stored
/// the style. With nothing edited, it neither saves nor reports.
/// </summary>
public class ConfirmStyleOnPreviewCommand(ConfirmStyleOnPreview confirm, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Command.Run(dataSource, confirm.Execute, error => new ConfirmStyleOnPreviewCommandError(error), errorEvents);
}

/// <summary>Owns a style granted elsewhere; only the bus handler starts it.</summary>
public class OwnStyleCommand(OwnStyle own, ErrorEvents errorEvents)
{
    /// <summary>
    /// The bus handler passes an empty string for an id missing from the event. The use case saves
    /// only if the piece is found in the resulting state.
    /// </summary>
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string pieceId, string styleId) =>
        Command.Run(dataSource, state => own.Execute(state, new ShelterPieceId(pieceId), new ShelterPieceStyleId(styleId)), error => new OwnStyleCommandError(error), errorEvents);
}

/// <summary>
/// Each listed piece returns to its default style and is locked, in memory first and then through
/// one unwaited save. Ids without a piece are left out of that save.
/// </summary>
public class UnfixBuildablePieceCommand(UnfixBuildablePiece unfix, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string[] pieceIds) =>
        Command.Run(dataSource, state => unfix.Execute(state, pieceIds), error => new UnfixBuildablePieceCommandError(error), errorEvents);
}

/// <summary>
/// The state with the new edited piece is emitted before the navigation order is sent, so the view
/// opens on the piece to present. Swapping the two would open it on the piece edited before.
/// </summary>
public class PresentStyleCommand(PresentStyle present, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Command.Run(dataSource, present.Execute, error => new PresentStyleCommandError(error), errorEvents);
}

/// <summary>
/// Changes the edited piece in memory only and starts no save.
/// </summary>
public class SelectPieceToEditCommand(SelectPieceToEdit select, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string pieceId) =>
        Command.Run(dataSource, state => select.Execute(state, pieceId), error => new SelectPieceToEditCommandError(error), errorEvents);
}

/// <summary>
/// Works on the edited piece in the state, and the use case starts no save.
/// </summary>
public class MarkPlaceAnimationAsShownForEditingPieceCommand(MarkPlaceAnimationAsShown mark, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Command.Run(dataSource, mark.Execute, error => new MarkPlaceAnimationAsShownForEditingPieceCommandError(error), errorEvents);
}

/// <summary>Pans the world camera to the edited piece; with nothing edited the camera stays.</summary>
public class MoveCameraToEditingPieceCommand(ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, CameraCommands camera) =>
        Command.Call(() => Observable.Return(Unit.Default).Do(_ =>
            {
                // Read on subscription, not when the stream is built, so a selection made in
                // between is the one the camera follows.
                var edited = dataSource.Get().GetCurrentPieceToEditId();
                // The first Value unwraps the optional, the second takes the id's string, which
                // serves as the camera target id.
                if (edited.HasValue) camera.LookAtWithPan(edited.Value.Value);
            }), error => new MoveCameraToEditingPieceCommandError(error), errorEvents);
}

/// <summary>
/// Uses Command.Call because it only sends the metric and the navigation order. It does not select
/// the piece, which the caller must do first.
/// </summary>
public class NavigateToCustomizationViewFromTapAndHoldCommand(NavigateToCustomizationViewFromTapAndHold navigate, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(string pieceId) =>
        Command.Call(() => navigate.Execute(pieceId), error => new NavigateToCustomizationViewFromTapAndHoldCommandError(error), errorEvents);
}

/// <summary>Makes the held piece the shelter's last interaction; it reports nothing of its own.</summary>
public class SetPieceAsLastInteractionCommand
{
    /// <summary>
    /// Defer holds the call back until subscription. The chain that uses this command builds its
    /// streams up front, so without Defer the interaction would be set before the piece is selected
    /// and the view opened.
    /// </summary>
    public IObservable<Unit> Execute(ShelterCommands shelterCommands, string pieceId) =>
        Observable.Defer(() => shelterCommands.SetLastInteractionAsync(pieceId)).Select(_ => Unit.Default);
}

/// <summary>Selects the held piece, opens the customization view, then records the piece as the last interaction; a failing step ends the chain.</summary>
public class SelectPieceAndNavigateFromTapAndHoldCommand(
    SelectPieceToEditCommand select, NavigateToCustomizationViewFromTapAndHoldCommand navigate, SetPieceAsLastInteractionCommand lastInteraction)
{
    /// <summary>
    /// Concat subscribes to a step only once the previous one has completed, which keeps the
    /// selection ahead of the navigation. More than one Unit can arrive, so wait for completion
    /// rather than for the first value.
    /// </summary>
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, ShelterCommands shelterCommands, string pieceId) =>
        select.Execute(dataSource, pieceId)
            .Concat(navigate.Execute(pieceId))
            .Concat(lastInteraction.Execute(shelterCommands, pieceId));
}

/// <summary>
/// The true given to the base marks the failure as critical; the errors below that pass false are
/// not.
/// </summary>
public sealed class UnlockShelterPieceEditionCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "unlock_shelter_piece_edition_command";
}

/// <summary>
/// Not critical: a failed try-on leaves the stored style untouched.
/// </summary>
public sealed class TryStyleForCurrentPieceCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "try_style_for_current_piece_command";
}

public sealed class BuyCurrentStyleCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "buy_current_style_command";
}

/// <summary>
/// Arises, for instance, when the edited id has no piece in the decoration: nothing is saved then,
/// and building the metric throws.
/// </summary>
public sealed class ConfirmStyleOnPreviewCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "confirm_style_on_preview_command";
}

/// <summary>
/// Covers the change of state only; the save runs unwaited, outside this command's stream.
/// </summary>
public sealed class OwnStyleCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "own_style_command";
}

public sealed class UnfixBuildablePieceCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "unfix_buildable_piece_command";
}

public sealed class PresentStyleCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "present_style_command";
}

public sealed class SelectPieceToEditCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "select_piece_to_edit_command";
}

public sealed class MarkPlaceAnimationAsShownForEditingPieceCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "mark_place_animation_as_shown_for_editing_piece_command";
}

/// <summary>
/// Not critical: the command only pans the camera and changes no decoration.
/// </summary>
public sealed class MoveCameraToEditingPieceCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "move_camera_to_editing_piece_command";
}

public sealed class NavigateToCustomizationViewFromTapAndHoldCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "navigate_to_customization_view_from_tap_and_hold_command";
}
