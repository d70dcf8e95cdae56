/*
 * Supplies pets that differ only in what a test names: the toy is an unclaimed ball, and a
 * collection starts without a presented pet.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Pets.Domain;

namespace Orchaven.Tests.Pets;

/// <summary>Small pets and collections for the pets' tests.</summary>
public static class Pets
{
    public static readonly DateTime Now = new(2026, 3, 14, 10, 30, 0);

    /// <summary>
    /// Maybe.From turns a null position into no value.
    /// </summary>
    public static Pet Waiting(string id, bool canBePurchased = false, string? position = null) =>
        new(id, false, false, "ball", false, Maybe<DateTime>.None, Maybe.From(position!), Maybe<string>.None, canBePurchased);

    /// <summary>
    /// Without a time the rescue lies one day before Now, well outside the five seconds that count
    /// as recent.
    /// </summary>
    public static Pet Rescued(string id, DateTime? at = null, string? name = null, bool canBePurchased = false, string? position = null) =>
        new(id, true, false, "ball", false, at ?? Now.AddDays(-1), Maybe.From(position!), Maybe.From(name!), canBePurchased);

    public static PetCollection Of(params Pet[] pets) => new(pets, Maybe<PetId>.None);
}
