using System.Text.Json.Serialization;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The body of a pet's write.</summary>
public sealed class UserPetRequest
{
    /// <summary>What the server reads as "no rescue": the smallest date in the write form.</summary>
    public static readonly string NoRescue = PetDates.Write(DateTime.MinValue);

    [JsonPropertyName("userId")] public string UserId { get; set; } = "";

    [JsonPropertyName("petId")] public string PetId { get; set; } = "";

    [JsonPropertyName("claimedToy")] public bool ClaimedToy { get; set; }

    /// <summary>"yyyy-MM-dd HH:mm:ss"; the empty text when no date is given.</summary>
    [JsonPropertyName("rescuedAt")] public string RescuedAt { get; set; } = "";

    /// <summary>Null when the pet has no name.</summary>
    [JsonPropertyName("petName")] public string? PetName { get; set; }

    public static UserPetRequest Of(string userId, Pet pet, string rescuedAt, string? petName) => new()
    {
        UserId = userId,
        PetId = pet.Id,
        ClaimedToy = pet.ClaimedToy,
        RescuedAt = rescuedAt,
        PetName = petName,
    };
}
