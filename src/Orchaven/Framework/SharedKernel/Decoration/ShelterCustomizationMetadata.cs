using CSharpFunctionalExtensions;

namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>
/// The decoration's side data, kept in memory only: the piece being edited, the piece whose placing animation is
/// due, and the pieces that gained a style the player has not been shown yet (oldest first, no id twice).
/// </summary>
public sealed class ShelterCustomizationMetadata
{
    public ShelterCustomizationMetadata(
        Maybe<ShelterPieceId> currentPieceToEdit = default, Maybe<ShelterPieceId> showPlaceAnimationFor = default,
        IReadOnlyList<ShelterPieceId>? piecesWithPendingStylesToPresent = null)
    {
        CurrentPieceToEdit = currentPieceToEdit;
        PieceToShowPlaceAnimation = showPlaceAnimationFor;
        PiecesWithPendingStylesToPresent = piecesWithPendingStylesToPresent ?? [];
    }

    public IReadOnlyList<ShelterPieceId> PiecesWithPendingStylesToPresent { get; }

    public Maybe<ShelterPieceId> CurrentPieceToEdit { get; }

    public Maybe<ShelterPieceId> PieceToShowPlaceAnimation { get; }

    /// <summary>A copy; an argument left out keeps its field, an optional given as empty clears it.</summary>
    public ShelterCustomizationMetadata With(
        Maybe<ShelterPieceId>? currentPieceToEdit = null, Maybe<ShelterPieceId>? showPlaceAnimationFor = null,
        IReadOnlyList<ShelterPieceId>? piecesWithPendingStylesToPresent = null) =>
        new(currentPieceToEdit ?? CurrentPieceToEdit, showPlaceAnimationFor ?? PieceToShowPlaceAnimation,
            piecesWithPendingStylesToPresent ?? PiecesWithPendingStylesToPresent);

    public ShelterCustomizationMetadata SetCurrentPieceToEdit(ShelterPieceId id) => With(currentPieceToEdit: Maybe.From(id));

    public ShelterCustomizationMetadata MarkPlaceAnimationAsShown() => With(showPlaceAnimationFor: Maybe<ShelterPieceId>.None);

    public ShelterCustomizationMetadata AddPieceToShowPlaceAnimation(ShelterPieceId id) => With(showPlaceAnimationFor: Maybe.From(id));

    public bool ShouldShowPlaceAnimation(CustomizableShelterPiece piece) =>
        PieceToShowPlaceAnimation.HasValue && PieceToShowPlaceAnimation.Value.Equals(piece.ShelterPieceId);

    public ShelterCustomizationMetadata AddToPiecesWithPendingStyleToShow(ShelterPieceId id) =>
        PiecesWithPendingStylesToPresent.Contains(id) ? this : With(piecesWithPendingStylesToPresent: [.. PiecesWithPendingStylesToPresent, id]);

    /// <summary>The oldest queued piece leaves the queue and becomes the edited piece; an empty queue changes nothing.</summary>
    public ShelterCustomizationMetadata PreparePieceForPresentation()
    {
        if (PiecesWithPendingStylesToPresent.Count == 0) return this;
        var first = PiecesWithPendingStylesToPresent[0];
        return RemovePieceWithPendingStyleToPresent(first).SetCurrentPieceToEdit(first);
    }

    public ShelterCustomizationMetadata RemovePieceWithPendingStyleToPresent(ShelterPieceId id) =>
        With(piecesWithPendingStylesToPresent: PiecesWithPendingStylesToPresent.Where(queued => !queued.Equals(id)).ToList());

    public bool HasPieceWithPendingStyleToShow() => PiecesWithPendingStylesToPresent.Count > 0;

    public override bool Equals(object? obj) =>
        obj is ShelterCustomizationMetadata other
        && CurrentPieceToEdit.Equals(other.CurrentPieceToEdit)
        && PieceToShowPlaceAnimation.Equals(other.PieceToShowPlaceAnimation)
        && PiecesWithPendingStylesToPresent.SequenceEqual(other.PiecesWithPendingStylesToPresent);

    public override int GetHashCode() => PiecesWithPendingStylesToPresent.Count;

    public override string ToString() =>
        $"CurrentPieceToEdit: {Text(CurrentPieceToEdit)}, PieceToShowPlaceAnimation: {Text(PieceToShowPlaceAnimation)}, PiecesWithPendingStylesToPresent: [{string.Join(", ", PiecesWithPendingStylesToPresent)}]";

    private static string Text(Maybe<ShelterPieceId> id) => id.HasValue ? id.Value.Value : "none";
}
