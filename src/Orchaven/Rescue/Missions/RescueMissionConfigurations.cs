using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;

namespace Orchaven.Rescue.Missions;

/// <summary>Which shelter floor each rescue mission unlocks, set in the editor.</summary>
public sealed class RescueMissionToFloorConfiguration : DataAsset
{
    public Dictionary<string, string> FloorByMission { get; set; } = new(StringComparer.Ordinal);

    public Maybe<string> GetRoomSectionFloorIdByRescueMissionId(string missionId) =>
        FloorByMission.TryGetValue(missionId, out var floorId) ? floorId : Maybe<string>.None;
}

/// <summary>Which pet place each rescue mission seats its pet at, set in the editor.</summary>
public sealed class RescueMissionToPetLocationConfiguration : DataAsset
{
    public Dictionary<string, string> PetLocationByMission { get; set; } = new(StringComparer.Ordinal);

    public Maybe<string> GetPetLocationIdByRescueMissionId(string missionId) =>
        PetLocationByMission.TryGetValue(missionId, out var placeId) ? placeId : Maybe<string>.None;
}
