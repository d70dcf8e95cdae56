using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Pets;

/// <summary>One pet of the catalogue: its toy and whether store packs sell it.</summary>
internal sealed record CataloguePet(
    [property: JsonPropertyName("petId")] string PetId,
    [property: JsonPropertyName("toyId")] string ToyId,
    [property: JsonPropertyName("canBePurchased")] bool CanBePurchased);

/// <summary>
/// The pets content, read at start: Content/pets.json, the catalogue in catalogue order with each pet's toy, and
/// Content/pet-places.json, the shelter's pet place ids in seating order. An id given twice or empty, or a pet
/// without a toy, stops the server.
/// </summary>
internal sealed partial class PetsContent
{
    public const string PetsFile = "pets.json";
    public const string PlacesFile = "pet-places.json";

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        TypeInfoResolver = PetsJson.Default,
    };

    private readonly Dictionary<string, CataloguePet> _byId;
    private readonly HashSet<string> _placeIds;

    private PetsContent(IReadOnlyList<CataloguePet> pets, IReadOnlyList<string> placeIds)
    {
        Pets = pets;
        PlaceIds = placeIds;
        _byId = pets.ToDictionary(pet => pet.PetId, StringComparer.Ordinal);
        _placeIds = placeIds.ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The catalogue in catalogue order.</summary>
    public IReadOnlyList<CataloguePet> Pets { get; }

    /// <summary>The shelter's pet place ids, floor 1 first.</summary>
    public IReadOnlyList<string> PlaceIds { get; }

    public CataloguePet? Find(string petId) => _byId.GetValueOrDefault(petId);

    public bool IsPlace(string placeId) => _placeIds.Contains(placeId);

    public static PetsContent Load(string contentFolder)
    {
        var petsPath = Path.Combine(contentFolder, PetsFile);
        var pets = Read<PetsFileContent>(petsPath).Pets;
        Unique(petsPath, pets.Select(pet => pet.PetId), "pet id");
        if (pets.FirstOrDefault(pet => pet.ToyId.Length == 0) is { } toyless)
            throw new InvalidDataException($"{petsPath}: '{toyless.PetId}' has no toy.");

        var placesPath = Path.Combine(contentFolder, PlacesFile);
        var places = Read<string[]>(placesPath);
        Unique(placesPath, places, "place id");
        return new PetsContent(pets, places);
    }

    private static T Read<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid pets content at '{e.Path ?? "$"}'.", e);
        }
    }

    private static void Unique(string path, IEnumerable<string> ids, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (id.Length == 0) throw new InvalidDataException($"{path} holds an empty {what}.");
            if (!seen.Add(id)) throw new InvalidDataException($"{path} lists the {what} '{id}' twice.");
        }
    }

    private sealed class PetsFileContent
    {
        [JsonPropertyName("pets")]
        public required CataloguePet[] Pets { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(PetsFileContent))]
    [JsonSerializable(typeof(string[]))]
    private sealed partial class PetsJson : JsonSerializerContext;
}
