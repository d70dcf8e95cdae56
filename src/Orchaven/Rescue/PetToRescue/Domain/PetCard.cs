/*
 * Holds one drawn pet together with its two marks, offered and selected. Cards never change in
 * place: each method returns a copy, and PetToRescueState swaps whole card lists. The marks are
 * independent, so clearing one leaves the other.
 */
using System.Globalization;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>One drawn card: offered or teased, and whether it is the player's choice.</summary>
public sealed record PetCard(PetWeight PetWeight, bool IsOffered, bool IsSelected = false)
{
    public string PetId => PetWeight.PetId;

    public PetCard MarkCardAsOffered() => this with { IsOffered = true };

    public PetCard MarkCardAsNotOffered() => this with { IsOffered = false };

    public PetCard MarkCardAsSelected() => this with { IsSelected = true };

    public PetCard MarkCardAsNotSelected() => this with { IsSelected = false };

    /// <summary>
    /// Delegates to PetWeight, which moves only the selection weight; a card at 8 becomes 13 here,
    /// or 4 through DecreaseWeight.
    /// </summary>
    public PetCard RaiseWeight() => this with { PetWeight = PetWeight.RaiseWeight() };

    public PetCard DecreaseWeight() => this with { PetWeight = PetWeight.DecreaseWeight() };

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", nameof(PetWeight), PetWeight)
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", nameof(IsOffered), IsOffered)
        + string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", nameof(IsSelected), IsSelected)
        + "PetId: " + PetId;
}
