using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>
/// The shelter's decoration as one immutable value: every piece in the order of the list it was built from, and
/// the side data of the customization. An operation on a piece id that has no piece leaves the pieces unchanged.
/// Two states are equal when their pieces are equal in the same order and their side data is equal.
/// </summary>
public sealed class ShelterCustomizationState
{
    /// <summary>Keys the pieces by id in sequence order; a piece id listed twice is refused.</summary>
    public ShelterCustomizationState(IEnumerable<CustomizableShelterPiece> pieces, ShelterCustomizationMetadata metadata)
    {
        var map = new OrderedDictionary<string, CustomizableShelterPiece>(StringComparer.Ordinal);
        foreach (var piece in pieces) map.Add(piece.ShelterPieceId.Value, piece);
        CustomizablePieces = map;
        Metadata = metadata;
    }

    /// <summary>Takes a ready map as it is.</summary>
    public ShelterCustomizationState(OrderedDictionary<string, CustomizableShelterPiece> pieces, ShelterCustomizationMetadata metadata)
    {
        CustomizablePieces = pieces;
        Metadata = metadata;
    }

    /// <summary>The state before the decoration was loaded: no pieces, nothing edited, nothing queued.</summary>
    public static ShelterCustomizationState Empty { get; } = new(Array.Empty<CustomizableShelterPiece>(), new ShelterCustomizationMetadata());

    public IReadOnlyDictionary<string, CustomizableShelterPiece> CustomizablePieces { get; }

    public ShelterCustomizationMetadata Metadata { get; }

    public ShelterCustomizationState With(OrderedDictionary<string, CustomizableShelterPiece>? pieces = null, ShelterCustomizationMetadata? metadata = null) =>
        new(pieces ?? new OrderedDictionary<string, CustomizableShelterPiece>(CustomizablePieces, StringComparer.Ordinal), metadata ?? Metadata);

    public ShelterCustomizationState SetCurrentPieceToEdit(ShelterPieceId id) => With(metadata: Metadata.SetCurrentPieceToEdit(id));

    public Maybe<ShelterPieceId> GetCurrentPieceToEditId() => Metadata.CurrentPieceToEdit;

    public Maybe<CustomizableShelterPiece> GetCurrentPieceToEdit() =>
        Metadata.CurrentPieceToEdit.HasValue ? GetPieceBy(Metadata.CurrentPieceToEdit.Value) : Maybe<CustomizableShelterPiece>.None;

    public Maybe<CustomizableShelterPiece> EditingPiece() => GetCurrentPieceToEdit();

    public Maybe<string> EditingPieceCurrentStyleId() => EditingPiece().Map(piece => piece.CurrentStyle.Value);

    public Maybe<Cost> EditingPieceCurrentStyleCost() => EditingPiece().Bind(piece => piece.CurrentStyleCost());

    /// <summary>Tries the style on the edited piece and marks its placing animation as due.</summary>
    public ShelterCustomizationState ChooseStyleForCurrentPiece(string styleId)
    {
        if (Metadata.CurrentPieceToEdit.HasNoValue) return this;
        var edited = Metadata.CurrentPieceToEdit.Value;
        return Changed(edited.Value, piece => piece.ChooseStyle(styleId), Metadata.AddPieceToShowPlaceAnimation(edited));
    }

    public ShelterCustomizationState OwnEditingPieceCurrentStyle() =>
        Metadata.CurrentPieceToEdit.HasNoValue ? this : Changed(Metadata.CurrentPieceToEdit.Value.Value, piece => piece.OwnCurrentStyle());

    /// <summary>Repairs the piece: its free offered styles become owned and it wears the first style it owns.</summary>
    public ShelterCustomizationState UnlockPiece(ShelterPieceId id) => Changed(id.Value, piece => piece.OwnFreeStyles().UnlockPiece());

    public ShelterCustomizationState SetDefaultStyleFor(string pieceId) => Changed(pieceId, piece => piece.SetDefaultStyle());

    public ShelterCustomizationState Lock(string pieceId) => Changed(pieceId, piece => piece.LockPiece());

    /// <summary>Owns the style and queues the piece for presentation; the id is queued even without a piece.</summary>
    public ShelterCustomizationState OwnStyleFor(ShelterPieceId pieceId, ShelterPieceStyleId styleId) =>
        Changed(pieceId.Value, piece => piece.OwnStyle(styleId), Metadata.AddToPiecesWithPendingStyleToShow(pieceId));

    public ShelterCustomizationState PresentStyle() => With(metadata: Metadata.PreparePieceForPresentation());

    public ShelterCustomizationState MarkPlaceAnimationAsShow() => With(metadata: Metadata.MarkPlaceAnimationAsShown());

    public ShelterCustomizationState CheatFixAll()
    {
        var pieces = new OrderedDictionary<string, CustomizableShelterPiece>(StringComparer.Ordinal);
        foreach (var (id, piece) in CustomizablePieces) pieces.Add(id, piece.CheatFix());
        return With(pieces: pieces);
    }

    public Maybe<CustomizableShelterPiece> GetPieceBy(ShelterPieceId id) =>
        CustomizablePieces.TryGetValue(id.Value, out var piece) ? piece : Maybe<CustomizableShelterPiece>.None;

    /// <summary>The piece's editable styles, premium ones first, map order kept within each group.</summary>
    public List<ShelterPieceStyle> EditableStylesFor(ShelterPieceId id)
    {
        var editable = GetPieceBy(id).Map(piece => piece.GetEditableStyles()).GetValueOrDefault([]);
        return editable.Where(style => style.IsPremium).Concat(editable.Where(style => !style.IsPremium)).ToList();
    }

    public List<ShelterPieceStyle> GetStylesOnEditMode() =>
        Metadata.CurrentPieceToEdit.HasValue ? EditableStylesFor(Metadata.CurrentPieceToEdit.Value) : [];

    /// <summary>Whether the first piece having a style of that id wears it.</summary>
    public bool IsStyleSelected(ShelterPieceStyle style) =>
        CustomizablePieces.Values.FirstOrDefault(piece => piece.Styles.ContainsKey(style.Id.Value)) is { } owner && owner.CurrentStyle.Equals(style.Id);

    public bool ShouldShowPlaceAnimation(CustomizableShelterPiece piece) => Metadata.ShouldShowPlaceAnimation(piece);

    public bool HasPieceWithPendingStyleToShow() => Metadata.HasPieceWithPendingStyleToShow();

    public bool CanEditPiece(string pieceId) => CustomizablePieces.TryGetValue(pieceId, out var piece) && piece.EditUnlocked;

    public bool OwnsStyle(string pieceId, string styleId) => CustomizablePieces.TryGetValue(pieceId, out var piece) && piece.HasStyleOwned(styleId);

    /// <summary>Whether the piece is broken; false when there is no such piece; an empty id fails.</summary>
    public bool IsPieceBroken(string pieceId) => GetPieceBy(new ShelterPieceId(pieceId)).Map(piece => piece.IsBroken()).GetValueOrDefault(false);

    public IReadOnlyList<ShelterPieceStyleId> GetAllCurrentStyles() => CustomizablePieces.Values.Select(piece => piece.CurrentStyle).ToList();

    /// <summary>Whether the pieces of both states are equal in the same order, side data aside.</summary>
    public bool HasSamePiecesAs(ShelterCustomizationState other) => CustomizablePieces.SequenceEqual(other.CustomizablePieces);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is null || obj.GetType() != GetType()) return false;
        var other = (ShelterCustomizationState)obj;
        return HasSamePiecesAs(other) && Metadata.Equals(other.Metadata);
    }

    public override int GetHashCode() => CustomizablePieces.Count;

    public override string ToString() =>
        "CustomizablePieces: " + CustomizableShelterPiece.Joined(CustomizablePieces.Select(entry => entry.ToString())) + ", \n"
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}", nameof(Metadata), Metadata);

    private ShelterCustomizationState Changed(string pieceId, Func<CustomizableShelterPiece, CustomizableShelterPiece> change, ShelterCustomizationMetadata? metadata = null)
    {
        if (!CustomizablePieces.TryGetValue(pieceId, out var piece)) return metadata is null ? this : With(metadata: metadata);
        var pieces = new OrderedDictionary<string, CustomizableShelterPiece>(CustomizablePieces, StringComparer.Ordinal) { [pieceId] = change(piece) };
        return With(pieces: pieces, metadata: metadata);
    }
}
