/*
 * Supplies the weight table that the draft service filters by the available pets. Each row gives
 * an id, a kind, the weight for drawing the cards and the starting weight for the offer. Re-rolls
 * move the offer weight on the cards' own copies, so this table keeps its values.
 */
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Infrastructure;

/// <summary>
/// The fixed draft weights of the pets that can be drawn, built once. A catalogue pet without a row is never drawn.
/// </summary>
public sealed class LocalPetWeightRepository : PetWeightRepository
{
    public LocalPetWeightRepository() => PetWeights = Build();

    public IReadOnlyList<PetWeight> PetWeights { get; }

    public IReadOnlyList<PetWeight> GetAll() => PetWeights;

    /// <summary>
    /// Keep ids unique: the draw finds a picked row by its id and takes the first match.
    /// </summary>
    private static List<PetWeight> Build()
    {
        var rows = new List<PetWeight>();
        for (var number = 1; number <= 16; number++) rows.Add(Dog(number, 20, 8));
        rows.Add(Dog(17, 35, 5));
        rows.Add(Dog(18, 15, 1));
        rows.Add(Dog(19, 50, 15));
        rows.Add(Dog(20, 15, 1));
        rows.Add(Dog(21, 5, 6));
        rows.Add(Dog(22, 15, 1));
        rows.Add(Dog(51, 20, 8));
        rows.Add(Dog(52, 20, 8));
        for (var number = 1; number <= 15; number++) rows.Add(Kitten(number, 20, 8));
        rows.Add(Kitten(16, 5, 6));
        rows.Add(Kitten(17, 5, 6));
        rows.Add(Kitten(18, 50, 10));
        rows.Add(Kitten(19, 15, 1));
        return rows;
    }

    /// <summary>
    /// Pads the number to two digits, so 1 gives "Dog_01"; ids are matched by exact ordinal
    /// comparison with the available pets.
    /// </summary>
    private static PetWeight Dog(int number, int shown, int weight) => new($"Dog_{number:00}", PetType.Dog, shown, weight);

    private static PetWeight Kitten(int number, int shown, int weight) => new($"Kitten_{number:00}", PetType.Cat, shown, weight);
}
