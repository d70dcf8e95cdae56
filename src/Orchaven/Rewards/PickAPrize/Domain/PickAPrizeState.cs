using CSharpFunctionalExtensions;

namespace Orchaven.Rewards.PickAPrize.Domain;

/// <summary>
/// The game's own side of pick-a-prize: whether the feature was started for the player, a pet won and not yet taken
/// into the shelter, and the pet the current campaign features (kept in memory only).
/// </summary>
public sealed record PickAPrizeState(bool IsFeatureStarted, Maybe<string> PetRescued, Maybe<string> FeaturedPet)
{
    public static PickAPrizeState Empty { get; } = new(false, Maybe<string>.None, Maybe<string>.None);

    public PickAPrizeState StartFeature() => this with { IsFeatureStarted = true };

    public PickAPrizeState SetRescuedPet(string? petId) => this with { PetRescued = Maybe.From(petId!) };

    public PickAPrizeState ResetRescuedPet() => this with { PetRescued = Maybe<string>.None };

    public PickAPrizeState SetFeaturedPet(string? petId) => this with { FeaturedPet = Maybe.From(petId!) };

    public PickAPrizeState ResetFeaturedPet() => this with { FeaturedPet = Maybe<string>.None };

    /// <summary>Replaces only the fields given.</summary>
    public PickAPrizeState With(bool? isFeatureStarted = null, Maybe<string>? petRescued = null, Maybe<string>? featuredPet = null) =>
        new(isFeatureStarted ?? IsFeatureStarted, petRescued ?? PetRescued, featuredPet ?? FeaturedPet);

    public override string ToString() =>
        $"IsFeatureStarted: {IsFeatureStarted}, PetRescued: {PetRescued.GetValueOrDefault("")}, FeaturedPet: {FeaturedPet.GetValueOrDefault("")}";
}
