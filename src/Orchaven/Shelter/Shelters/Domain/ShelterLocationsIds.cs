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

    public static readonly string[] Locations = [ShelterDoor, BottomLeft, Upright, BottomRight, JackPosition, ShelterGate, DailyBonusPetPlace];
}
