using System.Numerics;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Building;

/// <summary>
/// Where the shelter's parts stand in the world, in world units: the building is centred on x = 0 and rises from
/// the ground at y = 0, the front (the ground storey) first and each floor <see cref="StoreyHeight"/> above the
/// last; the garden lies below the ground line. Every place the camera can look at is in <see cref="Targets"/>.
/// </summary>
public static class ShelterPlaces
{
    public const float StoreyWidth = 5.4f;
    public const float StoreyHeight = 3f;

    /// <summary>The floors above the front, bottom-up.</summary>
    public static IReadOnlyList<string> Floors { get; } =
        [FloorIds.DurivuDuzuFloor1, FloorIds.DurivuDuzuFloor2, FloorIds.DurivuDuzuFloor3, FloorIds.DurivuDuzuFloor4];

    /// <summary>The height of the roof's eaves, above the last floor.</summary>
    public static float EavesHeight => StoreyHeight * (Floors.Count + 1);

    /// <summary>The middle of storey <paramref name="storey"/>: 0 is the front, 1 to 4 the floors.</summary>
    public static Vector2 StoreyCentre(int storey) => new(0, StoreyHeight * (storey + 0.5f));

    /// <summary>The camera's places: the shelter's named locations, then its room sections.</summary>
    public static IReadOnlyDictionary<string, Vector2> Targets { get; } = new Dictionary<string, Vector2>(StringComparer.Ordinal)
    {
        [ShelterLocationsIds.ShelterDoor] = new(0, 0.95f),
        [ShelterLocationsIds.BottomLeft] = new(-1.6f, 1.5f),
        [ShelterLocationsIds.Upright] = new(1.6f, 13.5f),
        [ShelterLocationsIds.BottomRight] = new(1.6f, 1.5f),
        // Jack stands in the front garden below its piece, clear of whatever that piece turns into.
        [ShelterLocationsIds.JackPosition] = new(-1.4f, -1.75f),
        [ShelterLocationsIds.ShelterGate] = new(0, -3.4f),
        // Where the camera shows the pet the daily calendar gave: the front garden's right, across from Jack.
        [ShelterLocationsIds.DailyBonusPetPlace] = new(2.6f, -1.2f),
        // Where the camera shows the kitten the scratch card gave: the front garden's left, beyond Jack.
        [ShelterLocationsIds.ScratchPetPosition] = new(-2.8f, -1.9f),

        // The front storey: the door and the sign wear their own pieces; the rest flank the sign, sit under the
        // windows or stand in the front garden, so no two pictures, and none of the door and the sign, overlap.
        [RoomSectionIds.DurivuDuzuFront] = new(-1.5f, -0.55f),
        [RoomSectionIds.DurivuDuzuLogo] = new(0, 2.5f),
        [RoomSectionIds.DurivuDuzuDoor] = new(0, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor0] = new(1.5f, -0.55f),
        [RoomSectionIds.DurivuDuzuFloor0Top] = new(-1.7f, 0.4f),
        [RoomSectionIds.DurivuDuzuFloor0TopLeft] = new(-2.15f, 2.45f),
        [RoomSectionIds.DurivuDuzuFloor0TopRight] = new(2.15f, 2.45f),
        [RoomSectionIds.DurivuDuzuFloor0TopMiddleRight] = new(1.7f, 0.4f),
        [RoomSectionIds.DurivuDuzuFloor0Bottom] = new(-3.0f, -0.55f),
        // The floors: a row high on the wall, a middle row and a row on the floorboards, a piece wide apart.
        [RoomSectionIds.DurivuDuzuFloor1] = StoreyCentre(1) + new Vector2(0, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor2] = StoreyCentre(2) + new Vector2(0, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor3] = StoreyCentre(3) + new Vector2(0, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor4] = StoreyCentre(4) + new Vector2(0, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor1TopLeft] = StoreyCentre(1) + new Vector2(-2.1f, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor1Bottom] = StoreyCentre(1) + new Vector2(-1.05f, -1f),
        [RoomSectionIds.DurivuDuzuFloor1MiddleRight] = StoreyCentre(1) + new Vector2(2.1f, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor1TopMiddle] = StoreyCentre(1) + new Vector2(-1.05f, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor1TopRight] = StoreyCentre(1) + new Vector2(2.1f, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor1Top] = StoreyCentre(1) + new Vector2(0, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor1Floor] = StoreyCentre(1) + new Vector2(1.05f, -1f),
        [RoomSectionIds.DurivuDuzuFloor1Wallpaper1] = StoreyCentre(1) + new Vector2(-1.05f, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor1Wallpaper2] = StoreyCentre(1) + new Vector2(1.05f, -0.05f),
        [RoomSectionIds.DurivuDuzuFloor1Window1] = StoreyCentre(1) + new Vector2(1.05f, 0.95f),
        [RoomSectionIds.DurivuDuzuFloor2TopLeft] = StoreyCentre(2) + new Vector2(-1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor2TopRight] = StoreyCentre(2) + new Vector2(1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor2Bottom] = StoreyCentre(2) + new Vector2(0, -1f),
        [RoomSectionIds.DurivuDuzuFloor3TopLeft] = StoreyCentre(3) + new Vector2(-1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor3TopRight] = StoreyCentre(3) + new Vector2(1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor3Bottom] = StoreyCentre(3) + new Vector2(0, -1f),
        [RoomSectionIds.DurivuDuzuFloor4TopLeft] = StoreyCentre(4) + new Vector2(-1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor4TopRight] = StoreyCentre(4) + new Vector2(1.8f, 0.9f),
        [RoomSectionIds.DurivuDuzuFloor4Bottom] = StoreyCentre(4) + new Vector2(0, -1f),
    };

    /// <summary>
    /// The storey a room section belongs to: 1 to 4 for the sections of a floor ("DurivuDuzuFloor2…"), 0 for the
    /// front's ("DurivuDuzuFloor0…", the door, the sign and the front itself).
    /// </summary>
    public static int StoreyOf(string sectionId)
    {
        const string prefix = "DurivuDuzuFloor";
        if (!sectionId.StartsWith(prefix, StringComparison.Ordinal) || sectionId.Length == prefix.Length) return 0;
        var digit = sectionId[prefix.Length] - '0';
        return digit is >= 1 and <= 9 && digit <= Floors.Count ? digit : 0;
    }

    /// <summary>
    /// Where each pet place of the floors is: "FloorN_Pet_Place_M" stands on the floor of storey N, the first place
    /// on the left, the third on the right. A place id of another form stands in the middle of the first floor.
    /// </summary>
    public static Vector2 PetPlace(string placeId)
    {
        var parts = placeId.Split('_');
        if (parts.Length == 4 && parts[0].StartsWith("Floor", StringComparison.Ordinal)
            && int.TryParse(parts[0].AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var storey)
            && int.TryParse(parts[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var place))
            return new Vector2(PetPlaceSpacing * (Math.Clamp(place, 1, 3) - 2), StoreyHeight * storey + PetStandHeight);
        return new Vector2(0, StoreyHeight + PetStandHeight);
    }

    /// <summary>How far apart the pets of one floor stand, and how high above the floor's bottom they stand.</summary>
    public const float PetPlaceSpacing = 1.7f;

    public const float PetStandHeight = 0.95f;

    /// <summary>
    /// The drag borders around the building and its garden: left, right, bottom, top. The bottom is the garden's own
    /// bottom edge, so a view at its lowest shows ground down to the window's edge and no sky below it.
    /// </summary>
    public static (float Left, float Right, float Bottom, float Top) Borders =>
        (-6.5f, 6.5f, -Framework.Look.ShelterScenery.GardenHeight / Framework.Look.ShelterScenery.PixelsPerUnit, EavesHeight + 2.6f);

    /// <summary>The room kept on each side of the building when the camera moves to one of its places.</summary>
    public const float FrameMargin = 0.2f;

    /// <summary>
    /// Where the camera stands to look at <paramref name="aim"/> with a view <paramref name="size"/> half high and
    /// <paramref name="aspect"/> wide for one high, so the shelter stays in frame: a view wider than the building keeps
    /// the building's whole width (it moves only as far sideways as that allows); a narrower one stays within the drag
    /// borders, as does the view's height, which never shows past the garden or above the roof's sky.
    /// </summary>
    public static Vector2 KeepInFrame(Vector2 aim, float size, float aspect)
    {
        var halfWidth = size * aspect;
        var (left, right, bottom, top) = Borders;
        var building = (StoreyWidth / 2) + FrameMargin;
        var x = halfWidth >= building
            ? Math.Clamp(aim.X, building - halfWidth, halfWidth - building)
            : Between(aim.X, left + halfWidth, right - halfWidth);
        return new Vector2(x, Between(aim.Y, bottom + size, top - size));
    }

    /// <summary>A camera target's framing in a window of <paramref name="screen"/> pixels.</summary>
    public static Func<Vector2, float, Vector2> FrameIn(Func<Vector2> screen) => (aim, size) =>
    {
        var pixels = screen();
        return pixels.Y <= 0 ? aim : KeepInFrame(aim, size, pixels.X / pixels.Y);
    };

    // Bounds narrower than the view keep the camera on their middle.
    private static float Between(float value, float min, float max) => min <= max ? Math.Clamp(value, min, max) : (min + max) / 2;

    /// <summary>The shelter screen's framing: the front and the first floor, with the garden below.</summary>
    public static (Vector2 Position, float Size) HomeFraming => (new Vector2(0, 3.6f), 6.5f);

    /// <summary>The preview's framing: the whole building from the gate to the roof.</summary>
    public static (Vector2 Position, float Size) PreviewFraming => (new Vector2(0, (EavesHeight - 3.8f) / 2 + 0.6f), (EavesHeight + 5.4f) / 2);
}
