/*
 * Models the draft as an immutable value that the actions pass along: a draw fills the cards, the
 * selection service marks some as offered, the player selects one, and clearing empties the list.
 * Nearly every change goes through With or SetCards and returns a new state, so a caller must keep
 * the result. Slot order is the list order, and it also decides the positions used by the indexed
 * lookups and by equality.
 */
using System.Globalization;
using CSharpFunctionalExtensions;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>
/// The draft of the next pet to rescue: the drawn cards in slot order, the price of the next paid re-roll and
/// whether the extra slots are unlocked (once set, it stays set). Immutable; every change builds a new state.
/// </summary>
public sealed class PetToRescueState : IEquatable<PetToRescueState>
{
    public static readonly PetToRescueState Empty = new([], 0, false);

    /// <summary>
    /// The list is kept as passed, not copied, so a caller must not alter it afterwards; With and
    /// SetCards build a fresh list for this reason.
    /// </summary>
    public PetToRescueState(IReadOnlyList<PetCard> cards, int currentReRollCost, bool extraSlotsUnlocked)
    {
        Cards = cards;
        CurrentReRollCost = currentReRollCost;
        ExtraSlotsUnlocked = extraSlotsUnlocked;
    }

    public IReadOnlyList<PetCard> Cards { get; }

    public int CurrentReRollCost { get; }

    public bool ExtraSlotsUnlocked { get; }

    /// <summary>
    /// A null argument means keep the current value, so only the named parts change.
    /// </summary>
    public PetToRescueState With(IEnumerable<PetCard>? cards = null, int? currentReRollCost = null, bool? extraSlotsUnlocked = null) =>
        new(cards?.ToList() ?? Cards, currentReRollCost ?? CurrentReRollCost, extraSlotsUnlocked ?? ExtraSlotsUnlocked);

    public PetToRescueState SetCards(IEnumerable<PetCard> cards) => With(cards: cards.ToList());

    /// <summary>Offered cards lose weight, the others gain some.</summary>
    public PetToRescueState UpdateCardsWeights() =>
        SetCards(Cards.Select(card => card.IsOffered ? card.DecreaseWeight() : card.RaiseWeight()));

    /// <summary>
    /// Weights stay as they are. Re-rolls run this after UpdateCardsWeights, which still needs the
    /// offered marks to tell which cards lose weight.
    /// </summary>
    public PetToRescueState CleanAllCardsState() =>
        SetCards(Cards.Select(card => card with { IsOffered = false, IsSelected = false }));

    public IReadOnlyList<PetCard> GetOffered() => Cards.Where(card => card.IsOffered).ToList();

    public IReadOnlyList<PetCard> GetNotOffered() => Cards.Where(card => !card.IsOffered).ToList();

    /// <summary>
    /// The index counts offered cards only, not slots: with slots 2 and 5 offered, index 1 gives
    /// the card in slot 5. An index out of range gives none.
    /// </summary>
    public Maybe<PetCard> GetOfferedByIndex(int index) => At(GetOffered(), index);

    public Maybe<PetCard> GetNotOfferedByIndex(int index) => At(GetNotOffered(), index);

    public Maybe<PetCard> GetCard(bool isOffered, int index) => isOffered ? GetOfferedByIndex(index) : GetNotOfferedByIndex(index);

    public Maybe<PetCard> GetCard(int index) => At(Cards, index);

    public bool IsSelected => Cards.Any(card => card.IsSelected);

    /// <summary>Selects the cards of the pet and unselects every other; an unknown id leaves none selected.</summary>
    public PetToRescueState MarkCardAsSelected(string petId) =>
        SetCards(Cards.Select(card => string.Equals(card.PetId, petId, StringComparison.Ordinal) ? card.MarkCardAsSelected() : card.MarkCardAsNotSelected()));

    public Maybe<PetCard> GetSelectedCard() => Cards.FirstOrDefault(card => card.IsSelected) ?? Maybe<PetCard>.None;

    /// <summary>
    /// Gives an empty string when no card is selected.
    /// </summary>
    public string GetSelectedPetId() => GetSelectedCard().Map(card => card.PetId).GetValueOrDefault("");

    /// <summary>Whether the pet is on any card of the draw, offered or not.</summary>
    public bool IsOffered(string petId) => Cards.Any(card => string.Equals(card.PetId, petId, StringComparison.Ordinal));

    public PetToRescueState ClearRoll(int initialReRollCost) => new([], initialReRollCost, ExtraSlotsUnlocked);

    /// <summary>
    /// Applies no cap itself. The re-rolls test ReachedReRollCost on the earlier state first, so a
    /// cost of 90 with a maximum of 100 and an inflation of 20 becomes 110 and then stays there.
    /// </summary>
    public PetToRescueState IncrementReRollCost(int inflationValue) => With(currentReRollCost: CurrentReRollCost + inflationValue);

    public bool ReachedReRollCost(int maxReRollCost) => CurrentReRollCost >= maxReRollCost;

    public PetToRescueState UnlockExtraSlots() => With(extraSlotsUnlocked: true);

    private static Maybe<PetCard> At(IReadOnlyList<PetCard> cards, int index) =>
        index >= 0 && index < cards.Count ? cards[index] : Maybe<PetCard>.None;

    /// <summary>
    /// Cards are compared in order, so the same cards in other slots make a different state.
    /// </summary>
    public bool Equals(PetToRescueState? other) =>
        other is not null && other.Cards.SequenceEqual(Cards)
        && other.CurrentReRollCost == CurrentReRollCost && other.ExtraSlotsUnlocked == ExtraSlotsUnlocked;

    public override bool Equals(object? obj) => Equals(obj as PetToRescueState);

    /// <summary>
    /// Uses the number of cards rather than their contents; equal states still get equal hashes,
    /// since equal lists have equal counts.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Cards.Count, CurrentReRollCost, ExtraSlotsUnlocked);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}",
            nameof(Cards), Cards.Aggregate("", (text, card) => string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", text, card)),
            nameof(CurrentReRollCost), CurrentReRollCost, nameof(ExtraSlotsUnlocked), ExtraSlotsUnlocked);
}
