using System.Text;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Every pet the server lists for the player, in the server's order, with the pet whose rescue is being presented.
/// Immutable and shared by reference: each change builds a new collection. Two collections are equal when their
/// pets are equal in the same order and they present the same pet, so writing an equal one notifies nobody.
/// </summary>
public sealed class PetCollection : IEquatable<PetCollection>
{
    public static readonly PetCollection Empty = new([], Maybe<PetId>.None);

    public PetCollection(IReadOnlyList<Pet>? pets, Maybe<PetId> petRescued)
    {
        Pets = pets ?? [];
        PetRescued = petRescued;
    }

    public IReadOnlyList<Pet> Pets { get; }

    /// <summary>The pet being presented to the player (named, shown, then confirmed); absent when none.</summary>
    public Maybe<PetId> PetRescued { get; }

    public bool IsPetRescued(string petId) => Pets.Any(pet => pet.Rescued && IsPet(pet, petId));

    public Maybe<Pet> GetPetById(string petId) => Maybe.From(Pets.FirstOrDefault(pet => IsPet(pet, petId))!);

    /// <summary>The player's progress count: rescued pets, store pets left out.</summary>
    public int GetRescuedPetsCountWithoutPurchased() => Pets.Count(pet => pet.Rescued && !pet.CanBePurchased);

    public int GetRescuedPetsCount() => Pets.Count(pet => pet.Rescued);

    /// <summary>The ids, in collection order, of the pets the next rescue may be chosen from: not rescued, not sold.</summary>
    public List<string> GetPendingToRescuePets() =>
        Pets.Where(pet => !pet.Rescued && !pet.CanBePurchased).Select(pet => pet.Id).ToList();

    public bool HasAnyPetToPresent() => Pets.Any(pet => pet.HasToBePresentedToUser);

    /// <summary>The name of the first pet of the id; absent without such a pet or without a name.</summary>
    public Maybe<string> GetPetNameByPetId(string petId) => GetPetById(petId).Bind(pet => pet.PetName);

    /// <summary>The id of the first pet waiting to be presented; the empty text when none is.</summary>
    public string GetPetToBePresented() => Pets.FirstOrDefault(pet => pet.HasToBePresentedToUser)?.Id ?? "";

    public PetCollection RescuePet(string petId, DateTime now) => Map(petId, pet => pet.Rescue(now));

    public PetCollection RedeemPet(string petId) => Map(petId, pet => pet.Redeem());

    public PetCollection SetPetName(string petId, string? petName) => Map(petId, pet => pet.SetPetName(petName));

    public PetCollection SetRescuedPet(PetId petId) => With(petRescued: Maybe.From(petId));

    public PetCollection ResetRescuedPet() => With(petRescued: Maybe<PetId>.None);

    /// <summary>A copy with the given list and/or presented pet; what is not given is kept.</summary>
    public PetCollection With(IReadOnlyList<Pet>? pets = null, Maybe<PetId>? petRescued = null) =>
        new(pets ?? Pets, petRescued ?? PetRescued);

    public bool Equals(PetCollection? other) =>
        other is not null
        && (ReferenceEquals(this, other) || (Pets.SequenceEqual(other.Pets) && PetRescued.Equals(other.PetRescued)));

    public override bool Equals(object? obj) => Equals(obj as PetCollection);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var pet in Pets) hash.Add(pet);
        hash.Add(PetRescued);
        return hash.ToHashCode();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var pet in Pets) text.Append(' ').Append(pet).Append('\n');
        return text.ToString();
    }

    private static bool IsPet(Pet pet, string petId) => string.Equals(pet.Id, petId, StringComparison.Ordinal);

    private PetCollection Map(string petId, Func<Pet, Pet> change) =>
        With(pets: Pets.Select(pet => IsPet(pet, petId) ? change(pet) : pet).ToList());
}
