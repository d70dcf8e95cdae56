/*
 * Names the sections of one shelter as string constants and gathers the same strings in one
 * read-only list. Code that needs a single section uses its constant, and code that has to walk
 * through them or check an id against them uses RoomSections. Each string is derived from its
 * identifier at compile time, so an id cannot drift from its constant. The list is written by
 * hand, in the order of the declarations, and has to be kept in step with them.
 */
namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The sections of the "DurivuDuzu" shelter; each id is its constant's name.</summary>
public static class RoomSectionIds
{
    /// <summary>
    /// Because nameof supplies the value, renaming this constant also changes the id string:
    /// DurivuDuzuFront holds "DurivuDuzuFront". Anything outside the code that stores or matches
    /// the old text would stop matching after a rename.
    /// </summary>
    public const string DurivuDuzuFront = nameof(DurivuDuzuFront);
    public const string DurivuDuzuLogo = nameof(DurivuDuzuLogo);
    public const string DurivuDuzuDoor = nameof(DurivuDuzuDoor);
    public const string DurivuDuzuFloor0 = nameof(DurivuDuzuFloor0);
    public const string DurivuDuzuFloor1 = nameof(DurivuDuzuFloor1);
    public const string DurivuDuzuFloor2 = nameof(DurivuDuzuFloor2);
    public const string DurivuDuzuFloor3 = nameof(DurivuDuzuFloor3);
    public const string DurivuDuzuFloor4 = nameof(DurivuDuzuFloor4);
    /// <summary>
    /// The finer ids begin with the id of their floor, so a prefix test for "DurivuDuzuFloor0" also
    /// matches "DurivuDuzuFloor0Top" and "DurivuDuzuFloor0TopLeft". Compare whole strings to tell a
    /// floor from its parts.
    /// </summary>
    public const string DurivuDuzuFloor0Top = nameof(DurivuDuzuFloor0Top);
    public const string DurivuDuzuFloor0TopLeft = nameof(DurivuDuzuFloor0TopLeft);
    public const string DurivuDuzuFloor0TopRight = nameof(DurivuDuzuFloor0TopRight);
    public const string DurivuDuzuFloor0TopMiddleRight = nameof(DurivuDuzuFloor0TopMiddleRight);
    public const string DurivuDuzuFloor0Bottom = nameof(DurivuDuzuFloor0Bottom);
    public const string DurivuDuzuFloor1TopLeft = nameof(DurivuDuzuFloor1TopLeft);
    public const string DurivuDuzuFloor1Bottom = nameof(DurivuDuzuFloor1Bottom);
    public const string DurivuDuzuFloor1MiddleRight = nameof(DurivuDuzuFloor1MiddleRight);
    public const string DurivuDuzuFloor1TopMiddle = nameof(DurivuDuzuFloor1TopMiddle);
    public const string DurivuDuzuFloor1TopRight = nameof(DurivuDuzuFloor1TopRight);
    public const string DurivuDuzuFloor1Top = nameof(DurivuDuzuFloor1Top);
    public const string DurivuDuzuFloor1Floor = nameof(DurivuDuzuFloor1Floor);
    public const string DurivuDuzuFloor1Wallpaper1 = nameof(DurivuDuzuFloor1Wallpaper1);
    public const string DurivuDuzuFloor1Wallpaper2 = nameof(DurivuDuzuFloor1Wallpaper2);
    public const string DurivuDuzuFloor1Window1 = nameof(DurivuDuzuFloor1Window1);
    public const string DurivuDuzuFloor2TopLeft = nameof(DurivuDuzuFloor2TopLeft);
    public const string DurivuDuzuFloor2TopRight = nameof(DurivuDuzuFloor2TopRight);
    public const string DurivuDuzuFloor2Bottom = nameof(DurivuDuzuFloor2Bottom);
    public const string DurivuDuzuFloor3TopLeft = nameof(DurivuDuzuFloor3TopLeft);
    public const string DurivuDuzuFloor3TopRight = nameof(DurivuDuzuFloor3TopRight);
    public const string DurivuDuzuFloor3Bottom = nameof(DurivuDuzuFloor3Bottom);
    public const string DurivuDuzuFloor4TopLeft = nameof(DurivuDuzuFloor4TopLeft);
    public const string DurivuDuzuFloor4TopRight = nameof(DurivuDuzuFloor4TopRight);
    public const string DurivuDuzuFloor4Bottom = nameof(DurivuDuzuFloor4Bottom);

    /// <summary>
    /// A new constant does not appear here by itself; it must be added by hand, or code that walks
    /// the list will miss it. The coarse sections come first, then the parts of floors 0 to 4 in
    /// turn.
    /// </summary>
    public static readonly IReadOnlyList<string> RoomSections =
    [
        DurivuDuzuFront,
        DurivuDuzuLogo,
        DurivuDuzuDoor,
        DurivuDuzuFloor0,
        DurivuDuzuFloor1,
        DurivuDuzuFloor2,
        DurivuDuzuFloor3,
        DurivuDuzuFloor4,
        DurivuDuzuFloor0Top,
        DurivuDuzuFloor0TopLeft,
        DurivuDuzuFloor0TopRight,
        DurivuDuzuFloor0TopMiddleRight,
        DurivuDuzuFloor0Bottom,
        DurivuDuzuFloor1TopLeft,
        DurivuDuzuFloor1Bottom,
        DurivuDuzuFloor1MiddleRight,
        DurivuDuzuFloor1TopMiddle,
        DurivuDuzuFloor1TopRight,
        DurivuDuzuFloor1Top,
        DurivuDuzuFloor1Floor,
        DurivuDuzuFloor1Wallpaper1,
        DurivuDuzuFloor1Wallpaper2,
        DurivuDuzuFloor1Window1,
        DurivuDuzuFloor2TopLeft,
        DurivuDuzuFloor2TopRight,
        DurivuDuzuFloor2Bottom,
        DurivuDuzuFloor3TopLeft,
        DurivuDuzuFloor3TopRight,
        DurivuDuzuFloor3Bottom,
        DurivuDuzuFloor4TopLeft,
        DurivuDuzuFloor4TopRight,
        DurivuDuzuFloor4Bottom,
    ];
}
