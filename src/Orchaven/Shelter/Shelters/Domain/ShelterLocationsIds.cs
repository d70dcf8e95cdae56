namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The named places of the shelter the camera can look at.</summary>
public static class ShelterLocationsIds
{
    public const string ShelterDoor = "Shelter Door";
    public const string BottomLeft = "BottomLeft";
    public const string Upright = "UpRight";
    public const string BottomRight = "BottomRight";
    public const string JackPosition = "JackPosition";
    public const string ShelterGate = "ShelterGate";

    /// <summary>Where the camera shows the pet the daily calendar gave.</summary>
    public const string DailyBonusPetPlace = "Daily_Bonus_Pet_Place";

    /// <summary>Where the camera shows the kitten the scratch card gave.</summary>
    public const string ScratchPetPosition = "Scratch_Pet_Position_1";

    public static readonly string[] Locations = [ShelterDoor, BottomLeft, Upright, BottomRight, JackPosition, ShelterGate, DailyBonusPetPlace, ScratchPetPosition];
}
