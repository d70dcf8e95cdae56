/*
 * Defines the JSON shape of the stored draft as three nested types, one each for the state, a card
 * and a pet's weights. From copies the model into them before saving, and ToModel rebuilds it
 * after loading, with the outer type calling the inner ones. The property names are the stored
 * keys, so changing one makes existing documents lose that value on load.
 */
using System.Text.Json.Serialization;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Infrastructure;

/// <summary>The stored draft: "Cards", "CurrentReRollCost", "ExtraSlotsUnlocked", in this order.</summary>
public sealed class PetToRescueStateDTO
{
    /// <summary>
    /// A missing or null list loads as a draft with no cards.
    /// </summary>
    [JsonPropertyName("Cards")]
    public List<PetCardDTO>? Cards { get; set; }

    /// <summary>
    /// Wider than the model's int, so a larger stored number still parses; ToModel then wraps it,
    /// and 4294967301 becomes 5.
    /// </summary>
    [JsonPropertyName("CurrentReRollCost")]
    public long CurrentReRollCost { get; set; }

    [JsonPropertyName("ExtraSlotsUnlocked")]
    public bool ExtraSlotsUnlocked { get; set; }

    public static PetToRescueStateDTO From(PetToRescueState state) => new()
    {
        Cards = state.Cards.Select(PetCardDTO.From).ToList(),
        CurrentReRollCost = state.CurrentReRollCost,
        ExtraSlotsUnlocked = state.ExtraSlotsUnlocked,
    };

    /// <summary>The cost keeps its low 32 bits.</summary>
    public PetToRescueState ToModel() =>
        new((Cards ?? []).Select(card => card.ToModel()).ToList(), unchecked((int)CurrentReRollCost), ExtraSlotsUnlocked);
}

/// <summary>
/// Carries the weights inside the card, so a loaded draft keeps the weights its re-rolls reached
/// instead of taking them afresh from the weight table.
/// </summary>
public sealed class PetCardDTO
{
    [JsonPropertyName("PetWeight")]
    public PetWeightDTO? PetWeight { get; set; }

    [JsonPropertyName("IsOffered")]
    public bool IsOffered { get; set; }

    [JsonPropertyName("IsSelected")]
    public bool IsSelected { get; set; }

    public static PetCardDTO From(PetCard card) =>
        new() { PetWeight = PetWeightDTO.From(card.PetWeight), IsOffered = card.IsOffered, IsSelected = card.IsSelected };

    /// <summary>
    /// Weights are required, because the card's pet id comes from them; one card without them fails
    /// the whole load. Missing marks load as false.
    /// </summary>
    public PetCard ToModel() =>
        new((PetWeight ?? throw new FormatException("A stored card has no weights.")).ToModel(), IsOffered, IsSelected);
}

/// <summary>
/// Stores the kind as text, so the numeric values of PetType do not matter to saved drafts.
/// </summary>
public sealed class PetWeightDTO
{
    /// <summary>
    /// A missing id loads as an empty string, unlike a missing type, which throws.
    /// </summary>
    [JsonPropertyName("PetId")]
    public string? PetId { get; set; }

    [JsonPropertyName("SelectionShownWeight")]
    public int SelectionShownWeight { get; set; }

    [JsonPropertyName("SelectionWeight")]
    public int SelectionWeight { get; set; }

    [JsonPropertyName("Type")]
    public string? Type { get; set; }

    public static PetWeightDTO From(PetWeight weight) => new()
    {
        PetId = weight.PetId,
        SelectionShownWeight = weight.SelectionShownWeight,
        SelectionWeight = weight.SelectionWeight,
        Type = weight.Type.ToString(),
    };

    /// <summary>The type is read by its exact name; "Cat" and "Dog" are the only ones.</summary>
    public PetWeight ToModel() => new(PetId ?? "", ParseType(Type), SelectionShownWeight, SelectionWeight);

    /// <summary>
    /// The match is case-sensitive: "Cat" reads, while "cat", "0" and null throw, and the
    /// repository turns that into a failed load.
    /// </summary>
    private static PetType ParseType(string? name) => name switch
    {
        nameof(PetType.Cat) => PetType.Cat,
        nameof(PetType.Dog) => PetType.Dog,
        _ => throw new FormatException($"'{name}' is not a pet type."),
    };
}
