
namespace Orchaven.Pets;

/// <summary>The fixed catalogue of pets: Jack, then the dogs and the kittens, numbered with two digits.</summary>
public static class PetIds
{
    public const string Jack = "Jack";

    public const int DogCount = 52;

    public const int KittenCount = 45;

    /// <summary>The 98 ids in catalogue order; the game reads this list, not the resource.</summary>
    public static IReadOnlyList<string> Pets { get; } =
    [
        Jack,
        .. Enumerable.Range(1, DogCount).Select(n => $"Dog_{n:00}"),
        .. Enumerable.Range(1, KittenCount).Select(n => $"Kitten_{n:00}"),
    ];

    /// <summary>The same kind of list read from the resource "PetIdsList" (a JSON list of texts).</summary>
    public static IReadOnlyList<string> GetFromAsset() => PetsResources.ReadList(PetsResources.PetIdsList);
}
