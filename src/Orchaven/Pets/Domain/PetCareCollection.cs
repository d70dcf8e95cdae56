using System.Globalization;
using System.Text;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Pets.Domain;

/// <summary>
/// The care of every pet that has been given a state, with the clock of the need timer: when it last gave needs
/// and how long one need cycle lasts. Immutable and shared by reference. Replacing a pet's state removes every
/// state of that pet and appends the new one at the end of the list.
/// </summary>
public sealed class PetCareCollection : IEquatable<PetCareCollection>
{
    /// <summary>No states, no date and a zero interval: the care data source's value before the load.</summary>
    public static readonly PetCareCollection Empty = new([], Maybe<DateTime>.None, TimeSpan.Zero);

    public PetCareCollection(IReadOnlyList<PetCareState>? petCares, Maybe<DateTime> lastNeedGivenDate, TimeSpan needInterval)
    {
        PetCares = petCares ?? [];
        LastNeedGivenDate = lastNeedGivenDate;
        NeedInterval = needInterval;
    }

    public IReadOnlyList<PetCareState> PetCares { get; }

    /// <summary>When the need timer last gave needs (or was started); absent until the first check after a fresh start.</summary>
    public Maybe<DateTime> LastNeedGivenDate { get; }

    /// <summary>The length of one need cycle, set from the remote configuration at every load.</summary>
    public TimeSpan NeedInterval { get; }

    public PetCareCollection SetCareInterval(TimeSpan interval) => new(PetCares, LastNeedGivenDate, interval);

    /// <summary>The pet's need cleared and its care dated; a pet without a state gets one.</summary>
    public PetCareCollection TakeCareOfPet(string petId, DateTime now) => Replace(StateOf(petId).TakeCare(now));

    /// <summary>The prize pending on the pet, replacing any other; a pet without a state gets one.</summary>
    public PetCareCollection SetPendingPrize(string petId, Prize prize) => Replace(StateOf(petId).SetPendingPrize(prize));

    public Maybe<PetCareState> GetPetCareStateById(string petId) =>
        Maybe.From(PetCares.FirstOrDefault(state => IsOf(state, petId))!);

    public bool HasActiveNeed(string petId) => GetPetCareStateById(petId).Map(state => state.HasPendingNeed).GetValueOrDefault(false);

    public PetCareCollection UpdateLastNeed(DateTime now) => SetLastNeedGivenDate(now);

    public PetCareCollection SetLastNeedGivenDate(DateTime date) => new(PetCares, date, NeedInterval);

    /// <summary>
    /// The whole need cycles since <see cref="LastNeedGivenDate"/> (none without a date), rounded down. A zero
    /// interval never counts a positive number: nothing elapsed counts 0, time elapsed the smallest 32-bit number.
    /// A date later than now (the clock moved back) counts negative cycles. Past the 32-bit range the count saturates.
    /// </summary>
    public int CyclesPassedCareTime(DateTime now)
    {
        var elapsed = LastNeedGivenDate.TryGetValue(out var last) ? now - last : TimeSpan.Zero;
        var ratio = Math.Floor(elapsed.TotalMilliseconds / NeedInterval.TotalMilliseconds);
        if (double.IsNaN(ratio)) return 0;
        if (double.IsPositiveInfinity(ratio)) return int.MinValue;
        return ratio >= int.MaxValue ? int.MaxValue : ratio <= int.MinValue ? int.MinValue : (int)ratio;
    }

    /// <summary>
    /// Each listed pet without a state gets a new one at the end, in list order; then every state of a listed pet
    /// gets the need the selector gives, the selector called once per state. Other states and the order are kept.
    /// </summary>
    public PetCareCollection SetCareTo(IEnumerable<string> petIds, Func<CareKind> selector)
    {
        var ids = petIds.ToList();
        var states = PetCares.ToList();
        foreach (var id in ids)
            if (!states.Any(state => IsOf(state, id))) states.Add(new PetCareState(id));
        return With(states.Select(state => ids.Contains(state.PetId, StringComparer.Ordinal) ? state.SetNeedBy(selector) : state).ToList());
    }

    /// <summary>Every state of a listed pet without its prize, the claim dated <paramref name="now"/> (or undated); order kept.</summary>
    public PetCareCollection ClearPendingPrizes(IEnumerable<string> petIds, Maybe<DateTime> now)
    {
        var ids = petIds.ToList();
        return With(PetCares.Select(state => ids.Contains(state.PetId, StringComparer.Ordinal) ? state.ClearPendingPrize(now) : state).ToList());
    }

    public int GetPetsWithNeedAmount() => PetCares.Count(state => state.HasPendingNeed);

    /// <summary>Whether a rescued pet of the list has no state yet: what <see cref="AddMissingPetCares"/> would add.</summary>
    public bool LacksStateOfRescued(PetCollection petCollection)
    {
        var pets = petCollection.Pets;
        for (var p = 0; p < pets.Count; p++)
        {
            if (!pets[p].Rescued) continue;
            var found = false;
            for (var s = 0; s < PetCares.Count && !found; s++) found = IsOf(PetCares[s], pets[p].Id);
            if (!found) return true;
        }
        return false;
    }

    /// <summary>A new state for every rescued pet that has none, in the pets' order, placed before the existing states.</summary>
    public PetCareCollection AddMissingPetCares(PetCollection petCollection)
    {
        var added = new List<PetCareState>();
        foreach (var pet in petCollection.Pets)
        {
            if (!pet.Rescued || PetCares.Any(state => IsOf(state, pet.Id)) || added.Any(state => IsOf(state, pet.Id))) continue;
            added.Add(new PetCareState(pet.Id));
        }
        return added.Count == 0 ? this : With([.. added, .. PetCares]);
    }

    /// <summary>The prize pending on the pet's first state; a pet without a state fails with <see cref="InvalidOperationException"/>.</summary>
    public Maybe<Prize> GetPrizeBy(string petId) =>
        GetPetCareStateById(petId).TryGetValue(out var state)
            ? state.PendingPrize
            : throw new InvalidOperationException($"The care collection holds no state of the pet '{petId}'.");

    public bool Equals(PetCareCollection? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (PetCares.SequenceEqual(other.PetCares) && LastNeedGivenDate.Equals(other.LastNeedGivenDate) && NeedInterval == other.NeedInterval));

    public override bool Equals(object? obj) => Equals(obj as PetCareCollection);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var state in PetCares) hash.Add(state);
        hash.Add(LastNeedGivenDate);
        hash.Add(NeedInterval);
        return hash.ToHashCode();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var state in PetCares) text.Append(state).Append('\n');
        return text.Append(" Last Care Given : ").Append(LastNeedGivenDate.ToString())
            .Append(" TimeToCarePet : ").Append(NeedInterval.ToString(null, CultureInfo.InvariantCulture)).ToString();
    }

    private static bool IsOf(PetCareState state, string petId) => string.Equals(state.PetId, petId, StringComparison.Ordinal);

    private PetCareState StateOf(string petId) => GetPetCareStateById(petId).GetValueOrDefault(new PetCareState(petId));

    private PetCareCollection Replace(PetCareState state) =>
        With([.. PetCares.Where(existing => !IsOf(existing, state.PetId)), state]);

    private PetCareCollection With(IReadOnlyList<PetCareState> petCares) => new(petCares, LastNeedGivenDate, NeedInterval);
}
