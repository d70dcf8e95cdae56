using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Shelter.Customization;

/// <summary>Small decorations for tests: styles, pieces and states built from short texts.</summary>
public static class Decorations
{
    /// <summary>A style; a positive <paramref name="gems"/> prices it.</summary>
    public static ShelterPieceStyle Style(string id, bool owned = false, bool offered = true, int gems = 0, string? icon = null) =>
        new(id, owned, offered, gems > 0 ? new Cost(Currency.Gem, gems) : Maybe<Cost>.None,
            icon is null ? Maybe<ShelterPieceStyleIconId>.None : new ShelterPieceStyleIconId(icon));

    /// <summary>A piece whose default is "{id}_broken", first of its styles.</summary>
    public static CustomizableShelterPiece Piece(string id, string? current = null, bool unlocked = false, params ShelterPieceStyle[] styles) =>
        new(id, id + "_broken", current ?? id + "_broken", [Style(id + "_broken", offered: false), .. styles], unlocked);

    public static ShelterCustomizationState State(params CustomizableShelterPiece[] pieces) => new(pieces, new ShelterCustomizationMetadata());

    /// <summary>A state whose pieces wear the given styles, repaired.</summary>
    public static ShelterCustomizationState Wearing(params (string Piece, string Style)[] pieces) =>
        State(pieces.Select(piece => Piece(piece.Piece, piece.Style, unlocked: true, Style(piece.Style, owned: true))).ToArray());
}
