using System.Globalization;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>
/// The draft weights of one pet: <see cref="SelectionShownWeight"/> when the nine cards are drawn, never changed,
/// and <see cref="SelectionWeight"/> when the offered cards are picked, moved by re-rolls.
/// </summary>
public sealed record PetWeight(string PetId, PetType Type, int SelectionShownWeight, int SelectionWeight)
{
    public const int Raise = 5;

    public PetWeight With(string? petId = null, PetType? type = null, int? selectionShownWeight = null, int? selectionWeight = null) =>
        new(petId ?? PetId, type ?? Type, selectionShownWeight ?? SelectionShownWeight, selectionWeight ?? SelectionWeight);

    public PetWeight RaiseWeight() => this with { SelectionWeight = SelectionWeight + Raise };

    /// <summary>Halved, truncating toward zero.</summary>
    public PetWeight DecreaseWeight() => this with { SelectionWeight = SelectionWeight / 2 };

    public bool Equals(PetWeight? other) =>
        other is not null && string.Equals(other.PetId, PetId, StringComparison.Ordinal)
        && other.SelectionShownWeight == SelectionShownWeight && other.SelectionWeight == SelectionWeight && other.Type == Type;

    public override int GetHashCode() => HashCode.Combine(PetId, SelectionShownWeight, SelectionWeight, Type);

    public override string ToString() =>
        "PetId: " + PetId + ", "
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", nameof(SelectionShownWeight), SelectionShownWeight)
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", nameof(SelectionWeight), SelectionWeight)
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}", nameof(Type), Type);
}
