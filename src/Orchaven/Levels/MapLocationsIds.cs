namespace Orchaven.Levels;

/// <summary>The fifty places of the town map; markers, challenges and the camera name them by these ordinal ids.</summary>
public static class MapLocationsIds
{
    public static readonly IReadOnlyList<string> Locations =
    [
        "Shelter", "Gossiper_House", "Bakery", "Book_Store", "Convenience_Store", "Dog_Walker_Place_1", "School", "Park", "Fire_Station",
        "Taxi_Place_1", "Suburbs", "DurivuDuzu_Stadium", "Pet_Hospital", "Comics_Store", "TV_Van_Place_1", "Private_School", "Museum",
        "Pet01Map", "Pet02Map", "Pet03Map", "Pet04Map", "Pet05Map", "Pet06Map", "Pet07Map", "Pet08Map", "Pet09Map", "Pet10Map", "Pet11Map",
        "Pet12Map", "Pet13Map", "Pet14Map", "Pet15Map", "Pet16Map", "Pet17Map", "Pet_Shop", "Gym", "Real_State_Car", "Pub", "Grocery_Store",
        "Ice_Cream_Truck", "Dental_Clinic", "Skatepark", "Hotel", "Lab", "Quizburg_Park", "Gardeners_Car", "Atelier", "Construction",
        "Hospital", "Police_Station",
    ];
}
