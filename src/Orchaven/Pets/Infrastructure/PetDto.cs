using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>One pet of the progress service's list, with the player's state.</summary>
public sealed class PetDto
{
    [JsonPropertyName("petId")] public string PetId { get; set; } = "";

    /// <summary>Read and not used.</summary>
    [JsonPropertyName("shelterId")] public string? ShelterId { get; set; }

    [JsonPropertyName("rescued")] public bool Rescued { get; set; }

    [JsonPropertyName("toyId")] public string ToyId { get; set; } = "";

    [JsonPropertyName("claimedToy")] public bool ClaimedToy { get; set; }

    /// <summary>"yyyy-MM-dd HH:mm:ss", or null or empty when never rescued.</summary>
    [JsonPropertyName("rescuedAt")] public string? RescuedAt { get; set; }

    [JsonPropertyName("positionInShelterId")] public string? PositionInShelterId { get; set; }

    [JsonPropertyName("petName")] public string? PetName { get; set; }

    [JsonPropertyName("canBePurchased")] public bool CanBePurchased { get; set; }

    /// <summary>The pet as read: never waiting to be presented; null and empty texts are absent values.</summary>
    public Pet ToModel() => new(
        PetId,
        Rescued,
        HasToBePresentedToUser: false,
        ToyId ?? "",
        ClaimedToy,
        string.IsNullOrEmpty(RescuedAt) ? Maybe<DateTime>.None : PetDates.Read(RescuedAt),
        Present(PositionInShelterId),
        Present(PetName),
        CanBePurchased);

    private static Maybe<string> Present(string? text) => string.IsNullOrEmpty(text) ? Maybe<string>.None : text;
}
