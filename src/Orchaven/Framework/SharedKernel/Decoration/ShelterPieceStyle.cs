/*
 * Holds a style as an immutable value, so a change of ownership yields a new instance that the
 * caller must store in place of the old one. The placing, premium and price flags are computed
 * from the stored values on each read and cannot drift from them. Equality covers the five stored
 * values.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>One style that a piece can wear, with its price and icon and whether the player owns it.</summary>
public sealed class ShelterPieceStyle
{
    public ShelterPieceStyle(ShelterPieceStyleId id, bool isOwnedByUser, bool offeredInSelection, Maybe<Cost> cost, Maybe<ShelterPieceStyleIconId> iconId)
    {
        Id = id;
        IsOwnedByUser = isOwnedByUser;
        OfferedInSelection = offeredInSelection;
        Cost = cost;
        IconId = iconId;
    }

    public ShelterPieceStyleId Id { get; }

    public bool OfferedInSelection { get; }

    public Maybe<Cost> Cost { get; }

    public Maybe<ShelterPieceStyleIconId> IconId { get; }

    public bool IsOwnedByUser { get; }

    public bool CanPlaceOnEditMode => IsOwnedByUser || OfferedInSelection;

    /// <summary>
    /// Ownership plays no part, so buying a style does not move it out of the premium group that
    /// EditableStylesFor lists first. A style without a cost is still premium when it is not
    /// offered.
    /// </summary>
    public bool IsPremium => Cost.HasValue || !OfferedInSelection;

    public bool DisplayCost => Cost.HasValue && !IsOwnedByUser;

    /// <summary>A copy in which only ownership can change.</summary>
    public ShelterPieceStyle With(bool? isOwnedByUser = null) => new(Id, isOwnedByUser ?? IsOwnedByUser, OfferedInSelection, Cost, IconId);

    public ShelterPieceStyle SetOwnedByUser() => With(isOwnedByUser: true);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is null || obj.GetType() != GetType()) return false;
        var other = (ShelterPieceStyle)obj;
        return Id.Equals(other.Id) && OfferedInSelection == other.OfferedInSelection
            && SameOptional(Cost, other.Cost) && SameOptional(IconId, other.IconId) && IsOwnedByUser == other.IsOwnedByUser;
    }

    /// <summary>
    /// Cost and icon are left out: styles differing only there share a hash, and Equals tells them
    /// apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, OfferedInSelection, IsOwnedByUser);

    public override string ToString() =>
        $"{Id} owned: {IsOwnedByUser} offered: {OfferedInSelection} cost: {(Cost.HasValue ? Cost.Value.ToString() : "none")} icon: {(IconId.HasValue ? IconId.Value.Value : "none")}";

    /// <summary>
    /// Two empty values match; the HasNoValue test runs first because reading Value on an empty
    /// Maybe throws.
    /// </summary>
    private static bool SameOptional<T>(Maybe<T> one, Maybe<T> other) where T : class =>
        one.HasValue == other.HasValue && (one.HasNoValue || one.Value.Equals(other.Value));
}
