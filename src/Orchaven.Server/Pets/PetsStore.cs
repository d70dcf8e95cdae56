using System.Text.Json;
using Orchaven.Server.Documents;

namespace Orchaven.Server.Pets;

/// <summary>What the server keeps of one pet for one player; a pet without an entry is not rescued, unnamed, toy unclaimed.</summary>
internal sealed record PetState(string? RescuedAt, string? PetName, bool ClaimedToy, long? Stamp = null);

/// <summary>One seated place as stored, in seating order.</summary>
internal sealed record StoredPetPlace(string PlaceId, string PetId);

/// <summary>The player's pet places as last sent, with the stamp of that write.</summary>
internal sealed record StoredPetPlaces(IReadOnlyList<StoredPetPlace> Places, long? Stamp)
{
    public static readonly StoredPetPlaces None = new([], null);
}

/// <summary>
/// The players' pets and pet places, each kept as one document per player: the pets' states by pet id, and the
/// whole list of places as last sent. Each pet, and the list of places, keeps the stamp of the write applied last.
/// </summary>
internal sealed class PetsStore(DocumentStore documents)
{
    private const string PetsKind = "pets.state";
    private const string PlacesKind = "pets.places";

    public Dictionary<string, PetState> States(string userId) =>
        documents.Find(userId, PetsKind) is { } stored
            ? JsonSerializer.Deserialize<Dictionary<string, PetState>>(stored.Json, Hosting.ServerJson.Options) ?? []
            : new Dictionary<string, PetState>(StringComparer.Ordinal);

    public void PutStates(string userId, Dictionary<string, PetState> states) =>
        documents.Put(userId, PetsKind, JsonSerializer.Serialize(states, Hosting.ServerJson.Options));

    public StoredPetPlaces Places(string userId) =>
        documents.Find(userId, PlacesKind) is { } stored
            ? JsonSerializer.Deserialize<StoredPetPlaces>(stored.Json, Hosting.ServerJson.Options) ?? StoredPetPlaces.None
            : StoredPetPlaces.None;

    public void PutPlaces(string userId, StoredPetPlaces places) =>
        documents.Put(userId, PlacesKind, JsonSerializer.Serialize(places, Hosting.ServerJson.Options));
}
