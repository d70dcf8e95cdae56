using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Shelters.Delivery;

namespace Orchaven.Shelter.Customization.Delivery;

internal static class DecorationCommandSteps
{
    /// <summary>
    /// Runs an action on the decoration read when the stream is subscribed, stores every state it delivers, and on a
    /// failure publishes the command's error before passing the failure on.
    /// </summary>
    public static IObservable<Unit> Run(
        this DataSource<ShelterCustomizationState> dataSource, Func<ShelterCustomizationState, IObservable<ShelterCustomizationState>> action,
        ErrorEvents errorEvents, Func<Exception, BaseError> error) =>
        Observable.Defer(() => action(dataSource.Get()))
            .Do(dataSource.Set)
            .ReportOnErrorAndThrow(errorEvents.OnError, error)
            .Select(_ => Unit.Default);
}

public class UnlockShelterPieceEditionCommand(UnlockShelterPieceEdition unlock, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string[] pieceIds) =>
        Observable.Defer(() => unlock.Execute(dataSource.Get(), pieceIds))
            .Select(state =>
            {
                dataSource.Set(state);
                return Unit.Default;
            })
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new UnlockShelterPieceEditionCommandError(error));
}

public class TryStyleForCurrentPieceCommand(TryStyleForCurrentPiece tryStyle, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string styleId) =>
        dataSource.Run(state => tryStyle.Execute(state, styleId), errorEvents, error => new TryStyleForCurrentPieceCommandError(error));
}

public class BuyCurrentStyleCommand(BuyCurrentStyle buy, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, DataSource<PlayerResources> wallet, Action onPurchaseSuccessful) =>
        dataSource.Run(state => buy.Execute(state, wallet.Get(), onPurchaseSuccessful), errorEvents, error => new BuyCurrentStyleCommandError(error));
}

public class ConfirmStyleOnPreviewCommand(ConfirmStyleOnPreview confirm, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        dataSource.Run(confirm.Execute, errorEvents, error => new ConfirmStyleOnPreviewCommandError(error));
}

/// <summary>Owns a style granted elsewhere; only the bus handler starts it.</summary>
public class OwnStyleCommand(OwnStyle own, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string pieceId, string styleId) =>
        dataSource.Run(state => own.Execute(state, new ShelterPieceId(pieceId), new ShelterPieceStyleId(styleId)), errorEvents, error => new OwnStyleCommandError(error));
}

public class UnfixBuildablePieceCommand(UnfixBuildablePiece unfix, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string[] pieceIds) =>
        dataSource.Run(state => unfix.Execute(state, pieceIds), errorEvents, error => new UnfixBuildablePieceCommandError(error));
}

public class PresentStyleCommand(PresentStyle present, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        dataSource.Run(present.Execute, errorEvents, error => new PresentStyleCommandError(error));
}

public class SelectPieceToEditCommand(SelectPieceToEdit select, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, string pieceId) =>
        dataSource.Run(state => select.Execute(state, pieceId), errorEvents, error => new SelectPieceToEditCommandError(error));
}

public class MarkPlaceAnimationAsShownForEditingPieceCommand(MarkPlaceAnimationAsShown mark, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        dataSource.Run(mark.Execute, errorEvents, error => new MarkPlaceAnimationAsShownForEditingPieceCommandError(error));
}

/// <summary>Pans the world camera to the edited piece; with nothing edited the camera stays.</summary>
public class MoveCameraToEditingPieceCommand(ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, CameraCommands camera) =>
        Observable.Return(Unit.Default)
            .Do(_ =>
            {
                var edited = dataSource.Get().GetCurrentPieceToEditId();
                if (edited.HasValue) camera.LookAtWithPan(edited.Value.Value);
            })
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new MoveCameraToEditingPieceCommandError(error));
}

public class NavigateToCustomizationViewFromTapAndHoldCommand(NavigateToCustomizationViewFromTapAndHold navigate, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(string pieceId) =>
        Observable.Defer(() => navigate.Execute(pieceId))
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new NavigateToCustomizationViewFromTapAndHoldCommandError(error));
}

/// <summary>Makes the held piece the shelter's last interaction; it reports nothing of its own.</summary>
public class SetPieceAsLastInteractionCommand
{
    public IObservable<Unit> Execute(ShelterCommands shelterCommands, string pieceId) =>
        Observable.Defer(() => shelterCommands.SetLastInteractionAsync(pieceId)).Select(_ => Unit.Default);
}

/// <summary>Selects the held piece, opens the customization view, then records the piece as the last interaction; a failing step ends the chain.</summary>
public class SelectPieceAndNavigateFromTapAndHoldCommand(
    SelectPieceToEditCommand select, NavigateToCustomizationViewFromTapAndHoldCommand navigate, SetPieceAsLastInteractionCommand lastInteraction)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource, ShelterCommands shelterCommands, string pieceId) =>
        select.Execute(dataSource, pieceId)
            .Concat(navigate.Execute(pieceId))
            .Concat(lastInteraction.Execute(shelterCommands, pieceId));
}

public sealed class UnlockShelterPieceEditionCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "unlock_shelter_piece_edition_command";
}

public sealed class TryStyleForCurrentPieceCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "try_style_for_current_piece_command";
}

public sealed class BuyCurrentStyleCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "buy_current_style_command";
}

public sealed class ConfirmStyleOnPreviewCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "confirm_style_on_preview_command";
}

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

public sealed class MoveCameraToEditingPieceCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "move_camera_to_editing_piece_command";
}

public sealed class NavigateToCustomizationViewFromTapAndHoldCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "navigate_to_customization_view_from_tap_and_hold_command";
}
