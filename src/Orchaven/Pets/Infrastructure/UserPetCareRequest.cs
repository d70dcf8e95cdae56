using System.Text.Json.Serialization;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The body of a care report to the server: who cared for which pet and how. Nothing sends it today.</summary>
public sealed class UserPetCareRequest
{
    [JsonPropertyName("userId")]
    public string? UserId { get; set; }

    [JsonPropertyName("petId")]
    public string? PetId { get; set; }

    [JsonPropertyName("careTaken")]
    public List<string>? CareTaken { get; set; }

    public static UserPetCareRequest From(string userId, string petId, IEnumerable<string> careTaken) =>
        new() { UserId = userId, PetId = petId, CareTaken = careTaken.ToList() };
}
