/*
 * Loads the shelter list from a JSON content file once and keeps it as a read-only lookup. Load is
 * the only way to obtain an instance: it parses the file through source-generated metadata, checks
 * each shelter's floors, and only then calls the private constructor. ShelterEndpoints reads
 * Shelters to build its answer and calls Find to check a write.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Shelters;

/// <summary>A floor of the catalogue: its prices and timer, and whether a new player finds it open.</summary>
internal sealed record CatalogueFloor(
    [property: JsonPropertyName("floorId")] string FloorId,
    [property: JsonPropertyName("capacity")] int Capacity,
    [property: JsonPropertyName("startUnlockCost")] JsonObject StartUnlockCost,
    [property: JsonPropertyName("speedUpUnlockCost")] JsonObject SpeedUpUnlockCost,
    [property: JsonPropertyName("unlockTime")] long UnlockTime,
    [property: JsonPropertyName("unlockedForNewPlayer")] bool UnlockedForNewPlayer,
    [property: JsonPropertyName("note")] string? Note);

internal sealed record CatalogueShelter(
    [property: JsonPropertyName("shelterId")] string ShelterId,
    [property: JsonPropertyName("townId")] string TownId,
    [property: JsonPropertyName("xpCurrency")] string XpCurrency,
    [property: JsonPropertyName("medalCaps")] int[] MedalCaps,
    [property: JsonPropertyName("minimumMedalsToAccess")] int MinimumMedalsToAccess,
    [property: JsonPropertyName("floors")] CatalogueFloor[] Floors);

/// <summary>The shelters every player has, read from "shelters.json" at start; a malformed file stops the server.</summary>
internal sealed partial class ShelterCatalogue
{
    public const string FileName = "shelters.json";

    /// <summary>The end date of a floor a new player finds open: long past.</summary>
    public const string OpenSince = "2020-01-01 00:00:00";

    /// <summary>
    /// A null in a non-nullable member, or a missing constructor parameter without a default,
    /// raises JsonException instead of passing as null or zero. So "note" may be null but must be
    /// written.
    /// </summary>
    private static readonly JsonSerializerOptions Reading = new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true, TypeInfoResolver = ShelterCatalogueJson.Default };

    private ShelterCatalogue(IReadOnlyList<CatalogueShelter> shelters) => Shelters = shelters;

    public IReadOnlyList<CatalogueShelter> Shelters { get; }

    /// <summary>
    /// Compares ids exactly, case included, and gives null when none matches, so callers must
    /// handle an unknown id.
    /// </summary>
    public CatalogueShelter? Find(string shelterId) => Shelters.FirstOrDefault(shelter => shelter.ShelterId == shelterId);

    public static ShelterCatalogue Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        CatalogueShelter[] shelters;
        try
        {
            // Deserialize gives null when the file is the bare literal null; a missing "shelters"
            // member raises JsonException instead, because it is required. An absent file's
            // exception passes through uncaught.
            shelters = JsonSerializer.Deserialize<ContentFile>(File.ReadAllBytes(path), Reading)?.Shelters
                ?? throw new InvalidDataException($"{path} must hold an object with a 'shelters' array.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid shelters file at '{e.Path ?? "$"}'.", e);
        }
        foreach (var shelter in shelters)
        {
            if (shelter.Floors.Length == 0) throw new InvalidDataException($"{path}: the shelter '{shelter.ShelterId}' has no floors.");
            // Floors are looked up by id, so ids must be unique within a shelter: a, b, a leaves 2
            // distinct ids for 3 floors and is refused.
            if (shelter.Floors.Select(floor => floor.FloorId).Distinct(StringComparer.Ordinal).Count() != shelter.Floors.Length)
                throw new InvalidDataException($"{path}: the shelter '{shelter.ShelterId}' names a floor twice.");
        }
        return new ShelterCatalogue(shelters);
    }

    private sealed class ContentFile
    {
        [JsonPropertyName("shelters")]
        public required CatalogueShelter[] Shelters { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ContentFile))]
    private sealed partial class ShelterCatalogueJson : JsonSerializerContext;
}
