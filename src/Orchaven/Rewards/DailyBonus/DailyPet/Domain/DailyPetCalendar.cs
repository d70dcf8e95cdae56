using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Domain;

/// <summary>The state of one day of the calendar; stored by name.</summary>
public enum DayState
{
    Claimeable = 0,
    Claimed = 1,
    Hidden = 2,
}

/// <summary>A day's prize: currencies, a pet, both or neither.</summary>
public sealed record DailyBonusPrize(Maybe<Prize> Prize, Maybe<string> Pet)
{
    public static DailyBonusPrize None { get; } = new(Maybe<Prize>.None, Maybe<string>.None);

    /// <summary>Adds the resource to the prize (merged into a currency already there, else appended).</summary>
    public DailyBonusPrize AddResource(Resource resource) =>
        this with { Prize = Prize.HasValue ? Prize.Value.Add(new Prize(resource)) : new Prize(resource) };

    /// <summary>Sets the pet; a pet given before is replaced.</summary>
    public DailyBonusPrize AddPet(string petId) => this with { Pet = petId };

    public bool Equals(DailyBonusPrize? other) =>
        other is not null && Prize.HasValue == other.Prize.HasValue && (!Prize.HasValue || Prize.Value.Equals(other.Prize.Value)) && Pet == other.Pet;

    public override int GetHashCode() => HashCode.Combine(Prize.HasValue ? Prize.Value.GetHashCode() : 0, Pet);
}

/// <summary>One day of the calendar: its prize and its state.</summary>
public sealed record DailyBonusDayV2(DailyBonusPrize Prize, DayState DayState)
{
    public DailyBonusDayV2 SetAsClaimed() => this with { DayState = DayState.Claimed };

    public DailyBonusDayV2 SetAsClaimeable() => this with { DayState = DayState.Claimeable };

    public bool HasPet => Prize.Pet.HasValue;
}

/// <summary>The calendar's days as stored and read: the state, the completion of the daily pet, the pet waiting for its popup.</summary>
public interface DailyBonusPrizeService
{
    /// <summary>Each day's prize by the day's position in the platform's list, from 0.</summary>
    IObservable<IReadOnlyDictionary<int, DailyBonusPrize>> GetAllPrizes();
}
