using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>One prize of a tier: currencies, a pet and a decoration style, any of them, with its claim state.</summary>
public sealed record TierPrize(Maybe<Prize> Prize, Maybe<PetId> Pet, Maybe<TierPrizeDeco> Deco, TierPrizeState State)
{
    public bool HasPetPrize => Pet.HasValue;

    public bool HasDecoPrize => Deco.HasValue;

    public bool IsClaimed => State == TierPrizeState.CLAIMED;

    public bool IsUnclaimed => State == TierPrizeState.UNCLAIMED;

    public bool IsReadyToClaim => State == TierPrizeState.TO_CLAIM;

    public TierPrize SetAsClaimed() => SetState(TierPrizeState.CLAIMED);

    public TierPrize SetReadyToClaim() => SetState(TierPrizeState.TO_CLAIM);

    public TierPrize ResetState() => SetState(TierPrizeState.UNCLAIMED);

    public TierPrize SetState(TierPrizeState state) => this with { State = state };
}
