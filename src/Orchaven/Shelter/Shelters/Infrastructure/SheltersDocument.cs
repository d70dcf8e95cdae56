/*
 * Defines the JSON shapes exchanged with the progress service and turns the answer into domain
 * objects. ToModel runs downwards from document to shelter to floor, so one bad floor makes the
 * whole conversion fail. UserShelterRequest goes the other way as the body of a write, and is also
 * read back from the queue to lay waiting changes over a fresh answer. The JSON names are fixed by
 * attributes, so properties can be renamed without changing the format.
 */
using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Infrastructure;

/// <summary>The shelters document the progress service answers.</summary>
public sealed class SheltersDocument
{
    [JsonPropertyName("userId")] public string? UserId { get; set; }
    [JsonPropertyName("shelterName")] public string? ShelterName { get; set; }
    [JsonPropertyName("currentShelterId")] public string? CurrentShelterId { get; set; }
    /// <summary>
    /// Starts as an empty list, so an answer without this property gives a collection with no
    /// shelters, which the memory cache treats as nothing cached.
    /// </summary>
    [JsonPropertyName("shelters")] public List<ShelterDocument> Shelters { get; set; } = [];

    /// <summary>The model: floors sorted by id. Fails on an unknown currency, a speed-up price without resources or a malformed date.</summary>
    public SheltersCollection ToModel() =>
        new(Shelters.Select(shelter => shelter.ToModel()).ToList(), CurrentShelterId ?? "", ShelterName);
}

public sealed class ShelterDocument
{
    [JsonPropertyName("shelterId")] public string ShelterId { get; set; } = "";
    [JsonPropertyName("townId")] public string? TownId { get; set; }
    [JsonPropertyName("isLocked")] public bool IsLocked { get; set; }
    [JsonPropertyName("xpCurrency")] public string? XpCurrency { get; set; }
    [JsonPropertyName("userFloors")] public List<FloorDocument> UserFloors { get; set; } = [];
    [JsonPropertyName("medalCaps")] public List<int> MedalCaps { get; set; } = [];
    [JsonPropertyName("minimumMedalsToAccess")] public int MinimumMedalsToAccess { get; set; }
    [JsonPropertyName("wasVisited")] public bool WasVisited { get; set; }

    /// <summary>
    /// Only the id and the floors reach the model. The ordinal sort compares character codes, so
    /// "floor10" would come before "floor2". Shelter.GetFloorCooldownEnd depends on this order, as
    /// it takes the first floor still unlocking.
    /// </summary>
    public Domain.Shelter ToModel() =>
        new(ShelterId, UserFloors.Select(floor => floor.ToModel()).OrderBy(floor => floor.Id, StringComparer.Ordinal).ToList());
}

public sealed class FloorDocument
{
    [JsonPropertyName("floorId")] public string FloorId { get; set; } = "";
    [JsonPropertyName("capacity")] public int Capacity { get; set; }
    [JsonPropertyName("startUnlockCost")] public CostDto StartUnlockCost { get; set; } = new();
    [JsonPropertyName("speedUpUnlockCost")] public CostDto SpeedUpUnlockCost { get; set; } = new();
    [JsonPropertyName("unlockTime")] public long UnlockTime { get; set; }
    /// <summary>
    /// Kept as text so that the date from a waiting write can be copied in unchanged; ToModel
    /// parses it afterwards.
    /// </summary>
    [JsonPropertyName("unlockEndDate")] public string? UnlockEndDate { get; set; }

    public Floor ToModel()
    {
        // The first resource of the speed-up price supplies the currency, so the price must list
        // at least one.
        var speedUp = SpeedUpUnlockCost.ToModel().Values;
        if (speedUp.Count == 0) throw new FormatException($"The floor {FloorId} has a speed-up price without any resource.");
        // Only the currency of the speed-up price is passed on, not its amount. UnlockTime is in
        // seconds, so 3600 becomes one hour.
        return new Floor(FloorId, DateUtils.StringToDate(UnlockEndDate), Capacity, StartUnlockCost.ToModel(), speedUp[0].Currency, TimeSpan.FromSeconds(UnlockTime));
    }
}

/// <summary>The body of a shelters write: a floor's end date (floor form) or the name and visit (state form).</summary>
public sealed class UserShelterRequest
{
    [JsonPropertyName("userId")] public string UserId { get; set; } = "";
    [JsonPropertyName("shelterId")] public string ShelterId { get; set; } = "";
    [JsonPropertyName("shelterName")] public string? ShelterName { get; set; }
    /// <summary>
    /// Null in the state form. HttpSheltersApiGateway uses this to tell the two forms apart when it
    /// reads a waiting write back, so a floor write must always set it.
    /// </summary>
    [JsonPropertyName("floorId")] public string? FloorId { get; set; }
    [JsonPropertyName("unlockEndDate")] public string? UnlockEndDate { get; set; }
    /// <summary>
    /// True by default and not set by the gateway, so both forms of write send the shelter as
    /// visited.
    /// </summary>
    [JsonPropertyName("wasVisited")] public bool WasVisited { get; set; } = true;
}
