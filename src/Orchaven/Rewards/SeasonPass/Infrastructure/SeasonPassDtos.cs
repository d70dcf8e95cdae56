/*
 * Translates the player's pass between the progress service's JSON and the domain's records. On a
 * read, the response document turns each tier, and through it each prize, into its model, and a
 * JsonException from any of them fails the whole read. A write takes another shape: the request
 * holds only the current tier, the premium flag and each tier's prize states, not the prizes or
 * thresholds. Prize states travel as enum member names in both directions, and one shared parser
 * turns them back into states.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Infrastructure;

/// <summary>The read document of the player's pass.</summary>
public sealed class SeasonPassResponseDTO
{
    [JsonPropertyName("currentTier")]
    public int CurrentTier { get; set; }

    [JsonPropertyName("tiers")]
    public List<TierDTO>? Tiers { get; set; }

    [JsonPropertyName("premiumPassUnlocked")]
    public bool PremiumPassUnlocked { get; set; }

    /// <summary>
    /// False when the body lacks the key.
    /// </summary>
    [JsonPropertyName("started")]
    public bool Started { get; set; }

    /// <summary>The response; a body without tiers, a tier without its premium prize or a currency that is none fails.</summary>
    public static SeasonPassResponse Read(string body)
    {
        // Only the JSON literal null gets as far as this throw; malformed text already fails
        // inside Deserialize.
        var document = JsonSerializer.Deserialize<SeasonPassResponseDTO>(body) ?? throw new JsonException("The season pass's document is null.");
        var tiers = document.Tiers ?? throw new JsonException("The season pass's document has no \"tiers\".");
        // ToList converts every tier here, so a bad tier fails the read itself and not a later
        // enumeration.
        return new SeasonPassResponse(tiers.Select(tier => tier.ToModel()).ToList(), document.CurrentTier, document.PremiumPassUnlocked, document.Started);
    }

    /// <summary>
    /// Carries no dates or season id, and leaves Started at false.
    /// </summary>
    public static SeasonPassResponseDTO From(SeasonPassState state) => new()
    {
        CurrentTier = state.CurrentTier,
        Tiers = state.Tiers.Select(TierDTO.From).ToList(),
        PremiumPassUnlocked = state.PremiumPassUnlocked,
    };
}

public sealed class TierDTO
{
    [JsonPropertyName("index")]
    public int Index { get; set; }

    /// <summary>
    /// Null means the tier has no free prize, which is allowed; a missing premium prize is not.
    /// </summary>
    [JsonPropertyName("freeTierPrize")]
    public TierPrizeDTO? FreeTierPrize { get; set; }

    [JsonPropertyName("premiumTierPrize")]
    public TierPrizeDTO? PremiumTierPrize { get; set; }

    /// <summary>
    /// A total, not the step from the tier before: with thresholds 100 and 250, a wallet holding
    /// 120 unlocks only the first.
    /// </summary>
    [JsonPropertyName("unlockXpNeeded")]
    public int UnlockXpNeeded { get; set; }

    public Tier ToModel() => new(
        Index,
        FreeTierPrize is { } free ? free.ToModel() : Maybe<TierPrize>.None,
        (PremiumTierPrize ?? throw new JsonException($"The season pass's tier {Index} has no \"premiumTierPrize\".")).ToModel(),
        UnlockXpNeeded);

    public static TierDTO From(Tier tier) => new()
    {
        Index = tier.index,
        FreeTierPrize = tier.FreeTierPrize.HasValue ? TierPrizeDTO.From(tier.FreeTierPrize.Value) : null,
        PremiumTierPrize = TierPrizeDTO.From(tier.PremiumTierPrize),
        UnlockXpNeeded = tier.UnlockXPNeed,
    };
}

public sealed class TierPrizeDTO
{
    [JsonPropertyName("prize")]
    public PrizeDto? Prize { get; set; }

    [JsonPropertyName("petId")]
    public string? PetId { get; set; }

    [JsonPropertyName("deco")]
    public TierPrizeDecoDTO? Deco { get; set; }

    /// <summary>
    /// Kept as text so that an unknown state cannot fail the read: "TO_CLAIM" and "2" give
    /// TO_CLAIM, while "to_claim", "7" or a missing key give CLAIMED.
    /// </summary>
    [JsonPropertyName("tierPrizeState")]
    public string? TierPrizeState { get; set; }

    /// <summary>
    /// Prize, pet and decoration are each optional, and an empty pet id counts as no pet. A
    /// decoration lacking one of its ids is kept, with empty text in its place.
    /// </summary>
    public TierPrize ToModel() => new(
        Prize is { } prize ? prize.ToModel() : Maybe<Framework.SharedKernel.Resources.Prize>.None,
        string.IsNullOrEmpty(PetId) ? Maybe<PetId>.None : new PetId(PetId),
        Deco is { } deco ? new TierPrizeDeco(deco.LocationId ?? "", deco.StyleId ?? "") : Maybe<TierPrizeDeco>.None,
        StateOf(TierPrizeState));

    /// <summary>
    /// The state is written by its member name, so renaming an enum member changes the document and
    /// makes states under the old name read as claimed.
    /// </summary>
    public static TierPrizeDTO From(TierPrize prize) => new()
    {
        Prize = prize.Prize.HasValue ? PrizeDto.From(prize.Prize.Value) : null,
        PetId = prize.Pet.HasValue ? prize.Pet.Value.Value : null,
        Deco = prize.Deco.HasValue ? new TierPrizeDecoDTO { LocationId = prize.Deco.Value.LocationId, StyleId = prize.Deco.Value.StyleId } : null,
        TierPrizeState = prize.State.ToString(),
    };

    /// <summary>A member's exact name, or its number; anything else reads as claimed, so a prize in doubt is never paid twice.</summary>
    public static TierPrizeState StateOf(string? text) =>
        text is not null && Enum.TryParse<TierPrizeState>(text, ignoreCase: false, out var state) && Enum.IsDefined(state) ? state : Domain.TierPrizeState.CLAIMED;
}

public sealed class TierPrizeDecoDTO
{
    [JsonPropertyName("locationId")]
    public string? LocationId { get; set; }

    [JsonPropertyName("styleId")]
    public string? StyleId { get; set; }
}

/// <summary>The write document: the player's progress only, every key written, nulls included.</summary>
public sealed class UserSeasonPassRequest
{
    [JsonPropertyName("userId")]
    public string UserId { get; set; } = "";

    [JsonPropertyName("premiumPassUnlocked")]
    public bool PremiumPassUnlocked { get; set; }

    [JsonPropertyName("currentTier")]
    public int CurrentTier { get; set; }

    [JsonPropertyName("userTiersState")]
    public List<TierStateDTO> UserTiersState { get; set; } = [];

    /// <summary>
    /// The season's id is not in the body; the repository passes it beside the body in the queued
    /// write.
    /// </summary>
    public static UserSeasonPassRequest From(SeasonPassState state, string userId) => new()
    {
        UserId = userId,
        PremiumPassUnlocked = state.PremiumPassUnlocked,
        CurrentTier = state.CurrentTier,
        UserTiersState = state.Tiers.Select(tier => new TierStateDTO
        {
            Index = tier.index,
            FreePrizeState = tier.FreeTierPrize.HasValue ? tier.FreeTierPrize.Value.State.ToString() : null,
            PremiumPrizeState = tier.PremiumTierPrize.State.ToString(),
        }).ToList(),
    };
}

public sealed class TierStateDTO
{
    [JsonPropertyName("index")]
    public int Index { get; set; }

    /// <summary>
    /// Null stands for a tier without a free prize. The attribute keeps the key in the document
    /// even under serializer options that drop nulls.
    /// </summary>
    [JsonPropertyName("freePrizeState")]
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public string? FreePrizeState { get; set; }

    [JsonPropertyName("premiumPrizeState")]
    public string PremiumPrizeState { get; set; } = "";

    /// <summary>
    /// Null is tested before parsing because StateOf turns null into CLAIMED, which would give a
    /// tier without a free prize a claimed one.
    /// </summary>
    public UserTierState ToModel() => new(
        Index,
        FreePrizeState is null ? Maybe<TierPrizeState>.None : TierPrizeDTO.StateOf(FreePrizeState),
        TierPrizeDTO.StateOf(PremiumPrizeState));
}
