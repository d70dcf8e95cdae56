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

    public static readonly string[] Locations = [ShelterDoor, BottomLeft, Upright, BottomRight, JackPosition, ShelterGate];
}
