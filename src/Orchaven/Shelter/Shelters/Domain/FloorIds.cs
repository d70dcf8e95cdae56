/*
 * Names the shelter floors, four for each of two towns, as the string ids by which a floor is
 * looked up.
 */
namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The floors of the two towns' shelters.</summary>
public static class FloorIds
{
    public const string DurivuDuzuFloor1 = "DurivuDuzuShelter_Floor1";
    public const string DurivuDuzuFloor2 = "DurivuDuzuShelter_Floor2";
    public const string DurivuDuzuFloor3 = "DurivuDuzuShelter_Floor3";
    public const string DurivuDuzuFloor4 = "DurivuDuzuShelter_Floor4";
    public const string QuizburgFloor1 = "QuizburgTownShelter_Floor1";
    public const string QuizburgFloor2 = "QuizburgTownShelter_Floor2";
    public const string QuizburgFloor3 = "QuizburgTownShelter_Floor3";
    public const string QuizburgFloor4 = "QuizburgTownShelter_Floor4";

    /// <summary>
    /// Ordered by town, then by floor number. A constant added above does not appear here by
    /// itself; it must be listed too.
    /// </summary>
    public static readonly IReadOnlyList<string> Floors =
    [
        DurivuDuzuFloor1, DurivuDuzuFloor2, DurivuDuzuFloor3, DurivuDuzuFloor4,
        QuizburgFloor1, QuizburgFloor2, QuizburgFloor3, QuizburgFloor4,
    ];
}
