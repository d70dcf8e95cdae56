using CSharpFunctionalExtensions;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>The stored pick-a-prize state: the empty text for no rescued pet; the featured pet is never stored.</summary>
public sealed class PickAPrizeStateDTO
{
    public bool IsFeatureStarted { get; set; }

    public string? PetRescued { get; set; }

    public static PickAPrizeStateDTO From(PickAPrizeState state) => new() { IsFeatureStarted = state.IsFeatureStarted, PetRescued = state.PetRescued.GetValueOrDefault("") };

    public PickAPrizeState ToModel() =>
        new(IsFeatureStarted, string.IsNullOrEmpty(PetRescued) ? Maybe<string>.None : PetRescued, Maybe<string>.None);
}
