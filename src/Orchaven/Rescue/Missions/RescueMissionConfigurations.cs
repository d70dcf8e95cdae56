using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;

namespace Orchaven.Rescue.Missions;

/// <summary>The 24 rescue missions' ids, in the order the level path plays them.</summary>
public static class RescueMissionsIds
{
    public static readonly IReadOnlyList<string> RescueMissions = [.. Enumerable.Range(1, 24).Select(number => "RM" + number)];
}

public sealed record RescueMissionToFloorPair(string RescueMissionId, string FloorId);

public sealed record RescueMissionToPetLocationPair(string RescueMissionId, string PetLocationId);

/// <summary>
/// Which shelter floor a completed mission opens. The game's table opens floors 2 to 4 early in the path, one every
/// second mission, so the rooms are there before the pets need them.
/// </summary>
public sealed class RescueMissionToFloorConfiguration : DataAsset
{
    public List<RescueMissionToFloorPair> Configuration { get; set; } =
    [
        new("RM2", "DurivuDuzuShelter_Floor2"),
        new("RM4", "DurivuDuzuShelter_Floor3"),
        new("RM6", "DurivuDuzuShelter_Floor4"),
    ];

    /// <summary>The floor of the first pair naming the mission; absent when none does.</summary>
    public Maybe<string> GetRoomSectionFloorIdByRescueMissionId(string missionId) =>
        Configuration.FirstOrDefault(pair => string.Equals(pair.RescueMissionId, missionId, StringComparison.Ordinal)) is { } found
            ? found.FloorId
            : Maybe<string>.None;
}

/// <summary>
/// Which shelter place a mission's rescued pet sits at. The game's table takes the places in seating order, the
/// ground floor first; once every place has had a pet, the later missions take them again from the first.
/// </summary>
public sealed class RescueMissionToPetLocationConfiguration : DataAsset
{
    private static readonly string[] SeatingOrder =
    [
        "Floor1_Pet_Place_1", "Floor1_Pet_Place_2", "Floor1_Pet_Place_3",
        "Floor2_Pet_Place_1", "Floor2_Pet_Place_2", "Floor2_Pet_Place_3",
        "Floor3_Pet_Place_1", "Floor3_Pet_Place_2", "Floor3_Pet_Place_3",
        "Floor4_Pet_Place_1", "Floor4_Pet_Place_2", "Floor4_Pet_Place_3",
    ];

    public List<RescueMissionToPetLocationPair> Configuration { get; set; } =
        [.. RescueMissionsIds.RescueMissions.Select((mission, index) => new RescueMissionToPetLocationPair(mission, SeatingOrder[index % SeatingOrder.Length]))];

    /// <summary>The place of the first pair naming the mission; absent when none does.</summary>
    public Maybe<string> GetPetLocationIdByRescueMissionId(string missionId) =>
        Configuration.FirstOrDefault(pair => string.Equals(pair.RescueMissionId, missionId, StringComparison.Ordinal)) is { } found
            ? found.PetLocationId
            : Maybe<string>.None;
}
